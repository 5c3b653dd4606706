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
    public Vector2 referenceResolution = new(1920f, 1080f);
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
    /// </summary>
    public float scaleFactor
    {
        get
        {
            var host = GameHost.Current;
            float sx = host.Input.screenWidth / MathF.Max(1f, referenceResolution.X);
            float sy = host.Input.screenHeight / MathF.Max(1f, referenceResolution.Y);
            float s = MathF.Min(sx, sy) * Gui.SafeScale;
            return s > 0f ? s : 1f;
        }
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
