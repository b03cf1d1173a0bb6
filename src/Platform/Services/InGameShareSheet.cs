using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Services;

/// <summary>
/// The desktop's share sheet: there is no system one to hand pictures to, so the game opens its own panel
/// with the picture, the text and what can be done with them (copy the text, save the picture, open its
/// folder). This class keeps the open request; the panel that shows it listens to <see cref="Opened"/>.
/// </summary>
public sealed class InGameShareSheet : IShareSheet
{
    private readonly Log log;

    public InGameShareSheet(Log? log = null) => this.log = log ?? Log.Silent;

    /// <summary>The request on show, or the last one shown.</summary>
    public ShareRequest? Current { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>How many shares were asked for.</summary>
    public int Shares { get; private set; }

    /// <summary>A share was asked for; the panel shows it.</summary>
    public event Action<ShareRequest>? Opened;

    public void Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Current = request;
        IsOpen = true;
        Shares++;
        log.Info($"share sheet: \"{request.Subject}\" with {request.Files.Count} file(s)");
        Opened?.Invoke(request);
    }

    /// <summary>The panel was closed.</summary>
    public void Close() => IsOpen = false;
}
