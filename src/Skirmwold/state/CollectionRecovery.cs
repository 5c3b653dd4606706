using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// Reads what it can of a collection text that does not read whole: each object of its "voxlets" array on its
/// own, so a cut-off or mangled record costs that record and not the ones beside it.
/// </summary>
public static class CollectionRecovery
{
    /// <summary>A hostile text may hold millions of entries; the collection has 36 slots.</summary>
    public const int MaxEntries = 1000;

    /// <summary>The readable records with their place in the array; every other entry is logged, and
    /// <paramref name="lost"/> tells whether there was any.</summary>
    public static List<(int index, VoxletInfo record)> Records(string text, out bool lost)
    {
        var found = new List<(int, VoxletInfo)>();
        lost = true;
        int i = ArrayStart(text);
        if (i < 0)
        {
            Log.Error($"GameManager: the stored \"{GameManager.VoxletsKey}\" has no list of Voxlets to read from");
            return found;
        }
        for (int index = 0; ; index++)
        {
            i = SkipSpaceAndCommas(text, i);
            if (i >= text.Length)
            {
                Log.Error($"GameManager: the stored \"{GameManager.VoxletsKey}\" ends after {index} entries");
                break;
            }
            if (text[i] == ']')
            {
                lost = found.Count < index;
                break;
            }
            if (index == MaxEntries)
            {
                Log.Error($"GameManager: the stored \"{GameManager.VoxletsKey}\" holds more than {MaxEntries} entries; the rest is not read");
                break;
            }
            int end = EndOfValue(text, i);
            // A stray closing bracket ends no value; step over it.
            if (end == i) end = i + 1;
            if (end < 0)
            {
                Log.Error($"GameManager: \"{GameManager.VoxletsKey}\" record {index} is cut off; it is dropped");
                break;
            }
            if (text[i] != '{')
                Log.Error($"GameManager: \"{GameManager.VoxletsKey}\" record {index} is not a record; it is dropped");
            else if (KeyValueStore.TryFromJsonExactly(text[i..end], out VoxletInfo v, out bool exact) && v != null)
            {
                if (!exact) Log.Warning($"GameManager: \"{GameManager.VoxletsKey}\" record {index} holds values that do not fit; they read as their defaults");
                found.Add((index, v));
            }
            else Log.Error($"GameManager: \"{GameManager.VoxletsKey}\" record {index} cannot be read; it is dropped");
            i = end;
        }
        return found;
    }

    /// <summary>Just past the '[' that opens the "voxlets" member, or -1.</summary>
    static int ArrayStart(string text)
    {
        if (string.IsNullOrEmpty(text)) return -1;
        int member = text.IndexOf("\"voxlets\"", StringComparison.Ordinal);
        if (member < 0) return -1;
        int i = member + "\"voxlets\"".Length;
        while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ':')) i++;
        return i < text.Length && text[i] == '[' ? i + 1 : -1;
    }

    static int SkipSpaceAndCommas(string text, int i)
    {
        while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ',')) i++;
        return i;
    }

    /// <summary>Just past the JSON value that starts at <paramref name="i"/>, or -1 when the text ends inside it.
    /// Counts brackets rather than recursing, so nesting of any depth costs no stack.</summary>
    static int EndOfValue(string text, int i)
    {
        int depth = 0;
        bool inString = false;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                if (!inString && depth == 0) return i + 1;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{' or '[': depth++; break;
                case '}' or ']':
                    if (depth == 0) return i;
                    if (--depth == 0) return i + 1;
                    break;
                case ',' when depth == 0: return i;
                default:
                    if (depth == 0 && char.IsWhiteSpace(c)) return i;
                    break;
            }
        }
        return -1;
    }
}
