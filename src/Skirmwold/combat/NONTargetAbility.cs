using System.Collections;

namespace Skirmwold.Combat;

/// <summary>
/// An area effect placed at a point: after its delay it hits every opposing Voxlet in a 2.5 × 2 × 2.5 box
/// standing on its origin, each once however many colliders its body has. Placing it again moves it and cancels
/// a pending hit. Subclasses say what the hit does.
/// </summary>
public class NONTargetAbility : Behaviour
{
    public float time_delay;
    public float damage;
    public int layer_to_check;
    public Vector3 size_box = new(2.5f, 2f, 2.5f);
    public Vector3 start_pos_box = new(0f, 1f, 0f);
    public Voxlets parent_voxlet;

    protected readonly List<Voxlets> hits = new(4);
    WaitSeconds delayWait;

    public void InitializeAbility(float damage, Voxlets parent)
    {
        parent_voxlet = parent;
        this.damage = damage;
        layer_to_check = parent != null && parent.wh == Voxlets.WhosBot.enemy ? Voxlets.PlayerLayer : Voxlets.EnemyLayer;
        ResetAction();
    }

    public void Replace_And_Reset_Ability(Vector3 pos)
    {
        transform.position = pos;
        ResetAction();
    }

    protected void ResetAction()
    {
        gameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Delay());
    }

    protected IEnumerator Delay()
    {
        if (time_delay > 0f)
        {
            // Placed again and again in a fight: the wait is made once per delay.
            if (delayWait == null || delayWait.seconds != time_delay) delayWait = new WaitSeconds(time_delay);
            yield return delayWait;
        }
        ActionAbility();
    }

    public virtual void ActionAbility() { }

    protected internal override void OnDisable() => StopAllRoutines();

    /// <summary>The opposing Voxlets in the box now, into <see cref="hits"/>.</summary>
    protected int HitTest() => Voxlets.OverlapVoxlets(size_box, start_pos_box, false, transform, layer_to_check, hits);
}
