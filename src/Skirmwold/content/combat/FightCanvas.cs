using Skirmwold.Combat;
using Skirmwold.State;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The fight screen bound to two fighters: bind it before the fight's starter calls SetPBP (the fighter takes
/// the button images and shows or hides the ultimate button then). Each frame it greys the buttons the player
/// cannot use now, writes both sides' statuses, points the arrow at an opponent off screen and tells the result.
/// Text changes only when what it says changes, so a running fight costs no allocation here.
/// </summary>
public sealed class FightCanvas : Behaviour
{
    public enum Outcome { None, Won, Lost, Draw }

    public FightCanvasLayout.Side player, enemy;
    /// <summary>Ability buttons in the fighter's image order, and the cooldown pie of each.</summary>
    public Button[] buttons;
    public UiImage[] fills;
    public Button jump, restart;
    public UiImage hitMarker, arrow;
    public Text resultText;
    public GameObject resultPanel;
    /// <summary>The player's side is steered by the computer too: the result names the sides.</summary>
    public bool botsOnly;
    /// <summary>The key code each button sends, to tell a refused press.</summary>
    public KeyCode[] sends;
    /// <summary>Names the ultimate either side casts; the "not ready" line over the buttons; the aim point.</summary>
    public GameObject banner;
    public Text bannerText, notReady;
    public UiImage aim;
    /// <summary>The key line under the screen, with and without the ultimate's key.</summary>
    public KeyHint keysHint;
    public (string withUltimate, string without) keysLines;

    public const float BannerTime = 1.5f, RefusedTime = 0.45f, LockCheckInterval = 0.1f;

    public Voxlets PlayerFighter { get; private set; }
    public Voxlets EnemyFighter { get; private set; }
    public Outcome Result { get; private set; }

    Camera view;
    Canvas canvas;
    bool fightSeen;
    int playerStatus = -1, enemyStatus = -1;
    ArrowDirection arrowShown = (ArrowDirection)(-1);
    string nameA = "", nameB = "";
    bool castingA, castingB, locked;
    int keysShowUltimate = -1;
    float bannerUntil, notReadyUntil, lockCheckAt;
    float[] refusedUntil = Array.Empty<float>();
    bool[] wasUsable = Array.Empty<bool>();

    static readonly string[] StatusTexts = MakeStatusTexts();

    /// <summary>Hands the player's fighter its button images and shows both records; the result is cleared.</summary>
    public void Bind(Voxlets playerSide, Voxlets enemySide, Camera camera)
    {
        PlayerFighter = playerSide;
        EnemyFighter = enemySide;
        view = camera;
        var images = new UiImage[fills.Length + 1];
        Array.Copy(fills, images, fills.Length);
        images[^1] = hitMarker;
        hitMarker.color = new Color32(255, 0, 0, 0);
        for (int i = 0; i < fills.Length; i++)
        {
            fills[i].fillAmount = 1f;
            buttons[i].gameObject.SetActive(true);
        }
        playerSide.SetButtons(images);
        nameA = ShowRecord(player, playerSide);
        nameB = ShowRecord(enemy, enemySide);
        Result = Outcome.None;
        fightSeen = false;
        resultPanel.SetActive(false);
        playerStatus = enemyStatus = -1;
        castingA = castingB = locked = false;
        keysShowUltimate = -1;
        bannerUntil = notReadyUntil = 0f;
        refusedUntil = new float[fills.Length];
        wasUsable = new bool[fills.Length];
        banner?.SetActive(false);
        notReady?.gameObject.SetActive(false);
        if (aim != null) aim.color = FightCanvasLayout.AimColor;
    }

    /// <summary>Shows both records again, for a fighter whose record arrives when the fight begins.</summary>
    public void ShowRecords()
    {
        if (PlayerFighter != null) nameA = ShowRecord(player, PlayerFighter);
        if (EnemyFighter != null) nameB = ShowRecord(enemy, EnemyFighter);
    }

    static string ShowRecord(FightCanvasLayout.Side side, Voxlets v)
    {
        var info = v.stats;
        if (info == null)
        {
            side.name.text = v.name;
            return v.name;
        }
        var catalogue = Storage.Shared;
        side.bar.portrait.sprite = catalogue.GetPortraitForName(info.voxlet_name, info.evolve_generation);
        side.badge.sprite = catalogue.GetEvolveSprite(info.voxlet_name, info.evolve_generation);
        side.name.text = $"{info.voxlet_name}  stage {info.evolve_generation + 1}";
        return info.voxlet_name;
    }

