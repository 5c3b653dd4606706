namespace Skirmwold.Platform;

/// <summary>
/// F3 shows frame time, object, routine, renderer and collider counts, the active camera and the lines game
/// systems add; F3+B draws wires over the scene: collider outlines and whatever game systems add (chunk
/// borders). A store that cannot save is always reported at the top of the screen, a store notice for
/// the first seconds. Off by default, and
/// nothing is built while off: the game's lines and wires are asked for only when they show.
/// </summary>
public sealed class DebugOverlay
{
    /// <summary>The key that, held with F3, switches the wires.</summary>
    public const KeyCode WiresKey = KeyCode.B;
    public static readonly Color32 SolidColliderColor = new(90, 255, 120);
    public static readonly Color32 TriggerColliderColor = new(255, 170, 40);

    public bool visible;
    /// <summary>Collider outlines and the game's wires over the 3D scene.</summary>
    public bool wires;
    /// <summary>Extra lines game systems add (chunk under the player, light at the cursor...); called only while shown.</summary>
    public readonly List<Func<string>> lines = new();
    /// <summary>Wires game systems add (chunk borders); called only while the wires are on.</summary>
    public readonly List<Action<DebugWires>> wireSources = new();
    /// <summary>This frame's wires; empty while they are off.</summary>
    public readonly DebugWires Wires = new();

    readonly List<string> text = new();
    double smoothedMs = 16.7;
    bool comboUsed;

    /// <summary>F3 alone toggles the overlay when it is let go; F3 held with <see cref="WiresKey"/> toggles the
    /// wires instead, without touching the overlay.</summary>
    internal void HandleKeys(InputState input)
    {
        if (input.GetKey(KeyCode.F3) && input.GetKeyDown(WiresKey))
        {
            wires = !wires;
            comboUsed = true;
        }
        if (input.GetKeyUp(KeyCode.F3))
        {
            if (!comboUsed) visible = !visible;
            comboUsed = false;
        }
    }

    /// <summary>Fills <see cref="Wires"/> for this frame's 3D pass (headless too, so tests can read them).</summary>
    internal void CollectWires(GameHost host)
    {
        Wires.Clear();
        if (!wires) return;
        var colliders = host.PhysicsWorld.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsLive) Outline(c);
        }
        for (int i = 0; i < wireSources.Count; i++)
        {
            try { wireSources[i](Wires); }
            catch (Exception e) { Log.Error($"Debug wires failed: {e}"); wireSources.RemoveAt(i--); }
        }
    }

    void Outline(Collider c)
    {
        var s = c.BuildShape();
        var color = c.isTrigger ? TriggerColliderColor : SolidColliderColor;
        switch (s.kind)
        {
            case ShapeKind.Box: Wires.Box(s.center, s.axisX, s.axisY, s.axisZ, s.half, color); break;
            case ShapeKind.Sphere: Wires.Sphere(s.center, s.radius, color); break;
            case ShapeKind.Capsule: Wires.Capsule(s.a, s.b, s.radius, color); break;
        }
    }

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
        text.Clear();
        text.Add($"frame {host.Clock.frameCount}  {smoothedMs:0.0} ms  ({1000.0 / Math.Max(0.001, smoothedMs):0} fps)");
        text.Add($"objects {host.Objects.Count}  routines {host.Routines.Count}  renderers {host.Rendering.Renderers.Count}  colliders {host.PhysicsWorld.ColliderCount}");
        text.Add($"camera {(cam == null ? "none" : cam.name)} at {(cam == null ? "" : Format(cam.transform.position))}");
        text.Add($"time scale {host.Clock.timeScale:0.##}  scene {host.ActiveScene?.Name}");
        for (int i = 0; i < lines.Count; i++)
        {
            string line;
            try { line = lines[i](); } catch (Exception e) { line = "overlay line failed: " + e.Message; }
            if (!string.IsNullOrEmpty(line)) text.Add(line);
        }
        text.Add($"F3+{WiresKey}: chunk borders and colliders {(wires ? "on" : "off")}");

        const float top = 40f, lineHeight = 22f, textSize = 18f;
        float width = 0f;
        foreach (var line in text) width = MathF.Max(width, draw.MeasureText(line, textSize).X);
        draw.FillRect(new RectF(6, top - 4, width + 12, text.Count * lineHeight + 8), new Color32(0, 0, 0, 200));
        float y = top;
        foreach (var line in text) { draw.DrawText(line, new Vector2(12, y), textSize, new Color32(230, 255, 230)); y += lineHeight; }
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
