/*
 * Checks the fight screen against live fighters: health bars, cooldown pies, button states, status
 * texts, the result and the arrow to an opponent out of view. Screen.Make builds a FightWorld,
 * lays out the canvas, binds both fighters to it and begins a BotFight on the canvas's own bars.
 * The tests then change a fighter or feed raw input, advance the world, and read the widgets. Side
 * a is the player throughout and b the enemy, and a button, its pie and Usable share one index.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class FightCanvasTests
{
    /// <summary>The arena fixture with the fight screen bound; side a is steered by the keys unless bots.</summary>
    sealed class Screen
    {
        public FightWorld w;
        public FightCanvas canvas;
        public BotFight fight;
        public readonly FightTally tally = new();
        public MilliVoxlets a => w.a;
        public MilliVoxlets b => w.b;

        /// <summary>
        /// The order matters: the canvas must exist before Bind, and its bars before Begin, which
        /// hands them to the fight. Without bots, side a listens to the keys.
        /// </summary>
        public static Screen Make(bool bots = false, string kindA = "Bulb", int stageA = 0, string kindB = "Rat", int stageB = 0, int seed = 1)
        {
            var s = new Screen { w = FightWorld.Make(kindA, stageA, kindB, stageB, seed) };
            s.canvas = FightCanvasLayout.Build(FightCanvasLayout.Melee);
            s.canvas.botsOnly = bots;
            // Bound without a camera, which only the arrow needs; its test binds again with one.
            s.canvas.Bind(s.a, s.b, null);
            s.fight = new BotFight(s.a, s.b, s.tally);
            s.fight.Begin(s.canvas.player.bar, s.canvas.enemy.bar, playerByKeys: !bots);
            return s;
        }

        public Button Strike => canvas.buttons[0];
    }

    [Fact]
    public void BothBarsShowTheirSideAndFollowItsHealth()
    {
        var s = Screen.Make();
        // With the opponent frozen, health should change only through the GetDamaged calls below.
        FightWorld.Freeze(s.b);
        // The fighter must hold the very bar on the screen, not an equal one, since it is through
        // this object that its health gets shown.
        Assert.Same(s.canvas.player.bar, s.a.pbp);
        Assert.Same(s.canvas.enemy.bar, s.b.pbp);
        Assert.Equal(1f, s.canvas.player.bar.fraction);
        Assert.NotNull(s.canvas.player.bar.portrait.sprite);
        Assert.NotNull(s.canvas.enemy.bar.portrait.sprite);
        Assert.NotNull(s.canvas.player.badge.sprite);
        Assert.Contains("Bulb", s.canvas.player.name.text);
        Assert.Contains("Rat", s.canvas.enemy.name.text);

        // The two sides lose different shares, a quarter and a half, so swapped bars would be
        // noticed. The fractions are read without a frame in between, so the bars have to follow
        // at once.
        s.b.GetDamaged(s.b.max_HP / 4f);
        s.a.GetDamaged(s.a.max_HP / 2f);
        Assert.Equal(0.75f, s.canvas.enemy.bar.fraction, 3);
        Assert.Equal(0.5f, s.canvas.player.bar.fraction, 3);
    }

    [Fact]
    public void TheStrikePieFillsWithItsCooldownAndTheButtonIsGreyUntilItIsFull()
    {
        var s = Screen.Make();
        FightWorld.Freeze(s.b);
        s.w.Step(0.5f);
        Assert.True(s.Strike.interactable);
        s.a.SetCooldownOnMeleeAttack();
        // Halfway through the cooldown the pie should stand near 0.5; the range leaves room for
        // the frame steps.
        s.w.Step(s.a.StrikeCooldown / 2f);
        Assert.InRange(s.canvas.fills[0].fillAmount, 0.3f, 0.7f);
        Assert.False(s.Strike.interactable);
        Assert.True(s.canvas.buttons[1].interactable, "the area button has its own cooldown");
        // One and a half cooldowns have now passed, and the pie must stop at exactly 1 instead of
        // running on.
        s.w.Step(s.a.StrikeCooldown);
        Assert.Equal(1f, s.canvas.fills[0].fillAmount);
        Assert.True(s.Strike.interactable);
    }

    [Fact]
    public void AStunGreysEveryAbilityAndShowsOnItsSideOnly()
    {
        var s = Screen.Make();
        FightWorld.Freeze(s.b);
        s.w.Step(0.5f);
        s.a.SetStan(1f);
        s.w.Step(0.1f);
        // Only the first three buttons are checked; the fourth is the ultimate's, which is hidden
        // below the final stage.
        for (int i = 0; i < 3; i++) Assert.False(s.canvas.buttons[i].interactable, $"button {i} during the stun");
        Assert.False(s.canvas.jump.interactable);
        Assert.Equal("STUNNED", s.canvas.player.status.text);
        Assert.Equal("", s.canvas.enemy.status.text);
        // With the 0.1 s before it this makes 1.3 s, past the end of the 1 s stun.
        s.w.Step(1.2f);
        Assert.True(s.Strike.interactable);
        Assert.Equal("", s.canvas.player.status.text);
    }

    [Fact]
    public void SlowAndPoisonShowTogether()
    {
        var s = Screen.Make();
        FightWorld.Freeze(s.b);
        // The slowing lasts 1 s, while the poison is a plain flag that stays set. After 0.1 + 1.1
        // s only the poison is left in the status.
        s.b.FreezeSpeed(0.3f, 1f);
        s.b.isPoisoned = true;
        s.w.Step(0.1f);
        Assert.Equal("SLOWED  POISONED", s.canvas.enemy.status.text);
        s.w.Step(1.1f);
        Assert.Equal("POISONED", s.canvas.enemy.status.text);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheUltimateButtonShowsOnlyForAFinalStageWithItsAbility(int stage, bool shown)
    {
        var s = Screen.Make(kindA: "Eve", stageA: stage);
        // The final stage is not enough on its own: the fighter must also carry the ability, so
        // both conditions go into the expected value.
        bool hasUltimate = s.a.GetComponent<UlimateAbility>() != null;
        bool active = s.canvas.buttons[3].gameObject.activeSelf;
        Assert.Equal(shown && hasUltimate, active);
        if (!active) Assert.False(s.canvas.Usable(3), "a hidden ultimate is never usable");
    }

    /// <summary>
    /// Button index and the key code it sends; the index follows the order of the canvas's button
    /// array.
    /// </summary>
    public static TheoryData<int, KeyCode> ButtonKeys => new() { { 0, KeyCode.P }, { 1, KeyCode.N }, { 2, KeyCode.F }, { 3, KeyCode.Y } };

    [Theory]
    [MemberData(nameof(ButtonKeys))]
    public void EachButtonSendsItsKeyCode(int button, KeyCode key)
    {
        // No fight is needed here, since the layout alone puts a TouchKey on each button, but the
        // host has to exist before objects are built.
        using var host = new GameHost(new HeadlessBackend());
        var canvas = FightCanvasLayout.Build(FightCanvasLayout.Melee);
        Assert.Equal(key, canvas.buttons[button].GetComponent<TouchKey>().key);
        Assert.Equal(KeyCode.Space, canvas.jump.GetComponent<TouchKey>().key);
    }

    [Fact]
    public void APressOnTheStrikeButtonStartsAStrikeButAClickOnTheWorldToo()
    {
        var s = Screen.Make();
        FightWorld.Freeze(s.b);
        s.w.Step(0.5f);
        var input = s.w.host.Input;
        var centre = s.Strike.rectTransform.windowRect.center;
        // Goes the whole way of a real click: the pointer rests on the button's centre, and the
        // raw mouse button is down for one frame and up in the next.
        input.raw.pointer = centre;
        input.raw.keys[(int)KeyCode.Mouse0] = true;
        s.w.host.Frame(0.02f);
        input.raw.keys[(int)KeyCode.Mouse0] = false;
        s.w.host.Frame(0.02f);
        s.w.host.Frame(0.02f);
        // Either state will do, as the strike may already have moved on to its cooldown by the
        // third frame.
        Assert.True(s.a.isMeleeAttacking || s.a.isMeleeAttackOnCooldown, "the button's key code reached the fighter");
    }

    // The default keys, and keys rebound in the host's binding table (the old key then does nothing).
    public static TheoryData<KeyCode, string, string> DesktopKeys => new()
    {
        { KeyCode.Mouse0, "strike", null }, { KeyCode.Mouse1, "area", null }, { KeyCode.Q, "charge", null },
        { KeyCode.E, "strike", "Strike" }, { KeyCode.Z, "charge", "Charge" },
    };

    [Theory]
    [MemberData(nameof(DesktopKeys))]
    public void DesktopKeysStartTheirAbility(KeyCode desktop, string ability, string reboundButton)
    {
        var s = Screen.Make();
        FightWorld.Freeze(s.b);
        // Make builds the world, the canvas and the fight; the component for the desktop keys is
        // added by hand.
        new GameObject("keys").AddComponent<FightKeys>();
        s.w.Step(0.5f);
        var input = s.w.host.Input;
        // A null name tests a default key. Otherwise the button's first key is remembered and its
        // list replaced, then the old key is pressed and must start nothing before the new one is
        // tried.
        if (reboundButton != null)
        {
            var old = input.bindings.buttons[reboundButton][0];
            input.bindings.buttons[reboundButton] = new List<KeyCode> { desktop };
            input.raw.pressedThisFrame.Add(old);
            s.w.host.Frame(0.02f);
            s.w.host.Frame(0.02f);
            // One check serves both rebound rows, Strike and Charge, so neither ability may have
            // started.
            Assert.False(s.a.isMeleeAttacking || s.a.isCharged, $"{old} is no longer bound to {reboundButton}");
        }
        // Away from every widget: the top of the window's middle.
        input.raw.pointer = new Vector2(input.screenWidth / 2f, input.screenHeight / 3f);
        input.raw.pressedThisFrame.Add(desktop);
        // Two frames leave time for the press to pass from the key reader to the fighter.
        s.w.host.Frame(0.02f);
        s.w.host.Frame(0.02f);
        bool started = ability switch { "strike" => s.a.isMeleeAttacking, "area" => s.a.isUsingAOE, _ => s.a.isCharged };
        Assert.True(started, $"{desktop} should start the {ability}");
    }

    [Theory]
    [InlineData(false, true, "YOU WON")]
    [InlineData(false, false, "YOU LOST")]
    [InlineData(true, true, "Bulb (side A) WON")]
    public void TheResultIsToldPlainly(bool bots, bool enemyLoses, string text)
    {
        var s = Screen.Make(bots);
        // The panel must be hidden at first, or finding it open after the blow would prove
        // nothing.
        Assert.False(s.canvas.resultPanel.activeSelf);
        (enemyLoses ? s.b : s.a).GetDamaged(1e6f);
        s.w.host.Frame(0.02f);
        Assert.True(s.canvas.resultPanel.activeSelf);
        Assert.Equal(text, s.canvas.resultText.text);
        // The outcome is told from side a's point of view, so b's defeat is Won even when bots
        // play both sides and the text names the winner instead.
        Assert.Equal(enemyLoses ? FightCanvas.Outcome.Won : FightCanvas.Outcome.Lost, s.canvas.Result);
    }

    [Fact]
    public void TheArrowPointsToAnOpponentOffScreenAndHidesWhenItIsInView()
    {
        var s = Screen.Make();
        FightWorld.Freeze(s.b);
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Binds the same pair once more, this time with a camera to judge the view by.
        s.canvas.Bind(s.a, s.b, cam);
        // Looking from A at B: on screen.
        cam.transform.position = s.a.transform.position + new Vector3(0f, 1f, 0f);
        cam.transform.LookAt(s.b.transform.position);
        s.w.host.Frame(0.02f);
        Assert.False(s.canvas.arrow.gameObject.activeSelf);
        Assert.False(s.canvas.OpponentOffScreen(out _, out _));
        // Turned so that B is ahead but 60 degrees to the right, past the view's edge: the arrow sits on the right edge.
        cam.transform.rotation = Mathx.Euler(0f, 30f, 0f);
        s.w.host.Frame(0.02f);
        Assert.True(s.canvas.OpponentOffScreen(out var at, out var dir));
        Assert.True(s.canvas.arrow.gameObject.activeSelf);
        var input = s.w.host.Input;
        // The arrow may sit on any of the four borders, inset by the margin and within a pixel;
        // the direction check below settles that it is the right one.
        bool onEdge = MathF.Abs(at.X - FightCanvasLayout.Margin) < 1f || MathF.Abs(at.X - (input.screenWidth - FightCanvasLayout.Margin)) < 1f
            || MathF.Abs(at.Y - FightCanvasLayout.Margin) < 1f || MathF.Abs(at.Y - (input.screenHeight - FightCanvasLayout.Margin)) < 1f;
        Assert.True(onEdge, $"arrow at {at}");
        Assert.Equal(ArrowDirection.Right, dir);
    }

    [Fact]
    public void TheRangedScreenGivesItsFighterFireballAreaAndUltimateAndGreysThemWhileACastRuns()
    {
        var w = FightWorld.Make("Bird", 0, "Rat", 0);
        var canvas = FightCanvasLayout.Build(FightCanvasLayout.Ranged);
        // Bird fights at range; a melee kind would make this cast throw.
        var r = (RangeVoxlets)w.first;
        canvas.Bind(r, w.second, null);
        var fight = new BotFight(r, w.second);
        fight.Begin(canvas.player.bar, canvas.enemy.bar, playerByKeys: true);
        FightWorld.Freeze(w.second);
        // Fighter and canvas share the same image objects, so a pie the fighter fills is the one
        // on the screen. The ranged layout has the ultimate at index 2, the melee one at 3.
        Assert.Same(canvas.fills[0], r.fireballAbilityCooldownImage);
        Assert.Same(canvas.fills[1], r.aoeAbilityCooldownImage);
        Assert.Same(canvas.fills[2], r.ultimateAbilityImage);
        Assert.Same(canvas.hitMarker, r.lines_on_aim);
        w.Step(0.5f);
        Assert.True(canvas.Usable(0) && canvas.Usable(1));
        r.StartUseAOE();
        w.host.Frame(0.02f);
        // The running cast blocks both abilities, before the area's own cooldown comes into it.
        Assert.False(canvas.Usable(0) || canvas.Usable(1));
        w.Step(1.2f);
        // The area has fired: its pie now runs, the fireball is free again.
        Assert.True(canvas.Usable(0));
        Assert.False(canvas.Usable(1));
        // A pie grows from 0 to 1 over its cooldown, so a small fill means that most of the wait
        // is still ahead.
        Assert.True(r.aoeAbilityCooldownImage.fillAmount < 0.2f);
    }
}
