using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Canvases and the immediate-mode GUI of one host. Each frame the host calls <see cref="ProcessInput"/>
/// right after input is read (pointer presses go to widgets before any Update sees them),
/// <see cref="Draw"/> after the 3D pass, and <see cref="RunGuiPasses"/> last, so OnGUI draws on top.
/// </summary>
public sealed partial class UiSystem
{
    readonly GameHost host;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly UiDisplayList list = new();
    internal readonly GuiState gui = new();
    long canvasCounter;
    // While set, the OnGUI press passes reach only the behaviours on this object and below it (a modal panel).
    GameObject guiPressOwner;

    internal UiSystem(GameHost host) { this.host = host; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas c)
    {
        c.creationOrder = ++canvasCounter;
        canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void ProcessInput()
    {
        Build();
        RoutePointer();
    }

    internal void Draw(IDraw2D draw)
    {
        Build();
        list.Draw(draw);
    }

    /// <summary>A modal panel takes every immediate-mode press and release: until released, only the OnGUI of
    /// behaviours on <paramref name="owner"/> or below it see them; everything else is still drawn.</summary>
    public void TakeGuiPresses(GameObject owner) => guiPressOwner = owner;

    /// <summary>Gives the presses back, if <paramref name="owner"/> holds them.</summary>
    public void ReleaseGuiPresses(GameObject owner)
    {
        if (ReferenceEquals(guiPressOwner, owner)) guiPressOwner = null;
    }

    internal void ReleaseGuiPresses() => guiPressOwner = null;

    /// <summary>One OnGUI pass per pointer press or release of the frame, with that event current, then one Repaint pass.</summary>
    internal void RunGuiPasses(Lifecycle lifecycle, IDraw2D draw)
    {
        var input = host.Input;
        gui.draw = draw;
        var events = input.PointerEvents;
        if (guiPressOwner != null && guiPressOwner.destroyed) guiPressOwner = null;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            gui.Begin(e.Phase == PointerPhase.Down ? GuiEventType.MouseDown : GuiEventType.MouseUp, e.Button, ToWindow(e.Position), input);
            lifecycle.RunGuis(guiPressOwner);
            gui.End();
        }
        gui.Begin(GuiEventType.Repaint, 0, input.PointerWindowPosition, input);
        lifecycle.RunGuis(null);
        gui.End();
    }

    /// <summary>Screen pixels with y up (pointer events) to window pixels with y down.</summary>
    Vector2 ToWindow(Vector2 screen) => new(screen.X, host.Input.screenHeight - screen.Y);

    void Build()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            // Insertion sort: a handful of canvases, stable, no allocation.
            var c = canvases[i];
            int j = sorted.Count;
            while (j > 0 && Before(c, sorted[j - 1])) j--;
            sorted.Insert(j, c);
        }
        list.Build(sorted, host);
    }

    static bool Before(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.creationOrder < b.creationOrder);

    /// <summary>The widget that would take a press at a window point (top-most handler, interactable or not), or null.</summary>
    public Widget WidgetAt(Vector2 windowPoint)
    {
        int hit = list.HitTest(windowPoint);
        return hit < 0 ? null : HandlerFor(list.entries[hit].widget, HandlerKind.Press);
    }
}
