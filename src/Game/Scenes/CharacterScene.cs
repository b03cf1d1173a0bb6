using Quorvel.Game.Content;
using Quorvel.Game.Content.Showroom;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The "Character" scene, where cars are bought and chosen: the roster's cars stand in a row across a
/// country street, the one on show on a turntable in the centre, seen from behind and a little above, as
/// the chase camera sees it in a run. The row's x axis runs left to right on screen, so the row follows
/// the finger. The screen's labels and
/// buttons come from <see cref="CharacterUi"/>.
/// </summary>
public static class CharacterScene
{
    public const string Name = "Character";

    public const string ScrollerName = "CharacterScroller";

    /// <summary>Behind the row, looking along +z at it, a little above the roofs.</summary>
    public static readonly Vec3 CameraPosition = new(0f, 3.0f, -11.5f);

    public const float CameraPitch = 8f;

    public const float FieldOfView = 48f;

    public static void Build(Engine engine, Func<string, AudioClip?> clips)
    {
        // The services first: the screen's first frame reads the roster and the wallet.
        ServiceObjects.Add(engine, clips);
        ApplyLook(engine.Rendering);

        var camera = new SceneObject("MainCamera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = new Vec3(CameraPitch, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = 260f;
            c.IsMain = true;
        });
        engine.Add(camera);

        var palette = ViewPalettes.ForView(0);
        var ground = new SceneObject("Showroom");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShowroomMeshes.Ground(palette);
            r.SharedMaterial = new Material("ShowroomGround", Rgba.White);
        });
        ground.CreateChild("Turntable").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShowroomMeshes.Turntable(Rgba.FromHex(0x8F959E), UiPalette.Accent);
            r.SharedMaterial = new Material("Turntable", Rgba.White);
        });
        engine.Add(ground);

        var screen = new SceneObject(ScrollerName);
        var scroller = screen.AddComponent<CharacterScroller>();
        CharacterUi.Build(engine, scroller);
        engine.Add(screen);
    }

    /// <summary>The country view's sky and light, with the sun behind the camera so the cars' faces are lit.</summary>
    private static void ApplyLook(RenderingSystem look)
    {
        SceneLook.Apply(look, 0);
        look.SunDirection = new Vec3(-0.35f, -1f, 0.55f);
        look.SetFog(60f, 220f);
    }
}
