/*
 * Draws the five by five win-rate table into a pixel array of fixed size and hands it to the PNG
 * writer. Draw lays down the background, then labels, then cells, then the scale bar, with later
 * fills painting over earlier ones; Heat supplies the colours of both cells and bar, so the two
 * agree. Text goes through Glyph and Fill, and Fill clips at the picture's edges. CheckPath is
 * separate: it tests a target path without writing to it, so a bad path can be reported before the
 * table is computed.
 */
namespace Skirmwold.Launch;

/// <summary>
/// The fight lab's matrix as a PNG heat map: one square per pairing, the row side's win rate from red (0 %)
/// through white (50 %) to blue (100 %), grey where an archetype has no fighter yet, with the archetypes'
/// names and each cell's percentage in a small built-in pixel font and the scale drawn along the bottom.
/// </summary>
public static class MatrixHeatMap
{
    /// <summary>
    /// Advance is 8 pixels: three glyph cells and one blank, each drawn 2 pixels wide.
    /// </summary>
    const int Cell = 56, Scale = 2, GlyphW = 3, GlyphH = 5, Advance = (GlyphW + 1) * Scale;
    /// <summary>
    /// Left comes to 56, room for a six-letter row name that starts at x 4; Top comes to 20.
    /// </summary>
    const int Left = 6 * Advance + 8, Top = GlyphH * Scale + 10, Bar = 12;
    /// <summary>
    /// These work out to 340 by 324 pixels. Draw sizes its array from them and Fill indexes by
    /// Width, so the layout constants must change together.
    /// </summary>
    public const int Width = Left + 5 * Cell + 4, Height = Top + 5 * Cell + 8 + Bar + 4;
    static readonly Color32 Background = new(32, 32, 36), Missing = new(110, 110, 110), Ink = new(20, 20, 20), Label = new(235, 235, 235);

