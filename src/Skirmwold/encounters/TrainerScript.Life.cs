using System.Collections;

namespace Skirmwold.Encounters;

// The trainer's schedule and lifetime, the show/hide signal that hides him around other fights and catches, and
// his removal for good.
public sealed partial class TrainerScript
{
    public const float LifeSeconds = 200f, LifeCheckSeconds = 8f;
    /// <summary>One stop in six is a stand; stands last [2, 8) s ([2, 5) s after the player left), walks [6, 12) s.</summary>
    public const int WaitChance = 6, WaitMin = 2, WaitMax = 8, WaitAfterPlayerMax = 5, ExploreMin = 6, ExploreMax = 12;

    // Whole seconds only, so the schedule allocates nothing while it runs.
    static readonly WaitSeconds[] WholeSeconds = Enumerable.Range(0, ExploreMax).Select(s => new WaitSeconds(s)).ToArray();
    static readonly WaitSeconds LifeCheckWait = new(LifeCheckSeconds);

    bool showHideSubscribed, removed;
    float bornAt;
    Routine lifeCheck;

    /// <summary>Removed for good (fallen, unseen too long).</summary>
    public bool Removed => removed;
    public bool ShowHideSubscribed => showHideSubscribed;

    /// <summary>Stands or wanders, one stretch after another, until stopped. setToWait: the player has just left,
    /// so first a short stand facing the way he is facing.</summary>
    IEnumerator lifeTimeBot(bool setToWait)
    {
        var random = GameRandom.Shared;
        while (true)
        {
            if (setToWait || random.Range(0, WaitChance) == 0)
            {
                _state = BotsStateMachine.waiting;
                if (motor != null) motor.apply_jumping_inMotor = false;
                int seconds;
                if (setToWait)
                {
                    randomAngle = Mathx.ToEuler(transform.rotation).Y;
                    seconds = random.Range(WaitMin, WaitAfterPlayerMax);
                }
                else seconds = random.Range(WaitMin, WaitMax);
                yield return WholeSeconds[seconds];
                setToWait = false;
            }
            else
            {
                if (motor != null)
                {
                    motor.apply_jumping_inMotor = true;
                    motor.moveSpeed = start_move_speed;
                }
                _state = BotsStateMachine.explore;
                randomAngle = random.Range(0f, 360f);
                yield return WholeSeconds[random.Range(ExploreMin, ExploreMax)];
            }
        }
    }

    /// <summary>After 200 s of life (counted from his start, hidden or not), every 8 s: unseen while standing or
    /// wandering, he goes.</summary>
    IEnumerator life_duration()
    {
        float left = bornAt + LifeSeconds - Time.time;
        if (left > 0f) yield return new WaitSeconds(left);
        while (true)
        {
            yield return LifeCheckWait;
            if (!IsVisible() && _state is BotsStateMachine.waiting or BotsStateMachine.explore)
            {
                DestroyBot("unseen after his lifetime");
                yield break;
            }
        }
    }

    void StartLifeTime(bool setToWait)
    {
        StopLifeTime();
        if (gameObject.activeInHierarchy) life_time = StartRoutine(lifeTimeBot(setToWait));
    }

    void StopLifeTime()
    {
        if (life_time == null) return;
        StopRoutine(life_time);
        life_time = null;
    }

    // At most once, whatever the order of fights, wins and shows.
    void SubscribeShowHide()
    {
        if (showHideSubscribed || sc == null) return;
        sc.VoxletsShowHide += SetActive_Deactive;
        showHideSubscribed = true;
    }

    void UnsubscribeShowHide()
    {
        if (!showHideSubscribed) return;
        if (sc != null) sc.VoxletsShowHide -= SetActive_Deactive;
        showHideSubscribed = false;
    }

    /// <summary>The show/hide signal: hidden around another fight or a catch, shown again after it.</summary>
    public void SetActive_Deactive(bool active_deactive)
    {
        if (removed || gameObject.activeSelf == active_deactive) return;
        if (active_deactive) Show();
        else gameObject.SetActive(false);
    }

    // Hiding stopped every routine and ended his volume's contacts without an exit: both are taken up again.
    void Show()
    {
        gameObject.SetActive(true);
        if (_state is BotsStateMachine.waiting or BotsStateMachine.explore) StartLifeTime(false);
        StopRoutine(lifeCheck);
        lifeCheck = StartRoutine(life_duration());
        if (resting) RestartNewVoxletWait();
        if (!PlayerInVolume()) PlayerLeft();
    }

    /// <summary>Removes him for good, once: out of the player's targets, his routines and Voxlet gone, and the
    /// spawner told so it places another.</summary>
    public void DestroyBot() => DestroyBot("removed");

    void DestroyBot(string why)
    {
        if (removed) return;
        removed = true;
        Log.Info($"TrainerScript: a trainer{(HasVoxlet ? " with " + voxlet_of_this_bot.stats?.voxlet_name : "")} goes: {why}");
        StopAllRoutines();
        life_time = lifeCheck = newVoxletWait = null;
        UnsubscribeShowHide();
        if (pts.IsAlive()) pts.RemoveAtList(this);
        DropVoxlet();
        sc?.DestroyTrainer(this);
        Destroy(gameObject);
    }

    protected internal override void OnDestroy()
    {
        UnsubscribeShowHide();
        if (pts.IsAlive()) pts.RemoveAtList(this);
    }
}
