using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>Kinds of immediate-mode passes, numbered as the game's GUI code expects.</summary>
public enum GuiEventType
{
    MouseDown = 0,
    MouseUp = 1,
    Repaint = 7,
    Layout = 8,
    /// <summary>A control took the event; later controls in the pass ignore it.</summary>
    Used = 12,
}

/// <summary>The event an OnGUI pass is run for.</summary>
public sealed class GuiEvent
{
    readonly GuiState state;
    internal Vector2 windowPosition;

    internal GuiEvent(GuiState state) { this.state = state; }

    public GuiEventType type { get; internal set; }
    /// <summary>0 primary, 1 secondary.</summary>
    public int button { get; internal set; }

    /// <summary>The pointer in GUI coordinates (window pixels over <see cref="Gui.scale"/>, y down), relative to the current group.</summary>
    public Vector2 mousePosition => windowPosition / Gui.SafeScale - state.offset;

    /// <summary>Marks the event taken, so controls after this one in the pass leave it alone.</summary>
    public void Use()
    {
        if (type != GuiEventType.Repaint && type != GuiEventType.Layout) type = GuiEventType.Used;
    }
}

/// <summary>What the current immediate-mode pass knows: its event, the control ids, the group offsets and clips.</summary>
internal sealed class GuiState
{
    internal readonly GuiEvent current;
    internal Color32 color = Color32.White;
    internal GuiSkin skin = new();
    internal IDraw2D draw = new NullDraw2D();
    internal int controlId, hotControl;
    internal Vector2 offset;
    internal RectF clip = new(-1e9f, -1e9f, 2e9f, 2e9f);
    internal bool wheelTaken;
    internal float wheel;
    // The scroll view a press began on: by its bar (scrollThumb) or on its contents, where, and from what position.
    internal int scrollDrag;
    internal bool scrollThumb;
    internal Vector2 scrollFrom, scrollStart;
    internal float scrollGrab;
    readonly Stack<(Vector2 offset, RectF clip)> groups = new();
    bool inPass;
    GuiEventType passType;

    internal GuiState() { current = new GuiEvent(this); }

    internal bool IsRepaint => inPass && current.type == GuiEventType.Repaint;

    internal void Begin(GuiEventType type, int button, Vector2 windowPosition, InputState input)
    {
        inPass = true;
        passType = type;
        current.type = type;
        current.button = button;
        current.windowPosition = windowPosition;
        controlId = 0;
        offset = Vector2.Zero;
        clip = new RectF(-1e9f, -1e9f, 2e9f, 2e9f);
        groups.Clear();
        wheel = input.mouseScrollDelta;
        wheelTaken = false;
    }

    internal void End()
    {
        // Groups left open by a caller must not leak clips into the next pass.
        while (groups.Count > 0) PopGroup();
        if (passType == GuiEventType.MouseUp) { hotControl = 0; scrollDrag = 0; }
        inPass = false;
    }

    internal void StartScrollDrag(int id, bool thumb, Vector2 from, Vector2 start, float grab)
    {
        scrollDrag = id;
        scrollThumb = thumb;
        scrollFrom = from;
        scrollStart = start;
        scrollGrab = grab;
    }

    internal void PushGroup(RectF guiRect, Vector2 contentOffset)
    {
        groups.Push((offset, clip));
        var abs = new RectF(guiRect.x + offset.X, guiRect.y + offset.Y, guiRect.width, guiRect.height);
        clip = Intersect(clip, abs);
        offset = new Vector2(abs.x, abs.y) + contentOffset;
        if (IsRepaint) draw.PushClip(ToWindow(abs));
    }

    internal void PopGroup()
    {
        if (groups.Count == 0) return;
        (offset, clip) = groups.Pop();
        if (IsRepaint) draw.PopClip();
    }

    /// <summary>A rectangle in the current group to window pixels.</summary>
    internal RectF ToWindowFromGroup(RectF r) => ToWindow(new RectF(r.x + offset.X, r.y + offset.Y, r.width, r.height));

    static RectF ToWindow(RectF abs)
    {
        float s = Gui.SafeScale;
        return new RectF(abs.x * s, abs.y * s, abs.width * s, abs.height * s);
    }

    /// <summary>Whether the event's pointer is inside a rectangle of the current group and its clip.</summary>
    internal bool PointerIn(RectF r)
    {
        var m = current.windowPosition / Gui.SafeScale;
        var abs = new RectF(r.x + offset.X, r.y + offset.Y, r.width, r.height);
        return abs.Contains(m) && clip.Contains(m);
    }

    static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
