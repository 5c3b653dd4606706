/*
 * Passes rectangle, text, line and texture calls straight on to raylib, converting colours and
 * rectangles on the way. The clip stack is the only state held here: each entry is already
 * intersected with the one below it, and the top entry is the active scissor. Every PushClip needs
 * its own PopClip, or later draws stay cut to the leftover rectangle. Textures come from
 * RaylibTextures, the same cache the scene renderer uses.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmwold.Platform;

/// <summary>2D drawing with raylib in window pixels, y down.</summary>
internal sealed class RaylibDraw2D : IDraw2D
{
    readonly Stack<RectF> clips = new();

    internal static Color ToColor(Color32 c) => new(c.r, c.g, c.b, c.a);
    static Rectangle ToRect(RectF r) => new(r.x, r.y, r.width, r.height);

    public void FillRect(RectF r, Color32 c) => Raylib.DrawRectangleRec(ToRect(r), ToColor(c));

    public void FillRoundedRect(RectF r, float radius, Color32 c)
    {
        float min = MathF.Min(r.width, r.height);
        if (min <= 0) return;
        // raylib wants roundness as a fraction of half the shorter side: radius 5 on a 40 by 20
        // rectangle gives 5 * 2 / 20 = 0.5. Larger radii clamp to 1, a full half circle.
        Raylib.DrawRectangleRounded(ToRect(r), Math.Clamp(radius * 2f / min, 0f, 1f), 8, ToColor(c));
    }

    public void DrawRectOutline(RectF r, float thickness, Color32 c) => Raylib.DrawRectangleLinesEx(ToRect(r), thickness, ToColor(c));

    public void DrawTexture(Texture2D texture, RectF source, RectF target, Color32 tint)
        => Raylib.DrawTexturePro(RaylibTextures.Get(texture), ToRect(source), ToRect(target), Vector2.Zero, 0f, ToColor(tint));

    public void FillRadial(RectF r, float fraction, Color32 c)
    {
        if (fraction <= 0f) return;
        float radius = MathF.Min(r.width, r.height) / 2f;
        // raylib angles start at +x and turn clockwise on screen; 12 o'clock is -90.
        Raylib.DrawCircleSector(r.center, radius, -90f, -90f + 360f * MathF.Min(fraction, 1f), 48, ToColor(c));
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color32 c)
    {
        if (string.IsNullOrEmpty(text)) return;
        // The letter spacing of size / 10 must equal the one in MeasureText, or measured widths
        // stop matching drawn text.
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, size / 10f, ToColor(c));
    }

    public Vector2 MeasureText(string text, float size)
        => string.IsNullOrEmpty(text) ? new Vector2(0, size) : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f);

    public void PushClip(RectF r)
    {
        if (clips.Count > 0)
        {
            var p = clips.Peek();
            float x0 = MathF.Max(p.x, r.x), y0 = MathF.Max(p.y, r.y);
            float x1 = MathF.Min(p.xMax, r.xMax), y1 = MathF.Min(p.yMax, r.yMax);
            // Clips that do not meet get size zero: a parent ending at 10 and a child starting at
            // 20 would otherwise have width -10.
            r = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        // Scissors do not nest in raylib, so the parent's rectangle has to be set again.
        if (clips.Count > 0) Apply(clips.Peek());
        else Raylib.EndScissorMode();
    }

    static void Apply(RectF r)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)r.x, (int)r.y, (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color32 c) => Raylib.DrawLineEx(a, b, thickness, ToColor(c));

    internal void Unload() => RaylibTextures.UnloadAll();
}
