using Quorvel.Game.Tests.Services;

namespace Quorvel.Game.Tests.Home;

/// <summary>A bought view stays bought when the game starts again: its cover stays off every time the view panel slides in.</summary>
public sealed class ViewPurchaseRestartTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // Cleaned with the temp folder eventually.
        }
    }

    [Fact]
    public void TheMountainViewBoughtInOneProcessIsUncoveredInTheNext()
    {
        Assert.Equal("coins=0 mountain=0 cover=True", RestartTests.Run("views", dataDirectory));

        Assert.Equal("coins=120 mountain=1 cover=False", RestartTests.Run("buy-mountain", dataDirectory, "620"));

        Assert.Equal("coins=120 mountain=1 cover=False", RestartTests.Run("views", dataDirectory));
    }
}
