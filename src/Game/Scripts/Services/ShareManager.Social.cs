namespace QuorvelGames;

public sealed partial class ShareManager
{
    public const string TwitterShareUrl = "https://twitter.com/intent/tweet";
    public const string FacebookShareUrl = "https://www.facebook.com/sharer/sharer.php";

    /// <summary>Opens the network's web page for a new post, filled with the challenge and the page address.</summary>
    public void TwitterShare() => Engine.Services.UrlOpener.Open(TwitterShareUrl + "?text=" + Uri.EscapeDataString(ShareMessage));

    /// <summary>Opens the network's web share page for the game's page, with the challenge as the quote.</summary>
    public void FacebookShare() =>
        Engine.Services.UrlOpener.Open(FacebookShareUrl + "?u=" + Uri.EscapeDataString(AppUrl) + "&quote=" + Uri.EscapeDataString(shareText));
}
