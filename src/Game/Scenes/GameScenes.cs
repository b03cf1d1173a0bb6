using System.Collections;
using Quorvel.Game.Content.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Scenes;

namespace Quorvel.Game.Scenes;

/// <summary>The game's scenes, registered with the engine by name.</summary>
public static class GameScenes
{
    public const string Gameplay = "Gameplay";

    /// <summary>The home menu: where the application starts and where every run returns.</summary>
    public const string Home = "Home";

    /// <summary>Every change between the home, gameplay and car scenes passes through it (<see cref="SceneLoader"/>).</summary>
    public const string Loading = SceneLoader.LoadingSceneName;

    /// <summary>
    /// Registers every scene. <paramref name="sounds"/> is the game's sound library: a scene loaded in the
    /// background builds what is missing of it while it prepares; a scene opened at once builds it first.
    /// Without a library the game is silent (tests).
    /// </summary>
    public static void Register(Engine engine, SoundLibrary? sounds = null)
    {
        GameStatics.ClearOnDispose(engine);
        Func<string, AudioClip?> clips = sounds is null ? NoClip : name => sounds.TryGet(name, out var clip) ? clip : null;
        engine.Scenes.Register(new SceneDefinition(
            Gameplay,
            e =>
            {
                EnsureSounds(e, sounds);
                GameplayScene.Build(e, clips);
            },
            _ => PreparingSounds(sounds)));
        engine.Scenes.Register(new SceneDefinition(
            Home,
            e =>
            {
                EnsureSounds(e, sounds);
                HomeScene.Build(e, clips);
            },
            _ => PreparingSounds(sounds)));
        engine.Scenes.Register(Loading, e => LoadingScreen.Build(e));
        engine.Scenes.Register(new SceneDefinition(
            CharacterScene.Name,
            e =>
            {
                EnsureSounds(e, sounds);
                CharacterScene.Build(e, clips);
            },
            _ => PreparingSounds(sounds)));
    }

    private static AudioClip? NoClip(string name) => null;

    private static IEnumerator PreparingSounds(SoundLibrary? sounds)
    {
        if (sounds is null) yield break;
        var building = sounds.Building();
        while (building.MoveNext()) yield return null;
    }

    private static void EnsureSounds(Engine engine, SoundLibrary? sounds)
    {
        if (sounds is null || sounds.IsComplete) return;
        engine.Log.Info("sounds: reading them from the cache, or building the missing ones, before the scene opens");
        sounds.BuildAll();
    }
}
