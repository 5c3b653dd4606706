using System.Collections;
using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

// Catching: the wild Voxlet aimed at and its offer with the odds of one ball, the start of a catch in the world
// (the trainer stops walking, looking and building as for a fight), the flight into the catch (after a fight
// too), and its end: caught, given up, or the target gone. An attempt runs once from start to end, whatever
// ends it, and is written into the catch history.
public sealed partial class PlayerTrainerScript
{
    public const float CatchRadius = 0.3f, CatchFlightLimit = 10f, CatchTurn = 0.9f;
    public const KeyCode GiveUpKey = KeyCode.Backspace;
    public const string CatchGivenUp = "Catch given up", CatchGotAway = "The Voxlet got away",
        NoCatchingCamera = "Catch over: this Voxlet has no catching camera";

    /// <summary>The catching camera of the running catch, once the flight has arrived.</summary>
    public CatchingCam cc_last;
    /// <summary>The flying camera of the running catch.</summary>
    public GameObject catchCamera;
    public WildVoxlet catchTarget;

    bool catchRunning, catchInWorld, catchAfterFight;
    string catchKind;
    int catchStage;
    Routine catchFlight;

    public bool CatchRunning => catchRunning;
    public bool CatchInWorld => catchInWorld;
    public bool CatchAfterFight => catchAfterFight;
    public string CatchKind => catchKind;
    public int CatchStage => catchStage;
    /// <summary>Counts the attempts of this run; a screen tells a new one by it.</summary>
    public int CatchNumber { get; private set; }

    /// <summary>Offers the wild Voxlet under the crosshair with one ball's chance; with the action key the catch starts.</summary>
    public bool CheckCatch()
    {
        var gm = GameManager.Instance;
        int index = animals_in_colliderNow.Count > 0 ? CheckLastAnimalInList() : -1;
        var wild = index >= 0 ? animals_in_colliderNow[index] : null;
        // A full collection lists no wild Voxlet near; the one aimed at still says why it cannot be caught.
        if (wild == null && !gm.CheckEmptySlot()) wild = AimedWildVoxlet();
        if (wild == null)
        {
            CloseCatchOffer();
            return false;
        }
        aimedTarget = wild.transform;
        int chance = BallCatching.ChancePercent(wild.info_voxlet.evolve_generation, gm.GetCountOfPlayerVoxlets());
        pokedex?.EnableCatchButtonAndCatchVoxletImformation(wild.info_voxlet, chance, gm.CheckEmptySlot() ? null : CanvasController.CollectionFull);
        if (ActionPressed()) TryStartCatch(wild);
        return true;
    }

    void CloseCatchOffer()
    {
        if (pokedex.IsAlive() && pokedex.catchOfferOpen) pokedex.DisableCatchButtonAndCatchVoxletInfo();
    }

    /// <summary>The list index of the wild Voxlet the sphere along the view meets first, if it is listed, visible and has a record; -1 for none.</summary>
    public int CheckLastAnimalInList()
    {
        var wild = AimedWildVoxlet();
        return wild != null ? animals_in_colliderNow.IndexOf(wild) : -1;
    }

    /// <summary>The visible wild Voxlet with a record that the sphere along the view meets first, listed or not; none for none.</summary>
    WildVoxlet AimedWildVoxlet()
    {
        if (camera_player == null) return null;
        if (!Physics.SphereCast(camera_player.position, CatchRadius, camera_player.forward, out var hit, AimLength, mask)) return null;
        var wild = WildVoxletOf(hit.collider);
        return wild != null && !wild.Gone && wild.info_voxlet != null && wild.IsVisible() ? wild : null;
    }

    static WildVoxlet WildVoxletOf(Collider c)
    {
        if (c == null) return null;
        var wild = c.gameObject.GetComponent<WildVoxlet>();
        if (wild != null) return wild;
        var parent = c.transform.parent;
        return parent != null ? parent.GetComponent<WildVoxlet>() : null;
    }

    /// <summary>Starts catching a wild Voxlet, unless the collection is full or no ball is left (then nothing is spent).</summary>
    public bool TryStartCatch(WildVoxlet wild)
    {
        var gm = GameManager.Instance;
        if (catchRunning || wild == null || wild.info_voxlet == null) return false;
        if (!gm.CheckEmptySlot())
        {
            pokedex?.ShowMessage(CanvasController.CollectionFull);
            return false;
        }
        if (gm.BALLS <= 0)
        {
            pokedex?.ShowMessage(CanvasController.NotEnoughBallsInWorld);
            return false;
        }
        BeginCatch(wild.info_voxlet, afterFight: false);
        catchInWorld = true;
        catchTarget = wild;
        CloseCatchOffer();
        SetWalking(false);
        FreeCursorForCatch();
        pokedex?.SetCatchingScreen(true);
        wild.StartCatching();
        OnFightCatchStart?.Invoke();
        eg?.OnEventVoxlet(false);
        // A body whose catch found no trainer to fly to it would leave the trainer standing for good.
        if (catchFlight == null && cc_last == null) AbandonCatch("Catch over: it could not start", CatchHistory.Fled);
        return catchRunning;
    }

