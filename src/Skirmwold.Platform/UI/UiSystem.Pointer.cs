using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Pointer routing. A press goes to the nearest handler on or above the top-most hittable widget under the
/// pointer; a locked (non-interactable) handler swallows it, so nothing below fires. The pressed widget follows
/// the pointer until release, and a release inside it is a click. A press that starts moving hands itself to a
/// dragging parent (a list of buttons in a scroll view scrolls). Only the primary button drives widgets.
/// </summary>
public sealed partial class UiSystem
{
    const float DragThreshold = 8f;

    Widget pressed;
    Vector2 pressPosition, lastPosition;
    int pressFrame, worldPressFrame = -10;
    bool pressDrags;

    /// <summary>
    /// True while the pointer is over a widget that takes the pointer (or holds a press on one), so game code can
    /// ignore world clicks that land on the UI. A held touch button that stands for a mouse button is the
    /// exception after its first frame: the click it sends on the next frame is meant for the world.
    /// </summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The widget holding the current press, if any.</summary>
    public Widget PressedWidget => pressed;

    enum HandlerKind { Press, Drag, Scroll }

    void RoutePointer()
    {
        var input = host.Input;
        int frame = host.Clock.frameCount;
        var pos = input.PointerWindowPosition;
        if (pressed != null && !Reachable(pressed)) EndPress(pos, inside: false);
        if (pressed != null && pos != lastPosition) Drag(pos);
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != 0) continue;
            var p = ToWindow(e.Position);
            if (e.Phase == PointerPhase.Down) Press(p, frame);
            else if (pressed != null) Release(p);
        }
        lastPosition = pos;
        if (input.mouseScrollDelta != 0f) Scroll(pos, input.mouseScrollDelta);

        bool overUi = pressed != null || list.HitTest(pos) >= 0;
        bool worldClick = (pressed != null && pressed.worldInput && pressFrame != frame) || frame == worldPressFrame + 1;
        PointerOverUi = overUi && !worldClick;
    }

    bool Reachable(Widget w) => !w.destroyed && w.laidOutPass == list.pass && w.laidOutInteractable;

    void Press(Vector2 p, int frame)
    {
        if (pressed != null) EndPress(p, inside: false);
        int hit = list.HitTest(p);
        if (hit < 0) return;
        var target = HandlerFor(list.entries[hit].widget, HandlerKind.Press);
        if (target == null || !target.laidOutInteractable) return;
        pressed = target;
        pressPosition = lastPosition = p;
        pressFrame = frame;
        pressDrags = target.HandlesDrag;
        if (target.worldInput) worldPressFrame = frame;
        Call(target, static (w, ptr) => w.OnPointerDown(ptr), new UiPointer(p, Vector2.Zero, p));
    }

    void Drag(Vector2 pos)
    {
        var delta = pos - lastPosition;
        if (!pressDrags)
        {
            if (Vector2.Distance(pos, pressPosition) < DragThreshold) return;
            var parent = pressed.transform.parent;
            var dragger = parent == null ? null : HandlerFor(parent.gameObject, HandlerKind.Drag);
            if (dragger == null || !dragger.laidOutInteractable) return;
            EndPress(pos, inside: false);
            pressed = dragger;
            pressDrags = true;
            Call(dragger, static (w, ptr) => w.OnPointerDown(ptr), new UiPointer(pressPosition, Vector2.Zero, pressPosition));
            delta = pos - pressPosition;
        }
        Call(pressed, static (w, ptr) => w.OnPointerDrag(ptr), new UiPointer(pos, delta, pressPosition));
    }

    void Release(Vector2 p)
    {
        int hit = list.HitTest(p);
        bool inside = hit >= 0 && HandlerFor(list.entries[hit].widget, HandlerKind.Press) == pressed;
        EndPress(p, inside);
    }

    void EndPress(Vector2 p, bool inside)
    {
        var target = pressed;
        pressed = null;
        if (target.destroyed) return;
        var ptr = new UiPointer(p, p - lastPosition, pressPosition);
        if (inside) Call(target, static (w, x) => w.OnPointerUp(x, true), ptr);
        else Call(target, static (w, x) => w.OnPointerUp(x, false), ptr);
    }

    void Scroll(Vector2 pos, float wheel)
    {
        int hit = list.HitTest(pos);
        if (hit < 0) return;
        var target = HandlerFor(list.entries[hit].widget, HandlerKind.Scroll);
        if (target != null && target.laidOutInteractable)
        {
            try { target.OnScroll(wheel); }
            catch (Exception e) { Log.Error($"Scrolling {target.GetType().Name} on \"{target.name}\" threw: {e}"); }
        }
    }

    Widget HandlerFor(Widget hit, HandlerKind kind)
    {
        if (Handles(hit, kind)) return hit;
        return HandlerFor(hit.gameObject, kind);
    }

    /// <summary>The nearest widget laid out this pass on the object or above it (up to its canvas) that takes this kind of input.</summary>
    Widget HandlerFor(GameObject go, HandlerKind kind)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget w && w.laidOutPass == list.pass && Handles(w, kind)) return w;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static bool Handles(Widget w, HandlerKind kind) => kind switch
    {
        HandlerKind.Press => w.HandlesPointer,
        HandlerKind.Drag => w.HandlesPointer && w.HandlesDrag,
        _ => w.HandlesScroll,
    };

    static void Call(Widget w, Action<Widget, UiPointer> call, UiPointer p)
    {
        try { call(w, p); }
        catch (Exception e) { Log.Error($"Pointer handler of {w.GetType().Name} on \"{w.name}\" threw: {e}"); }
    }
}
