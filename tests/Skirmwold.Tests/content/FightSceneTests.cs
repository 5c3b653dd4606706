/*
 * Plays whole fights in the fight scene and checks how the director, the canvas, the log and the
 * keys work together. Both classes open the scene through an Open helper that makes a host, an
 * in-memory store and a fixed random seed before FightScene.Create, then advance GameHost.Current
 * frame by frame. FightSceneTests covers a fight from its start to its result and restart.
 * UltimateScreenTests covers the ultimate's meter and banner, refused presses and the aim point.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class FightSceneTests
{
    static FightDirector Open(bool bots, int seed = 2)
    {
        // The new host isn't kept in a variable, because the helpers reach it as GameHost.Current.
        new GameHost(new HeadlessBackend());
        // A store in memory keeps settings saved on the machine out of the test and leaves nothing
        // behind.
        KeyValueStore.Current = KeyValueStore.InMemory();
        // Seeded before the scene is created, so that the fight takes the same course in each run.
        GameRandom.SeedShared(seed);
        return FightScene.Create(new FightScene.Setup("Rat", 1, "Bulb", 1, bots));
    }

    /// <summary>
    /// Tests the condition before each frame and also returns when the time is up, so callers must
    /// check the condition themselves. 200 s are about 10,000 frames.
    /// </summary>
    static void RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += 0.02f) GameHost.Current.Frame(0.02f);
    }

    [Fact]
    public void ABotFightIsDecidedAndLoggedHitByHitThenRStartsItAgain()
    {
        // Capturing starts before the scene opens, or the line with both fighters' starting HP
        // would be missed.
        using var log = Log.Capture();
        var d = Open(bots: true);
        RunUntil(() => d.canvas.Result != FightCanvas.Outcome.None, 200f);
        Assert.NotEqual(FightCanvas.Outcome.None, d.canvas.Result);
        Assert.True(d.canvas.resultPanel.activeSelf);

        var lines = log.Lines.Where(l => l.StartsWith("Fight: ")).ToList();
        Assert.Contains(lines, l => l.StartsWith("Fight: A Rat:1 HP ") && l.Contains(" vs B Bulb:1 HP "));
        Assert.Contains(lines, l => l.Contains(" took ") && l.Contains(" strike damage, HP "));
        Assert.Contains(lines, l => l.Contains(" lost; ") && l.Contains(" won with HP "));
        // Every point of damage the fight counted is in the log, side by side.
        for (int side = 0; side < 2; side++)
        {
            string who = side == 0 ? "Fight: A Rat:1 took " : "Fight: B Bulb:1 took ";
            // Takes the number between "took " and the next space, so a line going on with "12.5
            // strike damage" adds 12.5. The invariant culture reads the point as a decimal sign on
            // any machine.
            double logged = lines.Where(l => l.StartsWith(who)).Sum(l => double.Parse(l[who.Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
            // The tally keeps damage by side and source, so the sources are summed to match the
            // log's total for that side.
            double counted = Enumerable.Range(0, FightTally.SourceCount).Sum(k => d.tally.damageTaken[side, k]);
            // Allows 0.05 for each line, as much as rounding to one decimal can lose: 100 lines
            // may differ by 5 points.
            Assert.InRange(logged, counted - 0.05 * lines.Count, counted + 0.05 * lines.Count);
        }

        GameHost.Current.Input.PressVirtualKey(KeyCode.R);
        GameHost.Current.Frame(0.02f);
        GameHost.Current.Frame(0.02f);
        // The count includes the first fight, so 2 means exactly one restart.
        Assert.Equal(2, d.Fights);
        Assert.Equal(FightCanvas.Outcome.None, d.canvas.Result);
        Assert.False(d.canvas.resultPanel.activeSelf);
        Assert.Equal(1f, d.canvas.player.bar.fraction);
        Assert.Equal(1f, d.canvas.enemy.bar.fraction);
    }

    [Fact]
    public void TheRestartButtonStartsANewFightAndTheLogShowsUnderF3()
    {
        var d = Open(bots: true, seed: 5);
        RunUntil(() => d.canvas.Result != FightCanvas.Outcome.None, 200f);
        // The overlay holds functions, not strings, so they are called now; places without a
        // message give an empty text and are dropped.
        var overlay = GameHost.Current.Overlay.lines.Select(f => f()).Where(l => !string.IsNullOrEmpty(l)).ToList();
        Assert.InRange(overlay.Count, 1, FightLog.Shown);
        Assert.All(overlay, l => Assert.StartsWith("Fight: ", l));
        // Same lines in the same order as the log component's own list.
        Assert.Equal(d.GetComponent<FightLog>().Recent, overlay);

        d.canvas.restart.Click();
        GameHost.Current.Frame(0.02f);
        Assert.Equal(2, d.Fights);
        // Both fighters must be running again, not just counted as a new fight.
        Assert.True(d.Fight.player.enabled && d.Fight.enemy.enabled);
    }

    [Fact]
    public void WithTheKeysSideAIsThePlayersAndTheCursorLocks()
    {
        var d = Open(bots: false);
        GameHost.Current.Frame(0.02f);
        Assert.False(d.Fight.player.botControlled);
        // Either mark is enough to tell that the computer steers side B.
        Assert.True(d.Fight.enemy.botControlled || d.Fight.enemy.wh == Voxlets.WhosBot.enemy);
        Assert.NotNull(d.Fight.player.mouse_look_horizontal);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.True(d.keys.enabled);
    }
}

/// <summary>
/// What the player sees of the ultimate, of refused presses and of the aim point. The tests press
/// virtual keys, let a few frames go by and compare the canvas with the state of the fighter behind
/// it.
/// </summary>
public sealed class UltimateScreenTests
{
    static FightDirector Open(FightScene.Setup setup)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(4);
        return FightScene.Create(setup);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.04 s runs two, 0.05 s runs three.
    /// </summary>
    static void Frames(float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.02f) GameHost.Current.Frame(0.02f);
    }

    [Fact]
    public void UltimateNowFillsBothMetersTheButtonGlowsAndEachSidesCastIsAnnounced()
    {
        var d = Open(new FightScene.Setup("Bulb", 2, "Bulb", 2, false, ultimateNow: true));
        Frames(0.1f);
        var (a, b) = (d.canvas.PlayerFighter, d.canvas.EnemyFighter);
        Assert.Equal(100f, a.ultimate.ultimateMeter);
        Assert.Equal(100f, b.ultimate.ultimateMeter);
        Assert.True(d.canvas.player.bar.showSubBar, "the meter's bar shows");
        // Looks the button up by the image the fighter shares with the canvas, because its index
        // depends on the layout.
        int u = Array.IndexOf(d.canvas.fills, a.ultimateAbilityImage);
        Assert.True(d.canvas.Usable(u));
        var glow = new HashSet<uint>();
        for (int i = 0; i < 20; i++)
        {
            Frames(0.02f);
            var c = d.canvas.fills[u].color;
            Assert.True(c.r > 240 && c.b < 130, $"gold, not {c}");
            // Packs green and blue into one number so that the set counts distinct shades: 200 and
            // 100 give 200 * 256 + 100 = 51300. Red is left out, as the check above already keeps
            // it near its top.
            glow.Add(((uint)c.g << 8) | c.b);
        }
        Assert.True(glow.Count > 5, "the glow pulses");

        // The computer's side casts as soon as it may: its ultimate is announced, in the enemy's colour.
        for (int i = 0; i < 150 && !b.use_ultimate; i++) Frames(0.02f);
        Assert.True(b.use_ultimate);
        // One more frame lets the canvas notice the cast before the banner is read.
        Frames(0.02f);
        Assert.Equal("Bulb: Claw Frenzy", d.canvas.BannerShown);
        Assert.Equal(FightCanvasLayout.BannerEnemy, d.canvas.bannerText.color);
        Frames(FightCanvas.BannerTime + 0.1f);
        // The enemy's banner must be gone here, so that the one found after the player's cast can
        // only be the player's.
        Assert.Null(d.canvas.BannerShown);

        GameHost.Current.Input.PressVirtualKey(KeyCode.Y);
        Frames(0.04f);
        Assert.True(a.use_ultimate);
        Assert.Equal(FightCanvasLayout.BannerPlayer, d.canvas.bannerText.color);
        Assert.NotNull(d.canvas.BannerShown);

        // While the effect goes the meter stands at 0, and the status says the ultimate is on, not charging.
        for (int i = 0; i < 100 && !a.ultimate.IsUltimateGoing; i++) Frames(0.02f);
        // The wait above also ends after 100 frames, so this confirms that the effect really
        // began.
        Assert.True(a.ultimate.IsUltimateGoing);
        Frames(0.02f);
        Assert.Contains("ULTIMATE ON", d.canvas.player.status.text);
        // Waits at most 500 frames, 10 s, for the effect to end; if it went on, the status check
        // below would fail.
        for (int i = 0; i < 500 && a.ultimate.IsUltimateGoing; i++) Frames(0.02f);
        Frames(0.02f);
        Assert.DoesNotContain("ULTIMATE ON", d.canvas.player.status.text);
    }

    [Fact]
    public void ARefusedPressFlashesNotReadyAndAnAcceptedOneDoesNot()
    {
        var d = Open(new FightScene.Setup("Bulb", 2, "Rat", 1, false));
        Frames(0.1f);
        var a = d.canvas.PlayerFighter;
        int u = Array.IndexOf(d.canvas.fills, a.ultimateAbilityImage);
        // The fight is only 0.1 s old and the meter far from full, so this press has to be
        // refused.
        GameHost.Current.Input.PressVirtualKey(KeyCode.Y);
        Frames(0.04f);
        Assert.False(a.use_ultimate);
        Assert.True(d.canvas.Refused(u));
        Assert.True(d.canvas.notReady.gameObject.activeSelf);
        Frames(FightCanvas.RefusedTime + 0.05f);
        Assert.False(d.canvas.notReady.gameObject.activeSelf);

        // Fills the meter directly, so that the same key is now accepted and must leave no refusal
        // behind.
        a.ultimate.SetValueMeter(100f, true);
        Frames(0.04f);
        GameHost.Current.Input.PressVirtualKey(KeyCode.Y);
        Frames(0.04f);
        Assert.True(a.use_ultimate);
        Assert.False(d.canvas.Refused(u));
        Assert.False(d.canvas.notReady.gameObject.activeSelf);
    }

    [Fact]
    public void APressOnACoolingAbilityIsRefusedVisibly()
    {
        var d = Open(new FightScene.Setup("Rat", 1, "Bulb", 1, false));
        // The opponent is kept still so that its attacks don't disturb the cast or the cooldown.
        FightWorld.Freeze(d.canvas.EnemyFighter);
        Frames(0.3f);
        var a = (MilliVoxlets)d.canvas.PlayerFighter;
        const int area = 1;
        GameHost.Current.Input.PressVirtualKey(KeyCode.N);
        Frames(0.04f);
        Assert.True(a.isUsingAOE || a.isAOEOnCooldown, "the first press is taken");
        Assert.False(d.canvas.Refused(area));
        Frames(2f);
        // Makes sure of the situation the test needs: after 2 s the area is still cooling down
        // when the key is pressed again.
        Assert.True(a.isAOEOnCooldown);
        GameHost.Current.Input.PressVirtualKey(KeyCode.N);
        Frames(0.04f);
        Assert.True(d.canvas.Refused(area));
        Assert.True(d.canvas.notReady.gameObject.activeSelf);
        var c = d.canvas.fills[area].color;
        // The flash switches between two colours, and either may be showing in the frame that is
        // read.
        Assert.True(c == FightCanvasLayout.PieRefused || c == FightCanvasLayout.PieGrey, $"flashing, not {c}");
    }

    [Fact]
    public void TheButtonFillsWithTheMeterAndAFinalStageWithoutAnUltimateHidesBarAndButtonWithOneLine()
    {
        var d = Open(new FightScene.Setup("Bulb", 2, "Rat", 1, false));
        var a = d.canvas.PlayerFighter;
        Frames(5f);
        // About a quarter in 5 s, which means roughly 20 s for a full meter.
        Assert.InRange(a.ultimateAbilityImage.fillAmount, 0.23f, 0.27f);
        // The meter runs to 100 and the pie to 1, so 25 points show as 0.25.
        Assert.Equal(a.ultimate.ultimateMeter / 100f, a.ultimateAbilityImage.fillAmount, 3);
        Assert.Contains(" ultimate", d.canvas.keysHint.GetComponent<Text>().text);

        // A final-stage body whose ultimate is missing (a damaged roster) fights as a lower stage does: take the
        // Bird's away and hand it its bar again, as the fight's start does.
        using var log = Log.Capture();
        var without = Open(new FightScene.Setup("Bird", 2, "Rat", 1, false));
        var bird = without.canvas.PlayerFighter;
        // Destroyed at once, since the ability has to be gone when SetPBP looks at the fighter
        // again on the next line.
        EngineObject.DestroyImmediate(bird.GetComponent<UlimateAbility>());
        bird.SetPBP(without.canvas.player.bar);
        Frames(0.5f);
        Assert.Null(bird.ultimate);
        Assert.False(without.canvas.player.bar.showSubBar);
        // The ultimate comes last in the layout, and the fighter no longer has an image to search
        // by.
        int u = without.canvas.fills.Length - 1;
        Assert.False(without.canvas.buttons[u].gameObject.activeInHierarchy);
        // Exactly one line, although the state lasts through all the frames of the half second.
        Assert.Single(log.Lines, l => l.Contains("final stage without an ultimate"));
        var keys = without.canvas.keysHint.GetComponent<Text>().text;
        Assert.DoesNotContain("ultimate", keys);
        Assert.Contains(" fireball", keys);
    }

    /// <summary>
    /// Bird and Chiko aim along the camera, Bulb and Monkey do not. With bots on both sides the
    /// point stays hidden even for Bird.
    /// </summary>
    [Theory]
    [InlineData("Bird", false, true)]
    [InlineData("Bird", true, false)]
    [InlineData("Bulb", false, false)]
    [InlineData("Chiko", false, true)]
    [InlineData("Monkey", false, false)]
    public void TheAimPointShowsForAPlayerWhoseCastsFlyAlongTheCamera(string kind, bool bots, bool shown)
    {
        var d = Open(new FightScene.Setup(kind, 1, "Rat", 1, bots));
        Frames(0.1f);
        Assert.Equal(shown, d.canvas.AimShown);
    }

    [Fact]
    public void TheAimPointLocksWhileTheOpponentIsInTheHomingCone()
    {
        var d = Open(new FightScene.Setup("Bird", 1, "Rat", 1, false));
        var b = d.canvas.EnemyFighter;
        FightWorld.Freeze(b);
        Frames(0.3f);
        Assert.True(d.canvas.AimShown);
        var a = (RangeVoxlets)d.canvas.PlayerFighter;
        // Where the fighters start decides whether there is a lock here, so this only demands that
        // screen and fighter agree.
        Assert.Equal(a.LockedTarget() != null, d.canvas.LockShown);
        // Behind the fighter, nothing is locked; straight ahead, it is.
        var ahead = a.transform.position + a.transform.forward * 5f;
        // The spot ahead was worked out before this move, so both places are five units from the
        // fighter along the facing it had at the start.
        b.transform.position = a.transform.position - a.transform.forward * 5f;
        // The frames let the fighter look for a target again and the canvas follow it.
        Frames(0.3f);
        Assert.Null(a.LockedTarget());
        Assert.False(d.canvas.LockShown);
        b.transform.position = ahead;
        Frames(0.3f);
        Assert.NotNull(a.LockedTarget());
        Assert.True(d.canvas.LockShown);
    }
}
