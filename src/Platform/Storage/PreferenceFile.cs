using System.Globalization;
using System.Text;

namespace Quorvel.Platform.Storage;

/// <summary>
/// The text format of the preference file, UTF-8, one entry a line, keys sorted by ordinal order:
/// <code>
/// quorvel-drive preferences 1
/// float "TOP_DISTANCE" 1234.5
/// int "BESTSCORE" 420
/// string "QUORVELGAMES_DAILY_REWARD_TIME" "638720000000000000"
/// end 3
/// </code>
/// Keys and string values are quoted; inside quotes <c>\"</c>, <c>\\</c>, <c>\n</c>, <c>\r</c>, <c>\t</c>
/// and <c>\uXXXX</c> (other control characters and unpaired surrogates) are escaped, everything else is
/// plain UTF-8. Floats are written in their shortest round-trip form. The closing <c>end N</c> line,
/// with the entry count, and the newline after it are required: a file cut short anywhere is refused
/// as a whole rather than read in part.
/// </summary>
internal static class PreferenceFile
{
    public const string Header = "quorvel-drive preferences 1";
    private const string EndPrefix = "end ";

    public static void Write(StringBuilder text, List<string> sortedKeys, Dictionary<string, PreferenceValue> values)
    {
        var invariant = CultureInfo.InvariantCulture;
        text.Append(Header).Append('\n');
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            string key = sortedKeys[i];
            var value = values[key];
            text.Append(PreferenceValue.KindName(value.Kind)).Append(' ');
            AppendQuoted(text, key);
            text.Append(' ');
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    text.Append(invariant, $"{value.Int}");
                    break;
                case PreferenceKind.Float:
                    text.Append(invariant, $"{value.Float:R}");
                    break;
                default:
                    AppendQuoted(text, value.Text!);
                    break;
            }
            text.Append('\n');
        }
        text.Append(EndPrefix).Append(invariant, $"{sortedKeys.Count}").Append('\n');
    }

    /// <summary>A key or value as it appears in the file (also used to quote keys in log lines).</summary>
    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2);
        AppendQuoted(builder, text);
        return builder.ToString();
    }

    public static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); continue;
                case '\\': text.Append("\\\\"); continue;
                case '\n': text.Append("\\n"); continue;
                case '\r': text.Append("\\r"); continue;
                case '\t': text.Append("\\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[i + 1]);
                i++;
            }
            else if (c < ' ' || c == '\u007f' || char.IsSurrogate(c))
            {
                // UTF-8 cannot carry an unpaired surrogate, so it travels as an escape.
                text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
        text.Append('"');
    }

    /// <summary>Reads a whole file's text into <paramref name="into"/>; on failure says what and where, and leaves it empty.</summary>
    public static bool TryParse(string text, Dictionary<string, PreferenceValue> into, out string problem)
    {
        into.Clear();
        if (!TryParseLines(text, into, out problem))
        {
            into.Clear();
            return false;
        }
        return true;
    }

    private static bool TryParseLines(string text, Dictionary<string, PreferenceValue> into, out string problem)
    {
        ReadOnlySpan<char> rest = text;
        if (rest.Length > 0 && rest[0] == '\uFEFF') rest = rest[1..];
        if (rest.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        int lineNumber = 0;
        bool ended = false;
        while (!rest.IsEmpty)
        {
            lineNumber++;
            int newline = rest.IndexOf('\n');
            if (newline < 0)
            {
                problem = $"line {lineNumber} has no end: the file was cut short";
                return false;
            }
            var line = rest[..newline];
            rest = rest[(newline + 1)..];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (ended)
            {
                problem = $"line {lineNumber}: text after the end line";
                return false;
            }
            if (lineNumber == 1)
            {
                if (!line.SequenceEqual(Header))
                {
                    problem = "the first line is not the preference file header";
                    return false;
                }
                continue;
            }
            if (line.StartsWith(EndPrefix, StringComparison.Ordinal))
            {
                if (!int.TryParse(line[EndPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != into.Count)
                {
                    problem = $"line {lineNumber}: the end line does not match the {into.Count} entries read";
                    return false;
                }
                ended = true;
                continue;
            }
            if (!TryParseEntry(line, into, out problem))
            {
                problem = $"line {lineNumber}: {problem}";
                return false;
            }
        }
        if (!ended)
        {
            problem = "the end line is missing: the file was cut short";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool TryParseEntry(ReadOnlySpan<char> line, Dictionary<string, PreferenceValue> into, out string problem)
    {
        int space = line.IndexOf(' ');
        if (space < 0)
        {
            problem = "not an entry";
            return false;
        }
        var kindName = line[..space];
        PreferenceKind kind;
        if (kindName.SequenceEqual("int")) kind = PreferenceKind.Int;
        else if (kindName.SequenceEqual("float")) kind = PreferenceKind.Float;
        else if (kindName.SequenceEqual("string")) kind = PreferenceKind.String;
        else
        {
            problem = "unknown kind of entry";
            return false;
        }
        var rest = line[(space + 1)..];
        if (!TryReadQuoted(ref rest, out string key) || rest.IsEmpty || rest[0] != ' ')
        {
            problem = "the key is not a well-formed quoted text";
            return false;
        }
        rest = rest[1..];
        PreferenceValue value;
        switch (kind)
        {
            case PreferenceKind.Int:
                if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                {
                    problem = "not a whole number";
                    return false;
                }
                value = PreferenceValue.Of(i);
                break;
            case PreferenceKind.Float:
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                {
                    problem = "not a finite number";
                    return false;
                }
                value = PreferenceValue.Of(f);
                break;
            default:
                if (!TryReadQuoted(ref rest, out string s) || !rest.IsEmpty)
                {
                    problem = "the value is not a well-formed quoted text";
                    return false;
                }
                value = PreferenceValue.Of(s);
                break;
        }
        if (!into.TryAdd(key, value))
        {
            problem = $"the key {Quote(key)} appears twice";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool TryReadQuoted(ref ReadOnlySpan<char> span, out string value)
    {
        value = "";
        if (span.IsEmpty || span[0] != '"') return false;
        var builder = new StringBuilder();
        for (int i = 1; i < span.Length; i++)
        {
            char c = span[i];
            if (c == '"')
            {
                value = builder.ToString();
                span = span[(i + 1)..];
                return true;
            }
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            if (++i >= span.Length) return false;
            switch (span[i])
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    if (i + 4 >= span.Length
                        || !ushort.TryParse(span.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                    {
                        return false;
                    }
                    builder.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        return false;
    }
}
