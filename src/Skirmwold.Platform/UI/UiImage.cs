namespace Skirmwold.Platform;

public enum FillMethod { None, Horizontal, Radial360 }

/// <summary>
/// A sprite or a flat (optionally rounded) colour in its rectangle. With a fill method only part is drawn:
/// horizontal fill shows the first <see cref="fillAmount"/> of the width from <see cref="fillOrigin"/>; radial
/// fill draws a pie in the image colour from 12 o'clock clockwise (cooldown overlays).
/// </summary>
public sealed class UiImage : Widget
{
    public Sprite sprite;
    public Color32 color = Color32.White;
    public FillMethod fillMethod = FillMethod.None;
    float fill = 1f;
    /// <summary>0 fills from the left, 1 from the right.</summary>
    public int fillOrigin;
    /// <summary>Keeps the sprite's proportions inside the rectangle (portraits, icons).</summary>
    public bool preserveAspect;
    /// <summary>Corner radius in canvas units when there is no sprite.</summary>
    public float cornerRadius;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Draw(IDraw2D d, RectF rect, float scale, float alpha)
    {
        var c = Faded(color, alpha);
        if (c.a == 0) return;
        if (preserveAspect && sprite != null) rect = Fit(rect, sprite.rect.width, sprite.rect.height);
        switch (fillMethod)
        {
            case FillMethod.Radial360:
                d.FillRadial(rect, fill, c);
                return;
            case FillMethod.Horizontal:
                if (fill <= 0f) return;
                float w = rect.width * fill;
                var target = new RectF(fillOrigin == 0 ? rect.x : rect.xMax - w, rect.y, w, rect.height);
                if (sprite == null) { d.FillRect(target, c); return; }
                var s = sprite.rect;
                float sw = s.width * fill;
                d.DrawTexture(sprite.texture, new RectF(fillOrigin == 0 ? s.x : s.xMax - sw, s.y, sw, s.height), target, c);
                return;
        }
        if (sprite != null) sprite.Draw(d, rect, c, scale);
        else if (cornerRadius > 0f) d.FillRoundedRect(rect, cornerRadius * scale, c);
        else d.FillRect(rect, c);
    }

    static RectF Fit(RectF r, float w, float h)
    {
        if (w <= 0 || h <= 0 || r.width <= 0 || r.height <= 0) return r;
        float k = MathF.Min(r.width / w, r.height / h);
        float fw = w * k, fh = h * k;
        return new RectF(r.x + (r.width - fw) / 2f, r.y + (r.height - fh) / 2f, fw, fh);
    }
}
