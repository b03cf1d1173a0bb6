/*
 * Builds the part of the home menu where a view and a game mode are chosen, along with the back
 * button. Build calls the three panel builders once, before the canvas joins the engine. Each one
 * gets a sliding panel and its inner content panel from Sliding, hands the outer one to the menu
 * and fills the inner one with cards. Choices travel back as row numbers: a card's position in the
 * views or modes table is the index its click handler passes to the menu. The pictures on the view
 * cards are stacks of flat shapes, so the order of the drawing calls decides what covers what.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

public static partial class HomeUi
{
    /// <summary>
    /// Shared by the view cards and their lock covers, so a cover matches its card exactly. Three
    /// cards and two gaps take 3 * 340 + 2 * 30 = 1080 of the panel's 1140.
    /// </summary>
    private static readonly Vec2 viewCardSize = new(340, 392);
    /// <summary>
    /// Three of these and two gaps take 1050 of the mode panel's 1080.
    /// </summary>
    private static readonly Vec2 modeCardSize = new(330, 300);
    private const float CardGap = 30f;

    /// <summary>
    /// Row order is a contract: the row number picks the entry in ViewButtonNames, goes to
    /// SelectView and selects the palette and skyline. The lock covers refer to rows 1 and 2 by
    /// number. Names also go into scene object names, such as "CITYLock".
    /// </summary>
    private static readonly (string Name, string Blurb)[] views =
    [
        ("COUNTRY", "Fields, farms and open road"),
        ("MOUNTAIN", "Pines, peaks and cold air"),
        ("CITY", "Towers, lights and traffic"),
    ];

    /// <summary>
    /// The row number goes to SelectGameMode and picks the entry in ModeButtonNames. BuildModePanel
    /// also colours rows 1 and 2 specially by number, so reordering rows means changing those tests
    /// too.
    /// </summary>
    private static readonly (string Name, string Blurb, ImageShape Left, ImageShape Right)[] modes =
    [
        ("ONE WAY", "All traffic drives your way", ImageShape.ArrowUp, ImageShape.ArrowUp),
        ("TWO WAY", "Oncoming traffic in two lanes", ImageShape.ArrowUp, ImageShape.ArrowDown),
        ("FREE RIDE", "No crashes, no score: just drive", ImageShape.Heart, ImageShape.Heart),
    ];

    /// <summary>
    /// Three cards, one per view, each with its select button. A view not bought wears a lock cover over
    /// the whole card, so its select button cannot be pressed; the cover's buy button is the one the menu
    /// refreshes, and hiding the cover is all a purchase changes.
    /// </summary>
    private static void BuildViewPanel(Panel root, HomeWidgets ui, HomeUIManager menu, int mountainViewPrice, int cityViewPrice)
    {
        // The menu keeps the outer panel, while the widgets go into content, the part that is
        // switched off while the panel rests at its away position.
        var panel = Sliding(root, "ViewTypesRect", Anchor.Top, new Vec2(0, HomeUIManager.ViewPanelHiddenY), new Vec2(1140, 600), out var content);
        menu.viewTypesRect = panel;
        HomeWidgets.OverWorld(HomeWidgets.Text(content, "ViewTitle", Anchor.Top, new Vec2(0, -86), new Vec2(700, 52), "CHOOSE A VIEW", 40, UiPalette.Text));

        for (int view = 0; view < views.Length; view++)
        {
            // Subtracting 1 centres the middle card: with a step of 340 + 30 the offsets are -370,
            // 0 and 370.
            var card = HomeWidgets.Card(content, views[view].Name + "Card", Anchor.Top, new Vec2((view - 1) * (viewCardSize.X + CardGap), -156), viewCardSize, UiPalette.Card);
            DrawViewPicture(card, view);
            HomeWidgets.Text(card, "Name", Anchor.Top, new Vec2(0, -228), new Vec2(300, 40), views[view].Name, 32, UiPalette.Text);
            HomeWidgets.Text(card, "Blurb", Anchor.Top, new Vec2(0, -270), new Vec2(300, 24), views[view].Blurb, 18, UiPalette.MutedText, bold: false);
            // The lambda needs its own copy. A for loop has one shared variable, so capturing view
            // itself would make each button pass 3 after the loop ends.
            int index = view;
            ui.PillButton(card, ViewButtonNames[view], Anchor.Bottom, new Vec2(0, 22), new Vec2(270, 62), ImageShape.Play, "SELECT", 26, UiPalette.Go, UiPalette.Text, () => menu.SelectView(index));
        }

        // Row 0 gets no cover. The prices here only become label text; the menu receives the same
        // two values through ConfigurePrices in Build, and the two must agree.
        menu.unlockMountainTypeBtn = LockCover(content, ui, 1, mountainViewPrice, UnlockMountainButtonName, menu.UnlockMountainView, out menu.mountainViewPriceTxt, out menu.mountainViewHint);
        menu.unlockCityTypeBtn = LockCover(content, ui, 2, cityViewPrice, UnlockCityButtonName, menu.UnlockCityView, out menu.cityViewPriceTxt, out menu.cityViewHint);
    }

    /// <summary>
    /// The cover over a view's card: a lock, the price with its coin and the buy button. While the balance is
    /// short the menu hides the price and shows a hint in its place.
    /// </summary>
    private static Button LockCover(Panel content, HomeWidgets ui, int view, int price, string buttonName, Action unlock, out Label priceTxt, out Label hint)
    {
        // Repeats the position formula of the card in BuildViewPanel, so change both together.
        // Full alpha keeps the card's own text and button from showing through.
        var cover = HomeWidgets.Card(content, views[view].Name + "Lock", Anchor.Top, new Vec2((view - 1) * (viewCardSize.X + CardGap), -156), viewCardSize, UiPalette.Card.WithAlpha(1f));
        cover.BlocksPointer = true;
        // The view's picture, dimmed, with the lock over it: the player sees what the coins buy.
        var picture = DrawViewPicture(cover, view);
        HomeWidgets.Fill(picture, "Shade", Anchor.Stretch, Vec2.Zero, Vec2.Zero, UiPalette.Backdrop.WithAlpha(0.62f), 18);
        HomeWidgets.Icon(picture, "LockIcon", Anchor.Center, Vec2.Zero, 84, ImageShape.Lock, UiPalette.Accent);
        HomeWidgets.Text(cover, "Name", Anchor.Top, new Vec2(0, -228), new Vec2(300, 40), views[view].Name, 32, UiPalette.Text);
        // Hint and price share one spot, 276 to 300 and 270 to 304 below the top, so they would
        // overlap if both were visible.
        hint = HomeWidgets.Text(cover, views[view].Name + "Hint", Anchor.Top, new Vec2(0, -276), new Vec2(300, 24), "COLLECT MORE COINS", 18, UiPalette.MutedText);

        // The coin is the price's child, so it goes whenever the price does.
        priceTxt = ColourFollower.Coin(HomeWidgets.Text(cover, views[view].Name + "PriceTxt", Anchor.Top, new Vec2(24, -270), new Vec2(110, 34), price.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiPalette.Coin));
        // Left alignment keeps the first digit beside the coin however long the price is. The box
        // is shifted 24 to the right to leave room for that coin.
        priceTxt.Alignment = HorizontalAlignment.Left;
        HomeWidgets.Icon(priceTxt.SceneObject.GetComponent<Panel>()!, "Coin", Anchor.Left, new Vec2(-44, 0), 34, ImageShape.Coin, UiPalette.Coin);
        return ui.PillButton(cover, buttonName, Anchor.Bottom, new Vec2(0, 22), new Vec2(270, 62), ImageShape.Lock, "UNLOCK", 26, UiPalette.Accent, UiPalette.Ink, unlock);
    }

    /// <summary>A little picture of the view: its sky over its ground, the grey street running into the haze.</summary>
    private static Panel DrawViewPicture(Panel card, int view)
    {
        var palette = ViewPalettes.ForView(view);
        var picture = HomeWidgets.Card(card, "Picture", Anchor.Top, new Vec2(0, -18), new Vec2(304, 190), palette.SkyTop, 18);
        // The sky is stepped, not a gradient: this band covers heights 84 to 124 and the horizon
        // band then covers its lowest 16. The width of -4 leaves 2 at each side for the card's
        // rim.
        HomeWidgets.Fill(picture, "Haze", Anchor.StretchBottom, new Vec2(0, 84), new Vec2(-4, 40), Rgba.Lerp(palette.SkyTop, palette.SkyHorizon, 0.6f));
        HomeWidgets.Fill(picture, "Horizon", Anchor.StretchBottom, new Vec2(0, 84), new Vec2(-4, 16), palette.SkyHorizon);
        // Must come before the ground, which reaches height 84 and hides the feet of shapes that
        // start at 80 or lower.
        DrawSkyline(picture, view, palette);
        HomeWidgets.Fill(picture, "Ground", Anchor.StretchBottom, new Vec2(0, 2), new Vec2(-4, 82), palette.LightGround, 16);
        // Ground has rounded corners, which would leave notches at the horizon. This square strip
        // from 50 to 84 fills its two upper corners and leaves the lower ones round.
        HomeWidgets.Fill(picture, "GroundTop", Anchor.StretchBottom, new Vec2(0, 50), new Vec2(-4, 34), palette.LightGround);
        HomeWidgets.Fill(picture, "Field", Anchor.BottomLeft, new Vec2(14, 44), new Vec2(90, 20), palette.DarkGround, 6);
        HomeWidgets.Fill(picture, "FieldRight", Anchor.BottomRight, new Vec2(-18, 30), new Vec2(70, 26), palette.DarkGround, 6);
        HomeWidgets.Fill(picture, "Street", Anchor.Bottom, new Vec2(0, 2), new Vec2(70, 82), new Rgba(0.28f, 0.29f, 0.31f));
        // The three dashes shrink with height, 5 by 20, 4 by 14, then 3 by 8, to suggest distance
        // on a street of constant width.
        HomeWidgets.Fill(picture, "Line", Anchor.Bottom, new Vec2(0, 12), new Vec2(5, 20), UiPalette.Accent, 2);
        HomeWidgets.Fill(picture, "Line2", Anchor.Bottom, new Vec2(0, 46), new Vec2(4, 14), UiPalette.Accent, 2);
        HomeWidgets.Fill(picture, "Line3", Anchor.Bottom, new Vec2(0, 70), new Vec2(3, 8), UiPalette.Accent.WithAlpha(0.7f), 1);
        return picture;
    }

    /// <summary>What stands on the picture's horizon: trees and a barn, snowy peaks, or towers with lit windows.</summary>
    private static void DrawSkyline(Panel picture, int view, ViewPalette palette)
    {
        var farGround = Rgba.Lerp(palette.DarkGround, palette.SkyHorizon, 0.35f);
        switch (view)
        {
            case HomeUIManager.MountainView:
                // Round-topped peaks whose feet the ground covers, each with a cap of snow.
                Peak(picture, -88, 118, Rgba.Lerp(palette.DarkGround, palette.SkyTop, 0.45f));
                Peak(picture, 82, 128, Rgba.Lerp(palette.DarkGround, palette.SkyTop, 0.3f));
                // Added last so that the tallest peak stands in front of the two beside it.
                Peak(picture, -6, 140, Rgba.Lerp(palette.DarkGround, palette.SkyHorizon, 0.2f));
                break;
            case HomeUIManager.CityView:
                float[] heights = [58, 92, 70, 112, 64, 86, 50];
                for (int i = 0; i < heights.Length; i++)
                {
                    // The tint cycles through 0, 0.15 and 0.3, so neighbouring towers differ. Fill
                    // returns the image, so the panel is fetched from its object to serve as
                    // parent for the windows.
                    var tower = HomeWidgets.Fill(picture, "Tower" + i, Anchor.BottomLeft, new Vec2(10 + (i * 41), 80), new Vec2(34, heights[i]), Rgba.Lerp(palette.DarkGround, palette.SkyTop, 0.15f * (i % 3)), 3).SceneObject.GetComponent<Panel>()!;
                    // One window per full 22 of height: a tower of 58 gets 2 and one of 112 gets
                    // 5. At a spacing of 20 the fifth ends 96 below the top, still inside the
                    // tower.
                    for (int w = 0; w < (int)(heights[i] / 22); w++)
                    {
                        HomeWidgets.Fill(tower, "Window" + w, Anchor.Top, new Vec2(0, -10 - (w * 20)), new Vec2(18, 6), UiPalette.Accent.WithAlpha(0.75f), 1);
                    }
                }
                break;
            // Row 0, the country view, lands here.
            default:
                for (int i = 0; i < 6; i++)
                {
                    // Odd trees shift by 10, so the spacing alternates between 62 and 42: 18, 80,
                    // 122, 184.
                    float x = 18 + (i * 52) + (i % 2 * 10);
                    // An offset of 11 centres the 4 wide trunk under the 26 wide crown. The crown
                    // starts at 90 and overlaps the trunk's top by 4, leaving no gap.
                    HomeWidgets.Fill(picture, "Trunk" + i, Anchor.BottomLeft, new Vec2(x + 11, 80), new Vec2(4, 14), new Rgba(0.4f, 0.28f, 0.18f));
                    var crown = HomeWidgets.Fill(picture, "Tree" + i, Anchor.BottomLeft, new Vec2(x, 90), new Vec2(26, 26), Rgba.Lerp(farGround, palette.DarkGround, 0.6f));
                    crown.Shape = ImageShape.Circle;
                }
                HomeWidgets.Fill(picture, "Barn", Anchor.BottomRight, new Vec2(-34, 80), new Vec2(44, 30), new Rgba(0.7f, 0.2f, 0.17f), 3);
                // Reaches 4 past the barn on both sides and overlaps its top by 4.
                HomeWidgets.Fill(picture, "BarnRoof", Anchor.BottomRight, new Vec2(-30, 106), new Vec2(52, 8), new Rgba(0.35f, 0.35f, 0.38f), 3);
                break;
        }
    }

    /// <summary>
    /// Here x is the offset from the picture's middle and size the circle's diameter. A size of 140
    /// tops out at 144, so 60 shows above the ground's edge at 84.
    /// </summary>
    private static void Peak(Panel picture, float x, float size, Rgba rock)
    {
        // Only the dome above the ground shows; the circle stays inside the picture's frame.
        var peak = HomeWidgets.Fill(picture, "Peak", Anchor.Bottom, new Vec2(x, 4), new Vec2(size, size), rock);
        peak.Shape = ImageShape.Circle;
        // As a child of the peak, the cap is placed from the peak's top. At 0.3 of the diameter,
        // 42 for a peak of 140, it stays within the dome's curve.
        var cap = HomeWidgets.Fill(peak.SceneObject.GetComponent<Panel>()!, "Snow", Anchor.Top, new Vec2(0, -1), new Vec2(size * 0.3f, size * 0.3f), new Rgba(0.93f, 0.95f, 0.98f));
        cap.Shape = ImageShape.Circle;
    }

    /// <summary>Three mode cards; each whole card is the button.</summary>
    private static void BuildModePanel(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        var panel = Sliding(root, "GameModeRect", Anchor.Center, new Vec2(HomeUIManager.ModePanelHiddenX, -20), new Vec2(1080, 420), out var content);
        menu.gameModeRect = panel;
        HomeWidgets.OverWorld(HomeWidgets.Text(content, "ModeTitle", Anchor.Top, new Vec2(0, 0), new Vec2(700, 52), "CHOOSE A MODE", 40, UiPalette.Text));
        for (int mode = 0; mode < modes.Length; mode++)
        {
            // Copied for the same reason as in BuildViewPanel: the handler must keep this card's
            // number.
            int index = mode;
            // The returned button is not needed here, since its click handler is already attached.
            // The badge and texts go into card, the panel that carries the button.
            ui.ButtonCard(content, ModeButtonNames[mode], Anchor.Bottom, new Vec2((mode - 1) * (modeCardSize.X + CardGap), 20), modeCardSize, UiPalette.Card, () => menu.SelectGameMode(index), out var card);
            var badge = HomeWidgets.Card(card, "Badge", Anchor.Top, new Vec2(0, -28), new Vec2(150, 110), mode == 2 ? UiPalette.Reward : UiPalette.Neutral, 30);
            HomeWidgets.Icon(badge, "Left", Anchor.Center, new Vec2(-30, 0), 56, modes[mode].Left, UiPalette.Text);
            HomeWidgets.Icon(badge, "Right", Anchor.Center, new Vec2(30, 0), 56, modes[mode].Right, mode == 1 ? UiPalette.Accent : UiPalette.Text);
            HomeWidgets.Text(card, "Name", Anchor.Top, new Vec2(0, -160), new Vec2(300, 42), modes[mode].Name, 34, UiPalette.Text);
            HomeWidgets.Text(card, "Blurb", Anchor.Top, new Vec2(0, -210), new Vec2(300, 24), modes[mode].Blurb, 18, UiPalette.MutedText, bold: false);
        }
    }

    /// <summary>The back button shared by the two selection panels, bottom left.</summary>
    private static void BuildBackButton(Panel root, HomeWidgets ui, HomeUIManager menu)
    {
        // The panel is exactly the button's size. One handler serves both selection panels and is
        // not told which of them is open.
        var panel = Sliding(root, "MainBackBtnRect", Anchor.BottomLeft, new Vec2(HomeUIManager.BackHiddenX, 26), new Vec2(200, 70), out var content);
        menu.mainBackBtnRect = panel;
        ui.PillButton(content, MainBackButtonName, Anchor.Center, Vec2.Zero, new Vec2(200, 70), ImageShape.ChevronLeft, "BACK", 28, UiPalette.Neutral, UiPalette.Text, menu.MainBackBtn);
    }
}
