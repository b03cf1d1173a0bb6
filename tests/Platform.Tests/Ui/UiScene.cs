using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

/// <summary>A headless host with one canvas, and helpers to put buttons on it and poke them like a player would.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly FixtureLog log = new();

    public UiScene(int width = 1280, int height = 720, ExceptionPolicy policy = ExceptionPolicy.Rethrow)
    {
        Host = new HeadlessHost(new EngineOptions { ExceptionPolicy = policy, Log = log.Log });
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
        Canvas = Canvas.Create("Canvas");
        Engine.Add(Canvas.SceneObject);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public Canvas Canvas { get; }

    public Panel AddPanel(string name, Anchor anchor, Vec2 position, Vec2 size, Panel? parent = null) =>
        Panel.Create(parent?.SceneObject ?? Canvas.SceneObject, name, anchor, position, size);

    /// <summary>A button with a recorder of its events.</summary>
    public ButtonLog AddButton(string name, Anchor anchor, Vec2 position, Vec2 size, Panel? parent = null)
    {
        var panel = AddPanel(name, anchor, position, size, parent);
        var button = panel.SceneObject.AddComponent<Button>();
        return new ButtonLog(button);
    }

    /// <summary>Presses the pointer at a window position and runs the frame.</summary>
    public void PressAt(Vec2 point)
    {
        Input.PressPointer(point);
        Host.RunFrame();
    }

    public void Release()
    {
        Input.ReleasePointer();
        Host.RunFrame();
    }

    /// <summary>Every line logged.</summary>
    public Quorvel.Platform.Diagnostics.MemoryLogSink LogLines => log.Lines;

    /// <summary>Errors containing <paramref name="fragment"/> are what the test provokes.</summary>
    public void ExpectError(string fragment) => log.ExpectError(fragment);

    public void Dispose()
    {
        Host.Dispose();
        log.AssertNoUnexpectedErrors();
    }
}
