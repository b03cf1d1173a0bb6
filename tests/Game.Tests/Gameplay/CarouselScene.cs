using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Services;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// The car selection screen over the small roster of <see cref="RosterScene"/> (five box cars, car 0 free),
/// with the game's services and a one-second tone for every sound, at 10 frames a second. The pointer
/// works in window pixels on a 1280 × 720 screen; the row's middle band is free of buttons.
/// </summary>
internal sealed class CarouselScene : IDisposable
{
    /// <summary>A point on the row, clear of every button.</summary>
    public static readonly Vec2 RowPoint = new(640f, 330f);

    private readonly RosterScene roster;
    private readonly Dictionary<string, AudioClip> clips = new();

    public CarouselScene(int coins = 0, int? stored = null, string[]? bought = null)
    {
        roster = new RosterScene(coins);
        if (stored is { } s) Engine.Prefs.SetInt(CharacterManager.Selected_Character_Key, s);
        foreach (string key in bought ?? []) Engine.Prefs.SetInt(key, 1);
        // The test roster comes first, so the game's own roster that the services bring removes itself.
        Engine.Add(roster.BuildRoster());
        ServiceObjects.Add(Engine, Clip);
        var screen = new SceneObject(CharacterScene.ScrollerName);
        Scroller = screen.AddComponent<CharacterScroller>();
        CharacterUi.Build(Engine, Scroller);
        Engine.Add(screen);
        Host.RunFrame();
    }

    public Quorvel.Platform.Hosting.HeadlessHost Host => roster.Host;

    public Quorvel.Platform.Hosting.Engine Engine => roster.Engine;

    public ScriptedInput Input => Host.Input;

    public CharacterScroller Scroller { get; }

    public IReadOnlyList<SceneObject> Cars => Scroller.Characters;

    public SceneObject Centre => Scroller.CurrentCharacter ?? throw new InvalidOperationException("no centre car");

    public int CentreIndex => Centre.GetComponent<CharacterInfo>()!.characterSequenceNumber;

    public static int Coins => RosterScene.Wallet.Coins;

    public float X(int car) => Cars[car].Transform.Position.X;

    public float Scale(int car) => Cars[car].Transform.LocalScale.X;

    public float Yaw(int car) => Cars[car].Transform.EulerAngles.Y;

    public Rgba Colour(int car) => Cars[car].GetComponent<MeshRenderer>()!.Material.Color;

    public Button ButtonNamed(string name) => Find(name).GetComponent<Button>()!;

    public Label LabelNamed(string name) => Find(name).GetComponent<Label>()!;

    public bool IsShown(string name) => Find(name).ActiveInHierarchy;

    public int Plays(string sound) => clips.TryGetValue(sound, out var clip) ? Engine.Audio.Recording!.CountOneShots(clip) : 0;

    /// <summary>
    /// Presses on the row and moves the pointer by <paramref name="pixelsPerFrame"/> for <paramref name="frames"/>
    /// frames; then lets go, unless <paramref name="release"/> is false. The glide's first step runs in the frame
    /// of the release.
    /// </summary>
    public void Drag(float pixelsPerFrame, int frames, bool release = true)
    {
        var p = RowPoint;
        Input.PressPointer(p);
        Host.RunFrame();
        for (int i = 0; i < frames; i++)
        {
            p += new Vec2(pixelsPerFrame, 0f);
            Input.MovePointer(p);
            Host.RunFrame();
        }
        if (release) Release();
    }

    public void Release()
    {
        Input.ReleasePointer();
        Host.RunFrame();
    }

    /// <summary>Taps a key or pad button: held for one frame, let go on the next.</summary>
    public void Tap(Key key)
    {
        Input.HoldKey(key);
        Host.RunFrame();
        Input.ReleaseKey(key);
        Host.RunFrame();
    }

    public void Dispose() => roster.Dispose();

    private SceneObject Find(string name) => Engine.FindByName(name) ?? throw new InvalidOperationException($"no object '{name}'");

    private AudioClip Clip(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = ServiceScene.Tone(name, 1f);
        return clip;
    }
}
