/*
 * Drives the car carousel headlessly: each test builds its own CarouselScene from a stored choice,
 * coins and bought cars, feeds it drags, taps or wheel rolls, runs frames, and reads back
 * positions, scales, colours, labels and preferences. Car positions are measured from the centre
 * at x = 0, so the row is right when car i stands at 10 × (i − centre). Most tests run four frames
 * after an input, one more than the glide needs. The roster, the preferences behind it and the
 * scene loader's target are reached through statics, so the class sits in the GameStatics
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using QuorvelGames;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>
/// The car selection screen over five box cars 10 m apart, at 10 frames a second: its layout, dragging,
/// the glide to the nearest car, the spin, the buttons and the desktop steps.
/// </summary>
[Collection("GameStatics")]
public sealed class CharacterScrollerTests
{
    /// <summary>
    /// What a car not yet bought is expected to look like, in the roster test and before a
    /// purchase.
    /// </summary>
    private static readonly Rgba black = new(0f, 0f, 0f, 1f);

    // Each row: the stored choice (none, in range, beyond the end, negative) and the car in the centre.
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    [InlineData(-1, 0)]
    public void TheChosenCarStartsInTheCentreLargerAndSpinning(int? stored, int centre)
    {
        using var scene = new CarouselScene(stored: stored);

        // An index outside the roster is brought to its nearer end for display: 9 shows car 4, the
        // last of five, and −1 shows car 0.
        Assert.Equal(centre, scene.CentreIndex);
        for (int i = 0; i < 5; i++)
        {
            // With car 4 in the centre, car 0 stands at −40 m and car 3 at −10 m.
            Assert.Equal(10f * (i - centre), scene.X(i), 3);
            Assert.Equal(i == centre ? 1.5f : 1f, scene.Scale(i), 3);
            Assert.Equal(i, scene.Cars[i].GetComponent<CharacterInfo>()!.characterSequenceNumber);
        }
        Assert.True(scene.Scroller.IsCurrentCharRotating);
        // Only the difference in yaw is checked, so the angle the car has already reached does not
        // matter. Four frames are 0.4 s, which at 50 degrees a second is a turn of 20 degrees.
        float yaw = scene.Yaw(centre);
        scene.Host.RunFrames(4);
        Assert.Equal(yaw + (50f * 0.4f), scene.Yaw(centre), 2);
        // The stored value itself is not corrected.
        Assert.Equal(stored ?? 0, RosterScene.Roster.SelectedIndex);
    }

    [Fact]
    public void CarsNotBoughtAreDarkAndEachCopyHasItsOwnColour()
    {
        using var scene = new CarouselScene(bought: ["VAN"]);

        // Free car 0 and the bought van are drawn as they are; the others black.
        Rgba[] expected = [Rgba.White, black, black, Rgba.White, black];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], scene.Colour(i));
        // Car 1 is black in the carousel, but its roster entry must keep a white material. If the
        // darkening were applied to the shared material, it would show up here.
        Assert.Equal(Rgba.White, CharacterManager.BodyOf(RosterScene.Roster.characters[1])!.SharedMaterial!.Color);
    }

    [Fact]
    public void ADragPastTheFirstCarGlidesBackUntilItIsCentred()
    {
        using var scene = new CarouselScene();
        // Counted beforehand, because only the ticks added by the test's own input matter.
        int ticks = scene.Plays(SoundNames.Tick);

        // 100 px a frame for 4 frames: 1000 px/s / 10 × 0.25 gain × 0.1 s = 2.5 m a frame to the right.
        scene.Drag(100f, 4, release: false);
        // Four frames of 2.5 m put car 0 at 10 m while the finger is still down: the row may be
        // pulled beyond its end, and only letting go brings it back.
        Assert.Equal(10f, scene.X(0), 3);
        Assert.False(scene.Scroller.IsCurrentCharRotating);
        scene.Release();
        // Checked before the glide frames below are run, so the tick comes with the release and
        // not with the arrival.
        Assert.Equal(ticks + 1, scene.Plays(SoundNames.Tick));

        // The glide takes 0.3 s (three frames here) and lands exactly; then the spin starts again.
        scene.Host.RunFrames(4);
        for (int i = 0; i < 5; i++) Assert.Equal(10f * i, scene.X(i), 4);
        Assert.Equal(0, scene.CentreIndex);
        Assert.Equal(1.5f, scene.Scale(0), 3);
        Assert.True(scene.Scroller.IsCurrentCharRotating);
    }

    [Fact]
    public void ADragPastHalfASpacingGlidesOnToTheNextCar()
    {
        using var scene = new CarouselScene(stored: 1);

        // To the left, 7.5 m: car 2 (at 2.5 m) is now the nearest.
        scene.Drag(-100f, 3);
        // Car 1 has moved to −7.5 m and car 2 from 10 m to 2.5 m, beyond the halfway point of 5 m,
        // so the glide carries the row on instead of back.
        scene.Host.RunFrames(4);

        Assert.Equal(2, scene.CentreIndex);
        Assert.Equal(0f, scene.X(2), 4);
        Assert.Equal(1.5f, scene.Scale(2), 3);
        // The car that left the centre must shrink back to normal size.
        Assert.Equal(1f, scene.Scale(1), 3);
    }

    [Fact]
    public void ATapShorterThanTheThresholdChangesNothingAndTheSpinGoesOn()
    {
        using var scene = new CarouselScene(stored: 2);
        int ticks = scene.Plays(SoundNames.Tick);

        // Taken as a drag, 4 px in one frame would move the row 0.1 m and the glide would bring it
        // back. The positions alone could not show the difference; the missing tick does.
        scene.Drag(4f, 1);
        scene.Host.RunFrames(4);

        for (int i = 0; i < 5; i++) Assert.Equal(10f * (i - 2), scene.X(i), 3);
        Assert.True(scene.Scroller.IsCurrentCharRotating);
        Assert.Equal(ticks, scene.Plays(SoundNames.Tick));
    }

    [Fact]
    public void OnATieTheCarEarlierInTheRosterIsTheNearest()
    {
        using var scene = new CarouselScene();
        // Both cars are 5 m from the centre and the others at least 20 m. No frame runs before the
        // query, so nothing moves them in between.
        scene.Cars[0].Transform.Position = new Vec3(5f, 0f, 0f);
        scene.Cars[1].Transform.Position = new Vec3(-5f, 0f, 0f);

        Assert.Same(scene.Cars[0], scene.Scroller.GetNearestCharacter());
    }

    // Each row: coins, the centre car (its price), whether it is bought, then whether the buy and select buttons show.
    [Theory]
    [InlineData(0, 2, false, false, false)]
    [InlineData(249, 2, false, false, false)]
    [InlineData(250, 2, false, true, false)]
    [InlineData(0, 2, true, false, true)]
    [InlineData(0, 0, false, false, true)]
    public void TheButtonsFollowTheCentreCar(int coins, int car, bool bought, bool buyShown, bool selectShown)
    {
        // Ownership is keyed by the name in upper case. Car 0 is free, which is why the last row
        // offers select with nothing bought; 249 and 250 coins lie on either side of car 2's
        // price.
        using var scene = new CarouselScene(coins, stored: car, bought: bought ? [RosterScene.Names[car].ToUpperInvariant()] : null);

        Assert.Equal(buyShown, scene.IsShown(CharacterUi.UnlockButtonName));
        Assert.Equal(selectShown, scene.IsShown(CharacterUi.SelectButtonName));
        // Formatted with the invariant culture, so the expected text does not depend on the
        // machine's regional settings.
        Assert.Equal(RosterScene.Prices[car].ToString(System.Globalization.CultureInfo.InvariantCulture), scene.LabelNamed(CharacterUi.PriceLabelName).Text);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.LabelNamed(CharacterUi.CoinsLabelName).Text);
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNoCoinsAndOffersTheSelectButton()
    {
        using var scene = new CarouselScene(coins: 100, stored: 1);
        Assert.Equal(black, scene.Colour(1));

        scene.Tap(Key.Enter);

        // The price equals the balance: 100 − 100 = 0, so a purchase needs at least the price, not
        // more than it.
        Assert.Equal(0, CarouselScene.Coins);
        Assert.Equal(Rgba.White, scene.Colour(1));
        Assert.False(scene.IsShown(CharacterUi.UnlockButtonName));
        Assert.True(scene.IsShown(CharacterUi.SelectButtonName));
        Assert.Equal(1, scene.Plays(SoundNames.CarUnlock));
        // Bought, not chosen: only the select button changes the choice.
        Assert.Equal(1, RosterScene.Roster.SelectedIndex);
        // Writes the preference directly. SelectedIndex follows it at once, with no frame in
        // between.
        scene.Engine.Prefs.SetInt(CharacterManager.Selected_Character_Key, 0);
        Assert.Equal(0, RosterScene.Roster.SelectedIndex);
    }

    [Fact]
    public void SelectStoresTheCentreCarAndGoesHomeThroughTheLoadingScreen()
    {
        using var scene = new CarouselScene(stored: 3, bought: ["VAN"]);
        // One step to car 4 and one back to car 3, so the choice is made after the row has moved
        // and not from its starting layout.
        scene.Tap(Key.Right);
        scene.Tap(Key.Left);
        scene.Host.RunFrames(4);
        Assert.Equal(3, scene.CentreIndex);
        SceneLoader.SetTargetScene("");

        scene.Scroller.SelectBtn();

        Assert.Equal(3, RosterScene.Roster.SelectedIndex);
        // The selection leaves no pending change in the preferences when the handler returns.
        Assert.False(scene.Engine.Prefs.IsDirty);
        Assert.Equal(CharacterScroller.HomeSceneName, SceneLoader.targetScene);
        Assert.Equal(2, scene.Plays(SoundNames.ButtonClick));
    }

    [Fact]
    public void BackKeepsThePreviousChoice()
    {
        using var scene = new CarouselScene(coins: 500, stored: 0);
        // Steps to car 1 and lets the glide finish, so that Enter buys that car: 500 − 100 = 400
        // coins.
        scene.Tap(Key.D);
        scene.Host.RunFrames(4);
        scene.Tap(Key.Enter);
        Assert.Equal(400, CarouselScene.Coins);

        scene.Tap(Key.Escape);

        // Car 1 is bought and in the centre, yet leaving with Escape keeps the stored 0.
        Assert.Equal(0, RosterScene.Roster.SelectedIndex);
        Assert.Equal(CharacterScroller.HomeSceneName, SceneLoader.targetScene);
    }

    // Each row: the input that steps, and which way (1 next, −1 previous).
    [Theory]
    [InlineData("key Right", 1)]
    [InlineData("key D", 1)]
    [InlineData("key Left", -1)]
    [InlineData("key A", -1)]
    [InlineData("pad DpadRight", 1)]
    [InlineData("pad DpadLeft", -1)]
    [InlineData("stick 1", 1)]
    [InlineData("stick -1", -1)]
    [InlineData("wheel -1", 1)]
    [InlineData("wheel 1", -1)]
    public void KeysPadAndWheelStepOneCarWithTheSameGlide(string input, int direction)
    {
        // Starting in the middle gives both directions a neighbour to step to.
        using var scene = new CarouselScene(stored: 2);
        int ticks = scene.Plays(SoundNames.Tick);

        Step(scene, input);
        scene.Host.RunFrames(4);

        Assert.Equal(2 + direction, scene.CentreIndex);
        Assert.Equal(0f, scene.X(2 + direction), 4);
        // The row moves against the step: after a step to the next car, car 2 stands at −10 m;
        // after one to the previous, at 10 m.
        Assert.Equal(10f * -direction, scene.X(2), 3);
        Assert.Equal(ticks + 1, scene.Plays(SoundNames.Tick));
        Assert.True(scene.Scroller.IsCurrentCharRotating);
    }

    [Fact]
    public void QuickStepsLandExactlyAndStopAtTheEnds()
    {
        using var scene = new CarouselScene(stored: 2);

        // Three steps right before a glide can finish: the row ends on the last car, exactly.
        for (int i = 0; i < 3; i++) scene.Tap(Key.Right);
        // Two steps already reach car 4, so the third has nowhere to go and must not push the row
        // further.
        scene.Host.RunFrames(5);

        Assert.Equal(4, scene.CentreIndex);
        for (int i = 0; i < 5; i++) Assert.Equal(10f * (i - 4), scene.X(i), 3);
    }

    /// <summary>
    /// Plays one row of the theory, written as a device and a value. A button or stick is held for
    /// one frame and let go for another, so the frames the caller runs next see no held input. An
    /// unknown key or button name throws in Enum.Parse.
    /// </summary>
    private static void Step(CarouselScene scene, string input)
    {
        var parts = input.Split(' ');
        switch (parts[0])
        {
            case "key":
                scene.Tap(Enum.Parse<Key>(parts[1]));
                break;
            case "pad":
                var button = Enum.Parse<GamepadButton>(parts[1]);
                scene.Input.HoldButton(button);
                scene.Host.RunFrame();
                scene.Input.ReleaseButton(button);
                scene.Host.RunFrame();
                break;
            case "stick":
                scene.Input.GamepadAvailable = true;
                scene.Input.SetAxis(GamepadAxis.LeftX, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                scene.Host.RunFrame();
                // Centred again so that the stick is not still deflected while the caller waits
                // for the glide.
                scene.Input.SetAxis(GamepadAxis.LeftX, 0f);
                scene.Host.RunFrame();
                break;
            // The wheel rows land here, as would any other first word. A roll needs no release, so
            // one frame is enough.
            default:
                scene.Input.RollWheel(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                scene.Host.RunFrame();
                break;
        }
    }
}
