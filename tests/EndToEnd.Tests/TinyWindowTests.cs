using Quorvel.EndToEnd.Tests.Support;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// A window squeezed to a pixel or two (no window manager holds the minimum size): the game goes on
/// drawing into it, quietly. The UI used to throw, and log, every frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class TinyWindowTests
{
    [WindowTheory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 300)]
    public void AWindowOfAPixelOrTwoLogsNothingPerFrame(int width, int height)
    {
        using var run = AppRun.Start(XDisplay.Name, "--scene", "Demo", "--windowed", "800x450", "--frames", "240");

        Assert.True(X11Windows.ResizeWhenShown(XDisplay.Name, "Quorvel Drive", width, height, TimeSpan.FromSeconds(10)), $"the window never appeared:\n{run.Output}");
        Assert.Equal(0, run.WaitForExit());

        Assert.DoesNotContain("quorvel-drive error:", run.Output);
        Assert.DoesNotContain("   at ", run.Output);
    }
}
