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
}
