using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The widgets of the desktop fight screen every archetype shares: a health bar with portrait, stage badge, name
/// and status line for each side at the top, the ability buttons at the bottom right (each with its cooldown pie,
/// its key and the touch key code it sends), a jump button, the hit marker, the arrow toward an opponent off
/// screen and the result panel with its restart button. Placements are proposed defaults, open to tuning.
/// </summary>
public static class FightCanvasLayout
{
    public const float BarWidth = 560f, BarHeight = 34f, PortraitSize = 96f, ButtonSize = 150f, ButtonGap = 22f, Margin = 60f;
    public static readonly Color32 PlayerFill = new(80, 200, 90), EnemyFill = new(225, 70, 60);
    public static readonly Color32 ButtonColor = new(30, 40, 60, 215), ButtonPressed = new(20, 28, 44, 230), ButtonGrey = new(95, 95, 100, 170);
    public static readonly Color32 PieReady = new(90, 170, 255, 200), PieGrey = new(150, 150, 150, 90), PieRefused = new(235, 60, 50, 220);
    public static readonly Color32 UltimateGlowLow = new(245, 135, 20, 200), UltimateGlowHigh = new(255, 205, 70, 235);
    public static readonly Color32 BannerPlayer = new(255, 235, 140), BannerEnemy = new(255, 140, 120);
    public static readonly Color32 AimColor = new(255, 255, 255, 200), AimLocked = new(255, 60, 50, 240);
    public static readonly Vector2 AimSize = new(26f, 26f), AimLockedSize = new(44f, 44f);
    /// <summary>How far along the look the aim point is put (a cast's reach).</summary>
    public const float AimDistance = 12f;

    /// <summary>The key code the ultimate's button sends.</summary>
    public const KeyCode UltimateKey = KeyCode.Y;

    /// <summary>One ability button: what it shows, its key label ("{Strike}" names the bound key) and the key code its touch key sends.</summary>
    public sealed record ButtonSpec(string name, string label, string keyLabel, KeyCode sends);

    /// <summary>The melee archetype's buttons, in the order the fighter takes its images: strike, area, charge, ultimate.</summary>
    public static readonly ButtonSpec[] Melee =
    {
        new("Strike", "STRIKE", "{Strike}", KeyCode.P),
        new("Area", "AREA", "{Area}", KeyCode.N),
        new("Charge", "CHARGE", "{Charge}", KeyCode.F),
        new("Ultimate", "ULTIMATE", "{Ultimate}", KeyCode.Y),
    };

    /// <summary>The ranged archetype's buttons, in the fighter's image order: fireball, area, ultimate.</summary>
    public static readonly ButtonSpec[] Ranged =
    {
        new("Fireball", "FIREBALL", "{Strike}", KeyCode.J),
        new("Area", "AREA", "{Area}", KeyCode.N),
        new("Ultimate", "ULTIMATE", "{Ultimate}", KeyCode.Y),
    };

    /// <summary>The medium archetype's buttons, in the fighter's image order: beam (its label shows on or off), stun, shield, ultimate.</summary>
    public static readonly ButtonSpec[] Medium =
    {
        new("Beam", MediumVoxlet.BeamOffLabel, "{Strike}", KeyCode.Z),
        new("Stun", "STUN", "{Area}", KeyCode.N),
        new("Shield", "SHIELD", "{Charge}", KeyCode.U),
        new("Ultimate", "ULTIMATE", "{Ultimate}", KeyCode.Y),
    };

    /// <summary>The bomber archetype's buttons, in the fighter's image order: bomb, jump, ultimate.</summary>
    public static readonly ButtonSpec[] Bomber =
    {
        new("Bomb", "BOMB", "{Strike}", KeyCode.J),
        new("Jump", "LEAP", "{Area}", KeyCode.N),
        new("Ultimate", "ULTIMATE", "{Ultimate}", KeyCode.Y),
    };

    /// <summary>The monk's buttons, in the fighter's image order: strike, ground strike, fly strike, ultimate.</summary>
    public static readonly ButtonSpec[] Monk =
    {
        new("Strike", "STRIKE", "{Strike}", KeyCode.O),
        new("Ground", "GROUND", "{Area}", KeyCode.I),
        new("FlyStrike", "FLY STRIKE", "{Charge}", KeyCode.J),
        new("Ultimate", "ULTIMATE", "{Ultimate}", KeyCode.Y),
    };

    /// <summary>One side's bar and what goes around it.</summary>
    public sealed class Side
    {
        public ProgressBar bar;
        public UiImage badge;
        public Text name, status;
    }

    /// <summary>The buttons of each archetype's fight screen, by canvas index (ranged 0, medium 1, melee 2, bomber 3,
    /// monk 4); none for an archetype without a fighter yet.</summary>
    public static ButtonSpec[] ForCanvas(int canvasIndex) => canvasIndex switch
    {
        0 => Ranged,
        1 => Medium,
        2 => Melee,
        3 => Bomber,
        4 => Monk,
        _ => null,
    };

