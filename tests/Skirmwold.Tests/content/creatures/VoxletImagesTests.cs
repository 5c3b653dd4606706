/*
 * Checks the generated creature pictures and badges by reading their pixels. Opaque tells how much
 * of a texture is filled and Difference how far two textures are apart, and both tests rest on
 * these two helpers. Portraits are collected over the kinds and stages first and then compared
 * pair by pair, while badges go into one list whose order the later loops depend on.
 */
namespace Skirmwold.Tests;

public sealed class VoxletImagesTests
{
    static int Opaque(Texture2D t) => t.pixels.Count(p => p.a != 0);

    /// <summary>
    /// Adds the absolute channel differences and averages them over the pixels. If red differs by
    /// 20 in half the pixels and nothing else does, the result is 10. Both textures need the same
    /// size, because the index runs over the first.
    /// </summary>
    static double Difference(Texture2D a, Texture2D b)
    {
        long sum = 0;
        for (int i = 0; i < a.pixels.Length; i++)
            sum += Math.Abs(a.pixels[i].r - b.pixels[i].r) + Math.Abs(a.pixels[i].g - b.pixels[i].g) + Math.Abs(a.pixels[i].b - b.pixels[i].b) + Math.Abs(a.pixels[i].a - b.pixels[i].a);
        return sum / (double)a.pixels.Length;
    }

    [Fact]
    public void PortraitsAndFullImagesAreFilledSizedCachedAndDifferFromKindToKindAndStageToStage()
    {
        var portraits = new List<(string name, Texture2D tex)>();
        foreach (var kind in VoxletKinds.Names)
            foreach (int stage in VoxletKinds.IsLegendary(kind) ? new[] { 2 } : new[] { 0, 1, 2 })
            {
                var p = VoxletImages.Portrait(kind, stage);
                var f = VoxletImages.FullSizeImage(kind, stage);
                Assert.Equal((128, 128), (p.texture.width, p.texture.height));
                Assert.Equal((256, 256), (f.texture.width, f.texture.height));
                Assert.Same(p, VoxletImages.Portrait(kind, stage));
                // The figure fills a good part of the frame and leaves a transparent border.
                Assert.InRange(Opaque(p.texture), 128 * 128 / 8, 128 * 128 * 9 / 10);
                // Between 6553 and 58982 opaque pixels of 65536 are accepted. An empty picture
                // fails, and so does one that fills its frame.
                Assert.InRange(Opaque(f.texture), 256 * 256 / 10, 256 * 256 * 9 / 10);
                Assert.Equal(0, p.texture.GetPixel(0, 0).a);
                portraits.Add(($"{kind}_{stage}", p.texture));
            }

        for (int i = 0; i < portraits.Count; i++)
            for (int j = i + 1; j < portraits.Count; j++)
                Assert.True(Difference(portraits[i].tex, portraits[j].tex) > 8.0, $"{portraits[i].name} and {portraits[j].name} look alike");
    }

    [Fact]
    public void BadgesAreDistinctAndOutOfRangeIndicesFallBackWithALogLine()
    {
        var badges = Enumerable.Range(0, 5).Select(VoxletBadges.Class)
            .Concat(Enumerable.Range(0, 3).Select(VoxletBadges.Stage))
            .Append(VoxletBadges.Legendary).Append(VoxletImages.NullVoxletImage).ToList();
        Assert.All(badges, b => Assert.True(Opaque(b.texture) > b.texture.pixels.Length / 4, b.name));
        // Indices 0 to 4 are class badges, 5 to 7 stage badges and 8 the legendary one. The null
        // image at 9 is only checked for being filled.
        for (int i = 0; i < 9; i++)
            for (int j = i + 1; j < 9; j++)
                Assert.True(Difference(badges[i].texture, badges[j].texture) > 5.0, $"{badges[i].name} and {badges[j].name} look alike");

        using var log = Log.Capture();
        // An index outside the range gives the very sprite of index 0 and a log line naming the
        // bad index, whether it is too high or negative.
        Assert.Same(VoxletBadges.Class(0), VoxletBadges.Class(7));
        Assert.Same(VoxletBadges.Stage(0), VoxletBadges.Stage(-1));
        Assert.True(log.Contains("no class badge 7") && log.Contains("no stage badge -1"));
    }
}
