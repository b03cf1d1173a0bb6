using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>The closing line an <c>--autopilot</c> run writes: what it did.</summary>
public sealed partial record AutopilotSummary(int Frames, int CoinsCollected, int Balance, int VehiclesPlaced, bool DrivingAtTheEnd)
{
    /// <summary>The summary in a run's output; fails the test, showing the output, when there is none.</summary>
    public static AutopilotSummary From(string output)
    {
        var matches = Line().Matches(output);
        Assert.True(matches.Count == 1, $"expected one autopilot line, found {matches.Count}:\n{output}");
        var g = matches[0].Groups;
        return new AutopilotSummary(Int(g["frames"]), Int(g["coins"]), Int(g["balance"]), Int(g["vehicles"]), g["driving"].Value == "yes");
    }

    private static int Int(Group group) => int.Parse(group.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"autopilot: frames (?<frames>\d+), coins collected (?<coins>\d+), balance (?<balance>-?\d+), vehicles placed (?<vehicles>\d+), driving at the end (?<driving>yes|no)")]
    private static partial Regex Line();
}
