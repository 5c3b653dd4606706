using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class FightSceneEndToEndTests
{
    [Theory]
    [InlineData("--a", "Dog:1", "--a: unknown kind 'Dog' (kinds that can fight: Bird, Charm, Mulch, Bulb, Eve, Rat, Duck, Frog, Lightres, Sharken)")]
    [InlineData("--b", "Bat:1", "--b: Bat cannot fight yet (kinds that can fight: ")]
    [InlineData("--a", "Lightres:0", "--a: Lightres has no stage 0 (its stages: 2)")]
    [InlineData("--b", "Rat:3", "--b: Rat has no stage 3 (its stages: 0, 1 or 2)")]
    [InlineData("--a", "Rat", "--a needs KIND:STAGE, for example Bulb:0, not 'Rat'")]
    public void ABadSideIsNamedWithTheValidOnes(string option, string value, string message)
    {
        var c = CommandLine.Parse(new[] { "--scene", "fight", option, value }, out var parseError);
        Assert.Null(parseError);
        var errors = new StringWriter();
        Assert.Null(FightSceneOptions.Read(c, errors));
        Assert.Contains(message, errors.ToString());
    }

    [Theory]
    [InlineData("--a Rat:1")]
    [InlineData("--scene engine-demo --bots")]
    public void FightSidesWithoutTheFightSceneAreRefused(string args)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Contains("go with '--scene fight'", error);
    }

    [Fact]
    public void TheSidesAndBotsAreRead()
    {
        var c = CommandLine.Parse(new[] { "--scene", "fight", "--a", "Eve:2", "--b", "Frog:0", "--bots" }, out _);
        Assert.Equal(new FightScene.Setup("Eve", 2, "Frog", 0, true), FightSceneOptions.Read(c, TextWriter.Null));
        var defaults = CommandLine.Parse(new[] { "--scene", "fight" }, out _);
        Assert.Equal(FightScene.Setup.Default, FightSceneOptions.Read(defaults, TextWriter.Null));
    }

    [Fact]
    public void TheProgramExitsWithStatusTwoOnABadSide()
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--scene", "fight", "--a", "Bat:0", "--frames", "2");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--a: Bat cannot fight yet", r.Stderr);
    }

    static bool Green(Color32 c) => c.g > 170 && c.r < 120 && c.b < 130;
    static bool Red(Color32 c) => c.r > 190 && c.g < 100 && c.b < 100;
    static bool KeyYellow(Color32 c) => c.r > 200 && c.g > 170 && c.b < 150 && c.r - c.b > 80;
    static bool Teal(Color32 c) => c.g > c.r + 40 && c.g > 120 && c.b > c.r;
    static bool Pink(Color32 c) => c.r > 190 && c.g > 110 && c.g < 190 && c.b > 120 && c.r - c.g > 40;

    [WindowFact]
    public void TheBotFightShowsBothVoxletsBothBarsAndTheMeleeButtons()
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(true, "--scene", "fight", "--a", "Rat:1", "--b", "Bulb:1", "--bots", "--data-dir", dir.Path,
            "--frames", "60", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File("fight.png"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Read(dir.File("fight.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Side A's green bar at the top left, side B's red one at the top right.
        Assert.True(img.Count(Green, 40, 20, 460, 80) > 4000, "side A's health bar");
        Assert.True(img.Count(Red, 820, 20, 1240, 80) > 4000, "side B's health bar");
        // The strike, area and charge buttons at the bottom right, each with its yellow key label.
        for (int i = 0; i < 3; i++)
        {
            const float scale = 720f / 1080f;
            int x = (int)(1280 - scale * (FightCanvasLayout.Margin + (3 - i) * (FightCanvasLayout.ButtonSize + FightCanvasLayout.ButtonGap) + FightCanvasLayout.ButtonSize));
            Assert.True(img.Count(KeyYellow, x, 640, x + 100, 680) > 12, $"key label of button {i}");
        }
        // Both Voxlets in the middle: the Bulb's teal and the Rat's pink.
        Assert.True(img.Count(Teal, 300, 250, 980, 720) > 300, "the Bulb");
        Assert.True(img.Count(Pink, 300, 250, 980, 720) > 50, "the Rat");
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Fight: A Rat:1 HP ", log);
    }

    [WindowFact]
    public void ARangedSideGetsTheFireballScreenAndItsFireballsLand()
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(true, "--scene", "fight", "--a", "Charm:1", "--b", "Bird:1", "--bots", "--data-dir", dir.Path,
            "--frames", "200", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File("ranged.png"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Read(dir.File("ranged.png"));
        Assert.True(img.Count(Green, 40, 20, 460, 80) > 4000, "side A's health bar");
        Assert.True(img.Count(Red, 820, 20, 1240, 80) > 4000, "side B's health bar");
        // Fireball and area buttons, each with its key label; no third ability button before them.
        const float scale = 720f / 1080f;
        for (int i = 0; i < 3; i++)
        {
            int x = (int)(1280 - scale * (FightCanvasLayout.Margin + (3 - i) * (FightCanvasLayout.ButtonSize + FightCanvasLayout.ButtonGap) + FightCanvasLayout.ButtonSize));
            int labels = img.Count(KeyYellow, x, 640, x + 100, 680);
            if (i == 0) Assert.True(labels < 5, "a third ability button");
            else Assert.True(labels > 12, $"key label of button {i}");
        }
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Fight: A Charm:1 HP ", log);
        Assert.Contains("fireball damage", log);
    }
}
