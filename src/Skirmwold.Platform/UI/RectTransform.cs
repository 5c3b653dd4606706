using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas units (y up, like the reference layout):
/// anchors as fractions of the parent, a pivot as a fraction of itself, the pivot's offset from the anchor
/// point, and the size beyond the anchors' span. The layout pass keeps the object's
/// <see cref="Transform.localPosition"/> in step (the pivot relative to the parent's pivot, canvas units), and a
/// value written there is taken over as the new anchored position, so either can move a widget; on a root
/// canvas the transform's world position is then in screen pixels, y up.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMinValue = new(0.5f), anchorMaxValue = new(0.5f), pivotValue = new(0.5f);
    Vector2 anchoredPositionValue, sizeDeltaValue = new(100f, 100f);
    // The localPosition this class last wrote; a different value found there came from other code.
    Vector2 writtenLocal;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        var lp = go.transform.localPosition;
        writtenLocal = new Vector2(lp.X, lp.Y);
    }

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; Push(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; Push(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; Push(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; Push(); } }

    public Vector2 anchoredPosition
    {
        get { Adopt(ParentLayout()); return anchoredPositionValue; }
        set { anchoredPositionValue = value; Push(); }
    }

    /// <summary>The pivot relative to the parent's pivot, canvas units (the same as the transform's local position).</summary>
    public Vector3 localPosition
    {
        get { var l = Resolve(ParentLayout()); return new Vector3(l.local, transform.localPosition.Z); }
        set => transform.localPosition = value;
    }

    /// <summary>The rectangle in its own units relative to its pivot: x = -pivot.x × width, y = -pivot.y × height.</summary>
    public RectF rect
    {
        get
        {
            var size = Resolve(ParentLayout()).sizeUnits;
            return new RectF(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where it is drawn now, window pixels with y down.</summary>
    public RectF windowRect => Resolve(ParentLayout()).rect;

    /// <summary>Sets everything at once (the usual way layouts are written).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinValue = anchorMin; anchorMaxValue = anchorMax; pivotValue = pivot;
        anchoredPositionValue = anchoredPosition; sizeDeltaValue = sizeDelta;
        Push();
    }

    /// <summary>Fills the parent, less an inset on every side (canvas units).</summary>
    public void Stretch(float inset = 0f)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>Changes the size along one axis (0 = x, 1 = y) to the given canvas units, whatever the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var parentSize = ParentLayout().sizeUnits;
        var d = sizeDeltaValue;
        if (axis == 0) d.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    /// <summary>The layout of the parent rectangle: the parent's RectTransform, a root canvas's window, or the bare window.</summary>
    internal UiLayout ParentLayout()
    {
        var parentTransform = transform.parent;
        var parentRect = parentTransform?.gameObject.GetComponent<RectTransform>();
        if (parentRect != null) return parentRect.Resolve(parentRect.ParentLayout());
        var host = GameHost.Current;
        if (gameObject.GetComponent<Canvas>() is { } canvas) return UiLayout.Window(host, canvas.scaleFactor);
        return UiLayout.Window(host, 1f);
    }

    /// <summary>Lays this rectangle out inside its parent's and keeps the transform in step.</summary>
    internal UiLayout Resolve(in UiLayout parent)
    {
        if (parent.isWindow && gameObject.GetComponent<Canvas>() != null) return ResolveRootCanvas(parent);
        Adopt(parent);
        var local = AnchorReference(parent) + anchoredPositionValue;
        Write(local);
        var size = parent.sizeUnits * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        var ls = transform.localScale;
        var childScale = parent.childScale * new Vector2(ls.X, ls.Y);
        var pivotPx = parent.pivotPixel + new Vector2(local.X * parent.childScale.X, -local.Y * parent.childScale.Y);
        var sizePx = size * childScale;
        var r = new RectF(pivotPx.X - pivotValue.X * sizePx.X, pivotPx.Y - (1f - pivotValue.Y) * sizePx.Y, sizePx.X, sizePx.Y);
        return new UiLayout(r, size, pivotValue, childScale, local, false);
    }

    // A root canvas covers the window; its transform sits at the window centre scaled to pixels, so
    // world positions of widgets below it read as screen pixels.
    UiLayout ResolveRootCanvas(in UiLayout window)
    {
        anchorMinValue = Vector2.Zero; anchorMaxValue = Vector2.Zero; pivotValue = new Vector2(0.5f);
        sizeDeltaValue = window.sizeUnits;
        var centre = new Vector2(window.rect.width / 2f, window.rect.height / 2f);
        anchoredPositionValue = centre;
        var s = window.childScale;
        var t = transform;
        if (t.parent == null)
        {
            Write(centre);
            if (t.localScale.X != s.X || t.localScale.Y != s.Y) t.localScale = new Vector3(s.X, s.Y, 1f);
        }
        return new UiLayout(window.rect, window.sizeUnits, pivotValue, s, centre, false);
    }

    Vector2 AnchorReference(in UiLayout parent)
        => (Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue) - parent.pivot) * parent.sizeUnits;

    void Adopt(in UiLayout parent)
    {
        var lp = transform.localPosition;
        if (lp.X == writtenLocal.X && lp.Y == writtenLocal.Y) return;
        writtenLocal = new Vector2(lp.X, lp.Y);
        anchoredPositionValue = writtenLocal - AnchorReference(parent);
    }

    void Write(Vector2 local)
    {
        if (local == writtenLocal && transform.localPosition.X == local.X && transform.localPosition.Y == local.Y) return;
        writtenLocal = local;
        transform.localPosition = new Vector3(local, transform.localPosition.Z);
    }

    void Push()
    {
        if (owner == null) return;
        var parent = ParentLayout();
        Write(AnchorReference(parent) + anchoredPositionValue);
    }
}

/// <summary>One laid-out rectangle: window pixels (y down), its size in canvas units, and the pixels per unit below it.</summary>
internal readonly struct UiLayout
{
    public readonly RectF rect;
    public readonly Vector2 sizeUnits, pivot, childScale, local;
    public readonly bool isWindow;

    public UiLayout(RectF rect, Vector2 sizeUnits, Vector2 pivot, Vector2 childScale, Vector2 local, bool isWindow)
    {
        this.rect = rect; this.sizeUnits = sizeUnits; this.pivot = pivot;
        this.childScale = childScale; this.local = local; this.isWindow = isWindow;
    }

    public Vector2 pivotPixel => new(rect.x + pivot.X * rect.width, rect.yMax - pivot.Y * rect.height);

    /// <summary>Pixels per canvas unit, one number (fonts, corner radii, outlines).</summary>
    public float scale => MathF.Min(MathF.Abs(childScale.X), MathF.Abs(childScale.Y));

    public static UiLayout Window(GameHost host, float scale)
    {
        float w = host.Input.screenWidth, h = host.Input.screenHeight;
        if (scale <= 0f) scale = 1f;
        return new UiLayout(new RectF(0, 0, w, h), new Vector2(w / scale, h / scale), new Vector2(0.5f), new Vector2(scale), Vector2.Zero, true);
    }
}