    void BeginCatch(VoxletInfo target, bool afterFight)
    {
        catchRunning = true;
        CatchNumber++;
        catchAfterFight = afterFight;
        catchKind = target?.voxlet_name;
        catchStage = target?.evolve_generation ?? 0;
        int chance = afterFight ? 100 : BallCatching.ChancePercent(catchStage, GameManager.Instance.GetCountOfPlayerVoxlets());
        Log.Info($"Catch: {catchKind} stage {catchStage} {(afterFight ? "after the fight, every hit catches" : $"in the world, {chance}% a ball")}");
    }

    void FreeCursorForCatch()
    {
        if (cursorLock != null) cursorLock.enabled = false;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    /// <summary>The flight into a catch: from cam_start (the trainer's view when none) to the body's catching camera.</summary>
    public void StartCatching(Transform camlose, Transform cam_start)
    {
        if (catchFlight != null || cc_last != null)
        {
            Log.Warning("PlayerTrainerScript: a catch is already running; a second one is not started");
            return;
        }
        if (!catchRunning) BeginCatch(enemy?.stats, afterFight: true);
        catchFlight = StartRoutine(move_cam_WinAndCatch(camlose, cam_start));
    }

    IEnumerator move_cam_WinAndCatch(Transform camlose, Transform cam_start)
    {
        if (cam_start == null) cam_start = camera_player;
        else if (fight_canvas != null) fight_canvas.enabled = false;
        if (not_full_telo != null) not_full_telo.SetActive(false);
        if (touchControlsCanvas != null) touchControlsCanvas.enabled = false;
        pokedex?.SetCatchingScreen(true);
        catchIsGoing = true;
        FreeCursorForCatch();

        catchCamera = NewFlyingCamera(cam_start);
        var cam = catchCamera.transform;
        float until = Time.time + CatchFlightLimit;
        while (true)
        {
            // Waits first, so whoever started the catch has finished starting it before it can end.
            yield return FlightWait;
            if (!camlose.IsAlive() || !catchCamera.IsAlive() || TargetGone())
            {
                catchFlight = null;
                AbandonCatch(TargetGone() || camlose.IsAlive() ? CatchGotAway : NoCatchingCamera, CatchHistory.Fled);
                yield break;
            }
            if (Mathx.Approximately(cam.position, camlose.position)) break;
            if (Time.time > until)
            {
                catchFlight = null;
                AbandonCatch("Catch over: the camera could not reach it", CatchHistory.Fled);
                yield break;
            }
            var toward = Mathx.Lerp(cam.position, camlose.position, FlightLerp);
            cam.position = Mathx.MoveTowards(cam.position, toward, FlightStep);
            cam.rotation = Mathx.Slerp(cam.rotation, camlose.rotation, CatchTurn);
        }
        catchFlight = null;
        cam.rotation = camlose.rotation;
        var cc = camlose.GetComponent<CatchingCam>();
        if (cc == null)
        {
            AbandonCatch(NoCatchingCamera, CatchHistory.Fled);
            yield break;
        }
        cc_last = cc;
        cc.trainer = this;
        cc.Initialize(catchCamera, pokedex);
    }

    bool TargetGone() => catchInWorld && (!catchTarget.IsAlive() || catchTarget.Gone) && !(catchTarget.IsAlive() && catchTarget.Caught);

    /// <summary>Each frame of a catch: the give-up key, and a target that went away before it was caught.</summary>
    void WatchCatch()
    {
        if (!catchRunning || catchFlight != null) return;
        bool caught = catchInWorld ? catchTarget.IsAlive() && catchTarget.Caught : cc_last != null && !cc_last.enabled;
        if (caught) return;
        if (Input.GetButtonDown("GiveUp")) AbandonCatch(CatchGivenUp, CatchHistory.GivenUp);
        else if (TargetGone()) AbandonCatch(CatchGotAway, CatchHistory.Fled);
    }

    /// <summary>Ends a catch that did not succeed: the target is let go (a beaten Voxlet ends its fight as the loser).</summary>
    void AbandonCatch(string why, string outcome)
    {
        if (!catchRunning) return;
        Log.Info($"Catch: {why}");
        pokedex?.ShowMessage(why);
        if (cc_last != null)
        {
            StopCatching(outcome);
            return;
        }
        if (catchFlight != null) StopRoutine(catchFlight);
        catchFlight = null;
        catchIsGoing = false;
        if (catchInWorld)
        {
            if (catchTarget.IsAlive()) catchTarget.StopCatching();
        }
        else Stop_Catch();
        FinishCatch(outcome);
    }

    /// <summary>The catch is given up (the balls ran out, or the player asked).</summary>
    public void StopCatching() => StopCatching(CatchHistory.GivenUp);

    void StopCatching(string outcome)
    {
        var cc = cc_last;
        if (cc == null) return;
        // Cleared first: the fight's end that letting a beaten Voxlet go brings shows the world again.
        catchIsGoing = false;
        var ball = cc.Ball;
        GameObject[] parts;
        if (ball != null) parts = ball.GetStopGS();
        else
        {
            parts = new[] { cc.gameObject, cc.cam_destr, cc.ball_off_on };
            if (catchInWorld) { if (catchTarget.IsAlive()) catchTarget.StopCatching(); }
            else Stop_Catch();
        }
        if (parts[1] != null) Destroy(parts[1]);
        cc.aiming = false;
        if (cc.IsAlive()) cc.enabled = false;
        if (parts[2].IsAlive()) parts[2].SetActive(false);
        if (parts[0].IsAlive()) parts[0].SetActive(false);
        FinishCatch(outcome);
    }

    /// <summary>A ball caught the target and it has shrunk into the collection.</summary>
    public void EndCatching(bool battle) => FinishCatch(CatchHistory.Caught);

    /// <summary>Enemy side out as the loser, the player's side as the winner: the fight's awards still come.</summary>
    public void Stop_Catch()
    {
        if (!fightIsGoing) return;
        var beaten = enemy;
        var winner = player;
        beaten?.Out_Battle(true);
        winner?.Out_Battle(false);
    }

    /// <summary>Runs once per attempt: the history, the catching screen away, and the trainer walking again.</summary>
    void FinishCatch(string outcome)
    {
        if (!catchRunning) return;
        catchRunning = false;
        if (catchFlight != null) StopRoutine(catchFlight);
        catchFlight = null;
        if (catchCamera.IsAlive()) Destroy(catchCamera);
        catchCamera = null;
        int balls = cc_last != null ? cc_last.ballsThrown : 0;
        Log.Info($"Catch over: {catchKind} {outcome} ({balls} {(balls == 1 ? "ball" : "balls")} thrown)");
        var gm = GameManager.Instance;
        if (pokedex.IsAlive())
        {
            pokedex.RecordCatchAttempt(catchKind, catchStage, catchAfterFight, balls, outcome);
            pokedex.SetCatchingScreen(false);
        }
        // The balls thrown are spent for good, as the caught Voxlet is kept for good.
        gm.SaveResources();
        bool world = catchInWorld;
        catchInWorld = false;
        catchTarget = null;
        cc_last = null;
        aimedTarget = null;
        catchIsGoing = false;
        if (not_full_telo != null) not_full_telo.SetActive(true);
        if (touchControlsCanvas != null)
        {
            touchControlsCanvas.gameObject.SetActive(true);
            touchControlsCanvas.enabled = true;
        }
        if (fightIsGoing) FightEnd();
        else if (world)
        {
            SetWalking(true);
            if (cursorLock != null) cursorLock.enabled = true;
            eg?.OnEventVoxlet(true);
        }
    }

    // What the fighters ask of the flow about catching.
    bool IFightFlow.CheckEmptySlot() => GameManager.Instance.CheckEmptySlot();
    void IFightFlow.StartCatching(Transform camlose, Transform cam_start) => StartCatching(camlose, cam_start);
    void IFightFlow.EndCatching(bool battle) => EndCatching(battle);
    void IFightFlow.AddNewVoxletToPokedex(VoxletInfo info, bool reset_stats) => AddNewVoxletToPokedex(info, reset_stats);

    public bool AddNewVoxletToPokedex(VoxletInfo info, bool reset_stats)
    {
        var bag = pokedex.IsAlive() ? pokedex : GameManager.Instance.canvasController;
        return bag != null && bag.AddNewVoxletToPokedex(info, reset_stats);
    }

    /// <summary>The catalogue's aura at a spot, under parent when one is given; none when the catalogue has none.</summary>
    public GameObject SpawnAura(Vector3 position, Quaternion rotation, Transform parent)
    {
        var aura = GameManager.Instance.VoxletStorage?.template_AURA?.Invoke();
        if (aura == null) return null;
        if (parent != null) aura.transform.SetParent(parent, false);
        aura.transform.position = position;
        aura.transform.rotation = rotation;
        return aura;
    }

    GameObject IFightFlow.SpawnAura(Vector3 position, Quaternion rotation, Transform parent) => SpawnAura(position, rotation, parent);
}
