using QuorvelGames;

public sealed partial class CharacterScroller
{
    public const string HomeSceneName = "Home";

    /// <summary>Buys the centre car; a car the balance does not cover stays as it is.</summary>
    public void UnlockBtn()
    {
        var info = CurrentInfo;
        if (currentCharacter is null || info is null || !info.Unlock()) return;
        Paint(currentCharacter, unlockColor);
        unlockButton?.SceneObject.SetActive(false);
        selectButon?.SceneObject.SetActive(true);
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.unlockedCar, false, 1f);
    }

    /// <summary>Chooses the centre car (stored and saved at once) and goes back to the home menu.</summary>
    public void SelectBtn()
    {
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.button, false, 1f);
        var info = CurrentInfo;
        if (info is not null && CharacterManager.Instance is { } roster) roster.SelectedIndex = info.characterSequenceNumber;
        BackBtn();
    }

    /// <summary>Back to the home menu through the loading screen; the choice stays as it was.</summary>
    public void BackBtn()
    {
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.button, false, 1f);
        SceneLoader.SetTargetScene(HomeSceneName);
        Engine.Scenes.LoadNow(SceneLoader.LoadingSceneName);
    }
}
