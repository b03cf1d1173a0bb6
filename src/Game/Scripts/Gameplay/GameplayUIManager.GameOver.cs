using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

public sealed partial class GameplayUIManager
{
    private const string CollectedCoinsPrefix = "COINS COLLECTED: ";
    private const float TopBarHiddenY = 200f;
    private const float BottomBarHiddenY = -200f;
    private const float InfoHiddenX = 1000f;

    // Set by the scene (SetGameOver).
    private SceneObject? gameOverUI;
    private Panel? topBarRect;
    private Panel? inforUIRect;
    private Panel? bottomBarRect;
    private Label? bestDistanceTxt;
    private Label? totalCoinTxt_GameOver;
    private Label? currentScoreTxt_GameOver;
    private Label? bestScoreTxt;
    private SceneObject? newBest;
    private Label? collectedCoinsTxt;
    private SceneObject? doubleCoinBtn;
    private Button? restartButton;

    /// <summary>The game-over screen's wiring: its three sliding panels, the result labels and the offers on it.</summary>
    internal void SetGameOver(
        SceneObject gameOverUI,
        Panel topBarRect,
        Panel inforUIRect,
        Panel bottomBarRect,
        Label bestDistanceTxt,
        Label totalCoinTxt,
        Label currentScoreTxt,
        Label bestScoreTxt,
        SceneObject newBest,
        Label collectedCoinsTxt,
        SceneObject doubleCoinBtn,
        Button restartButton)
    {
        this.gameOverUI = gameOverUI;
        this.topBarRect = topBarRect;
        this.inforUIRect = inforUIRect;
        this.bottomBarRect = bottomBarRect;
        this.bestDistanceTxt = bestDistanceTxt;
        totalCoinTxt_GameOver = totalCoinTxt;
        currentScoreTxt_GameOver = currentScoreTxt;
        this.bestScoreTxt = bestScoreTxt;
        this.newBest = newBest;
        this.collectedCoinsTxt = collectedCoinsTxt;
        this.doubleCoinBtn = doubleCoinBtn;
        this.restartButton = restartButton;
    }

    /// <summary>
    /// The run is over: the game-over screen replaces the in-run display and slides in, a new best score is
    /// celebrated once, and the best score goes to the leaderboard.
    /// </summary>
    public void ShowGameOverUI()
    {
        SetShown(gameplayUI, false);
        SetShown(gameOverUI, true);
        TopBarShow();
        BottomBarShow();
        InforUIShow();

        var scores = ScoreManager.Instance;
        int best = scores?.BestScore ?? 0;
        int celebrated = Engine.Prefs.GetInt(GameManager.PREVIOUS_BEST_SCORE_PPK, 0);
        if (celebrated < best)
        {
            Engine.Prefs.SetInt(GameManager.PREVIOUS_BEST_SCORE_PPK, best);
            SetShown(newBest, true);
        }
        else
        {
            SetShown(newBest, false);
        }
        Leaderboards.ReportScore(Engine, best);
        var wallet = CoinManager.Instance;
        Engine.Log.Info($"screens: game over: score {scores?.Score ?? 0}, best {best}{(celebrated < best ? " (new)" : "")}, "
            + $"best distance {Engine.Prefs.GetFloat(GameManager.BEST_DISTANCE_PPK, 0f):0.#} m, coins collected {wallet?.CoinsCollected ?? 0}, wallet {wallet?.Coins ?? 0}");
    }

    public void TopBarShow()
    {
        if (topBarRect is null) return;
        var p = topBarRect.AnchoredPosition;
        StartRoutine(MovingRect(topBarRect, new Vec2(p.X, TopBarHiddenY), new Vec2(p.X, 0f), 1f));
    }

    public void BottomBarShow()
    {
        if (bottomBarRect is null) return;
        var p = bottomBarRect.AnchoredPosition;
        StartRoutine(MovingRect(bottomBarRect, new Vec2(p.X, BottomBarHiddenY), new Vec2(p.X, 0f), 1f));
    }

    /// <summary>The results panel; it offers double coins only when an advert is ready and this run collected some.</summary>
    public void InforUIShow()
    {
        var adverts = AdManager.Instance;
        var wallet = CoinManager.Instance;
        bool offer = adverts is not null && adverts.IsRewardedVideoAdReady() && wallet is { CoinsCollected: not 0 };
        SetShown(doubleCoinBtn, offer);
        if (inforUIRect is null) return;
        var p = inforUIRect.AnchoredPosition;
        StartRoutine(MovingRect(inforUIRect, new Vec2(InfoHiddenX, p.Y), new Vec2(0f, p.Y), 1f));
    }

    /// <summary>Watch an advert to have this run's coins paid a second time.</summary>
    public void DoubleCoinsBtn()
    {
        SetShown(doubleCoinBtn, false);
        AdManager.Instance?.ShowRewardedVideoAd();
    }

    /// <summary>Play again: the same scene, through the loading screen.</summary>
    public void RestartBtn(float delay)
    {
        SceneLoader.SetTargetScene(Engine.Scenes.ActiveSceneName);
        GameManager.Instance?.LoadScene(SceneLoader.LoadingSceneName, 0f);
    }

    public void HomeBtn()
    {
        SceneLoader.SetTargetScene(SceneLoader.FallbackScene);
        GameManager.Instance?.LoadScene(SceneLoader.LoadingSceneName, 0f);
    }

    /// <summary>Shares a picture of the screen as it is now.</summary>
    public void NativeShareBtn() => ShareManager.Instance?.NativeShare();

    public void ShowLeaderboard() => Leaderboards.Show(Engine);

    /// <summary>Every frame of the game-over screen: the results follow the wallet while a reward is counted in.</summary>
    private void UpdateGameOverTexts()
    {
        var wallet = CoinManager.Instance;
        var scores = ScoreManager.Instance;
        if (wallet is not null) totalCoinTxt_GameOver?.SetNumber(wallet.Coins);
        if (bestDistanceTxt is not null) SetDistanceText(bestDistanceTxt, Engine.Prefs.GetFloat(GameManager.BEST_DISTANCE_PPK, 0f));
        if (scores is not null)
        {
            currentScoreTxt_GameOver?.SetNumber(scores.Score);
            bestScoreTxt?.SetNumber(scores.BestScore);
        }
        if (wallet is not null) collectedCoinsTxt?.SetNumber(CollectedCoinsPrefix, wallet.CoinsCollected);
    }
}