    /// <summary>The buttons for a kind's archetype (melee for a kind that cannot fight).</summary>
    public static ButtonSpec[] ForKind(string kind) => ForCanvas(CanvasOf(Creatures.BodyTemplate.ArchetypeOf(kind))) ?? Melee;

    /// <summary>The fight screen index of an archetype: the badge order.</summary>
    public static int CanvasOf(Skirmwold.Creatures.TypeVoxlet type) => type switch
    {
        Skirmwold.Creatures.TypeVoxlet.range => 0,
        Skirmwold.Creatures.TypeVoxlet.medium => 1,
        Skirmwold.Creatures.TypeVoxlet.mili => 2,
        Skirmwold.Creatures.TypeVoxlet.bomber => 3,
        _ => 4,
    };

    /// <summary>The key line under the screen: moving, turning, then each button's key and what it does.</summary>
    public static string KeysLineFor(ButtonSpec[] buttons, bool withUltimate = true)
    {
        var sb = new System.Text.StringBuilder("{MoveForward}{MoveLeft}{MoveBack}{MoveRight} move   mouse turn");
        foreach (var b in buttons)
            if (withUltimate || b.sends != UltimateKey) sb.Append("   ").Append(b.keyLabel).Append(' ').Append(b.label.ToLowerInvariant());
        return sb.Append("   {Jump} jump").ToString();
    }

    public static FightCanvas Build(ButtonSpec[] buttons, int sortingOrder = 20)
    {
        var canvas = UiFactory.Canvas("FightCanvas", sortingOrder);
        var root = UiFactory.Stretch(canvas.transform, "Fight").transform;
        var view = canvas.gameObject.AddComponent<FightCanvas>();
        view.player = MakeSide(root, "Player", mirrored: false, PlayerFill);
        view.enemy = MakeSide(root, "Enemy", mirrored: true, EnemyFill);
        view.player.bar.PairWith(view.enemy.bar);

        view.buttons = new Button[buttons.Length];
        view.fills = new UiImage[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var pos = new Vector2(-Margin - (buttons.Length - 1 - i) * (ButtonSize + ButtonGap), Margin);
            (view.buttons[i], view.fills[i]) = MakeAbilityButton(root, buttons[i], pos);
        }
        var jump = MakeButton(root, "Jump", "JUMP", "{Jump}", KeyCode.Space, new Vector2(-Margin, Margin + ButtonSize + ButtonGap), new Vector2(ButtonSize, ButtonSize * 0.6f));
        view.jump = jump;

        view.sends = new KeyCode[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) view.sends[i] = buttons[i].sends;

        // Between the bars, under their status lines: who casts what.
        var banner = UiFactory.Panel(root, "UltimateBanner", new Color32(15, 18, 30, 200), Anchors.Top, new Vector2(0f, -200f), new Vector2(860f, 76f));
        banner.rectTransform.pivot = Anchors.Top;
        banner.raycastTarget = false;
        view.bannerText = UiFactory.Text(banner.transform, "Text", "", 46f, Anchors.Center, Vector2.Zero, new Vector2(840f, 70f));
        view.bannerText.rectTransform.pivot = Anchors.Center;
        view.bannerText.wrap = false;
        view.banner = banner.gameObject;
        banner.gameObject.SetActive(false);

        view.notReady = UiFactory.Text(root, "NotReady", "Not ready", 30f, Anchors.BottomRight,
            new Vector2(-Margin, Margin + ButtonSize * 1.6f + ButtonGap * 2f), new Vector2(500f, 40f), TextAnchor.MiddleRight);
        view.notReady.rectTransform.pivot = Anchors.BottomRight;
        view.notReady.color = PieRefused;
        view.notReady.gameObject.SetActive(false);

        view.aim = UiFactory.Image(root, "AimPoint", UiSprites.Ring, AimColor, Anchors.Center, Vector2.Zero, AimSize);
        view.aim.rectTransform.pivot = Anchors.Center;
        view.aim.raycastTarget = false;
        view.aim.gameObject.SetActive(false);

        view.hitMarker = UiFactory.Image(root, "HitMarker", UiSprites.Cross, new Color32(255, 0, 0, 0), Anchors.Center, Vector2.Zero, new Vector2(70f, 70f));
        view.hitMarker.rectTransform.pivot = Anchors.Center;
        view.hitMarker.raycastTarget = false;

        view.arrow = UiFactory.Image(root, "OpponentArrow", UiSprites.Arrow(ArrowDirection.Right), new Color32(255, 90, 70, 235), Anchors.BottomLeft, Vector2.Zero, new Vector2(64f, 64f));
        view.arrow.rectTransform.pivot = Anchors.Center;
        view.arrow.raycastTarget = false;
        view.arrow.gameObject.SetActive(false);

        var keys = UiFactory.Text(root, "Keys", "", 24f, Anchors.BottomLeft, new Vector2(Margin, 24f), new Vector2(1100f, 36f), TextAnchor.MiddleLeft);
        keys.color = new Color32(235, 240, 250, 220);
        view.keysHint = KeyHint.Attach(keys, KeysLineFor(buttons));
        view.keysLines = (KeysLineFor(buttons), KeysLineFor(buttons, withUltimate: false));

        var panel = UiFactory.Panel(root, "Result", new Color32(20, 24, 36, 225), Anchors.Center, Vector2.Zero, new Vector2(760f, 300f));
        panel.rectTransform.pivot = Anchors.Center;
        view.resultText = UiFactory.Text(panel.transform, "Text", "", 60f, Anchors.Top, new Vector2(0f, -40f), new Vector2(720f, 110f));
        view.resultText.wrap = false;
        view.resultText.rectTransform.pivot = Anchors.Top;
        view.restart = UiFactory.Button(panel.transform, "Restart", "RESTART (R)", Anchors.Bottom, new Vector2(0f, 40f), new Vector2(360f, 90f), 36f);
        view.restart.rectTransform.pivot = Anchors.Bottom;
        view.resultPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return view;
    }

