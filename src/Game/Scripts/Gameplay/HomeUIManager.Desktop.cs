using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;
using QuorvelGames;

public sealed partial class HomeUIManager
{
    /// <summary>The question of the quit dialog.</summary>
    public const string QuitQuestion = "Quit Quorvel Drive?";

    internal SceneObject quitConfirmUI = null!;

    private RoutineHandle backRoutine;

    /// <summary>The services row's quit button: asks first.</summary>
    public void QuitBtn() => quitConfirmUI.SetActive(true);

    public void QuitYesBtn() => Engine.RequestQuit();

    public void QuitNoBtn() => quitConfirmUI.SetActive(false);

    /// <summary>The best runs kept on this computer. A player who has not run yet is signed in first, or the board would not open.</summary>
    public void LeaderboardBtn()
    {
        if (!Engine.Services.GameServices.IsSignedIn) Leaderboards.SignIn(Engine);
        Leaderboards.Show(Engine);
    }

    private void StartDesktop() => quitConfirmUI.SetActive(false);

    /// <summary>
    /// Esc steps back out of whatever is open (the quit dialog, a finished reward, the game modes or views,
    /// the settings) and, on the home rows, asks whether to quit. Enter closes a finished reward or plays.
    /// </summary>
    private void UpdateDesktop()
    {
        // A card over the menu (options, statistics, the leaderboard, an advert) answers its own keys.
        if (Engine.Ui.ModalShown) return;
        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Escape)) StepBack();
        // While the focus ring shows, Enter presses the button it is on instead.
        else if (input.WasKeyPressed(Key.Enter) && !Engine.Ui.FocusVisible) GoOn();
    }

    /// <summary>Enter: closes a finished reward, plays from the home rows, or shows the ring on the views and modes.</summary>
    private void GoOn()
    {
        if (rewardUI.ActiveSelf)
        {
            if (closeBtn.ActiveSelf) CloseBtn();
        }
        else if (OnHomeRows() && !SettingsOut())
        {
            PlayBtn();
        }
        else if (!isViewTypeHidden || !isGameModeHidden)
        {
            // Nothing is focused yet on the views or modes (the ring was hidden by the mouse, or never shown):
            // Enter brings the ring up on the first card, and the next Enter chooses it.
            Engine.Ui.ShowFocus();
        }
    }

    private void StepBack()
    {
        if (quitConfirmUI.ActiveSelf)
        {
            QuitNoBtn();
        }
        else if (rewardUI.ActiveSelf)
        {
            // The panel closes only once the count is done, as its close button does.
            if (closeBtn.ActiveSelf) CloseBtn();
        }
        else if (!isViewTypeHidden || !isGameModeHidden)
        {
            MainBackBtn();
        }
        else if (backRoutine.IsRunning)
        {
            // The panels are on their way back; a second Esc must not ask to quit already.
        }
        else if (SettingsOut())
        {
            SettingBackBtn();
        }
        else
        {
            QuitBtn();
        }
    }

    /// <summary>The settings row is out or on its way out.</summary>
    private bool SettingsOut() => MathF.Round(settingRect.AnchoredPosition.Y) > RowHiddenY / 2;

    private bool OnHomeRows() => isViewTypeHidden && isGameModeHidden && !backRoutine.IsRunning && !rewardUI.ActiveSelf && !quitConfirmUI.ActiveSelf;
}
