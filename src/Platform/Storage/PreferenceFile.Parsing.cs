/*
 * Turns the text of a preference file into a dictionary, strictly: one malformed line rejects the
 * whole text. TryParse hands the text to TryParseLines, which checks the header, the end line and
 * its entry count, and passes the lines between to TryParseEntry. That splits a line into kind,
 * quoted key and value, with TryReadQuoted undoing the escapes. Failures travel back as false with
 * a problem text, to which TryParseLines adds the line number.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.Platform.Storage;

internal static partial class PreferenceFile
{
    /// <summary>Reads a whole file's text into <paramref name="into"/>; on failure says what and where, and leaves it empty.</summary>
    public static bool TryParse(string text, Dictionary<string, PreferenceValue> into, out string problem)
    {
        // The end line's count is checked against into.Count, so leftover entries would make a
        // good file fail.
        into.Clear();
        if (!TryParseLines(text, into, out problem))
        {
            // Entries ahead of the bad line were already added; drop them so no caller sees half a
            // file.
            into.Clear();
            return false;
        }
        return true;
    }

    private static bool TryParseLines(string text, Dictionary<string, PreferenceValue> into, out string problem)
    {
        ReadOnlySpan<char> rest = text;
        // A leading byte order mark would make the header comparison fail.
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
            // The last line needs its newline too: an entry ending in 123 but cut after 12 would
            // otherwise pass as a valid number.
            if (newline < 0)
            {
                problem = $"line {lineNumber} has no end: the file was cut short";
                return false;
            }
            var line = rest[..newline];
            rest = rest[(newline + 1)..];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            // Even an empty line after the end line is refused.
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
                // Digits only, no sign or spaces. With three entries written and one whole line
                // lost, the end line says 3, into.Count is 2, and the file is rejected.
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
        // TryReadQuoted moves rest past the closing quote, so the separating space must come next.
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
                // Parsing can yield NaN or, for a number too large, infinity; IsFinite keeps both
                // out.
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
        // Keys are shared across kinds: an int and a string with the same key clash.
        if (!into.TryAdd(key, value))
        {
            problem = $"the key {Quote(key)} appears twice";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads one quoted text from the start of the span and moves the span past its closing quote;
    /// on failure the span stays where it was.
    /// </summary>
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
        // The span ran out before a closing quote.
        return false;
    }
}
