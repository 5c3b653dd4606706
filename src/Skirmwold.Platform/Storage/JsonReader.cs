/*
 * Scans JSON text with a single forward position and throws JsonReadException, with the offset, at
 * the first breach of the grammar. JsonRecordReader peeks at the next character, chooses the
 * matching method here and hands unknown or unfitting values to SkipValue. The methods share pos,
 * and those that read a token expect it to stand on the token's first character and leave it just
 * past the last. Nesting is counted by Enter and Leave across both classes, so read and skipped
 * values share one depth limit. After an exception the position and depth are not restored, so the
 * instance is finished.
 */
using System.Globalization;

namespace Skirmwold.Platform;

/// <summary>A bad text (or, read strictly, a value that does not fit); the message names where.</summary>
sealed class JsonReadException(string message) : Exception(message);

/// <summary>Walks JSON text by grammar: whitespace, strings, numbers, literals, nesting depth. Knows no records.</summary>
sealed class JsonReader(string s)
{
    int pos;
    int depth;
    /// <summary>
    /// Made on the first string that needs unescaping and reused after that.
    /// </summary>
    char[] scratch;

    public int Position => pos;
    public bool AtEnd => pos >= s.Length;
    /// <summary>
    /// Gives '\0' past the end, so callers can compare without a bounds check; a real NUL in the
    /// text looks the same, which is why the error methods test pos instead.
    /// </summary>
    public char Peek() => pos < s.Length ? s[pos] : '\0';
    public void Advance() => pos++;
    public ReadOnlySpan<char> Since(int start) => s.AsSpan(start, pos - start);

    public void SkipByteOrderMark()
    {
        // Only the current position is tested, so this has to run before anything else is read.
        if (pos < s.Length && s[pos] == '\uFEFF') pos++;
    }

    public void SkipWhitespace()
    {
        while (pos < s.Length && s[pos] is ' ' or '\t' or '\n' or '\r') pos++;
    }

    /// <summary>Moves past the closing or separating character <paramref name="expected"/>, or fails naming it.</summary>
    public void Expect(char expected, string what)
    {
        if (Peek() != expected) throw Fail(what);
        pos++;
    }

    public void Enter()
    {
        // With a limit of 64, the 64th open object or array is accepted and the 65th throws.
        if (++depth > Json.MaxDepth) throw Fail($"nested deeper than {Json.MaxDepth} levels");
    }

    public void Leave() => depth--;

    /// <summary>Moves past one number, checking JSON's grammar. Returns true when it has no fraction or exponent.</summary>
    public bool ScanNumber()
    {
        bool whole = true;
        if (Peek() == '-') pos++;
        // A leading zero ends the whole part: for 012 the scan stops after 0, and the caller then
        // fails on the 1 because it is neither a comma nor a closing character.
        if (Peek() == '0') pos++;
        else if (char.IsAsciiDigit(Peek())) while (char.IsAsciiDigit(Peek())) pos++;
        else throw Fail("expected a digit");
        if (Peek() == '.')
        {
            // Set by the notation, not the value: 5.0 returns false here and ReadNumber later
            // finds that it is whole.
            whole = false;
            pos++;
            if (!char.IsAsciiDigit(Peek())) throw Fail("expected a digit after '.'");
            while (char.IsAsciiDigit(Peek())) pos++;
        }
        if (Peek() is 'e' or 'E')
        {
            whole = false;
            pos++;
            if (Peek() is '+' or '-') pos++;
            if (!char.IsAsciiDigit(Peek())) throw Fail("expected a digit in the exponent");
            while (char.IsAsciiDigit(Peek())) pos++;
        }
        return whole;
    }

    /// <summary>Reads a quoted string; the span points into the text or into a scratch buffer valid until the next call.</summary>
    public ReadOnlySpan<char> ReadString()
    {
        pos++; // opening quote
        int start = pos;
        while (pos < s.Length)
        {
            char c = s[pos];
            // Without escapes the result is a slice of the text and nothing is copied.
            if (c == '"') { pos++; return s.AsSpan(start, pos - 1 - start); }
            // An escape or control character moves on to the slow loop, which decodes the one and
            // rejects the other.
            if (c == '\\' || c < 0x20) break;
            pos++;
        }
        // The plain characters scanned so far are kept, so the slow loop carries on from pos and
        // does not start over.
        int length = pos - start;
        EnsureScratch(length + 16);
        s.CopyTo(start, scratch, 0, length);
        while (true)
        {
            // Moves back to the opening quote, so the error points at where the string began and
            // not at the end of the text.
            if (pos >= s.Length) { pos = start - 1; throw Fail("unterminated string"); }
            char c = s[pos];
            if (c == '"') { pos++; return scratch.AsSpan(0, length); }
            if (c < 0x20) throw Fail("control character inside a string");
            if (c == '\\')
            {
                pos++;
                // ReadEscape leaves pos on the last character of the escape, so the step below
                // works for plain and escaped characters alike.
                c = ReadEscape();
            }
            pos++;
            EnsureScratch(length + 1);
            scratch[length++] = c;
        }
    }

