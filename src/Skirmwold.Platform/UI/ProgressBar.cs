namespace Skirmwold.Platform;

/// <summary>
/// A bar showing <see cref="value"/> of <see cref="maxValue"/> (health, meter, loading), with an optional
/// <see cref="portrait"/> image beside it, a <see cref="subBar"/> that can be shown under it (an ultimate meter),
/// and a <see cref="partner"/>: the bar of the other side, so a fighter handed one bar can reach its opponent's.
/// </summary>
public sealed class ProgressBar : Widget
{
    public float value;
    public float maxValue = 100f;
    public UiImage portrait;
    public ProgressBar subBar;
    public ProgressBar partner;
    public ProgressBarSkin skin = new();

    public ProgressBar() { raycastTarget = false; }

    /// <summary>value / maxValue in [0, 1]; 0 when the maximum is not positive.</summary>
    public float fraction => maxValue > 0f && !float.IsNaN(value) ? Math.Clamp(value / maxValue, 0f, 1f) : 0f;

    public void Set(float value, float maxValue)
    {
        this.value = value;
        this.maxValue = maxValue;
    }

    /// <summary>Shows or hides the sub-bar's object.</summary>
    public bool showSubBar
    {
        get => subBar.IsAlive() && subBar.gameObject.activeSelf;
        set { if (subBar.IsAlive()) subBar.gameObject.SetActive(value); }
    }

    /// <summary>Links two bars both ways.</summary>
    public void PairWith(ProgressBar other)
    {
        partner = other;
        if (other != null) other.partner = this;
    }

    protected internal override void Draw(IDraw2D d, RectF rect, float scale, float alpha)
        => skin?.Draw(d, rect, fraction, scale, alpha);
}

/// <summary>A progress bar's look: a rounded background and the filled share in the fill colour.</summary>
public sealed class ProgressBarSkin
{
    public Color32 backgroundColor = new(25, 25, 30, 200);
    public Color32 fillColor = new(80, 200, 90);
    /// <summary>Canvas units of background left around the fill.</summary>
    public float inset = 3f;
    public float cornerRadius = 6f;

    public void Draw(IDraw2D d, RectF rect, float fraction, float scale, float alpha)
    {
        float r = cornerRadius * scale, pad = inset * scale;
        d.FillRoundedRect(rect, r, UiColor.Fade(backgroundColor, alpha));
        if (fraction <= 0f) return;
        var inner = new RectF(rect.x + pad, rect.y + pad, MathF.Max(0f, rect.width - 2 * pad) * fraction, MathF.Max(0f, rect.height - 2 * pad));
        d.FillRoundedRect(inner, MathF.Max(0f, r - pad), UiColor.Fade(fillColor, alpha));
    }
}
