using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.App;

/// <summary>
/// Says once, on screen, where progress goes when the usual data folder cannot be used: a strip along
/// the bottom of the window for a few seconds, over every scene.
/// </summary>
internal static class StorageNotice
{
    public const float Seconds = 8f;

    public static string Text(string folder) => $"Progress is saved to {folder}";

    public static SceneObject Show(Engine engine, string folder)
    {
        var canvas = Canvas.Create("Storage Notice", sortOrder: 1000);
        var strip = Panel.Create(canvas.SceneObject, "Strip", Anchor.Bottom, new Vec2(0, 24), new Vec2(1180, 56));
        strip.SceneObject.AddComponent(new Image
        {
            Shape = ImageShape.Rectangle,
            CornerRadius = 14,
            Color = new Rgba(0.08f, 0.1f, 0.14f, 0.82f),
        });
        strip.CreateChild("Text", Anchor.Center, Vec2.Zero, new Vec2(1140, 44)).SceneObject.AddComponent(new Label
        {
            Text = Text(folder),
            FontSize = 26,
            ShrinkToFit = true,
        });
        canvas.SceneObject.AddComponent(new Expiry());
        engine.Add(canvas.SceneObject);
        engine.KeepAcrossLoads(canvas.SceneObject);
        return canvas.SceneObject;
    }

    private sealed class Expiry : Component
    {
        private float shown;

        protected override void Update()
        {
            shown += Clock.DeltaTime;
            if (shown >= Seconds) Engine.Destroy(SceneObject);
        }
    }
}
