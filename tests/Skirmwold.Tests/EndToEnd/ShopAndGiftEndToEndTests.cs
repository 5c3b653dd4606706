using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class ShopAndGiftEndToEndTests
{
    static bool Sky(Color32 c) => c.b > 180 && c.b > c.r + 40 && c.g > 150;

    /// <summary>A saved game with a Bird, 120 coins, 2 balls and one gift box, played from the world scene with a
    /// script; answers the store's dump after the run and the screenshot of its last frame.</summary>
    static (string dump, PngImage img, string log) Play(TempDir dir, string script)
    {
        Assert.Equal(0, GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "2", "--seed", "4").ExitCode);
        using (var store = KeyValueStore.Open(dir.File("save.db")))
        {
            store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { gold = 120, catchBalls = 2, gifts = 1 }));
            store.Flush();
        }
        File.WriteAllText(dir.File("play.txt"), script);
        var run = GameProcess.Run(true, "--scene", "world", "--data-dir", dir.Path, "--frames", "1100", "--fixed-dt", "0.02", "--autosave", "0",
            "--script", dir.File("play.txt"), "--screenshot", dir.File("last.png"), "--seed", "4");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        return (dump, PngImage.Read(dir.File("last.png")), File.ReadAllText(dir.File("skirmwold.log")));
    }

    static int Resource(string dump, string name) => int.Parse(Regex.Match(dump, $"Resources = .*\"{name}\":(\\d+)").Groups[1].Value);

    [WindowFact]
    public void InTheShopTabEnterBuysTheOfferInTheMiddleAndTheTradeIsSaved()
    {
        using var dir = new TempDir();
        // The collection, its shop tab, and Enter on the first offer: a ball for 50 coins.
        var (dump, img, _) = Play(dir, "at 19 tap Tab\nat 19.4 tap 2\nat 19.8 tap Return\n");
        Assert.Equal(70, Resource(dump, "gold"));
        Assert.Equal(3, Resource(dump, "catchBalls"));
        Assert.True(img.Count(Sky) < img.Width * 4, "the shop covers the world");
        // The middle offer's card: the ball's red top at the centre of the carousel.
        int red = img.Count(c => c.r > 190 && c.g < 80 && c.b < 80, 560, 190, 720, 270);
        Assert.True(red > 2000, $"the ball on the middle card: {red} red pixels");
    }

    [WindowFact]
    public void InTheGiftTabEnterOpensTheBoxItsPrizesShowAndAreSavedWithTheBoxTaken()
    {
        using var dir = new TempDir();
        var (dump, img, log) = Play(dir, "at 19 tap Tab\nat 19.4 tap 3\nat 19.8 tap Return\n");
        Assert.Equal(0, Resource(dump, "gifts"));
        // At least one prize: coins above 120, balls above 2, or eggs above the new game's.
        bool gained = Resource(dump, "gold") > 120 || Resource(dump, "catchBalls") > 2 || Resource(dump, "eggs") > 1;
        Assert.True(gained, dump + "\n" + log);
        Assert.True(img.Count(Sky) < img.Width * 4, "the gift tab covers the world");
    }
}