    static Side MakeSide(Transform root, string name, bool mirrored, Color32 fill)
    {
        var anchor = mirrored ? Anchors.TopRight : Anchors.TopLeft;
        const float side = PortraitSize;
        float x = mirrored ? -Margin - side - 8f : Margin + side + 8f;
        var bar = UiFactory.ProgressBar(root, name + "Health", anchor, new Vector2(x, -Margin - 28f), new Vector2(BarWidth, BarHeight), withPortrait: true, withSubBar: true);
        bar.skin.fillColor = fill;
        bar.portrait.rectTransform.Set(mirrored ? Anchors.Right : Anchors.Left, mirrored ? Anchors.Right : Anchors.Left, mirrored ? Anchors.Left : Anchors.Right,
            new Vector2(mirrored ? 8f : -8f, 0f), new Vector2(side, side));
        bar.portrait.color = Color32.White;
        // On the outer corner, clear of the status line under the bar.
        var badge = UiFactory.Image(bar.portrait.transform, "StageBadge", null, Color32.White, mirrored ? Anchors.BottomRight : Anchors.BottomLeft,
            new Vector2(mirrored ? 12f : -12f, -12f), new Vector2(40f, 40f));
        badge.preserveAspect = true;
        badge.raycastTarget = false;
        var align = mirrored ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        var title = UiFactory.Text(bar.transform, "Name", "", 28f, mirrored ? Anchors.TopRight : Anchors.TopLeft, new Vector2(0f, 36f), new Vector2(BarWidth, 34f), align);
        var status = UiFactory.Text(bar.transform, "Status", "", 26f, mirrored ? Anchors.BottomRight : Anchors.BottomLeft, new Vector2(0f, -50f), new Vector2(BarWidth, 32f), align);
        status.color = new Color32(255, 220, 90);
        // Single lines: a changed status is drawn without laying out words again.
        title.wrap = false;
        status.wrap = false;
        return new Side { bar = bar, badge = badge, name = title, status = status };
    }

    static (Button, UiImage) MakeAbilityButton(Transform root, ButtonSpec spec, Vector2 pos)
    {
        var b = MakeButton(root, spec.name, spec.label, spec.keyLabel, spec.sends, pos, new Vector2(ButtonSize, ButtonSize), out var pie, withPie: true);
        return (b, pie);
    }

    static Button MakeButton(Transform root, string name, string label, string keyLabel, KeyCode sends, Vector2 pos, Vector2 size)
        => MakeButton(root, name, label, keyLabel, sends, pos, size, out _, withPie: false);

    static Button MakeButton(Transform root, string name, string label, string keyLabel, KeyCode sends, Vector2 pos, Vector2 size, out UiImage pie, bool withPie)
    {
        var b = UiFactory.Button(root, name, null, Anchors.BottomRight, pos, size);
        b.skin.normalSprite = null;
        b.skin.normalColor = ButtonColor;
        b.skin.pressedColor = ButtonPressed;
        b.skin.disabledColor = ButtonGrey;
        b.skin.cornerRadius = 18f;
        pie = null;
        if (withPie)
        {
            // Drawn under the labels: the fighter fills it as the cooldown passes.
            pie = UiFactory.Stretch(b.transform, "Cooldown", 14f).gameObject.AddComponent<UiImage>();
            pie.fillMethod = FillMethod.Radial360;
            pie.color = PieReady;
            pie.fillAmount = 1f;
            pie.raycastTarget = false;
        }
        UiFactory.Text(b.transform, "Label", label, 26f, Anchors.Center, new Vector2(0f, 10f), new Vector2(size.X, 34f)).rectTransform.pivot = Anchors.Center;
        var key = UiFactory.Text(b.transform, "Key", "", 22f, Anchors.Bottom, new Vector2(0f, 8f), new Vector2(size.X, 28f));
        KeyHint.Attach(key, keyLabel);
        key.rectTransform.pivot = Anchors.Bottom;
        key.color = new Color32(255, 225, 120);
        TouchKey.Attach(b, sends, null);
        return b;
    }
}
