namespace Skirmwold.Platform;

/// <summary>
/// A short note at the top of the screen naming the file F2 just wrote, for about two seconds. It starts on the
/// frame after the shot, so it is not in the picture, and by then the file is written or it never will be.
/// </summary>
public sealed class ScreenshotToast
{
    public const float ShowSeconds = 2f, FadeSeconds = 0.4f;
    string pending;
    int fromFrame;
    float left;

    /// <summary>What the note says now; null while none shows.</summary>
    public string Text { get; private set; }

    internal void Taken(string path, int frame)
    {
        pending = path;
        fromFrame = frame + 1;
    }

    internal void Draw(GameHost host, IDraw2D draw)
    {
        if (pending != null && host.Clock.frameCount >= fromFrame)
        {
            Text = System.IO.File.Exists(pending)
                ? $"Screenshot saved: {System.IO.Path.GetFileName(pending)}"
                : "The screenshot could not be written (the log says why)";
            pending = null;
            left = ShowSeconds;
        }
        if (Text == null) return;
        left -= host.Clock.unscaledDeltaTime;
        if (left <= 0f) { Text = null; return; }

        float w = host.Input.screenWidth, h = host.Input.screenHeight;
        float size = 20f * Math.Clamp(h / 720f, 1f, 2f), pad = size * 0.6f;
        var text = draw.MeasureText(Text, size);
        var box = new RectF((w - text.X) / 2f - pad, h * 0.12f, text.X + 2f * pad, text.Y + pad);
        float fade = Math.Clamp(left / FadeSeconds, 0f, 1f);
        draw.FillRoundedRect(box, pad * 0.6f, new Color32(20, 24, 34, (byte)(210 * fade)));
        var ink = new Color32(255, 255, 255, (byte)(255 * fade));
        draw.DrawText(Text, new System.Numerics.Vector2(box.x + pad, box.y + pad / 2f), size, ink);
    }
}
