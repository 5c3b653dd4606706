using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// A layer of widgets drawn over the 3D view. The widgets are the canvas object's descendants, laid out
/// against <see cref="referenceResolution"/> and scaled by <see cref="scaleFactor"/>; canvases draw in
/// ascending <see cref="sortingOrder"/> (ties in creation order), so the highest one takes the pointer first.
/// A disabled canvas is neither drawn nor hit.
/// </summary>
public sealed class Canvas : Behaviour, ISystemComponent
{
    public int sortingOrder;
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);
    public Vector2 referenceResolution = DefaultReference;
    /// <summary>In a portrait window the reference turns on its side (1080 x 1920), so a layout built from the
    /// window's corners keeps finger-sized buttons; for canvases whose content fits 1080 units across.</summary>
    public bool turnsWithWindow;
    internal long creationOrder;

    void ISystemComponent.Register(GameHost host) => host.Ui.Add(this);
    void ISystemComponent.Unregister(GameHost host) => host.Ui.Remove(this);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Window pixels per canvas unit: the smaller of width / 1920 and height / 1080 (times the GUI scale
    /// setting), so the whole reference layout always fits and nothing anchored to an edge falls off screen.
    /// A canvas that turns with a portrait window measures against 1080 x 1920 instead.
    /// </summary>
    public float scaleFactor => WindowScale(referenceResolution, turnsWithWindow);

    /// <summary>Window pixels per unit of a reference layout in the current window (see <see cref="scaleFactor"/>);
    /// immediate-mode screens use it to size themselves as the canvases are.</summary>
    public static float WindowScale(Vector2 reference, bool turnsWithWindow)
    {
        var host = GameHost.Current;
        float w = host.Input.screenWidth, h = host.Input.screenHeight;
        if (turnsWithWindow && h > w && reference.X > reference.Y) reference = new Vector2(reference.Y, reference.X);
        float sx = w / MathF.Max(1f, reference.X);
        float sy = h / MathF.Max(1f, reference.Y);
        float s = MathF.Min(sx, sy) * Gui.SafeScale;
        return s > 0f ? s : 1f;
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}

/// <summary>Fades, locks or lets clicks pass through everything below its object (nested groups multiply).</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    /// <summary>False lets the pointer fall through to whatever lies under the group.</summary>
    public bool blocksRaycasts = true;
}
