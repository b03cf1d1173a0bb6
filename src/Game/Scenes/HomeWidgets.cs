using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The pieces the home screen is made of, in the game's palette: rounded cards with a soft shadow, buttons
/// with an icon and a caption, and labels. Every button plays the click sound before its own handler.
/// The pieces are built before their objects join the scene, so each helper hands back what it made.
/// </summary>
internal sealed class HomeWidgets(Engine engine, HomeUIManager menu)
{
    public const float ButtonCorner = 22f;

    /// <summary>The buttons of the services and settings rows.</summary>
    public static readonly Vec2 TileSize = new(96, 88);

    public static Panel Card(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, float corner = 26f) =>
        Card(parent, name, anchor, position, size, color, corner, out _);

    /// <summary>A rounded card with a rim and a soft shadow under it.</summary>
    public static Panel Card(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, float corner, out Image image)
    {
        var panel = parent.CreateChild(name, anchor, position, size);
        image = panel.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = corner,
            BorderWidth = 2,
            BorderColor = UiPalette.Rim,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -7),
            ShadowSoftness = 12,
        });
        return panel;
    }

    /// <summary>A flat rectangle, for the pieces of a small picture.</summary>
    public static Image Fill(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, float corner = 0f)
    {
        var image = new Image { Color = color, CornerRadius = corner };
        parent.CreateChild(name, anchor, position, size).SceneObject.AddComponent(image);
        return image;
    }

    public static Label Text(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, string text, float fontSize, Rgba color, bool bold = true)
    {
        var label = new Label
        {
            Text = text,
            FontSize = fontSize,
            Style = bold ? FontStyle.Bold : FontStyle.Regular,
            Color = color,
            ShrinkToFit = true,
        };
        parent.CreateChild(name, anchor, position, size).SceneObject.AddComponent(label);
        return label;
    }

    /// <summary>Text that stands over the 3D street: a soft shadow keeps it readable on any sky.</summary>
    public static Label OverWorld(Label label)
    {
        label.ShadowColor = new Rgba(0, 0, 0, 0.6f);
        label.ShadowOffset = new Vec2(0, -3);
        label.ShadowSoftness = 5;
        return label;
    }

    public static Image Icon(Panel parent, string name, Anchor anchor, Vec2 position, float size, ImageShape shape, Rgba color)
    {
        var image = new Image { Shape = shape, Color = color };
        parent.CreateChild(name, anchor, position, new Vec2(size, size)).SceneObject.AddComponent(image);
        return UiKit.IsCoin(shape, color) ? ColourFollower.Coin(image) : image;
    }

    /// <summary>A full-screen dimmer that takes every press, for a modal card on top of it.</summary>
    public static Panel Modal(Panel root, string name)
    {
        var dim = root.CreateChild(name, Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        dim.SceneObject.AddComponent(new Image { Color = UiPalette.Dim });
        dim.BlocksPointer = true;
        // The keyboard's focus ring stays on the card's buttons too.
        dim.TrapsFocus = true;
        return dim;
    }

    /// <summary>A square button with an icon over a short caption (the services and settings rows).</summary>
    public Button TileButton(Panel parent, string name, Anchor anchor, Vec2 position, ImageShape icon, string caption, Rgba color, Action onClick) =>
        TileButton(parent, name, anchor, position, icon, caption, color, onClick, out _);

    /// <summary>The same, handing back the icon, for a button that draws a picture of its own there.</summary>
    public Button TileButton(Panel parent, string name, Anchor anchor, Vec2 position, ImageShape icon, string caption, Rgba color, Action onClick, out Image iconImage)
    {
        var button = ButtonCard(parent, name, anchor, position, TileSize, color, onClick, out var panel);
        iconImage = Icon(panel, name + "Icon", Anchor.Top, new Vec2(0, -9), 44, icon, UiPalette.Text);
        Text(panel, name + "Caption", Anchor.Bottom, new Vec2(0, 9), new Vec2(TileSize.X - 10, 19), caption, 15, UiPalette.Text);
        return button;
    }

    /// <summary>A wide button with an icon left of its caption, the two centred together.</summary>
    public Button PillButton(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, ImageShape? icon, string caption, float fontSize, Rgba color, Rgba textColor, Action onClick)
    {
        var button = ButtonCard(parent, name, anchor, position, size, color, onClick, out var panel);
        float textWidth = size.X - 36;
        float textX = 0;
        if (icon is { } shape)
        {
            float iconSize = Math.Min(size.Y * 0.5f, fontSize * 1.2f);
            float captionWidth = Math.Min(engine.Ui.MeasureText(caption, fontSize, FontStyle.Bold).X, size.X - iconSize - 52);
            float block = iconSize + 14 + captionWidth;
            Icon(panel, name + "Icon", Anchor.Center, new Vec2((-block / 2) + (iconSize / 2), 0), iconSize, shape, textColor);
            textX = (-block / 2) + iconSize + 14 + (captionWidth / 2);
            textWidth = captionWidth + 4;
        }
        Text(panel, name + "Caption", Anchor.Center, new Vec2(textX, 0), new Vec2(textWidth, fontSize * 1.25f), caption, fontSize, textColor);
        return button;
    }

    /// <summary>A rounded card that presses: the card takes the button's tints, and the click sound plays before the handler.</summary>
    public Button ButtonCard(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, Action onClick, out Panel panel)
    {
        panel = Card(parent, name, anchor, position, size, color, ButtonCorner, out var image);
        var button = panel.SceneObject.AddComponent<Button>();
        button.Target = image;
        button.Click += menu.PlayButtonSound;
        button.Click += onClick;
        return button;
    }
}
