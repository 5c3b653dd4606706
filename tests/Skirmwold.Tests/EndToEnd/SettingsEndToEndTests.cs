namespace Skirmwold.Tests;

/// <summary>The stored settings take effect in the running game: a wider field of view shows the same world
/// smaller about the centre, and the settings screen (F10 in the world) fits the window at GUI scale 1 and 2.</summary>
public sealed class SettingsEndToEndTests
{
    static void StoreSettings(TempDir dir, GameSettings settings)
    {
        using var store = KeyValueStore.Open(dir.File(GameLauncher.SaveFileName));
        store.SetString(GameSettings.Key, Json.ToJson(settings));
        store.Flush();
    }

    static PngImage Shot(float fov, float guiScale = 1f, string script = null)
    {
        using var dir = new TempDir();
        StoreSettings(dir, new GameSettings { fieldOfView = fov, guiScale = guiScale });
        var args = new List<string> { "--scene", "world", "--seed", "102", "--data-dir", dir.Path, "--frames", "900", "--fixed-dt", "0.02",
            "--autosave", "0", "--screenshot", dir.File("shot.png") };
        if (script != null)
        {
            File.WriteAllText(dir.File("script.txt"), script);
            args.AddRange(new[] { "--script", dir.File("script.txt") });
        }
        var run = GameProcess.Run(true, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Stderr);
        return PngImage.Read(dir.File("shot.png"));
    }

    static int Difference(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [WindowFact]
    public void AWiderFieldOfViewShowsTheSameWorldSmallerAboutTheCentre()
    {
        var narrow = Shot(60f);
        var wide = Shot(100f);
        // A picture at 100° is the one at 60° shrunk about the centre by tan(30°) / tan(50°).
        float k = MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(50f * MathF.PI / 180f);
        int cx = narrow.Width / 2, cy = narrow.Height / 2;
        long plain = 0, shrunk = 0;
        for (int y = narrow.Height / 4; y < narrow.Height * 3 / 4; y += 2)
            for (int x = narrow.Width / 4; x < narrow.Width * 3 / 4; x += 2)
            {
                var c = narrow[x, y];
                plain += Difference(c, wide[x, y]);
                shrunk += Difference(c, wide[cx + (int)MathF.Round((x - cx) * k), cy + (int)MathF.Round((y - cy) * k)]);
            }
        Assert.True(plain > 0, "the two fields of view gave the same picture");
        Assert.True(shrunk * 2 < plain, $"the wide view should match the narrow one shrunk about the centre (shrunk {shrunk}, as it is {plain})");
    }

    [WindowFact]
    public void TheSettingsScreenFitsTheWindowAtGuiScaleOneAndTwo()
    {
        const string open = "at 2 tap F10\nat 2.5 tap Alpha2\n";
        foreach (float scale in new[] { 1f, 2f })
        {
            var img = Shot(65f, scale, open);
            // The panel's colour at its four inner corners: the whole frame is inside the window.
            foreach (var (x, y) in new[] { (140, 100), (1140, 100), (140, 600), (1140, 600) })
                Assert.True(Difference(img[x, y], ScreenKit.PanelColor) < 12, $"at GUI scale {scale}, ({x}, {y}) is {img[x, y]}, not the panel");
            // The field of view slider's bar is filled gold up to 65°: a quarter of its length.
            Assert.True(Difference(img[650, 140], ScreenKit.Gold) < 30, $"at GUI scale {scale}, the slider's fill is {img[650, 140]}");
            Assert.True(Difference(img[900, 140], ScreenKit.Gold) > 100, $"at GUI scale {scale}, the slider is filled too far");
        }
    }
}
