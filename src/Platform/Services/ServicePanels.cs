/*
 * Builds scene objects for overlay cards and panels from a ServicePanelStyle, keeping no state:
 * the caller holds whatever a builder returns. Overlay gives a hidden canvas, Backdrop and Card
 * hang panels under a scene object, and the other builders add children to a panel. SharePanel
 * makes the canvas, then the backdrop, then the card and its contents, and shows them all by
 * activating the canvas's scene object. Colours are set on the components as they are built, so a
 * style chosen later does not reach pieces that already exist.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Services;

/// <summary>Builds the pieces the services' cards and panels are made of, in one look.</summary>
internal static class ServicePanels
{
    /// <summary>A canvas over every screen that lives as long as the application; hidden until shown.</summary>
    public static Canvas Overlay(Engine engine, string name, int sortOrder, bool modal)
    {
        var canvas = Canvas.Create(name, sortOrder);
        canvas.Modal = modal;
        canvas.IgnoresTopInset = true;
        var obj = canvas.SceneObject;
        // Made inactive before the engine gets it, so the still empty canvas joins the scene
        // hidden; its owner activates this object once the contents are filled in.
        obj.SetActive(false);
        engine.Add(obj);
        // An owner such as SharePanel builds its canvas once and shows it many times, so the
        // canvas has to outlive the scene that was loaded when it was made.
        engine.KeepAcrossLoads(obj);
        return canvas;
    }

    /// <summary>Darkens everything under a modal card, and stops presses from reaching it.</summary>
    public static Panel Backdrop(Canvas canvas, ServicePanelStyle style)
    {
        var panel = Panel.Create(canvas.SceneObject, canvas.SceneObject.Name + " Backdrop", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        panel.BlocksPointer = true;
        // Dim keeps its own alpha (0.72 by default), so the screen below stays visible, while Card
        // forces its colour solid.
        panel.SceneObject.AddComponent<Image>().Color = style.Dim;
        return panel;
    }

    /// <summary>A rounded card with a soft shadow and a faint rim.</summary>
    public static Panel Card(SceneObject parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, ServicePanelStyle style, float radius = 28f)
    {
        var panel = Panel.Create(parent, name, anchor, position, size);
        panel.BlocksPointer = true;
        // The alpha that arrives with the colour is not kept: the default Card colour comes in at
        // 0.97 and is drawn at 1.
        var image = panel.SceneObject.AddComponent<Image>();
        // Cards are solid: the street must not show through the text.
        image.Color = color.WithAlpha(1f);
        image.CornerRadius = radius;
        image.BorderWidth = 2f;
        image.BorderColor = style.Rim;
        image.ShadowColor = style.Shadow;
        image.ShadowOffset = new Vec2(0, -10);
        image.ShadowSoftness = 18f;
        return panel;
    }

    /// <summary>
    /// The font size is an upper limit, because ShrinkToFit lets a long text get smaller to stay
    /// inside its box. The label is returned so the caller can change the text later or set what
    /// has no parameter here, such as line spacing.
    /// </summary>
    public static Label Text(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, string text, float fontSize, Rgba color, FontStyle fontStyle = FontStyle.Regular, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = parent.CreateChild(name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Style = fontStyle;
        label.Alignment = alignment;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A pill-shaped button with a bold caption, optionally an icon before it, and its keys.</summary>
    public static Button Button(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, string caption, Rgba color, Rgba textColor, ServicePanelStyle style, Action onClick, Key key = Key.None, GamepadButton? pad = null, ImageShape? icon = null)
    {
        // Proportions follow the height, so one builder serves several sizes: at 360 by 58 the
        // corner radius is 29, the largest caption size 24.36 and the icon side 26.68.
        var panel = parent.CreateChild(name, anchor, position, size);
        var body = panel.SceneObject.AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = size.Y * 0.5f;
        body.BorderWidth = 2f;
        body.BorderColor = new Rgba(1f, 1f, 1f, 0.18f);
        body.ShadowColor = style.Shadow;
        body.ShadowOffset = new Vec2(0, -5);
        body.ShadowSoftness = 6f;
        var button = panel.SceneObject.AddComponent<Button>();
        button.Target = body;
        button.Key = key;
        button.PadButton = pad;
        button.Click += onClick;
        // Zero without an icon, which lets the caption's formulas below drop the icon's share
        // without a second case.
        float iconSide = icon is null ? 0f : size.Y * 0.46f;
        if (icon is { } shape)
        {
            var glyph = panel.CreateChild(name + " Icon", Anchor.Left, new Vec2(size.Y * 0.42f, 0), new Vec2(iconSide, iconSide)).SceneObject.AddComponent<Image>();
            glyph.Shape = shape;
            glyph.Color = textColor;
        }
        // The box is narrowed by the icon's side and moved right by half of it, so the right
        // margin stays the same with or without an icon. At 360 by 58 it is 325.2 wide without one
        // and 298.52 with one, and the right margin is 17.4 both times.
        var label = panel.CreateChild(name + " Caption", Anchor.Stretch, new Vec2(iconSide * 0.5f, 0), new Vec2(-(size.Y * 0.6f) - iconSide, -size.Y * 0.45f)).SceneObject.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = size.Y * 0.42f;
        label.Style = FontStyle.Bold;
        label.Color = textColor;
        label.ShrinkToFit = true;
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static Label CaptionOf(Button button)
    {
        var children = button.SceneObject.Transform.Children;
        // Only direct children are searched, and by component, not by name: the icon child holds
        // an Image and is passed over, so the caption is found whether or not there is an icon.
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<Label>() is { } label) return label;
        }
        // A button made by IconButton ends here, since its one child is a glyph without a Label.
        throw new InvalidOperationException($"'{button.SceneObject.Name}' has no caption");
    }

    /// <summary>A round icon button (close).</summary>
    public static Button IconButton(Panel parent, string name, Anchor anchor, Vec2 position, float side, ImageShape icon, Rgba color, Rgba iconColor, ServicePanelStyle style, Action onClick, Key key = Key.None, GamepadButton? pad = null)
    {
        var panel = parent.CreateChild(name, anchor, position, new Vec2(side, side));
        var body = panel.SceneObject.AddComponent<Image>();
        body.Shape = ImageShape.Circle;
        body.Color = color;
        body.ShadowColor = style.Shadow;
        body.ShadowOffset = new Vec2(0, -4);
        body.ShadowSoftness = 5f;
        var button = panel.SceneObject.AddComponent<Button>();
        button.Target = body;
        button.Key = key;
        button.PadButton = pad;
        button.Click += onClick;
        var glyph = panel.CreateChild(name + " Icon", Anchor.Center, Vec2.Zero, new Vec2(side * 0.42f, side * 0.42f)).SceneObject.AddComponent<Image>();
        glyph.Shape = icon;
        glyph.Color = iconColor;
        return button;
    }

    /// <summary>A small rounded tag with a bold caption ("SPONSOR BREAK").</summary>
    public static Panel Tag(Panel parent, string name, Anchor anchor, Vec2 position, string caption, Rgba color, Rgba textColor, float width = 200f)
    {
        var panel = parent.CreateChild(name, anchor, position, new Vec2(width, 34));
        var body = panel.SceneObject.AddComponent<Image>();
        body.Color = color;
        // Half of the fixed height of 34, which rounds the ends fully; the two numbers have to
        // change together.
        body.CornerRadius = 17f;
        var label = panel.CreateChild(name + " Caption", Anchor.Stretch, Vec2.Zero, new Vec2(-24, -12)).SceneObject.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 20f;
        label.Style = FontStyle.Bold;
        label.Color = textColor;
        label.CharacterSpacing = 0.08f;
        label.ShrinkToFit = true;
        return panel;
    }
}
