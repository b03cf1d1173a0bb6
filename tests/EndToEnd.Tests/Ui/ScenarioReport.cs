using System.Globalization;
using System.Text;
using Quorvel.Platform.Ui;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>
/// What a UI scenario measured in its own process: the screenshots it saved, and the layout and
/// button state the test's assertions need. It travels on the child's standard output as marked
/// lines ("ui-scenario: KIND NAME VALUE"), so whatever else raylib prints there does no harm.
/// </summary>
internal sealed class ScenarioReport
{
    private const string Marker = "ui-scenario: ";

    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public void AddShot(string name, string path) => entries[Key("shot", name)] = path;

    public void AddRect(string name, UiRect rect) => entries[Key("rect", name)] = string.Join(' ', Text(rect.X), Text(rect.Y), Text(rect.Width), Text(rect.Height));

    public void AddValue(string name, float value) => entries[Key("value", name)] = Text(value);

    public void AddFlag(string name, bool value) => entries[Key("flag", name)] = value ? "true" : "false";

    public void WriteTo(TextWriter writer)
    {
        foreach (var (key, value) in entries) writer.WriteLine($"{Marker}{key} {value}");
        writer.Flush();
    }

    /// <summary>Reads the report back from a child's whole standard output.</summary>
    public static ScenarioReport Parse(string output)
    {
        var report = new ScenarioReport();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(Marker, StringComparison.Ordinal)) continue;
            // KIND NAME VALUE: the value (a path, say) may hold spaces of its own.
            string[] parts = line[Marker.Length..].TrimEnd('\r').Split(' ', 3);
            if (parts.Length == 3) report.entries[Key(parts[0], parts[1])] = parts[2];
        }
        return report;
    }

    public Shot LoadShot(string name) => Shot.Load(Get("shot", name));

    public UiRect Rect(string name)
    {
        string[] v = Get("rect", name).Split(' ');
        return new UiRect(Number(v[0]), Number(v[1]), Number(v[2]), Number(v[3]));
    }

    public float Value(string name) => Number(Get("value", name));

    public bool Flag(string name) => Get("flag", name) == "true";

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in entries) text.Append(key).Append(' ').AppendLine(value);
        return text.ToString();
    }

    private string Get(string kind, string name) =>
        entries.TryGetValue(Key(kind, name), out var value) ? value : throw new KeyNotFoundException($"the scenario reported no {kind} '{name}'; it reported:\n{this}");

    private static string Key(string kind, string name) => $"{kind} {name}";

    private static string Text(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
