using QuorvelGames;

public sealed partial class HomeUIManager
{
    /// <summary>Every home row slides away and the view panel with its back button comes in.</summary>
    public void PlayBtn()
    {
        PlayBtnHide();
        ServicesBtnsHide();
        SettingBtnsHide();
        RewardBtnsHide();
        ViewTypesShow();
        MainBackBtnShow();
    }

    public void SettingBtn()
    {
        ServicesBtnsHide();
        SettingBtnsShow();
    }

    public void SettingBackBtn()
    {
        ServicesBtnsShow();
        SettingBtnsHide();
    }

    /// <summary>The button's look follows on the next frame's update, not here.</summary>
    public void ToggleSound() => SoundManager.Instance?.ToggleMute();

    /// <summary>The button's look follows on the next frame's update, not here.</summary>
    public void ToggleMusic() => SoundManager.Instance?.ToggleMusic();

    /// <summary>Shown while tilt steering is on: switches to the turn buttons. The choice lasts until the game quits.</summary>
    public void TiltModeBtn()
    {
        GameManager.SetControlMode(ControlMode.TOUCH);
        tiltModeBtn.SetActive(false);
        touchModeBtn.SetActive(true);
    }

    /// <summary>Shown while the turn buttons steer: switches to tilt steering.</summary>
    public void TouchModeBtn()
    {
        GameManager.SetControlMode(ControlMode.TILT);
        tiltModeBtn.SetActive(true);
        touchModeBtn.SetActive(false);
    }

    /// <summary>The car selection, through the loading screen; this menu goes with the home scene.</summary>
    public void CharacterBtn()
    {
        SceneLoader.SetTargetScene(CharacterSceneName);
        Engine.Scenes.Load(SceneLoader.LoadingSceneName);
    }

    public void FacebookShareBtn() => ShareManager.Instance?.FacebookShare();

    public void TwitterShareBtn() => ShareManager.Instance?.TwitterShare();

    /// <summary>The store page, in the player's browser.</summary>
    public void RateAppBtn()
    {
        string? url = ShareManager.Instance?.AppUrl;
        if (string.IsNullOrEmpty(url)) return;
        Engine.Services.UrlOpener.Open(url);
    }

    public void PlayButtonSound()
    {
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.button, true, 1f);
    }

    private void UpdateMuteButtons()
    {
        bool muted = SoundManager.Instance?.IsMuted() ?? false;
        soundOnBtn.SetActive(!muted);
        soundOffBtn.SetActive(muted);
    }

    private void UpdateMusicButtons()
    {
        bool off = SoundManager.Instance?.IsMusicOff() ?? false;
        musicOffBtn.SetActive(off);
        musicOnBtn.SetActive(!off);
    }
}
