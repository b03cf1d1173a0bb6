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
internal static partial class PreferenceFile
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

    /// <summary>The UTF-8 bytes of one entry's line as <see cref="Write"/> writes it, counted without building it.</summary>
    public static long EntryBytes(string key, in PreferenceValue value)
    {
        var invariant = CultureInfo.InvariantCulture;
        // Kind name, space, key, space, value, newline.
        long n = PreferenceValue.KindName(value.Kind).Length + 1 + QuotedBytes(key) + 1 + 1;
        Span<char> digits = stackalloc char[48];
        int written;
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                value.Int.TryFormat(digits, out written, default, invariant);
                return n + written;
            case PreferenceKind.Float:
                value.Float.TryFormat(digits, out written, "R", invariant);
                return n + written;
            default:
                return n + QuotedBytes(value.Text!);
        }
    }

    /// <summary>The bytes of the file's first and last lines for <paramref name="count"/> entries.</summary>
    public static long FrameBytes(int count)
    {
        Span<char> digits = stackalloc char[16];
        count.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        return Header.Length + 1 + EndPrefix.Length + written + 1;
    }

    /// <summary>The UTF-8 bytes of <paramref name="value"/> quoted as <see cref="AppendQuoted"/> writes it.</summary>
    private static long QuotedBytes(string value)
    {
        long n = 2;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c is '"' or '\\' or '\n' or '\r' or '\t') n += 2;
            else if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                n += 4;
                i++;
            }
            else if (c < ' ' || c == '\u007f' || char.IsSurrogate(c)) n += 6;
            else if (c < 0x80) n += 1;
            else if (c < 0x800) n += 2;
            else n += 3;
        }
        return n;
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
}
