using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.App.Demo;

/// <summary>
/// The demo's UI: a title, a distance readout and a button (or Space) that stops and starts the
/// camera, so the canvas, labels, icons and button looks can be seen working over the 3D scene.
/// </summary>
internal static class DemoOverlay
{
    /// <summary>The title's colour: a warm yellow that appears nowhere in the street, for screenshot checks.</summary>
    public static readonly Rgba TitleColor = Rgba.FromHex(0xFFD23A);

    public static SceneObject Build(DemoCameraMover camera)
    {
        var canvas = Canvas.Create("Demo UI");
        var title = Panel.Create(canvas.SceneObject, "Title", Anchor.TopLeft, new Vec2(28, -20), new Vec2(520, 70));
        title.SceneObject.AddComponent(new Label
        {
            Text = "QUORVEL DRIVE",
            FontSize = 56,
            Style = FontStyle.Bold,
            Color = TitleColor,
            Alignment = HorizontalAlignment.Left,
            OutlineWidth = 3,
        });
        var readout = Panel.Create(canvas.SceneObject, "Distance", Anchor.TopLeft, new Vec2(30, -92), new Vec2(400, 40));
        var distance = readout.SceneObject.AddComponent(new Label { Text = "0 m", FontSize = 30, Alignment = HorizontalAlignment.Left, OutlineWidth = 2 });

        var toggle = Panel.Create(canvas.SceneObject, "Camera Button", Anchor.BottomRight, new Vec2(-30, 30), new Vec2(120, 120));
        var pad = toggle.SceneObject.AddComponent(new Image
        {
            Shape = ImageShape.Rectangle,
            CornerRadius = 24,
            Color = new Rgba(0.1f, 0.12f, 0.16f, 0.7f),
            BorderWidth = 3,
            BorderColor = new Rgba(1, 1, 1, 0.35f),
        });
        toggle.CreateChild("Icon", Anchor.Center, Vec2.Zero, new Vec2(56, 56)).SceneObject.AddComponent(new Image { Shape = ImageShape.Pause });
        var button = toggle.SceneObject.AddComponent(new Button { Key = Key.Space, Target = pad });
        button.Click += () => camera.Enabled = !camera.Enabled;

        canvas.SceneObject.AddComponent(new DistanceReadout { Camera = camera, Label = distance });
        return canvas.SceneObject;
    }

    private sealed class DistanceReadout : Component
    {
        public DemoCameraMover Camera { get; init; } = null!;

        public Label Label { get; init; } = null!;

        protected override void Update() => Label.SetNumber((long)Camera.Transform.Position.Z, " m");
    }
}
