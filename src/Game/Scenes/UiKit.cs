using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The building blocks the game's screens share, so every card, caption and button has the same
/// corners, shadows, colours and key hints.
/// </summary>
public static class UiKit
{
    public const float CardRadius = 26f;
    public const float ButtonRadius = 20f;

    /// <summary>A rounded card with a soft shadow and a faint rim.</summary>
    public static Panel Card(SceneObject parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, float radius = CardRadius)
    {
        var panel = Panel.Create(parent, name, anchor, position, size);
        panel.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = radius,
            BorderWidth = 2f,
            BorderColor = UiPalette.Rim,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -7),
            ShadowSoftness = 14f,
        });
        return panel;
    }

    /// <summary>A label filling its own panel; bold text in the screens' off-white unless told otherwise.</summary>
    public static Label Text(
        SceneObject parent,
        string name,
        Anchor anchor,
        Vec2 position,
        Vec2 size,
        string text,
        float fontSize,
        Rgba? color = null,
        HorizontalAlignment alignment = HorizontalAlignment.Center,
        FontStyle style = FontStyle.Bold)
    {
        var panel = Panel.Create(parent, name, anchor, position, size);
        return panel.SceneObject.AddComponent(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? UiPalette.Text,
            Alignment = alignment,
            Style = style,
            ShrinkToFit = true,
        });
    }

    /// <summary>A label over the 3D street: outlined and shadowed, so it reads on any sky or asphalt.</summary>
    public static Label StreetText(SceneObject parent, string name, Anchor anchor, Vec2 position, Vec2 size, string text, float fontSize, Rgba? color = null, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = Text(parent, name, anchor, position, size, text, fontSize, color, alignment);
        label.OutlineWidth = fontSize / 18f;
        label.OutlineColor = new Rgba(0.04f, 0.06f, 0.12f, 0.75f);
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.45f);
        label.ShadowOffset = new Vec2(0, -2);
        return label;
    }

    public static Image Icon(SceneObject parent, string name, Anchor anchor, Vec2 position, float size, ImageShape shape, Rgba? color = null)
    {
        var panel = Panel.Create(parent, name, anchor, position, new Vec2(size, size));
        var image = panel.SceneObject.AddComponent(new Image { Shape = shape, Color = color ?? UiPalette.Text });
        return IsCoin(shape, color) ? ColourFollower.Coin(image) : image;
    }

    /// <summary>A coin in the coins' colour follows the player's colour-blind-safe option; a coin drawn in a button's text colour stays so.</summary>
    internal static bool IsCoin(ImageShape shape, Rgba? color) => shape == ImageShape.Coin && color == UiPalette.Coin;

    /// <summary>
    /// A small key cap ("Esc", "R", "Enter") that tells a desktop player which key does the same as the
    /// button beside it. It follows the device last used: the key after keyboard input, <paramref name="padGlyph"/>
    /// after pad input, hidden on the pointer layout. Sized from its text.
    /// </summary>
    public static KeyPrompt KeyCap(SceneObject parent, string name, Anchor anchor, Vec2 position, string key, float height = 28f, bool dark = false, string? padGlyph = null)
    {
        float fontSize = height * 0.62f;
        var panel = Panel.Create(parent, name, anchor, position, new Vec2(KeyPrompt.CapWidth(key, height), height));
        var face = panel.SceneObject.AddComponent(new Image
        {
            Color = dark ? new Rgba(0.05f, 0.07f, 0.13f, 0.55f) : new Rgba(1f, 1f, 1f, 0.92f),
            CornerRadius = height * 0.28f,
            ShadowColor = new Rgba(0f, 0f, 0f, 0.3f),
            ShadowOffset = new Vec2(0, -2),
            ShadowSoftness = 1f,
        });
        var label = panel.CreateChild(name + "Text", Anchor.Stretch, Vec2.Zero, new Vec2(-6, 0)).SceneObject.AddComponent(new Label
        {
            Text = key,
            FontSize = fontSize,
            Style = FontStyle.Bold,
            Color = dark ? UiPalette.Text : UiPalette.Ink,
            ShrinkToFit = true,
        });
        return panel.SceneObject.AddComponent(new KeyPrompt { KeyText = key, PadGlyph = padGlyph, Label = label, Face = face });
    }

    /// <summary>
    /// A pressable rounded button with an optional icon, a caption and a key cap on its left. The
    /// mouse, <paramref name="key"/> (and <paramref name="alternateKey"/>) and <paramref name="pad"/> all press it.
    /// </summary>
    public static Button ActionButton(
        SceneObject parent,
        string name,
        Anchor anchor,
        Vec2 position,
        Vec2 size,
        Rgba color,
        string caption,
        ImageShape? icon,
        string? keyHint,
        Key key = Key.None,
        Key alternateKey = Key.None,
        GamepadButton? pad = null,
        Rgba? captionColor = null)
    {
        var panel = Panel.Create(parent, name, anchor, position, size);
        var face = panel.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = MathF.Min(ButtonRadius, size.Y / 2f),
            BorderWidth = 2f,
            BorderColor = new Rgba(1f, 1f, 1f, 0.22f),
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -6),
            ShadowSoftness = 6f,
        });
        var button = panel.SceneObject.AddComponent(new Button { Key = key, AlternateKey = alternateKey, PadButton = pad });
        button.Target = face;

        float h = size.Y;
        float inset = h * 0.3f;
        float left = inset;
        KeyPrompt? prompt = null;
        if (keyHint is not null)
        {
            prompt = KeyCap(panel.SceneObject, name + "Key", Anchor.Left, new Vec2(left, 0), keyHint, MathF.Min(30f, h * 0.46f), padGlyph: KeyPrompt.GlyphFor(button));
            left += prompt.GetComponent<Panel>()!.Size.X + (h * 0.18f);
        }
        float iconSize = h * 0.48f;
        float right = inset;
        if (icon is { } shape)
        {
            Icon(panel.SceneObject, name + "Icon", Anchor.Right, new Vec2(-inset, 0), iconSize, shape, captionColor);
            right += iconSize + (h * 0.12f);
        }
        var text = Text(panel.SceneObject, name + "Caption", Anchor.Stretch, new Vec2((left - right) / 2f, 0), new Vec2(-(left + right), -h * 0.3f), caption, h * 0.4f, captionColor);
        text.Alignment = HorizontalAlignment.Center;
        if (prompt is not null)
        {
            // The caption takes the cap's room when the cap hides or changes width with the device.
            prompt.Caption = text.GetComponent<Panel>();
            prompt.CaptionGap = h * 0.18f;
            prompt.CaptionStart = inset;
            prompt.CaptionEnd = right;
        }
        return button;
    }

    /// <summary>
    /// A round icon-only button (pause), with its key cap underneath. <paramref name="padHint"/> is the pad
    /// button the cap shows after pad input, for buttons whose pad button is handled by the scene rather than bound here.
    /// </summary>
    public static Button IconButton(SceneObject parent, string name, Anchor anchor, Vec2 position, float size, ImageShape icon, string? keyHint, Rgba color, GamepadButton? padHint = null)
    {
        var panel = Panel.Create(parent, name, anchor, position, new Vec2(size, size));
        var face = panel.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = size * 0.3f,
            BorderWidth = 2f,
            BorderColor = new Rgba(1f, 1f, 1f, 0.3f),
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -4),
            ShadowSoftness = 6f,
        });
        var button = panel.SceneObject.AddComponent<Button>();
        button.Target = face;
        Icon(panel.SceneObject, name + "Icon", Anchor.Center, Vec2.Zero, size * 0.46f, icon);
        if (keyHint is not null)
        {
            string? glyph = padHint is { } pad ? KeyPrompt.GlyphFor(pad) : KeyPrompt.GlyphFor(button);
            KeyCap(panel.SceneObject, name + "Key", Anchor.Bottom, new Vec2(0, -26f), keyHint, 22f, dark: true, padGlyph: glyph);
        }
        return button;
    }
}
