/*
 * Checks the menu as a new player and as a returning one sees it. For the new player,
 * NewInstallClicks first walks through the menu inside the test process to learn where the buttons
 * are, and a script then clicks those points in a real windowed run on an empty folder. For the
 * returning player, a headless run makes the save and the menu's picture is judged by colour
 * counts.
 */
using System.Globalization;
using System.Text;

namespace Skirmwold.Tests;

public sealed class MenuNewInstallEndToEndTests
{
    /// <summary>Where the buttons a new player presses sit, read off the menu itself on a headless host, on the
    /// 1920 x 1080 reference screen the script's points are given on.</summary>
    static (Vector2 accept, Vector2 chooseSkin, Vector2 firstStarter) NewInstallClicks()
    {
        using var host = new GameHost(new HeadlessBackend());
        var was = KeyValueStore.Current;
        // Current is static and so shared by the whole test process. An empty store makes the menu
        // open at the consent step, and the finally block puts the old one back even when an
        // assertion throws.
        KeyValueStore.Current = KeyValueStore.InMemory();
        try
        {
            SceneCatalog.RegisterAll();
            host.LoadSceneNow(Scenes.Find(MenuScene.Index));
            host.Frame(0.02f);
            var menu = EngineObject.FindObjectOfType<MenuGL>();
            Assert.Equal(MenuStep.Consent, menu.step);
            var accept = menu.CentreOf("Accept");
            // Each step has to be completed before the next button can be located, so the order of
            // these calls follows the menu's own.
            menu.AcceptPrivacyPolicy();
            var choose = menu.CentreOf("Choose this trainer");
            menu.ApplySkin();
            // Lets 1 s of menu time pass before the starter's position is read. The script
            // likewise waits 1.5 s between the second and the third click.
            host.RunFrames(50, 0.02f);
            var starter = menu.CentreOf(menu.items[0].label);
            // From 1280 x 720 to 1920 x 1080 is a factor of 1.5, so a centre at x 400 is clicked
            // at 600.
            return (accept * 1.5f, choose * 1.5f, starter * 1.5f);
        }
        finally { KeyValueStore.Current = was; }
    }

    [WindowFact]
    public void AFreshInstallGoesThroughConsentSkinAndStarterIntoTheWorldWithClicks()
    {
        var (accept, choose, starter) = NewInstallClicks();
        using var dir = new TempDir();
        var script = new StringBuilder();
        script.Append(CultureInfo.InvariantCulture, $"at 0.5 click {accept.X} {accept.Y}\n");
        script.Append(CultureInfo.InvariantCulture, $"at 1.0 click {choose.X} {choose.Y}\n");
        script.Append(CultureInfo.InvariantCulture, $"at 2.5 click {starter.X} {starter.Y}\n");
        File.WriteAllText(dir.File("new.txt"), script.ToString());
        var run = GameProcess.Run(true, "--data-dir", dir.Path, "--frames", "1000", "--fixed-dt", "0.02", "--seed", "4",
            "--script", dir.File("new.txt"));
        Assert.True(run.ExitCode == 0, run.Stderr);

        string log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("NewGame: a new game with ", log);
        Assert.Contains("Generator: the start area is built (", log);
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        foreach (var key in new[] { "Privacy = 100", "Skin = 0", "Sens = 4", "\"evolve_generation\":0" })
            Assert.Contains(key, dump);
        // The bomber button's kind is one of the four bombers.
        string[] bombers = { "Squirtfire", "Horsea", "Treck", "Chiko" };
        // Which bomber is given is left open; the ordinal search for the quoted name accepts any
        // one of the four.
        Assert.Contains(bombers, k => dump.Contains($"\"voxlet_name\":\"{k}\"", StringComparison.Ordinal));
    }

    [WindowFact]
    public void TheMenuOfASavedGameShowsContinueBesideTheTrainer()
    {
        using var dir = new TempDir();
        var made = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "30", "--fixed-dt", "0.02", "--seed", "5");
        Assert.True(made.ExitCode == 0, made.Stderr);
        var run = GameProcess.Run(true, "--data-dir", dir.Path, "--frames", "40", "--fixed-dt", "0.02", "--screenshot", dir.File("menu.png"));
        Assert.True(run.ExitCode == 0, run.Stderr);
        var img = PngImage.Read(dir.File("menu.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // The buttons' blue in the left column, the trainer's red shirt (skin 0) right of it.
        static bool ButtonBlue(Color32 c) => c.b > 180 && c.r < 110 && c.g > 100 && c.g < 160;
        static bool Shirt(Color32 c) => c.r > 130 && c.g < 80 && c.b < 80;
        Assert.True(img.Count(ButtonBlue, 80, 230, 500, 300) > 8000, "the Continue button should be in the left column");
        Assert.True(img.Count(Shirt, 500, 100, 1280, 720) > 1500, "the saved trainer should stand right of the buttons");
        // Guards the check above: if the red came from a backdrop across the screen, it would show
        // up here as well.
        Assert.True(img.Count(Shirt, 0, 0, 500, 720) < 200, "nothing red under the buttons");
        // The start copied the save into the rolling backups.
        Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, SaveBackups.Folder), "save-*.db"));
    }
}