    char ReadEscape()
    {
        switch (Peek())
        {
            case '"': return '"';
            case '\\': return '\\';
            case '/': return '/';
            case 'b': return '\b';
            case 'f': return '\f';
            case 'n': return '\n';
            case 'r': return '\r';
            case 't': return '\t';
            case 'u':
                // The four digits sit at pos + 1 to pos + 4, so pos + 4 must still be inside the
                // text. Each escape yields one UTF-16 unit; a surrogate pair arrives as two
                // escapes, one per pass of the loop.
                if (pos + 4 >= s.Length || !ushort.TryParse(s.AsSpan(pos + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                    throw Fail("bad \\u escape");
                pos += 4;
                return (char)code;
            default:
                throw Fail("bad escape in a string");
        }
    }

    void EnsureScratch(int size)
    {
        if (scratch == null || scratch.Length < size)
        {
            // At least doubles, starting from 64 characters, so a long string causes few copies.
            // The old contents must be carried over because ReadString grows the buffer halfway
            // through a string.
            var bigger = new char[Math.Max(size, (scratch?.Length ?? 32) * 2)];
            scratch?.CopyTo(bigger, 0);
            scratch = bigger;
        }
    }

    public void ReadLiteral(string word)
    {
        // Text that ends early, such as tru, compares as unequal, so no length check is needed.
        if (string.CompareOrdinal(s, pos, word, 0, word.Length) != 0) throw Fail($"unexpected '{Printable(Peek())}'");
        pos += word.Length;
    }

    /// <summary>Moves past one value of any kind, still checking its syntax and depth.</summary>
    public void SkipValue()
    {
        char c = Peek();
        switch (c)
        {
            case '{':
                Enter();
                pos++;
                SkipWhitespace();
                if (Peek() == '}') pos++;
                else
                {
                    while (true)
                    {
                        SkipWhitespace();
                        if (Peek() != '"') throw Fail("expected a field name in double quotes");
                        // The name is thrown away; the call is there to move past it and check it.
                        ReadString();
                        SkipWhitespace();
                        Expect(':', "expected ':' after a field name");
                        SkipWhitespace();
                        // The recursion is bounded by Enter, which throws before the stack can run
                        // deep.
                        SkipValue();
                        SkipWhitespace();
                        if (NextInList('}', "expected ',' or '}'")) break;
                    }
                }
                depth--;
                return;
            case '[':
                Enter();
                pos++;
                SkipWhitespace();
                if (Peek() == ']') pos++;
                else
                {
                    while (true)
                    {
                        SkipWhitespace();
                        SkipValue();
                        SkipWhitespace();
                        if (NextInList(']', "expected ',' or ']'")) break;
                    }
                }
                depth--;
                return;
            case '"': ReadString(); return;
            case 't': ReadLiteral("true"); return;
            case 'f': ReadLiteral("false"); return;
            case 'n': ReadLiteral("null"); return;
            default:
                if (c == '-' || char.IsAsciiDigit(c)) { ScanNumber(); return; }
                throw UnexpectedCharacter();
        }
    }

    /// <summary>After an item of an object or array: true past its closing character, false past a comma.</summary>
    public bool NextInList(char close, string what)
    {
        char c = Peek();
        // After a comma the caller must find another item, so a trailing comma as in [1,] fails on
        // the closing bracket.
        if (c == ',') { pos++; return false; }
        if (c == close) { pos++; return true; }
        throw Fail(what);
    }

    public JsonReadException UnexpectedCharacter()
        => Fail(pos >= s.Length ? "unexpected end of text" : $"unexpected '{Printable(Peek())}'");

    /// <summary>
    /// Shows control characters as escapes, so a line break in the text cannot split the error
    /// line.
    /// </summary>
    static string Printable(char c) => c < 0x20 ? $"\\u{(int)c:x4}" : c.ToString();

    public JsonReadException Fail(string what)
        => new($"{what} {(pos >= s.Length ? $"at offset {pos} (end of text)" : $"at offset {pos}")}");
}
