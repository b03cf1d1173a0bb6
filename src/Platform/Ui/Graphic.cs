using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui.Drawing;

namespace Quorvel.Platform.Ui;

/// <summary>
/// Something a panel draws: a <see cref="Label"/> or an <see cref="Image"/>. It lives on an object
/// with a <see cref="Panel"/> (one is added on creation if missing) and draws in the panel's rectangle
/// in phase 8, while its object is active in the hierarchy and the component is enabled.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The base colour; a button on the same object multiplies its look's tint into it.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The panel this graphic fills.</summary>
    public Panel Panel { get; private set; } = null!;

    /// <summary>The button whose look tints this graphic.</summary>
    internal Button? TintingButton { get; set; }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<Panel>() ?? SceneObject.AddComponent<Panel>();
        Panel.Graphic ??= this;
        // A button added first still takes this graphic as its look.
        if (Panel.Button is { Target: null } button) button.Target = this;
    }

    /// <summary>Draws in phase 8 with the panel's canvas map; <paramref name="tint"/> carries the button look and the panels' alpha.</summary>
    internal abstract void Draw(UiPainter painter, in UiTransform map, Vec2 size, Rgba tint);

    internal static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
