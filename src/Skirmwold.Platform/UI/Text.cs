using System.Numerics;

namespace Skirmwold.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A string drawn in its rectangle: size in canvas units, colour, alignment, and word wrap at the rectangle's width.</summary>
public sealed class Text : Widget
{
    public string text = "";
    public float fontSize = 28f;
    public Color32 color = Color32.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;

    readonly List<string> lines = new();
    string linesText;
    float linesWidth = -1f, linesSize = -1f;

    public Text() { raycastTarget = false; }

    protected internal override void Draw(IDraw2D d, RectF rect, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = Faded(color, alpha);
        if (c.a == 0) return;
        float size = fontSize * scale;
        if (!wrap && text.IndexOf('\n') < 0)
        {
            d.DrawText(text, TextPlacement.TopLeft(rect, d.MeasureText(text, size), alignment), size, c);
            return;
        }
        Relayout(d, rect.width, size);
        float lineHeight = size * TextPlacement.LineSpacing;
        float total = lineHeight * (lines.Count - 1) + size;
        var block = TextPlacement.TopLeft(rect, new Vector2(rect.width, total), alignment);
        for (int i = 0; i < lines.Count; i++)
        {
            var m = d.MeasureText(lines[i], size);
            var lineRect = new RectF(rect.x, block.Y + i * lineHeight, rect.width, size);
            var at = TextPlacement.TopLeft(lineRect, m, TextPlacement.Horizontal(alignment));
            d.DrawText(lines[i], at, size, c);
        }
    }

    // Lines are worked out again only when the text, width or size changes.
    void Relayout(IDraw2D d, float width, float size)
    {
        if (ReferenceEquals(linesText, text) && linesWidth == width && linesSize == size) return;
        linesText = text; linesWidth = width; linesSize = size;
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap) { lines.Add(paragraph); continue; }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && d.MeasureText(candidate, size).X > width) { lines.Add(line); line = word; }
                else line = candidate;
            }
            lines.Add(line);
        }
    }
}

/// <summary>Where text of a measured size goes in a rectangle for an alignment.</summary>
internal static class TextPlacement
{
    internal const float LineSpacing = 1.2f;

    internal static Vector2 TopLeft(RectF r, Vector2 size, TextAnchor a)
    {
        int col = (int)a % 3, row = (int)a / 3;
        float x = col == 0 ? r.x : col == 1 ? r.x + (r.width - size.X) / 2f : r.xMax - size.X;
        float y = row == 0 ? r.y : row == 1 ? r.y + (r.height - size.Y) / 2f : r.yMax - size.Y;
        return new Vector2(x, y);
    }

    /// <summary>The same column at the top row (lines of a block are placed one by one).</summary>
    internal static TextAnchor Horizontal(TextAnchor a) => (TextAnchor)((int)a % 3);
}
