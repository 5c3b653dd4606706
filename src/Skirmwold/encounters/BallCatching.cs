using Skirmwold.Combat;
using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// The ball under a catching-camera mount. A throw activates it; it lives 3 s and then goes back to rest (a miss).
/// Its trigger decides a hit: after a fight any hit on the beaten enemy Voxlet catches it; in the world only a hit
/// on the Voxlet being caught counts, and catches by chance from that Voxlet's stage. On success the ball goes
/// and the catching camera stops, so one Voxlet is caught once.
/// </summary>
public sealed class BallCatching : Behaviour
{
    public enum CatchingType { battle = 0, in_world = 1 }
    /// <summary>How the last thrown ball ended.</summary>
    public enum Outcome { none, missed, escaped, caught }

    public const float LifeSeconds = 3f;
    /// <summary>r is drawn from 0..100 inclusive.</summary>
    public const int Draws = 101;
    public const string Missed = "Missed: the ball hit nothing";
    public const string Escaped = "It broke free! Throw again";

    public CatchingType ct;
    public Rigidbody rg;
    public float time_live;
    public bool enabl;
    /// <summary>Rest position under the mount.</summary>
    public Vector3 start_pos = new(0f, -0.2789996f, 0.7940001f);
    /// <summary>The wild Voxlet being caught (in-world catches only).</summary>
    public WildVoxlet aAiCheck;
    public Outcome last;

    CatchingCam mount;

    public CatchingCam Mount => mount ??= transform.parent != null ? transform.parent.GetComponent<CatchingCam>() : null;

    /// <summary>Whether draw r (0..100) catches a Voxlet of this stage when the collection holds owned Voxlets.</summary>
    public static bool Catches(int stage, int owned, int r)
    {
        if (owned >= 1) return stage <= 0 || (stage == 1 ? r < 76 : r < 51);
        return stage <= 0 ? r <= 75 : stage == 1 ? r <= 50 : r <= 25;
    }

    /// <summary>One ball's chance, in whole percent, of catching a Voxlet of this stage.</summary>
    public static int ChancePercent(int stage, int owned)
    {
        int n = 0;
        for (int r = 0; r < Draws; r++) if (Catches(stage, owned, r)) n++;
        return (int)MathF.Round(100f * n / Draws, MidpointRounding.AwayFromZero);
    }

    /// <summary>Draws r from the shared seeded source and answers whether the hit catches.</summary>
    public static bool RollCatch(int stage, int owned) => Catches(stage, owned, GameRandom.Shared.Range(0, Draws));

    protected internal override void Awake() => rg ??= GetComponent<Rigidbody>();

    protected internal override void OnEnable()
    {
        transform.localPosition = start_pos;
        time_live = 0f;
        enabl = true;
        last = Outcome.none;
    }

    protected internal override void OnDisable()
    {
        if (rg != null)
        {
            rg.Sleep();
            rg.isKinematic = true;
        }
        transform.localPosition = start_pos;
        enabl = false;
    }

    protected internal override void Update()
    {
        if (!enabl) return;
        time_live += Time.deltaTime;
        if (time_live <= LifeSeconds) return;
        last = Outcome.missed;
        Mount?.pokedex?.ShowMessage(Missed);
        gameObject.SetActive(false);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!enabl || other == null) return;
        if (ct == CatchingType.battle) HitAfterFight(other.gameObject);
        else HitInWorld(other.gameObject);
    }

    void HitAfterFight(GameObject hit)
    {
        var beaten = hit.GetComponent<Voxlets>();
        if (beaten == null || beaten.wh != Voxlets.WhosBot.enemy || !beaten.lose) return;
        last = Outcome.caught;
        var cc = Mount;
        if (cc != null) cc.enabled = false;
        cc?.pokedex?.ShowMessage($"Gotcha! {beaten.stats?.voxlet_name} is caught");
        beaten.Catched(cc);
        if (cc != null) cc.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    void HitInWorld(GameObject hit)
    {
        var target = aAiCheck;
        if (target == null || !target.IsAlive() || hit != target.gameObject) return;
        var gm = GameManager.Instance;
        Sparkle(gm);
        var cc = Mount;
        if (!RollCatch(target.info_voxlet?.evolve_generation ?? 0, gm.GetCountOfPlayerVoxlets()))
        {
            last = Outcome.escaped;
            cc?.pokedex?.ShowMessage(Escaped);
            gameObject.SetActive(false);
            return;
        }
        last = Outcome.caught;
        if (cc != null) cc.enabled = false;
        cc?.pokedex?.ShowMessage($"Gotcha! {target.GetName()} is caught");
        gameObject.SetActive(false);
        target.Catched(cc?.gameObject, cc?.cam_destr);
    }

    void Sparkle(GameManager gm)
    {
        var sparkles = gm.VoxletStorage?.template_SPARCLES?.Invoke();
        if (sparkles != null) sparkles.transform.position = transform.position;
    }

    /// <summary>The catch is given up: answers the mount, the catch's flying camera and the ball-ready marker, and
    /// lets the target go (a wild Voxlet walks on; a beaten one ends its fight as the loser).</summary>
    public GameObject[] GetStopGS()
    {
        var cc = Mount;
        var answer = new[] { cc?.gameObject, cc?.cam_destr, cc?.ball_off_on };
        if (ct == CatchingType.in_world)
        {
            if (aAiCheck.IsAlive()) aAiCheck.StopCatching();
            aAiCheck = null;
        }
        else cc?.trainer?.Stop_Catch();
        return answer;
    }
}