    protected internal override void Update()
    {
        if (PlayerFighter == null || EnemyFighter == null) return;
        float now = Time.time;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Judged by last frame's state: a press the fighter took this frame has already made it busy.
            if (i < wasUsable.Length && !wasUsable[i] && sends != null && i < sends.Length && Input.GetSentKeyDown(sends[i]))
                refusedUntil[i] = notReadyUntil = now + RefusedTime;
            bool usable = Usable(i);
            if (buttons[i].interactable != usable) buttons[i].interactable = usable;
            fills[i].color = ButtonColour(i, usable, now);
            if (i < wasUsable.Length) wasUsable[i] = usable;
        }
        ShowNotReady(now);
        Announce(PlayerFighter, ref castingA, now);
        Announce(EnemyFighter, ref castingB, now);
        if (banner != null && banner.activeSelf != now < bannerUntil) banner.SetActive(now < bannerUntil);
        ShowAim(now);
        ShowKeysLine();
        bool canJump = CanAct(PlayerFighter) && PlayerFighter.motor != null && PlayerFighter.motor.IsGrounded();
        if (jump.interactable != canJump) jump.interactable = canJump;
        ShowStatus(player, PlayerFighter, ref playerStatus);
        ShowStatus(enemy, EnemyFighter, ref enemyStatus);
        PointAtOpponent();
        ShowResult();
    }

    /// <summary>The player may press ability i now: free to act and its cooldown (or the ultimate's meter) full.</summary>
    public bool Usable(int i)
    {
        var p = PlayerFighter;
        if (p == null || !CanAct(p) || !buttons[i].gameObject.activeInHierarchy) return false;
        if (fills[i] == p.ultimateAbilityImage)
            return p.ultimate != null && p.ultimate.ultimateMeter >= UlimateAbility.FullMeter && !p.ultimate.IsUltimateGoing;
        if (p is MilliVoxlets m && (m.isMeleeAttacking || m.isUsingAOE || m.isCharged)) return false;
        if (p is RangeVoxlets r && (r.isFireballCasting || r.isAOEUsing)) return false;
        return fills[i].fillAmount >= 1f;
    }

    /// <summary>A refused press flashes red; a ready ultimate pulses gold; otherwise ready or grey.</summary>
    Color32 ButtonColour(int i, bool usable, float now)
    {
        if (i < refusedUntil.Length && now < refusedUntil[i])
            return ((int)(now * 16f) & 1) == 0 ? FightCanvasLayout.PieRefused : FightCanvasLayout.PieGrey;
        if (!usable) return FightCanvasLayout.PieGrey;
        if (fills[i] != PlayerFighter.ultimateAbilityImage) return FightCanvasLayout.PieReady;
        float k = 0.5f + 0.5f * MathF.Sin(now * 6f);
        return Color32.Lerp(FightCanvasLayout.UltimateGlowLow, FightCanvasLayout.UltimateGlowHigh, k);
    }

    /// <summary>Whether the last press of button i was refused and its flash still shows.</summary>
    public bool Refused(int i) => i < refusedUntil.Length && Time.time < refusedUntil[i];

    /// <summary>What the banner says now, or null when it is hidden.</summary>
    public string BannerShown => banner != null && banner.activeSelf ? bannerText.text : null;

    public bool AimShown => aim != null && aim.gameObject.activeSelf;
    public bool LockShown => AimShown && locked;

    void ShowNotReady(float now)
    {
        if (notReady == null) return;
        bool show = now < notReadyUntil;
        if (notReady.gameObject.activeSelf != show) notReady.gameObject.SetActive(show);
    }

    /// <summary>Either side starting its cast names its ultimate, so an enemy's can be seen coming.</summary>
    void Announce(Voxlets v, ref bool wasCasting, float now)
    {
        bool casting = v.ultimate != null && v.use_ultimate;
        if (casting && !wasCasting && bannerText != null)
        {
            bannerText.text = UltimateNames.Banner(v.stats?.voxlet_name ?? v.name);
            bannerText.color = v == PlayerFighter ? FightCanvasLayout.BannerPlayer : FightCanvasLayout.BannerEnemy;
            bannerUntil = now + BannerTime;
        }
        wasCasting = casting;
    }

    /// <summary>The aim point for a fighter whose casts fly along the camera, red while a cast would home.</summary>
    void ShowAim(float now)
    {
        if (aim == null) return;
        var p = PlayerFighter;
        bool show = !botsOnly && p.AimsAlongCamera && p.enabled && p.CanBeAffected;
        if (aim.gameObject.activeSelf != show) aim.gameObject.SetActive(show);
        if (!show) return;
        PlaceAim(p);
        if (now < lockCheckAt) return;
        lockCheckAt = now + LockCheckInterval;
        bool lockNow = p is RangeVoxlets r && r.LockedTarget() != null;
        if (lockNow == locked) return;
        locked = lockNow;
        aim.color = locked ? FightCanvasLayout.AimLocked : FightCanvasLayout.AimColor;
        aim.rectTransform.sizeDelta = locked ? FightCanvasLayout.AimLockedSize : FightCanvasLayout.AimSize;
    }

    /// <summary>The camera sits above the look's pivot, so the point the cast flies to is a little under the
    /// screen's centre: the aim point goes there.</summary>
    void PlaceAim(Voxlets p)
    {
        var pivot = p.GetCamStartPos();
        if (view == null || pivot == null) return;
        var s = view.WorldToScreenPoint(pivot.position + pivot.forward * FightCanvasLayout.AimDistance);
        if (s.Z <= 0f) return;
        canvas ??= GetComponent<Canvas>();
        float scale = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        aim.rectTransform.anchoredPosition = new Vector2(s.X - Screen.width / 2f, s.Y - Screen.height / 2f) / scale;
    }

    /// <summary>The key line names the ultimate's key only while its button shows.</summary>
    void ShowKeysLine()
    {
        if (keysHint == null) return;
        var img = PlayerFighter.ultimateAbilityImage;
        int shown = img != null && img.gameObject.activeInHierarchy ? 1 : 0;
        if (shown == keysShowUltimate) return;
        keysShowUltimate = shown;
        keysHint.SetTemplate(shown == 1 ? keysLines.withUltimate : keysLines.without);
    }

    static bool CanAct(Voxlets v)
        => v.enabled && v.CanBeAffected && !v.IsStunned && !v.IsKnockedBack && !v.IsUsingUltimate();

    void ShowStatus(FightCanvasLayout.Side side, Voxlets v, ref int shown)
    {
        // The ultimate's effect going is told apart from its meter charging (the meter stands at 0 meanwhile).
        int flags = (v.IsStunned ? 1 : 0) | (v.IsKnockedBack ? 2 : 0) | (v.IsSlowed ? 4 : 0) | (v.isPoisoned ? 8 : 0)
            | (v.ultimate != null && v.ultimate.IsUltimateGoing ? 16 : 0);
        if (!v.enabled) flags = 0;
        if (flags == shown) return;
        shown = flags;
        side.status.text = StatusTexts[flags];
    }

    static string[] MakeStatusTexts()
    {
        string[] names = { "STUNNED", "KNOCKED BACK", "SLOWED", "POISONED", "ULTIMATE ON" };
        var texts = new string[1 << names.Length];
        for (int f = 0; f < texts.Length; f++)
        {
            var parts = new List<string>(names.Length);
            for (int b = 0; b < names.Length; b++) if ((f & (1 << b)) != 0) parts.Add(names[b]);
            texts[f] = string.Join("  ", parts);
        }
        return texts;
    }

    /// <summary>Screen pixels (y up) of the opponent's middle, or none when it is on screen.</summary>
    public bool OpponentOffScreen(out Vector2 edgePoint, out ArrowDirection direction)
    {
        edgePoint = default;
        direction = ArrowDirection.Right;
        if (view == null || !EnemyFighter.IsAlive() || !EnemyFighter.gameObject.activeInHierarchy) return false;
        var t = EnemyFighter.transform;
        var s = view.WorldToScreenPoint(t.position + new Vector3(0f, EnemyFighter.y_1_2, 0f));
        float w = Screen.width, h = Screen.height;
        bool behind = s.Z <= 0f;
        if (!behind && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h) return false;
        var d = new Vector2(s.X - w / 2f, s.Y - h / 2f);
        if (behind) d = -d;
        if (d.LengthSquared() < 1f) d = new Vector2(0f, -1f);
        float margin = FightCanvasLayout.Margin, hx = w / 2f - margin, hy = h / 2f - margin;
        float k = MathF.Min(MathF.Abs(d.X) > 1e-3f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-3f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        edgePoint = new Vector2(w / 2f, h / 2f) + d * k;
        direction = MathF.Abs(d.X) / hx >= MathF.Abs(d.Y) / hy ? (d.X > 0 ? ArrowDirection.Right : ArrowDirection.Left) : (d.Y > 0 ? ArrowDirection.Up : ArrowDirection.Down);
        return true;
    }

    void PointAtOpponent()
    {
        Vector2 at = default;
        var dir = ArrowDirection.Right;
        bool off = EnemyFighter.enabled && OpponentOffScreen(out at, out dir);
        if (arrow.gameObject.activeSelf != off) arrow.gameObject.SetActive(off);
        if (!off) return;
        if (dir != arrowShown)
        {
            arrowShown = dir;
            arrow.sprite = UiSprites.Arrow(dir);
        }
        canvas ??= GetComponent<Canvas>();
        float scale = canvas.scaleFactor;
        arrow.rectTransform.anchoredPosition = scale > 0f ? at / scale : at;
    }

    void ShowResult()
    {
        if (Result != Outcome.None) return;
        fightSeen |= PlayerFighter.enabled;
        var outcome = PlayerFighter.lose ? Outcome.Lost : EnemyFighter.lose ? Outcome.Won
            : fightSeen && !PlayerFighter.enabled && !EnemyFighter.enabled ? Outcome.Draw : Outcome.None;
        if (outcome == Outcome.None) return;
        Result = outcome;
        resultText.text = outcome switch
        {
            Outcome.Draw => "DRAW",
            _ when botsOnly => $"{(outcome == Outcome.Won ? nameA : nameB)} (side {(outcome == Outcome.Won ? "A" : "B")}) WON",
            Outcome.Won => "YOU WON",
            _ => "YOU LOST",
        };
        resultPanel.SetActive(true);
    }
}
