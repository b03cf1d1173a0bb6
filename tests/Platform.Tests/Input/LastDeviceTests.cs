/*
 * Checks which device InputState names as the last one used. The first test plays small text
 * scripts, one poll per word, and compares one letter per frame; the second looks at the flag that
 * reports a change. Each frame must go through BeginFrame, the setters and EndPoll in that order
 * before the result is read.
 */
using System.Globalization;
using Quorvel.Platform.Input;

namespace Quorvel.Platform.Tests.Input;

public class LastDeviceTests
{
    /// <summary>
    /// Frames separated by spaces, actions within a frame by '+': k key held, t key tapped within the frame,
    /// b pad button held, sN left stick at N, rN right trigger at N, mX pointer at (X, 100), c pointer pressed,
    /// "-" nothing. Expected: one letter per frame, P pointer, K keyboard, G gamepad.
    /// </summary>
    [Theory]
    [InlineData("-", "P")]
    [InlineData("k -", "KK")]
    [InlineData("t", "K")]
    [InlineData("b k", "GK")]
    [InlineData("k b", "KG")]
    [InlineData("k m1 m2", "KKK")]
    [InlineData("k m10", "KP")]
    [InlineData("k c", "KP")]
    [InlineData("s0.4 s-0.45", "PP")]
    [InlineData("s0.7", "G")]
    [InlineData("s-0.7", "G")]
    [InlineData("r0.8", "G")]
    [InlineData("s0.7 s0.7+m40 s0.7", "GPP")]
    [InlineData("s0.7 s0.2 s0.7", "GGG")]
    [InlineData("m40+k", "K")]
    [InlineData("m40+b", "G")]
    [InlineData("k k", "KK")]
    [InlineData("b c+k", "GK")]
    public void TheLastDeviceFollowsPressesAndRealMoves(string script, string expected)
    {
        var state = new InputState();
        // Lives outside the loop so the pointer stays where it was left. In "s0.7 s0.7+m40 s0.7"
        // the move takes over in frame 2, and in frame 3 neither the resting pointer nor the stick
        // still held counts as new, giving GPP.
        var pointer = new Vec2(0, 100);
        var seen = new System.Text.StringBuilder();
        foreach (var frame in script.Split(' '))
        {
            state.BeginFrame();
            // Reset for each frame: a key, button or stick the script doesn't name again is let
            // go.
            bool key = false, button = false, press = false;
            float stick = 0f, trigger = 0f;
            foreach (var action in frame.Split('+'))
            {
                // Actions without a number parse as 0. "-" matches no case below, so its frame
                // changes nothing.
                string value = action.Length > 1 ? action[1..] : "0";
                float number = float.Parse(value, CultureInfo.InvariantCulture);
                switch (action[0])
                {
                    case 'k': key = true; break;
                    // Marks a press while the held state stays false, as for a key that went down
                    // and up between two polls.
                    case 't': state.MarkKeyPressed(Key.R); break;
                    case 'b': button = true; break;
                    case 's': stick = number; break;
                    case 'r': trigger = number; break;
                    // Steps of 1, as in "k m1 m2", are too small to take over from the keyboard; a
                    // jump of 10 is enough.
                    case 'm': pointer = new Vec2(number, 100); break;
                    case 'c': press = true; break;
                }
            }
            // Set after the whole frame is read, so the order of actions within it doesn't decide:
            // "m40+k" gives the keyboard although the move is written first.
            state.SetKey(Key.R, key);
            state.SetButton(GamepadButton.East, button);
            state.SetAxis(GamepadAxis.LeftX, stick);
            state.SetAxis(GamepadAxis.RightTrigger, trigger);
            state.SetPointer(pointer, press);
            state.EndPoll();
            seen.Append(state.LastDevice switch { InputDevice.Keyboard => 'K', InputDevice.Gamepad => 'G', _ => 'P' });
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void AChangeIsReportedOnlyInTheFrameItHappened()
    {
        var state = new InputState();
        var changes = new List<bool>();
        foreach (bool held in new[] { false, true, true, false })
        {
            state.BeginFrame();
            state.SetButton(GamepadButton.South, held);
            state.EndPoll();
            changes.Add(state.LastDeviceChanged);
        }
        // Only the press in frame 2 switches from the pointer to the gamepad; holding and letting
        // go change nothing.
        Assert.Equal(new[] { false, true, false, false }, changes);
        Assert.Equal(InputDevice.Gamepad, state.LastDevice);
    }
}
