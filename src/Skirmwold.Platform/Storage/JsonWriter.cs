using System.Globalization;
using System.Text;

namespace Skirmwold.Platform;

/// <summary>JSON text pieces: escaped strings and numbers that read back exactly.</summary>
static class JsonWriter
{
    public static void AppendInteger<T>(StringBuilder sb, T value) where T : ISpanFormattable
    {
        Span<char> buf = stackalloc char[24];
        value.TryFormat(buf, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(buf[..n]);
    }

    public static void AppendFloat(StringBuilder sb, float f)
    {
        if (!float.IsFinite(f)) { AppendNonFinite(sb, f); return; }
        Span<char> buf = stackalloc char[32];
        f.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
        AppendNumberText(sb, buf[..n]);
    }

    public static void AppendDouble(StringBuilder sb, double d)
    {
        if (!double.IsFinite(d)) { AppendNonFinite(sb, d); return; }
        Span<char> buf = stackalloc char[32];
        d.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
        AppendNumberText(sb, buf[..n]);
    }

    // Whole values keep a decimal point so the text still reads as a float ("18.0").
    static void AppendNumberText(StringBuilder sb, ReadOnlySpan<char> text)
    {
        sb.Append(text);
        if (text.IndexOfAny('.', 'E', 'e') < 0) sb.Append(".0");
    }

    // JSON has no NaN or infinity; they travel as strings the reader understands.
    static void AppendNonFinite(StringBuilder sb, double d)
        => sb.Append(double.IsNaN(d) ? "\"NaN\"" : d > 0 ? "\"Infinity\"" : "\"-Infinity\"");

    public static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            string escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            bool loneSurrogate = char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]));
            if (escape == null && c >= 0x20 && !loneSurrogate)
            {
                if (char.IsHighSurrogate(c)) i++;
                continue;
            }
            sb.Append(s, start, i - start);
            // Lone surrogates are escaped so the text stays valid when saved as UTF-8.
            if (escape != null) sb.Append(escape);
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            start = i + 1;
        }
        sb.Append(s, start, s.Length - start);
        sb.Append('"');
    }
}
