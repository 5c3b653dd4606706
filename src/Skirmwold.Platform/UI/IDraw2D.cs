using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>A rectangle in window pixels, y down.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}

/// <summary>2D drawing in window pixels (y down) that widgets and the immediate-mode GUI use; the backend draws it.</summary>
public interface IDraw2D
{
    void FillRect(RectF r, Color32 c);
    void FillRoundedRect(RectF r, float radius, Color32 c);
    void DrawRectOutline(RectF r, float thickness, Color32 c);
    /// <summary>Draws the source rectangle (texture pixels, y down) of a texture into the target rectangle.</summary>
    void DrawTexture(Texture2D texture, RectF source, RectF target, Color32 tint);
    /// <summary>A pie of a disc from 12 o'clock clockwise through fraction × 360°.</summary>
    void FillRadial(RectF r, float fraction, Color32 c);
    void DrawText(string text, Vector2 topLeft, float size, Color32 c);
    Vector2 MeasureText(string text, float size);
    void PushClip(RectF r);
    void PopClip();
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color32 c);
}

/// <summary>Draws nothing; measures text with a fixed-width estimate so layouts still work headless.</summary>
public sealed class NullDraw2D : IDraw2D
{
    public void FillRect(RectF r, Color32 c) { }
    public void FillRoundedRect(RectF r, float radius, Color32 c) { }
    public void DrawRectOutline(RectF r, float thickness, Color32 c) { }
    public void DrawTexture(Texture2D texture, RectF source, RectF target, Color32 tint) { }
    public void FillRadial(RectF r, float fraction, Color32 c) { }
    public void DrawText(string text, Vector2 topLeft, float size, Color32 c) { }
    public Vector2 MeasureText(string text, float size) => new((text?.Length ?? 0) * size * 0.6f, size);
    public void PushClip(RectF r) { }
    public void PopClip() { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color32 c) { }
}
