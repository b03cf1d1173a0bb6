using Quorvel.Game.Content;
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The "Gameplay" scene: the street of the chosen view under its sky, the player's car with the follow
/// camera and the recycling trigger behind it, the driving buttons, and the game manager wired with every
/// template it lays, pools and recolours. The first frame's game manager does the rest: it lays the first
/// tiles and starts the run.
/// </summary>
internal static class GameplayScene
{
    /// <summary>Where the car starts: on the centre line, near the rear of the first tile.</summary>
    public static readonly Vec3 CarStart = Vec3.Zero;

    public static void Build(Engine engine, Func<string, AudioClip?> clips)
    {
        // The services come first, so the run's first frame finds the wallet and the score keeper ready.
        ServiceObjects.Add(engine, clips);

        int view = GameManager.ChosenEnvironmentIndex;
        if (view is < 0 or >= ViewPalettes.ViewCount)
        {
            engine.Log.Warning($"gameplay scene: there is no view {view}; the street is dressed as the country view");
        }
        SceneLook.Apply(engine.Rendering, view);
        var materials = new GameplayMaterials();

        // The car is created before the game manager, so it is in Prepare by the time the run starts it.
        var car = PlayerCarTemplate.Build(CarStart);
        engine.Add(car);
        engine.Add(FollowCamera.Build(car.Transform.Position));
        engine.Add(RecyclingTrigger.Build(car.Transform));
        GameplayUi.Build(engine);

        var game = new SceneObject("GameManager");
        game.AddComponent<GameManager>(m =>
        {
            m.ConfigureStreet(StreetTemplates.StreetPath(view, materials), materials.LightGround, materials.DarkGround, GroundTemplates.Environments(materials));
            m.ConfigurePools(VehicleTemplates.All(materials), EffectTemplates.Coin(materials, DesktopOptions.ColourSafe(engine.Prefs)), EffectTemplates.CarBurning());
            m.Tune(brokenVehicleColor: EffectTemplates.Soot);
        });
        engine.Add(game);

        // Esc, P and the pad's Start pause the run; so does switching away from the window.
        engine.Add(new SceneObject("Desktop Pause")).AddComponent<DesktopPause>();

        // The engine's note follows the car's speed; traffic passing close by rushes past.
        var engineSound = new SceneObject("Engine Sound");
        engineSound.AddComponent<AudioPlayer>();
        engineSound.AddComponent<EngineSound>(e => e.Configure(clips(SoundNames.EngineLoop), clips(SoundNames.Whoosh)));
        engineSound.AddComponent<PassingTraffic>();
        engine.Add(engineSound);

        // The lifetime statistics hear of the run when it ends.
        engine.Add(new SceneObject("Run Statistics")).AddComponent<RunStatistics>();
    }
}
