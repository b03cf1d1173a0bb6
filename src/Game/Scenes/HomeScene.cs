using Quorvel.Game.Content;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The "Home" scene: the services (the first scene of the application sets them up), the chosen view's
/// street turning slowly behind the menu, and the menu itself.
/// </summary>
internal static class HomeScene
{
    public static void Build(Engine engine, Func<string, AudioClip?> clips)
    {
        ServiceObjects.Add(engine, clips);
        int view = GameManager.ChosenEnvironmentIndex;
        HomeBackdrop.Build(engine, view is >= 0 and < ViewPalettes.ViewCount ? view : 0);
        HomeUi.Build(engine);
        OptionsScreens.Build(engine);
    }
}
