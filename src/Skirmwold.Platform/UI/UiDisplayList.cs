namespace Skirmwold.Platform;

/// <summary>
/// The canvases flattened into draw order: every enabled widget of every active object with its laid-out
/// rectangle, the clip around scroll views, fade and lock of canvas groups. Built for the pointer after input
/// is read and again for drawing after Update, so each sees the state of its own moment.
/// </summary>
internal sealed class UiDisplayList
{
    internal enum Kind : byte { Widget, PushClip, PopClip }

    internal struct Entry
    {
        public Kind kind;
        public Widget widget;
        public RectF rect, clip;
        public float scale, alpha;
        public bool hittable;
    }

    internal readonly List<Entry> entries = new();
    internal int pass;

    internal void Build(List<Canvas> sortedCanvases, GameHost host)
    {
        entries.Clear();
        pass++;
        var window = new RectF(0, 0, host.Input.screenWidth, host.Input.screenHeight);
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            var canvas = sortedCanvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            var rt = canvas.rectTransform;
            Walk(canvas.gameObject, rt.Resolve(rt.ParentLayout()), window, 1f, true, true);
        }
    }

    void Walk(GameObject go, in UiLayout layout, RectF clip, float alpha, bool interactable, bool blocks)
    {
        var comps = go.components;
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.enabledValue && !g.destroyed)
            {
                alpha *= Math.Clamp(g.alpha, 0f, 1f);
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
            }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || !w.enabledValue || w.destroyed || w.drawFailed) continue;
            w.laidOut = layout;
            w.laidOutPass = pass;
            w.laidOutInteractable = interactable && w.IsInteractable;
            clips |= w.ClipsChildren;
            entries.Add(new Entry
            {
                kind = Kind.Widget, widget = w, rect = layout.rect, clip = clip,
                scale = layout.scale, alpha = alpha, hittable = blocks && w.raycastTarget,
            });
        }
        var childClip = clip;
        if (clips)
        {
            childClip = Intersect(clip, layout.rect);
            entries.Add(new Entry { kind = Kind.PushClip, clip = childClip });
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A nested canvas is drawn in its own turn.
            if (!child.activeInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var rt = child.GetComponent<RectTransform>();
            Walk(child, rt != null ? rt.Resolve(layout) : layout, childClip, alpha, interactable, blocks);
        }
        if (clips) entries.Add(new Entry { kind = Kind.PopClip });
    }

    static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The index of the top-most hittable widget under a window point, or -1.</summary>
    internal int HitTest(System.Numerics.Vector2 p)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.kind == Kind.Widget && e.hittable && e.rect.Contains(p) && e.clip.Contains(p)) return i;
        }
        return -1;
    }

    internal void Draw(IDraw2D draw)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            switch (e.kind)
            {
                case Kind.PushClip: draw.PushClip(e.clip); break;
                case Kind.PopClip: draw.PopClip(); break;
                default:
                    try { e.widget.Draw(draw, e.rect, e.scale, e.alpha); }
                    catch (Exception ex)
                    {
                        // Drawn every frame: one line, then the widget stays hidden.
                        e.widget.drawFailed = true;
                        Log.Error($"Drawing {e.widget.GetType().Name} on \"{e.widget.name}\" threw and it is hidden from now on: {ex.Message}");
                    }
                    break;
            }
        }
    }
}
