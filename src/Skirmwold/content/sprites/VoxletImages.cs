using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Sprites;

/// <summary>
/// Portraits (128 x 128, head and shoulders) and full-size images (256 x 256, the whole body) of every kind and
/// stage, rendered from the body models on first use and kept for the rest of the run.
/// </summary>
public static class VoxletImages
{
    public const int PortraitSize = 128, FullSize = 256;

    public static readonly BodyRenderer.View PortraitView = new(yaw: -24f, pitch: 14f, margin: 0.06f, topFraction: 0.72f, outline: 1);
    public static readonly BodyRenderer.View FullView = new(yaw: -30f, pitch: 16f, margin: 0.06f, topFraction: 1f, outline: 2);
    static readonly Dictionary<string, Sprite> portraits = new(), fullSizes = new();
    static Sprite nullImage;

    /// <summary>The small portrait of a kind at a stage (unknown names and stages as <see cref="VoxletBodies.Model"/>).</summary>
    public static Sprite Portrait(string kind, int stage) => Get(portraits, kind, stage, PortraitSize, PortraitView, "portrait");

    /// <summary>The full-size image of a kind at a stage.</summary>
    public static Sprite FullSizeImage(string kind, int stage) => Get(fullSizes, kind, stage, FullSize, FullView, "full");

    /// <summary>An empty slot: a grey silhouette of a plain body.</summary>
    public static Sprite NullVoxletImage => nullImage ??= new Sprite(
        BodyRenderer.Render(VoxletBodies.Model(VoxletKinds.Names[7], 1), FullSize, FullView, new Color32(70, 74, 88, 200))) { name = "NullVoxletImage" };

    static Sprite Get(Dictionary<string, Sprite> cache, string kind, int stage, int size, BodyRenderer.View view, string label)
    {
        var model = VoxletBodies.Model(kind, stage);
        if (cache.TryGetValue(model.name, out var s)) return s;
        var tex = BodyRenderer.Render(model, size, view);
        tex.name = model.name + " " + label;
        return cache[model.name] = new Sprite(tex) { name = tex.name };
    }
}
