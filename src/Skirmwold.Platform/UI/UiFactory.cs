using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>Anchor points of a parent rectangle, as fractions (y up).</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Center = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
}

/// <summary>
/// Builds canvases and widgets the way scene builders write screen layouts: every element is anchored at one
/// point of its parent with its pivot at the same point, so a position is an offset from that corner or edge
/// (canvas units, y up). Change anchors or pivot afterwards through the returned widget's rectTransform.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle (a panel to show and hide, a group, a layout container).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle filling its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, Anchors.Center, Vector2.Zero, Vector2.Zero);
        rt.Stretch(inset);
        return rt;
    }

    public static UiImage Image(Transform parent, string name, Sprite sprite, Color32 color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, anchor, position, size).gameObject.AddComponent<UiImage>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    /// <summary>A rounded panel in the given colour.</summary>
    public static UiImage Panel(Transform parent, string name, Color32 color, Vector2 anchor, Vector2 position, Vector2 size)
        => Image(parent, name, UiSprites.Panel, color, anchor, position, size);

    public static Text Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button with a centred label child named "Label".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 32f)
    {
        var button = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Button>();
        if (!string.IsNullOrEmpty(label))
        {
            var text = Stretch(button.transform, "Label", 4f).gameObject.AddComponent<Text>();
            text.text = label;
            text.fontSize = fontSize;
            text.alignment = TextAnchor.MiddleCenter;
            text.wrap = false;
        }
        return button;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var slider = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scroll view with a dark panel behind it and a "Content" child anchored top left whose size code sets.</summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        bool vertical = true, bool horizontal = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var bg = rt.gameObject.AddComponent<UiImage>();
        bg.sprite = UiSprites.Panel;
        bg.color = new Color32(20, 22, 28, 180);
        var view = rt.gameObject.AddComponent<ScrollView>();
        view.vertical = vertical;
        view.horizontal = horizontal;
        var content = Rect(rt.transform, "Content", Anchors.TopLeft, Vector2.Zero, size);
        view.content = content;
        return view;
    }

    /// <summary>A progress bar, with a square portrait to its left and a thin sub-bar under it (hidden) when asked.</summary>
    public static ProgressBar ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        bool withPortrait = false, bool withSubBar = false)
    {
        var bar = Rect(parent, name, anchor, position, size).gameObject.AddComponent<ProgressBar>();
        if (withPortrait)
        {
            float side = size.Y * 1.6f;
            var portrait = Rect(bar.transform, "Portrait", Anchors.Left, new Vector2(-side - 8f, 0f), new Vector2(side, side));
            bar.portrait = portrait.gameObject.AddComponent<UiImage>();
            bar.portrait.preserveAspect = true;
        }
        if (withSubBar)
        {
            var sub = Rect(bar.transform, "SubBar", Anchors.BottomLeft, new Vector2(0f, -4f), new Vector2(size.X, size.Y * 0.45f));
            sub.pivot = Anchors.TopLeft;
            bar.subBar = sub.gameObject.AddComponent<ProgressBar>();
            bar.subBar.skin.fillColor = new Color32(250, 200, 60);
            sub.gameObject.SetActive(false);
        }
        return bar;
    }
}