    /// <summary>A plain file path ending in .png inside a folder that exists and can be written; the path is
    /// taken as written (no ~, no variables).</summary>
    public static bool CheckPath(string path, out string error)
    {
        error = null;
        // The blank test comes first because the later ones call methods on path. The chain stops
        // at the first problem, so one message is given.
        if (string.IsNullOrWhiteSpace(path)) error = "--png needs a file name, for example --png matrix.png";
        else if (path.Any(char.IsControl) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            error = "--png: the path holds characters a file name cannot";
        else if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(path))
            error = $"--png: '{path}' is a folder; give a file name in it, for example {Path.Combine(path, "matrix.png")}";
        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            error = $"--png: '{path}' needs to end in .png";
        if (error != null) return false;

        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
        {
            error = $"--png: the folder '{folder}' does not exist (the path is used as written: no ~ or $VARIABLE is expanded)";
            return false;
        }
        var existing = new FileInfo(full);
        if (existing.Exists && existing.LinkTarget != null)
        {
            error = $"--png: '{path}' is a link; give a plain file";
            return false;
        }
        // Creating a file is what proves the folder writable. CreateNew refuses to reuse an
        // existing file, and DeleteOnClose removes the probe when the using ends.
        try
        {
            // A probe that removes itself: the target is not touched before the table is done.
            using var probe = new FileStream(Path.Combine(folder, $".skirmwold-png-{Environment.ProcessId}.tmp"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            // Thrown to reach the catch below, so a read-only target is reported in the same way
            // as a folder that cannot be written.
            if (existing.Exists && existing.IsReadOnly) throw new UnauthorizedAccessException("read-only file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--png: cannot write in '{folder}' ({e.Message})";
            return false;
        }
        return true;
    }

    public static void Write(string path, FightLabMatrix.Table table) => PngWriter.Write(path, Width, Height, Draw(table));

    public static Color32[] Draw(FightLabMatrix.Table table)
    {
        var px = new Color32[Width * Height];
        Array.Fill(px, Background);
        for (int i = 0; i < 5; i++)
        {
            // Glyph knows capitals only; a lower-case letter would leave a gap.
            string name = FightLabMatrix.Labels[i].ToUpperInvariant();
            Text(px, name, 4, Top + i * Cell + (Cell - GlyphH * Scale) / 2, Label);
            // Centres the name over its column. Each advance ends in a 2-pixel gap, and the + 1
            // shares out the last one: four letters take 32 pixels and start 13 into the cell.
            Text(px, name, Left + i * Cell + (Cell - name.Length * Advance) / 2 + 1, 4, Label);
        }
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 5; col++)
            {
                // NaN marks a pairing without a result. It is tested before Heat and the
                // percentage, neither of which handles it.
                double w = table.winRate[row, col];
                int x0 = Left + col * Cell, y0 = Top + row * Cell;
                // One pixel is left free on each side, so neighbouring squares are parted by 2
                // pixels of background.
                Fill(px, x0 + 1, y0 + 1, Cell - 2, Cell - 2, double.IsNaN(w) ? Missing : Heat(w));
                // Math.Round takes halves to the even number, so 0.125 is written as 12%.
                string text = double.IsNaN(w) ? "-" : $"{Math.Round(100.0 * w):0}%";
                Text(px, text, x0 + (Cell - text.Length * Advance) / 2 + 1, y0 + (Cell - GlyphH * Scale) / 2, Ink);
            }
        int barY = Top + 5 * Cell + 8;
        // Dividing by 279 for 280 columns makes the last column exactly 1, the full blue.
        for (int x = 0; x < 5 * Cell; x++) Fill(px, Left + x, barY, 1, Bar, Heat((double)x / (5 * Cell - 1)));
        return px;
    }

    /// <summary>Red at 0, white at 0.5, blue at 1.</summary>
    public static Color32 Heat(double rate)
    {
        float t = (float)Math.Clamp(rate, 0.0, 1.0);
        Color32 from = t < 0.5f ? new Color32(215, 40, 40) : Color32.White, to = t < 0.5f ? Color32.White : new Color32(40, 80, 215);
        // Stretches each half of the range to 0..1. A rate of 0.25 gives u 0.5, midway from red to
        // white: (235, 148, 148). At 0.5 the second half begins with u 0, which is pure white.
        float u = t < 0.5f ? t * 2f : (t - 0.5f) * 2f;
        return new Color32(Mix(from.r, to.r, u), Mix(from.g, to.g, u), Mix(from.b, to.b, u));
    }

    static byte Mix(byte a, byte b, float u) => (byte)MathF.Round(a + (b - a) * u);

    static void Fill(Color32[] px, int x0, int y0, int w, int h, Color32 c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++) px[y * Width + x] = c;
    }

    static void Text(Color32[] px, string text, int x, int y, Color32 c)
    {
        foreach (char ch in text)
        {
            var rows = Glyph(ch);
            // A character without a glyph draws nothing but still advances, so the text after it
            // keeps its place.
            for (int gy = 0; gy < GlyphH; gy++)
                for (int gx = 0; gx < GlyphW; gx++)
                    if (rows != null && rows[gy][gx] == '#') Fill(px, x + gx * Scale, y + gy * Scale, Scale, Scale, c);
            x += Advance;
        }
    }

    // Three by five cells per character, only the ones the map writes.
    static string[] Glyph(char c) => c switch
    {
        '0' => new[] { "###", "#.#", "#.#", "#.#", "###" },
        '1' => new[] { ".#.", "##.", ".#.", ".#.", "###" },
        '2' => new[] { "##.", "..#", ".#.", "#..", "###" },
        '3' => new[] { "##.", "..#", ".#.", "..#", "##." },
        '4' => new[] { "#.#", "#.#", "###", "..#", "..#" },
        '5' => new[] { "###", "#..", "##.", "..#", "##." },
        '6' => new[] { ".##", "#..", "###", "#.#", "###" },
        '7' => new[] { "###", "..#", ".#.", ".#.", ".#." },
        '8' => new[] { "###", "#.#", "###", "#.#", "###" },
        '9' => new[] { "###", "#.#", "###", "..#", "##." },
        '%' => new[] { "#.#", "..#", ".#.", "#..", "#.#" },
        '-' => new[] { "...", "...", "###", "...", "..." },
        'A' => new[] { ".#.", "#.#", "###", "#.#", "#.#" },
        'B' => new[] { "##.", "#.#", "##.", "#.#", "##." },
        'D' => new[] { "##.", "#.#", "#.#", "#.#", "##." },
        'E' => new[] { "###", "#..", "##.", "#..", "###" },
        'G' => new[] { ".##", "#..", "#.#", "#.#", ".##" },
        'I' => new[] { "###", ".#.", ".#.", ".#.", "###" },
        'K' => new[] { "#.#", "#.#", "##.", "#.#", "#.#" },
        'L' => new[] { "#..", "#..", "#..", "#..", "###" },
        'M' => new[] { "#.#", "###", "###", "#.#", "#.#" },
        'N' => new[] { "##.", "#.#", "#.#", "#.#", "#.#" },
        'O' => new[] { ".#.", "#.#", "#.#", "#.#", ".#." },
        'R' => new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        'U' => new[] { "#.#", "#.#", "#.#", "#.#", "###" },
        _ => null,
    };
}
