namespace Skirmwold.Platform;

/// <summary>F3 shows frame time, object, routine and renderer counts and the active camera; a store that
/// cannot save is always reported at the top of the screen, a store notice for the first seconds. Cheap, and
/// off by default.</summary>
public sealed class DebugOverlay
{
    public bool visible;
    /// <summary>Extra lines game systems add each frame (chunk counts, animator states...).</summary>
    public readonly List<Func<string>> lines = new();
    double smoothedMs = 16.7;

    /// <summary>How long a store notice (not a problem) stays at the top of the screen after start.</summary>
    public const double NoticeSeconds = 20;

    internal void Draw(GameHost host, IDraw2D draw)
    {
        var store = KeyValueStore.Current;
        if (!string.IsNullOrEmpty(store?.Problem)) Banner(host, draw, store.Problem, new Color32(150, 20, 20, 220));
        else if (!string.IsNullOrEmpty(store?.Notice) && host.Clock.realtimeSinceStartup < NoticeSeconds)
            Banner(host, draw, store.Notice, new Color32(130, 90, 10, 220));
        if (!visible) return;
        smoothedMs = smoothedMs * 0.9 + host.Clock.unscaledDeltaTime * 1000.0 * 0.1;
        var cam = host.Rendering.ActiveCamera;
        var text = new List<string>
        {
            $"frame {host.Clock.frameCount}  {smoothedMs:0.0} ms  ({1000.0 / Math.Max(0.001, smoothedMs):0} fps)",
            $"objects {host.Objects.Count}  routines {host.Routines.Count}  renderers {host.Rendering.Renderers.Count}",
            $"camera {(cam == null ? "none" : cam.name)} at {(cam == null ? "" : Format(cam.transform.position))}",
            $"time scale {host.Clock.timeScale:0.##}  scene {host.ActiveScene?.Name}",
        };
        foreach (var f in lines)
        {
            try { text.Add(f()); } catch (Exception e) { text.Add("overlay line failed: " + e.Message); }
        }
        float y = 40;
        draw.FillRect(new RectF(6, y - 4, 560, text.Count * 22 + 8), new Color32(0, 0, 0, 150));
        foreach (var line in text) { draw.DrawText(line, new Vector2(12, y), 18, new Color32(230, 255, 230)); y += 22; }
    }

    static void Banner(GameHost host, IDraw2D draw, string message, Color32 colour)
    {
        // Shrink the text until the whole message fits the window's width.
        float fontSize = 20f;
        var size = draw.MeasureText(message, fontSize);
        while (size.X > host.Input.screenWidth - 20 && fontSize > 10f) size = draw.MeasureText(message, --fontSize);
        draw.FillRect(new RectF(0, 0, host.Input.screenWidth, size.Y + 12), colour);
        draw.DrawText(message, new Vector2(10, 6), fontSize, Color32.White);
    }

    static string Format(Vector3 v) => $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})";
}
