using System.Collections;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;
using QuorvelGames;

public sealed partial class HomeUIManager
{
    /// <summary>The views by their environment index.</summary>
    public const int CountryView = 0;
    public const int MountainView = 1;
    public const int CityView = 2;

    internal const string CharacterSceneName = "Character";
    internal const string GameplaySceneName = "Gameplay";

    internal const float ViewPanelShownY = -25f;
    internal const float ViewPanelHiddenY = 630f;
    internal const float ModePanelShownX = 0f;
    internal const float ModePanelHiddenX = 1200f;
    internal const float BackShownX = 15f;
    internal const float BackHiddenX = -250f;
    private const float SelectionTime = 1f;
    private const float BackPause = 0.3f;

    private int mountainViewPrice = 500;
    private int cityViewPrice = 1000;

    internal Panel viewTypesRect = null!;
    internal Panel mainBackBtnRect = null!;
    internal Panel gameModeRect = null!;
    internal Button unlockMountainTypeBtn = null!;
    internal Label mountainViewPriceTxt = null!;
    internal Button unlockCityTypeBtn = null!;
    internal Label cityViewPriceTxt = null!;

    // Shown in a price's place while the balance is short of it; optional.
    internal Label? mountainViewHint;
    internal Label? cityViewHint;

    /// <summary>False while the view panel is shown or sliding in; changes when the motion starts, not when it ends.</summary>
    internal bool isViewTypeHidden = true;

    /// <summary>False while the game-mode panel is shown or sliding in.</summary>
    internal bool isGameModeHidden = true;

    /// <summary>Buys the mountain view, if the balance covers it.</summary>
    public void UnlockMountainView() => UnlockView(GameManager.MOUNTAIN_VIEW_PPK, mountainViewPrice, "mountain");

    /// <summary>Buys the city view, if the balance covers it.</summary>
    public void UnlockCityView() => UnlockView(GameManager.CITY_VIEW_PPK, cityViewPrice, "city");

    /// <summary>Chooses the run's view and moves on to the game modes. A view not bought stays unchosen.</summary>
    public void SelectView(int viewIndex)
    {
        if (!IsViewAvailable(viewIndex))
        {
            Engine.Log.Warning($"home menu: view {viewIndex} is not bought (or does not exist) and cannot be chosen");
            return;
        }
        GameManager.SetEnvironmentIndex(viewIndex);
        ViewTypesHide();
        GameModeShow();
    }

    /// <summary>0 one-way, 1 two-way, anything else free ride; the run starts through the loading screen.</summary>
    public void SelectGameMode(int gameModeIndex)
    {
        GameManager.SetGameMode(ModeOf(gameModeIndex));
        SceneLoader.SetTargetScene(GameplaySceneName);
        Engine.Scenes.Load(SceneLoader.LoadingSceneName);
    }

    public void MainBackBtn() => backRoutine = StartRoutine(HandleMainBackBtn());

    internal static GameMode ModeOf(int gameModeIndex) => gameModeIndex switch
    {
        0 => GameMode.ONE_WAY,
        1 => GameMode.TWO_WAY,
        _ => GameMode.FREE_RIDE,
    };

    /// <summary>The prices for the scene, before the menu joins it.</summary>
    internal void ConfigurePrices(int mountainViewPrice, int cityViewPrice)
    {
        this.mountainViewPrice = mountainViewPrice;
        this.cityViewPrice = cityViewPrice;
    }

    internal void ViewTypesShow()
    {
        isViewTypeHidden = false;
        MoveY(viewTypesRect, ViewPanelHiddenY, ViewPanelShownY, SelectionTime);
        CheckUnLockViewTypes();
    }

    internal void ViewTypesHide()
    {
        isViewTypeHidden = true;
        MoveY(viewTypesRect, ViewPanelShownY, ViewPanelHiddenY, SelectionTime);
    }

    internal void GameModeShow()
    {
        isGameModeHidden = false;
        MoveX(gameModeRect, ModePanelHiddenX, ModePanelShownX, SelectionTime);
    }

    internal void GameModeHide()
    {
        isGameModeHidden = true;
        MoveX(gameModeRect, ModePanelShownX, ModePanelHiddenX, SelectionTime);
    }

    internal void MainBackBtnShow() => MoveX(mainBackBtnRect, BackHiddenX, BackShownX, SelectionTime);

    internal void MainBackBtnHide() => MoveX(mainBackBtnRect, BackShownX, BackHiddenX, SelectionTime);

    /// <summary>Hides the lock cover of a bought view; otherwise its buy button and price follow whether the balance covers it.</summary>
    internal void CheckUnLockViewTypes()
    {
        CheckUnlock(GameManager.MOUNTAIN_VIEW_PPK, mountainViewPrice, unlockMountainTypeBtn, mountainViewPriceTxt, mountainViewHint);
        CheckUnlock(GameManager.CITY_VIEW_PPK, cityViewPrice, unlockCityTypeBtn, cityViewPriceTxt, cityViewHint);
    }

    /// <summary>From the game-mode panel back to the views (the back button stays); from the views back to the home rows.</summary>
    private IEnumerator HandleMainBackBtn()
    {
        if (isViewTypeHidden && !isGameModeHidden)
        {
            GameModeHide();
            yield return Wait.Seconds(BackPause);
            ViewTypesShow();
        }
        else
        {
            ViewTypesHide();
            MainBackBtnHide();
            yield return Wait.Seconds(BackPause);
            RewardBtnsShow();
            PlayBtnShow();
            ServicesBtnsShow();
        }
    }

    private void UpdatePriceLabels()
    {
        mountainViewPriceTxt.SetNumber(mountainViewPrice);
        cityViewPriceTxt.SetNumber(cityViewPrice);
    }

    private bool IsBought(string key) => Engine.Prefs.GetInt(key, 0) == 1;

    private bool IsViewAvailable(int viewIndex) => viewIndex switch
    {
        CountryView => true,
        MountainView => IsBought(GameManager.MOUNTAIN_VIEW_PPK),
        CityView => IsBought(GameManager.CITY_VIEW_PPK),
        _ => false,
    };

    private void CheckUnlock(string key, int price, Button unlockBtn, Label priceTxt, Label? hint)
    {
        if (IsBought(key))
        {
            unlockBtn.Transform.Parent?.SceneObject.SetActive(false);
            return;
        }
        bool affordable = (CoinManager.Instance?.Coins ?? 0) >= price;
        unlockBtn.Interactable = affordable;
        priceTxt.SceneObject.SetActive(affordable);
        hint?.SceneObject.SetActive(!affordable);
    }

    /// <summary>
    /// The purchase itself. A balance below the price refuses it whatever pressed the button (a key or the
    /// pad reach a button the pointer could not), so the wallet never goes below zero; a bought view is not sold twice.
    /// </summary>
    private void UnlockView(string key, int price, string name)
    {
        var wallet = CoinManager.Instance;
        if (IsBought(key)) return;
        if (wallet is null || wallet.Coins < price)
        {
            Engine.Log.Warning($"home menu: the {name} view costs {price} coins and the balance is {wallet?.Coins ?? 0}; not bought");
            CheckUnLockViewTypes();
            return;
        }
        wallet.RemoveCoins(price);
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.unlockedView, true, 1f);
        Engine.Prefs.SetInt(key, 1);
        CheckUnLockViewTypes();
    }
}
