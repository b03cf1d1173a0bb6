namespace Quorvel.Platform.Services;

public sealed partial class OutsideServices
{
    private ServicePanelStyle style = new();
    private SharePanel? sharePanel;
    private LeaderboardPanel? leaderboardPanel;

    /// <summary>The look of the services' cards and panels; the game sets its palette before anything shows.</summary>
    public ServicePanelStyle Style
    {
        get => style;
        set
        {
            style = value ?? throw new ArgumentNullException(nameof(value));
            if (adverts is HouseAdvertProvider house) house.Style = value;
        }
    }

    /// <summary>The share sheet's panel is on screen.</summary>
    public bool IsSharePanelShown => sharePanel?.IsShown == true;

    /// <summary>The leaderboard panel is on screen.</summary>
    public bool IsLeaderboardShown => leaderboardPanel?.IsShown == true;

    /// <summary>What the share panel's bottom line says (where the picture is), for tests and the log.</summary>
    public string? SharePanelStatus => sharePanel?.Status;

    /// <summary>The copy the share panel's "Save picture" made last.</summary>
    public string? SavedSharePicture => sharePanel?.SavedPicture;

    /// <summary>The leaderboard panel's rows as shown ("score | mode | view | date").</summary>
    public IReadOnlyList<string> LeaderboardRows => leaderboardPanel is null ? [] : [.. leaderboardPanel.ShownRows()];

    /// <summary>Where "Save picture" puts its copy: the user's pictures folder, else the data folder.</summary>
    public string PicturesFolder() =>
        Services.PicturesFolder.Resolve(Environment, engine?.Folders.DataDirectory ?? Path.GetTempPath(), log);

    private void ShowSharePanel(ShareRequest request)
    {
        if (shareSheet is not InGameShareSheet sheet || engine is null) return;
        sharePanel ??= new SharePanel(engine, this, sheet, style);
        sharePanel.Show(request);
    }

    private void ShowLeaderboardPanel()
    {
        if (gameServices is not LocalGameServices local || engine is null) return;
        leaderboardPanel ??= new LeaderboardPanel(engine, style);
        leaderboardPanel.Show(local.File.Entries(LeaderboardNameShown), local.PlayerName);
    }

    /// <summary>The board the panel lists: the one the game reports its best score to.</summary>
    public string LeaderboardNameShown { get; set; } = "leaderboard_score";

}
