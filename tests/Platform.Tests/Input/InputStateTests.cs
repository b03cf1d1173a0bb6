using Quorvel.Platform.Input;

namespace Quorvel.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void ATapCountsAsOnePressInTheFrameItWasSeen()
    {
        var state = new InputState();
        var seen = new List<string>();
        void Frame(Action poll)
        {
            state.BeginFrame();
            poll();
            state.EndPoll();
            seen.Add($"{(state.WasKeyPressed(Key.Escape) ? "P" : ".")}{(state.IsKeyHeld(Key.Escape) ? "H" : ".")}{(state.AnyKeyPressed ? "*" : ".")}");
        }

        Frame(() => state.MarkKeyPressed(Key.Escape)); // a tap: pressed and let go within the frame
        Frame(() => { });
        Frame(() => { state.SetKey(Key.Escape, true); state.MarkKeyPressed(Key.Escape); }); // a press the queue and the held state both saw
        Frame(() => state.SetKey(Key.Escape, true));
        Frame(() => { state.SetKey(Key.Escape, false); state.MarkKeyPressed(Key.None); });

        Assert.Equal(new[] { "P.*", "...", "PH*", ".H.", "..." }, seen);
    }

    /// <summary>One poll: the button's held state, then whether the source saw it go down and go up since the last poll.</summary>
    public static TheoryData<string, (bool Held, bool Down, bool Up)[], string> PointerScripts => new()
    {
        // Down and up within one frame: held for that frame, let go in the next.
        { "a click shorter than a frame", [(false, false, false), (false, true, true), (false, false, false), (false, false, false)], "...|PH.|..R|..." },
        // Up and down again while held: let go in that frame, pressed again in the next.
        { "a second click while held", [(true, true, false), (true, false, false), (true, true, true), (true, false, false), (false, false, true)], "PH.|.H.|..R|PH.|..R" },
        // Up, down and up again between two polls: the second click comes a frame later.
        { "a quick second click", [(true, true, false), (false, true, true), (false, false, false), (false, false, false)], "PH.|..R|PH.|..R" },
        // What the held state saw alone is left as it was.
        { "a slow click", [(true, true, false), (true, false, false), (false, false, true), (false, false, false)], "PH.|.H.|..R|..." },
    };

    [Theory]
    [MemberData(nameof(PointerScripts))]
    public void PointerPressesTheHeldStateMissedStillCount(string what, (bool Held, bool Down, bool Up)[] polls, string expected)
    {
        var state = new InputState();
        var seen = new List<string>();
        foreach (var (held, down, up) in polls)
        {
            state.BeginFrame();
            state.SetPointer(Vec2.Zero, held);
            if (down) state.MarkPointerPressed();
            if (up) state.MarkPointerReleased();
            state.EndPoll();
            seen.Add($"{(state.PointerPressed ? "P" : ".")}{(state.PointerHeld ? "H" : ".")}{(state.PointerReleased ? "R" : ".")}");
        }
        Assert.True(expected == string.Join('|', seen), $"{what}: {string.Join('|', seen)}");
    }
}
