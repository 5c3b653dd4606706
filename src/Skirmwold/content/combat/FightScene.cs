using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.World.Grid;
using Skirmwold.World.Light;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The fight demo: two Voxlets of kinds that can fight on the small arena, the camera behind side A, the fight screen and the
/// fight log. Side A is the player's (desktop fight controls, the cursor locked for turning) or, with bots, the
/// computer's too. When the fight is decided the result shows; R or the restart button starts it again.
/// </summary>
public static class FightScene
{
    public const string Name = "fight";

    /// <summary>Who fights: side A (the player's) and side B as KIND and STAGE, whether the computer steers A too,
    /// and whether both meters start full (for looking at ultimates).</summary>
    public sealed record Setup(string kindA, int stageA, string kindB, int stageB, bool bots, bool ultimateNow = false)
    {
        public static readonly Setup Default = new("Rat", 1, "Bulb", 1, false);
    }

    /// <summary>What the next load of the scene fights with (the command line sets it).</summary>
    public static Setup next = Setup.Default;

    public static void Build() => Create(next);

    public static FightDirector Create(Setup setup)
    {
        bool bots = setup.bots;
        RenderSettings.skyColor = new Color32(150, 185, 225);
        RenderSettings.fog = false;
        var map = FightArena.Build();
        // Open sky over the whole arena: the sun rays alone light it.
        ChunkSunLightComputer.ComputeRays(map, 0, 0);
        for (int cy = 0; cy * Chunk.SIZE_Y < FightArena.GroundHeight + FightArena.RimHeight; cy++) map.SetDirty(new Vector3i(0, cy, 0));

        var canvas = FightCanvasLayout.Build(ButtonsFor(setup.kindA));
        canvas.botsOnly = bots;
        var go = new GameObject("Fight");
        go.AddComponent<FightLog>();
        var keys = go.AddComponent<FightKeys>();
        keys.buttons = ButtonsFor(setup.kindA);
        keys.enabled = !bots;
        var director = go.AddComponent<FightDirector>();
        director.map = map;
        director.canvas = canvas;
        director.keys = keys;
        director.bots = bots;
        director.ultimateNow = setup.ultimateNow;
        director.kinds = (setup.kindA, setup.stageA, setup.kindB, setup.stageB);
        director.StartFight();
        return director;
    }

    /// <summary>The fight screen's buttons for side A's archetype.</summary>
    public static FightCanvasLayout.ButtonSpec[] ButtonsFor(string kind) => FightCanvasLayout.ForKind(kind);
}

/// <summary>Starts the demo's fight, rigs the camera behind side A, and restarts once the fight is decided.</summary>
public sealed class FightDirector : Behaviour
{
    /// <summary>A fight still going after this long is stopped without a winner.</summary>
    public const float TimeCap = 300f;
    public static readonly Vector3 PivotHeight = new(0f, 1.4f, 0f), CameraOffset = new(0f, 0.9f, -4.4f);
    public const float CameraPitch = 12f;

    public BlocksMap map;
    public FightCanvas canvas;
    public FightKeys keys;
    public bool bots;
    public bool ultimateNow;
    public (string kindA, int stageA, string kindB, int stageB) kinds;
    public readonly FightTally tally = new();

    public BotFight Fight { get; private set; }
    public Camera View { get; private set; }
    public int Fights { get; private set; }

    Voxlets a, b;
    float startedAt;

    public void StartFight()
    {
        if (!restartHooked)
        {
            restartHooked = true;
            canvas.restart.onClick += () => restartAsked = true;
        }
        if (a.IsAlive()) Destroy(a.gameObject);
        if (b.IsAlive()) Destroy(b.gameObject);
        tally.Clear();
        (a, b) = FightArena.PlaceFighters(map, kinds.kindA, kinds.stageA, kinds.kindB, kinds.stageB);
        Rig(a);
        canvas.Bind(a, b, View);
        Fight = new BotFight(a, b, tally);
        Fight.Begin(canvas.player.bar, canvas.enemy.bar, playerByKeys: !bots);
        if (ultimateNow) FillMeters();
        GetComponent<FightLog>().Bind(a, b, tally);
        keys.enabled = !bots;
        startedAt = Time.time;
        Fights++;
        if (!bots) LockCursor(true);
    }

    /// <summary>The camera on a pitch pivot behind the fighter; with the keys the body turns by mouse and the pivot tilts.</summary>
    void Rig(Voxlets fighter)
    {
        var pivot = new GameObject("CameraPivot");
        cameraPivot = pivot.transform;
        pivot.transform.SetParent(fighter.transform, false);
        pivot.transform.localPosition = PivotHeight;
        pivot.transform.localRotation = Mathx.Euler(CameraPitch, 0f, 0f);
        pivot.AddComponent<CameraShake>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(pivot.transform, false);
        cam.transform.localPosition = CameraOffset;
        var boom = cam.AddComponent<CameraBoom>();
        boom.rest = CameraOffset;
        boom.map = map;
        View = cam.AddComponent<Camera>();
        View.fieldOfView = 60f;
        if (bots) return;
        var yaw = fighter.gameObject.AddComponent<MouseLook>();
        yaw.axis = MouseLook.Axis.Y;
        var pitch = pivot.AddComponent<MouseLook>();
        pitch.axis = MouseLook.Axis.X;
        pitch.minimumY = -20f;
        pitch.maximumY = 35f;
        fighter.mouse_look_horizontal = yaw;
        fighter.mouse_look_vertical = pitch;
    }

    Transform cameraPivot;

    /// <summary>A body that grows or shrinks keeps its camera at the same distance, clear of the walls.</summary>
    void KeepCameraDistance()
    {
        if (!cameraPivot.IsAlive() || !a.IsAlive()) return;
        float s = a.transform.localScale.X;
        cameraPivot.localScale = Vector3.One * (s > 0.05f ? 1f / s : 1f);
    }

    protected internal override void Update()
    {
        KeepCameraDistance();
        if (Fight == null) return;
        if (!Fight.Ended && Fight.Loser == null && Time.time - startedAt > TimeCap) Fight.TimeOut();
        if (canvas.Result == FightCanvas.Outcome.None)
        {
            if (!bots && Input.GetMouseButtonDown(0) && Cursor.lockState != CursorLockMode.Locked && !GameHost.Current.Ui.PointerOverUi) LockCursor(true);
            if (Input.GetButtonDown("Back")) LockCursor(false);
            return;
        }
        keys.enabled = false;
        if (Cursor.lockState == CursorLockMode.Locked) LockCursor(false);
        if (Input.GetKeyDown(KeyCode.R) || restartAsked) Restart();
    }

    bool restartAsked, restartHooked;

    // After the meter's first step, which empties it.
    void FillMeters()
    {
        foreach (var v in new[] { a, b })
        {
            if (v.ultimate == null) continue;
            v.ultimate.SetValueMeter(UlimateAbility.FullMeter, true);
            if (v.ultimateAbilityImage != null) v.ultimateAbilityImage.fillAmount = 1f;
        }
    }

    /// <summary>A new fight of the same two, whatever the last one's state.</summary>
    public void Restart()
    {
        restartAsked = false;
        if (!Fight.Ended) Fight.TimeOut();
        StartFight();
    }

    static void LockCursor(bool locked)
    {
        Cursor.lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !locked;
    }
}
