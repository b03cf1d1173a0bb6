using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Services;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Services;

/// <summary>
/// A headless engine at 10 frames a second with the house adverts, and a game screen under them with one
/// top-anchored label and one button on Space. Rewarded results are recorded with the frame they came in.
/// </summary>
internal sealed class HouseCardScene : IDisposable
{
    public const float FrameTime = 0.1f;

    public HouseCardScene()
    {
        Host = new HeadlessHost(new EngineOptions(), FrameTime);
        Adverts = (HouseAdvertProvider)Engine.Services.Adverts;
        Adverts.Initialize();
        var canvas = Canvas.Create("Game Screen");
        Engine.Add(canvas.SceneObject);
        TopLabel = Panel.Create(canvas.SceneObject, "Score", Anchor.Top, Vec2.Zero, new Vec2(300, 60));
        var button = Panel.Create(canvas.SceneObject, "GameBtn", Anchor.Center, Vec2.Zero, new Vec2(200, 80)).SceneObject.AddComponent<Button>();
        button.Key = Key.Space;
        button.Click += () => GameClicks++;
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public HouseAdvertProvider Adverts { get; }

    public Panel TopLabel { get; }

    public int GameClicks { get; private set; }

    public List<(bool Earned, long Frame)> Results { get; } = new();

    public void ShowSponsorBreak() => Adverts.ShowRewardedVideo(earned => Results.Add((earned, Engine.Clock.FrameCount)));

    /// <summary>A key held for one frame and let go in the next (a button clicks on the release).</summary>
    public void Tap(Key key)
    {
        Host.Input.HoldKey(key);
        Host.RunFrame();
        Host.Input.ReleaseKey(key);
        Host.RunFrame();
    }

    public void TapPad(GamepadButton button)
    {
        Host.Input.HoldButton(button);
        Host.RunFrame();
        Host.Input.ReleaseButton(button);
        Host.RunFrame();
    }

    /// <summary>A mouse click in the middle of the named button, as a player would make it.</summary>
    public void Click(string buttonName)
    {
        var button = Find(buttonName);
        var centre = button.Panel.WindowRect.Center;
        Host.Input.PressPointer(centre);
        Host.RunFrame();
        Host.Input.ReleasePointer();
        Host.RunFrame();
    }

    public Button Find(string name)
    {
        var all = new List<Button>();
        Engine.FindComponents(all);
        return all.Find(b => b.SceneObject.Name == name) ?? throw new InvalidOperationException($"no button '{name}'");
    }

    public bool CanvasShown(string name)
    {
        var all = new List<Canvas>();
        Engine.FindComponents(all);
        var canvas = all.Find(c => c.SceneObject.Name == name);
        return canvas is not null && canvas.SceneObject.ActiveInHierarchy;
    }

    public void Dispose() => Host.Dispose();
}
