/*
 * Plays the collection screen in a real window from a key script, then checks the log, the stored
 * save and a screenshot. A headless run first creates the save, the test overwrites its resources,
 * and the windowed run works on that same data folder, so the order of these steps matters.
 */
namespace Skirmwold.Tests;

public sealed class CollectionEndToEndTests
{
    /// <summary>
    /// Matches the panel colour exactly, so a panel dimmed by an overlay does not count.
    /// </summary>
    static bool Panel(Color32 c) => c.r == ScreenKit.PanelColor.r && c.g == ScreenKit.PanelColor.g && c.b == ScreenKit.PanelColor.b;
    static bool Sky(Color32 c) => c.b > 180 && c.b > c.r + 40 && c.g > 150;

    [WindowFact]
    public void TabOpensTheCollectionWhereAVoxletEvolvesAndAStatIsRaisedBothSavedAtOnce()
    {
        using var dir = new TempDir();
        Assert.Equal(0, GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "2", "--seed", "4").ExitCode);
        // The store is closed at the end of this block, before the game opens the same file.
        using (var store = KeyValueStore.Open(dir.File("save.db")))
        {
            // Four eggs pay for one evolve, which leaves 1, and the next asks for 5 and is
            // refused. The single power point is used up by the stat raise.
            store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { eggs = 4, power_points = 1, catchBalls = 2 }));
            store.Flush();
        }
        // Loading takes well under 900 frames of 0.02 s. Then the collection, the evolve key and its confirmation,
        // a stat raise, and an evolve refused for want of eggs; the refusal answered, the picture shows the list tab.
        File.WriteAllText(dir.File("collection.txt"), "at 19 tap Tab\nat 19.4 tap V\nat 19.8 tap Return\nat 20.2 tap A\nat 20.6 tap V\nat 21 tap Return\nat 21.4 tap Return\n");
        var run = GameProcess.Run(true, "--scene", "world", "--data-dir", dir.Path, "--frames", "1100", "--fixed-dt", "0.02", "--autosave", "0",
            "--script", dir.File("collection.txt"), "--screenshot", dir.File("collection.png"), "--seed", "4");
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("CanvasController: refused (NotEnoughEggs): Need 5 eggs, you have 1", File.ReadAllText(dir.File("skirmwold.log")));

        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        Assert.Contains("Voxlets = {\"voxlets\":[{\"evolve_generation\":1,\"is_alive\":true,\"attack\":1,", dump);
        Assert.Contains("\"eggs\":1,\"power_points\":0,", dump);

        var img = PngImage.Read(dir.File("collection.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Sky may fill at most 4 rows' worth of the top 80: fewer than 5120 pixels at a width of
        // 1280.
        Assert.True(img.Count(Sky, 0, 0, img.Width, 80) < img.Width * 4, "the collection covers the world");
        Assert.True(img.Count(Panel) > img.Width * img.Height / 3, "the list and the preview panels show, undimmed");
    }
}
