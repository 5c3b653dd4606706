namespace Skirmwold.Platform;

/// <summary>How a material reads the vertex colours.</summary>
public enum VertexColorMode
{
    /// <summary>rgb is block light and alpha is sun light (both 0..1), multiplied into the texel.</summary>
    Light,
    /// <summary>rgba is a plain tint with a little directional shading (models, effects).</summary>
    Tint,
}

/// <summary>A texture, a tint and how to blend: opaque, cut-out (alpha below the cut-off is discarded) or translucent.</summary>
public sealed class Material
{
    public string name = "Material";
    public Texture2D mainTexture;
    public Color32 color = Color32.White;
    public VertexColorMode vertexColors = VertexColorMode.Tint;
    public bool cutout;
    public float alphaCutoff = 0.5f;
    /// <summary>Drawn after all opaque geometry, blended, without depth writes.</summary>
    public bool translucent;
    /// <summary>Fog and sky light apply unless turned off (UI-like effects in the world).</summary>
    public bool fog = true;

    public Material() { }
    public Material(string name, Texture2D texture = null) { this.name = name; mainTexture = texture; }

    /// <summary>A copy to change (tint, flash) without touching the renderers that share this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>
/// Scene-wide look: sky, fog and how bright the sun is, for the current host. Every scene starts from the
/// defaults below, so a scene that sets nothing never shows the last one's sky.
/// </summary>
public static class RenderSettings
{
    static SceneLook Look => GameHost.Current.Rendering.look;

    public static Color32 skyColor { get => Look.skyColor; set => Look.skyColor = value; }
    public static bool fog { get => Look.fog; set => Look.fog = value; }
    public static Color32 fogColor { get => Look.fogColor; set => Look.fogColor = value; }
    public static float fogStart { get => Look.fogStart; set => Look.fogStart = value; }
    public static float fogEnd { get => Look.fogEnd; set => Look.fogEnd = value; }
    /// <summary>Multiplies sun light in the light shader (1 = full day).</summary>
    public static float daylight { get => Look.daylight; set => Look.daylight = value; }
}

/// <summary>The values behind <see cref="RenderSettings"/> for one host's current scene.</summary>
public sealed class SceneLook
{
    public Color32 skyColor = new(135, 190, 235);
    public bool fog = true;
    public Color32 fogColor = new(170, 205, 235);
    public float fogStart = 40f, fogEnd = 70f;
    public float daylight = 1f;
}
