/*
 * Checks the fight scene from its command line to its picture. The option tests call the parser
 * and FightSceneOptions in the test process, and one starts the game headless for its exit status.
 * The window tests start the game through GameProcess with a fixed seed and time step, then read
 * the screenshot and the log from a TempDir that is removed afterwards. A picture is judged by
 * counting the pixels of a fixed rectangle that satisfy a colour predicate, so rectangles,
 * thresholds and predicates have to change together with the fight screen's layout and colours.
 */
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class FightSceneEndToEndTests
{
    /// <summary>
    /// The parser lets these values through, since kind and stage are checked only when
    /// FightSceneOptions reads the parsed line. That is why the parse error must be null here and
    /// the message is looked for in the writer.
    /// </summary>
    [Theory]
    [InlineData("--a", "Dog:1", "--a: unknown kind 'Dog' (kinds that can fight: ")]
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
        // The valid kinds are listed whole, in catalogue order.
        if (message.EndsWith("can fight: ")) Assert.Contains(message + string.Join(", ", FighterTemplate.FightingKinds) + ")", errors.ToString());
    }

    /// <summary>
    /// Here the parser itself refuses and returns null. The second row shows that naming some other
    /// scene is not enough.
    /// </summary>
    [Theory]
    [InlineData("--a Rat:1")]
    [InlineData("--scene engine-demo --bots")]
    [InlineData("--ultimate-now")]
    public void FightSidesWithoutTheFightSceneAreRefused(string args)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        // The pattern accepts both "go with" and "goes with", so one check serves a message about
        // one option or about several.
        Assert.Matches("goe?s? with '--scene fight'", error);
    }

    [Fact]
    public void TheSidesBotsAndFullMetersAreRead()
    {
        var c = CommandLine.Parse(new[] { "--scene", "fight", "--a", "Eve:2", "--b", "Frog:0", "--bots" }, out _);
        Assert.Equal(new FightScene.Setup("Eve", 2, "Frog", 0, true), FightSceneOptions.Read(c, TextWriter.Null));
        var full = CommandLine.Parse(new[] { "--scene", "fight", "--a", "Bulb:2", "--ultimate-now" }, out _);
        Assert.True(FightSceneOptions.Read(full, TextWriter.Null).ultimateNow);
        var defaults = CommandLine.Parse(new[] { "--scene", "fight" }, out _);
        Assert.Equal(FightScene.Setup.Default, FightSceneOptions.Read(defaults, TextWriter.Null));
    }

    [Fact]
    public void TheProgramExitsWithStatusTwoOnABadSide()
    {
        using var dir = new TempDir();
        // A headless run needs no display, so this test is a plain Fact and is not skipped on a
        // machine without one.
        var r = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--scene", "fight", "--a", "Lightres:0", "--frames", "2");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--a: Lightres has no stage 0", r.Stderr);
    }

    /// <summary>
    /// The colour predicates use ranges because shading and blended edges vary the exact values.
    /// They must stay narrow enough to tell neighbours apart: (60, 180, 150) is Teal but not Green,
    /// whose blue must be below 130, and white is not KeyYellow, whose blue must be below 150.
    /// </summary>
    static bool Green(Color32 c) => c.g > 170 && c.r < 120 && c.b < 130;
    static bool Red(Color32 c) => c.r > 190 && c.g < 100 && c.b < 100;
    static bool KeyYellow(Color32 c) => c.r > 200 && c.g > 170 && c.b < 150 && c.r - c.b > 80;
    static bool Teal(Color32 c) => c.g > c.r + 40 && c.g > 120 && c.b > c.r;
    static bool Pink(Color32 c) => c.r > 190 && c.g > 110 && c.g < 190 && c.b > 120 && c.r - c.g > 40;

    [WindowFact]
    public void TheBotFightShowsBothVoxletsBothBarsAndTheMeleeButtons()
    {
        using var dir = new TempDir();
        // 60 frames of 0.02 s make 1.2 s of game time, whatever the speed of the machine.
        var r = GameProcess.Run(true, "--scene", "fight", "--a", "Rat:1", "--b", "Bulb:1", "--bots", "--data-dir", dir.Path,
            "--frames", "60", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File("fight.png"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Read(dir.File("fight.png"));
        // The size is checked first because the rectangles below are absolute pixels. In a picture
        // of another width they would cover other parts of the screen.
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Side A's green bar at the top left, side B's red one at the top right.
        Assert.True(img.Count(Green, 40, 20, 460, 80) > 4000, "side A's health bar");
        // The rectangle holds 420 x 60 = 25200 pixels, so 4000 asks for roughly a sixth of it in
        // the bar's colour.
        Assert.True(img.Count(Red, 820, 20, 1240, 80) > 4000, "side B's health bar");
        // The strike, area and charge buttons at the bottom right, each with its yellow key label.
        for (int i = 0; i < 3; i++)
        {
            // The layout constants are in units of a 1080-high reference screen, and 720 / 1080 =
            // 2/3 turns them into pixels of the picture.
            const float scale = 720f / 1080f;
            // Left edge of a button, counted in slots from the right edge of the screen: i = 0
            // lies three slots left of the rightmost one and i = 2 one slot left. The rightmost
            // slot itself is not visited, as it holds the ultimate button.
            int x = (int)(1280 - scale * (FightCanvasLayout.Margin + (3 - i) * (FightCanvasLayout.ButtonSize + FightCanvasLayout.ButtonGap) + FightCanvasLayout.ButtonSize));
            Assert.True(img.Count(KeyYellow, x, 640, x + 100, 680) > 12, $"key label of button {i}");
        }
        // Both Voxlets in the middle: the Bulb's teal and the Rat's pink.
        Assert.True(img.Count(Teal, 300, 250, 980, 720) > 300, "the Bulb");
        // Pink needs far fewer pixels than Teal, so a small patch of the Rat's colour is enough.
        Assert.True(img.Count(Pink, 300, 250, 980, 720) > 50, "the Rat");
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Fight: A Rat:1 HP ", log);
    }

    [WindowFact]
    public void ARangedSideGetsTheFireballScreenAndItsFireballsLand()
    {
        using var dir = new TempDir();
        // 200 frames make 4 s, which leaves time for a fireball to be cast, fly and hit before the
        // log is read.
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
            // An empty slot may still hold a few stray yellow pixels, hence fewer than 5 and not
            // zero. A count from 5 to 12 fails either way, so a half-drawn label is not accepted
            // as one or the other.
            if (i == 0) Assert.True(labels < 5, "a third ability button");
            else Assert.True(labels > 12, $"key label of button {i}");
        }
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Fight: A Charm:1 HP ", log);
        Assert.Contains("fireball damage", log);
    }

    // The medium and the bomber mid-fight: their own screen (ability buttons with key labels, one slot free of a
    // further button where the archetype has fewer) and their own damage in the log.
    [WindowTheory]
    [InlineData("Waterboy:1", 3, "beam damage")]
    [InlineData("Chiko:1", 2, "took")]
    public void AMediumOrBomberSideGetsItsScreenAndItsAbilitiesLand(string side, int abilities, string logged)
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(true, "--scene", "fight", "--a", side, "--b", "Bulb:1", "--bots", "--data-dir", dir.Path,
            "--frames", "300", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File("side.png"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Read(dir.File("side.png"));
        // The floor is half that of the shorter fights above, so a bar with less of its colour
        // left after 6 s still passes.
        Assert.True(img.Count(Green, 40, 20, 460, 80) > 2000, "side A's health bar");
        Assert.True(img.Count(Red, 820, 20, 1240, 80) > 2000, "side B's health bar");
        const float scale = 720f / 1080f;
        for (int i = 0; i < 4; i++)
        {
            // The same sum as for three buttons, but starting four slots left of the rightmost
            // one, so that the slot a fourth ability would take is looked at too.
            int x = (int)(1280 - scale * (FightCanvasLayout.Margin + (4 - i) * (FightCanvasLayout.ButtonSize + FightCanvasLayout.ButtonGap) + FightCanvasLayout.ButtonSize));
            int labels = img.Count(KeyYellow, x, 640, x + 100, 680);
            // Buttons fill the slots from the right, so the free ones come first. With 3 abilities
            // only i = 0 must be empty, and with 2 abilities i = 0 and i = 1 must be.
            if (i < 4 - abilities) Assert.True(labels < 5, $"no ability button in slot {i}");
            else Assert.True(labels > 12, $"key label of button {i}");
        }
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains($"Fight: A {side} HP ", log);
        Assert.Contains(logged, log);
    }

    // Each side's ultimate with full meters from the start: its cast is released and named in the log. The
    // opponent is a ranged one, whose fireballs and freezing area never stun, so no cast is cut short; the
    // Volkano casts only close to its opponent, so it meets one that comes to it.
    public static IEnumerable<object[]> EveryUltimate()
        => UltimateRoster.Classes.Select(c => new object[] { c.kind + ":2", UltimateNames.Of(c.kind), c.kind == "Volkano" ? "Bulb:1" : "Bird:1" });

    /// <summary>
    /// Each row is one run of a roster kind at stage 2. A kind added to UltimateRoster.Classes gets
    /// its run without a change here, but it meets the Bird unless EveryUltimate picks another
    /// opponent for it.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(EveryUltimate))]
    public void WithFullMetersEachUltimateIsReleased(string side, string name, string opponent)
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(true, "--scene", "fight", "--a", side, "--b", opponent, "--bots", "--ultimate-now", "--data-dir", dir.Path,
            "--frames", "400", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File("ult.png"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Read(dir.File("ult.png"));
        // 400 frames are 8 s of fighting, so only a short remainder of green is asked for. The
        // proof of the cast is the log line below.
        Assert.True(img.Count(Green, 40, 20, 460, 80) > 1000, "side A's health bar");
        Assert.Contains($"Fight: A {side} releases its ultimate, {name}", File.ReadAllText(dir.File("skirmwold.log")));
    }

    [WindowFact]
    public void AMonkSideGetsItsThreeAbilityButtonsAndItsGroundFlamesLand()
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(true, "--scene", "fight", "--a", "Monkey:1", "--b", "Bulb:1", "--bots", "--data-dir", dir.Path,
            "--frames", "300", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File("monk.png"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Read(dir.File("monk.png"));
        Assert.True(img.Count(Green, 40, 20, 460, 80) > 4000, "side A's health bar");
        Assert.True(img.Count(Red, 820, 20, 1240, 80) > 1000, "side B's health bar");
        const float scale = 720f / 1080f;
        for (int i = 0; i < 3; i++)
        {
            int x = (int)(1280 - scale * (FightCanvasLayout.Margin + (3 - i) * (FightCanvasLayout.ButtonSize + FightCanvasLayout.ButtonGap) + FightCanvasLayout.ButtonSize));
            Assert.True(img.Count(KeyYellow, x, 640, x + 100, 680) > 12, $"key label of button {i}");
        }
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Fight: A Monkey:1 HP ", log);
        Assert.Contains("flame damage", log);
    }

    /// <summary>
    /// Pale yellow: the upper limit on blue keeps white out and the lower one keeps saturated
    /// yellow out. (255, 230, 140) passes.
    /// </summary>
    static bool BannerText(Color32 c) => c.r > 225 && c.g > 200 && c.b > 90 && c.b < 190;
    /// <summary>
    /// A bright, washed-out green, told by its small lead over red and blue: (200, 240, 190)
    /// passes, while grey and white have no lead and fail.
    /// </summary>
    static bool ClawGreen(Color32 c) => c.g > 215 && c.g > c.r + 12 && c.g > c.b + 25;

    /// <summary>
    /// Runs one fixed pairing with one seed, so two shots differ only by the extra options and can
    /// be compared pixel count by pixel count. Give each shot its own file name when they share a
    /// folder, or the later one replaces the earlier.
    /// </summary>
    static PngImage Shot(TempDir dir, string file, params string[] extra)
    {
        var args = new List<string> { "--scene", "fight", "--a", "Bulb:2", "--b", "Eve:1", "--data-dir", dir.Path,
            "--frames", "50", "--fixed-dt", "0.02", "--seed", "3", "--screenshot", dir.File(file) };
        args.AddRange(extra);
        var r = GameProcess.Run(true, args.ToArray());
        Assert.True(r.ExitCode == 0, r.Stderr);
        return PngImage.Read(dir.File(file));
    }

    [WindowFact]
    public void WithFullMetersTheClawUltimateIsNamedAndItsClawsShow()
    {
        using var dir = new TempDir();
        var ult = Shot(dir, "ult.png", "--ultimate-now", "--bots");
        var plain = Shot(dir, "plain.png", "--bots");
        // The banner at the top centre, and none without a cast.
        Assert.True(ult.Count(BannerText, 360, 130, 920, 185) > 300, "the banner");
        // The same rectangle in the plain run proves that the pixels counted above belong to the
        // banner and not to the scenery behind it.
        Assert.True(plain.Count(BannerText, 360, 130, 920, 185) < 20, "no banner without a cast");
        // The claws' green burst over the Bulb's head.
        int claws = ult.Count(ClawGreen, 440, 330, 840, 480), none = plain.Count(ClawGreen, 440, 330, 840, 480);
        // The scenery may be green as well, so the count has to beat the plain run fourfold. With
        // 20 such pixels there, more than 80 are needed; up to 10, the fixed floor of 40 decides.
        Assert.True(claws > 40 && claws > 4 * none, $"claw pixels {claws}, without the ultimate {none}");
        Assert.Contains("Bulb:2", File.ReadAllText(dir.File("skirmwold.log")));
    }

    /// <summary>
    /// The lead of red over green keeps pale yellow out: (240, 190, 60) passes, (250, 240, 140)
    /// does not.
    /// </summary>
    static bool Gold(Color32 c) => c.r > 185 && c.r - c.b > 100 && c.g > 90 && c.r - c.g > 20;

    [WindowFact]
    public void AFullMeterFillsTheBarUnderTheHealthAndTheUltimateButtonGlows()
    {
        using var dir = new TempDir();
        // Without --bots, unlike the shots above: the checks need a meter that is still full when
        // the picture is taken.
        var ready = Shot(dir, "ready.png", "--ultimate-now");
        // The meter under side A's health bar, full; the ultimate button at the bottom right, gold.
        Assert.True(ready.Count(Gold, 110, 83, 480, 94) > 1000, "the full meter");
        Assert.True(ready.Count(Gold, 1140, 580, 1240, 680) > 3000, "the glowing ultimate button");
        // The rectangle stops at row 640, where the key labels are looked for in the other tests.
        // Their yellow can satisfy Gold too and would be counted as a glow.
        Assert.True(ready.Count(Gold, 840, 585, 1110, 640) < 100, "the other buttons stay blue");
    }
}
