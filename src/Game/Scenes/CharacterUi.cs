/*
 * Build puts together the canvas for choosing a car and wires it to a CharacterScroller: presses
 * go to the scroller's methods, and the labels and the two bottom buttons are handed to it through
 * SetSceneReferences before the canvas is added to the engine. The class keeps no state between
 * calls, only constants. The private helpers stack up: ArrowButton and ActionButton start from
 * CardButton, which puts a Button on what Card makes, and then place an Icon on its panel.
 * Positions are offsets from the anchor with y growing upward, so items at the top use a negative
 * y.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The car selection screen's canvas: back at the top left (Esc, pad B), the coin balance at the top
/// right, the centre car's name at the top, arrows at both sides that step one car (←/A and →/D, the
/// pad's d-pad or stick), and at the bottom the price with the buy or select button (Enter, pad A).
/// </summary>
public static class CharacterUi
{
    public const string CanvasName = "CharacterCanvas";
    public const string BackButtonName = "BackBtn";
    public const string UnlockButtonName = "UnlockBtn";
    public const string SelectButtonName = "SelectBtn";
    public const string PreviousButtonName = "PreviousCharacterBtn";
    public const string NextButtonName = "NextCharacterBtn";
    public const string CoinsLabelName = "TotalCoinsTxt";
    public const string PriceLabelName = "CharacterPriceTxt";
    public const string NameLabelName = "CharacterNameTxt";

    private const float Margin = 28f;
    private const float Corner = 22f;
    /// <summary>
    /// The price card's place is worked out from this size too, so a taller action button lifts
    /// that card with it.
    /// </summary>
    private static readonly Vec2 actionSize = new(300f, 84f);

    /// <summary>
    /// Needs a live scroller, since its methods are bound as handlers here, and an engine whose Ui
    /// can measure text for ActionButton. Each call makes and adds a new canvas.
    /// </summary>
    public static void Build(Engine engine, CharacterScroller scroller)
    {
        var canvas = Canvas.Create(CanvasName);
        // The title, the wallet and the arrows share the top edge: a larger screen size would stack them.
        canvas.MinimumSize = new Vec2(1260, 640);
        var root = canvas.SceneObject;
        var rootPanel = Panel.Create(root, "Screen", Anchor.Stretch, Vec2.Zero, Vec2.Zero);

        var back = CardButton(rootPanel, BackButtonName, Anchor.TopLeft, new Vec2(Margin, -Margin), new Vec2(96f, 76f), UiPalette.Neutral, out var backPanel);
        Icon(backPanel, "BackIcon", Anchor.Center, Vec2.Zero, 44f, ImageShape.ChevronLeft, UiPalette.Text);
        back.Key = Key.Escape;
        back.AlternateKey = Key.Backspace;
        back.PadButton = GamepadButton.East;
        back.Click += scroller.BackBtn;

        var coins = Card(rootPanel, "CoinsPill", Anchor.TopRight, new Vec2(-Margin, -Margin), new Vec2(230f, 76f), UiPalette.Card);
        Icon(coins, "CoinsIcon", Anchor.Left, new Vec2(18f, 0f), 44f, ImageShape.Coin, UiPalette.Coin);
        var coinsTxt = Text(coins, CoinsLabelName, Anchor.Right, new Vec2(-20f, 0f), new Vec2(150f, 50f), "0", 40f, UiPalette.Text);
        coinsTxt.Alignment = HorizontalAlignment.Right;

        // On a canvas 1260 wide this card spans 330 to 930 and the coins card starts at 1260 - 28
        // - 230 = 1002, which leaves 72 between them.
        var title = Card(rootPanel, "TitleCard", Anchor.Top, new Vec2(0f, -Margin), new Vec2(600f, 112f), UiPalette.Card);
        Text(title, "CaptionTxt", Anchor.Top, new Vec2(0f, -12f), new Vec2(520f, 26f), "CHOOSE YOUR CAR", 22f, UiPalette.MutedText).CharacterSpacing = 0.12f;
        var nameTxt = Text(title, NameLabelName, Anchor.Bottom, new Vec2(0f, 12f), new Vec2(560f, 62f), "", 50f, UiPalette.Text);

        var previous = ArrowButton(rootPanel, PreviousButtonName, Anchor.Left, new Vec2(Margin, 0f), ImageShape.ChevronLeft);
        // Both arrows read the same stick axis, so the sign of the threshold is what tells left
        // from right.
        Bind(previous, Key.Left, Key.A, GamepadButton.DpadLeft, -0.5f);
        // The arrows act on PointerDown, while back, buy and select act on Click.
        previous.PointerDown += scroller.PreviousCharacterBtn;
        var next = ArrowButton(rootPanel, NextButtonName, Anchor.Right, new Vec2(-Margin, 0f), ImageShape.ChevronRight);
        Bind(next, Key.Right, Key.D, GamepadButton.DpadRight, 0.5f);
        next.PointerDown += scroller.NextCharacterBtn;

        // The offset is 28 + 84 + 18 = 130: the margin, the action button's height and a gap of 18
        // above it.
        var price = Card(rootPanel, "PricePill", Anchor.Bottom, new Vec2(0f, Margin + actionSize.Y + 18f), new Vec2(220f, 64f), UiPalette.Card);
        Icon(price, "PriceIcon", Anchor.Left, new Vec2(22f, 0f), 38f, ImageShape.Coin, UiPalette.Coin);
        var priceTxt = Text(price, PriceLabelName, Anchor.Right, new Vec2(-24f, 0f), new Vec2(140f, 44f), "0", 36f, UiPalette.Text);
        priceTxt.Alignment = HorizontalAlignment.Right;

        var unlock = ActionButton(engine, rootPanel, UnlockButtonName, ImageShape.Coin, "BUY", UiPalette.Go, UiPalette.Text);
        unlock.Click += scroller.UnlockBtn;
        var select = ActionButton(engine, rootPanel, SelectButtonName, ImageShape.Check, "SELECT", UiPalette.Accent, UiPalette.Ink);
        select.Click += scroller.SelectBtn;

        // The select button goes before the unlock button, the reverse of the order they are built
        // in. Both are Buttons, and the three labels share a type too, so swapped arguments would
        // still compile.
        scroller.SetSceneReferences(coinsTxt, priceTxt, select, unlock, nameTxt);
        engine.Add(root);
    }

    private static Panel Card(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color) =>
        Card(parent, name, anchor, position, size, color, out _);

    /// <summary>
    /// Gives out the image as well as the panel, because CardButton needs it as the button's
    /// target.
    /// </summary>
    private static Panel Card(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, out Image image)
    {
        var panel = parent.CreateChild(name, anchor, position, size);
        image = panel.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = Corner,
            BorderWidth = 2f,
            BorderColor = UiPalette.Rim,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0f, -7f),
            ShadowSoftness = 12f,
        });
        return panel;
    }

    /// <summary>A card that presses; <paramref name="panel"/> is its panel, to put the caption and icon on.</summary>
    private static Button CardButton(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, Rgba color, out Panel panel)
    {
        panel = Card(parent, name, anchor, position, size, color, out var image);
        var button = panel.SceneObject.AddComponent<Button>();
        // The target is the card's own background image, not the icon or caption laid over it.
        button.Target = image;
        return button;
    }

    private static Button ArrowButton(Panel parent, string name, Anchor anchor, Vec2 position, ImageShape icon)
    {
        // The alpha of 0.7 lets the scene behind show through the arrow cards.
        var button = CardButton(parent, name, anchor, position, new Vec2(84f, 124f), UiPalette.Card.WithAlpha(0.7f), out var panel);
        Icon(panel, name + "Icon", Anchor.Center, Vec2.Zero, 52f, icon, UiPalette.Text);
        return button;
    }

    /// <summary>The wide button under the price; the buy and the select button share its place, one shown at a time.</summary>
    private static Button ActionButton(Engine engine, Panel parent, string name, ImageShape icon, string caption, Rgba color, Rgba textColor)
    {
        var button = CardButton(parent, name, Anchor.Bottom, new Vec2(0f, Margin), actionSize, color, out var panel);
        const float fontSize = 40f, iconSize = 42f, gap = 14f;
        // Measured with the size and bold style that Text will draw with; if the two differ, the
        // icon and caption no longer sit centred as one block.
        float captionWidth = engine.Ui.MeasureText(caption, fontSize, FontStyle.Bold).X;
        float block = iconSize + gap + captionWidth;
        // Icon, gap and caption are centred together. For a caption 100 wide the block is 42 + 14
        // + 100 = 156, running from -78 to 78: the icon's centre is at -78 + 21 = -57 and the
        // caption's at -78 + 56 + 50 = 28.
        Icon(panel, name + "Icon", Anchor.Center, new Vec2((-block / 2f) + (iconSize / 2f), 0f), iconSize, icon, textColor);
        // The 6 extra units give the caption slack, since Text turns ShrinkToFit on and a box that
        // is too tight would make the letters smaller.
        Text(panel, name + "Caption", Anchor.Center, new Vec2((-block / 2f) + iconSize + gap + (captionWidth / 2f), 0f), new Vec2(captionWidth + 6f, 52f), caption, fontSize, textColor);
        // Buy and select get the same keys and pad button, which works only while no more than one
        // of them is shown.
        button.Key = Key.Enter;
        button.AlternateKey = Key.Space;
        button.PadButton = GamepadButton.South;
        return button;
    }

    /// <summary>
    /// Every label made here is bold and shrinks to fit, so a long car name gets smaller instead of
    /// leaving its box. The label is returned for callers that set more on it, such as the
    /// alignment.
    /// </summary>
    private static Label Text(Panel parent, string name, Anchor anchor, Vec2 position, Vec2 size, string text, float fontSize, Rgba color)
    {
        var label = new Label { Text = text, FontSize = fontSize, Style = FontStyle.Bold, Color = color, ShrinkToFit = true };
        parent.CreateChild(name, anchor, position, size).SceneObject.AddComponent(label);
        return label;
    }

    private static void Icon(Panel parent, string name, Anchor anchor, Vec2 position, float size, ImageShape shape, Rgba color)
    {
        var image = parent.CreateChild(name, anchor, position, new Vec2(size, size)).SceneObject.AddComponent(new Image { Shape = shape, Color = color });
        // The test takes the colour as well as the shape: the buy button's icon is a coin shape
        // too, but drawn in the text colour.
        if (UiKit.IsCoin(shape, color)) ColourFollower.Coin(image);
    }

    private static void Bind(Button button, Key key, Key alternateKey, GamepadButton padButton, float stickThreshold)
    {
        button.Key = key;
        button.AlternateKey = alternateKey;
        button.PadButton = padButton;
        button.PadAxis = GamepadAxis.LeftX;
        button.PadAxisThreshold = stickThreshold;
    }
}
