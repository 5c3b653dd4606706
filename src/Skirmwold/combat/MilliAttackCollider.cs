namespace Skirmwold.Combat;

/// <summary>
/// The range sensor: a trigger volume on a child of a fighter's body. While the opponent's body is inside, the
/// opponent is in its attack state; when it leaves, back to pursue. The last body found is cached, so one that
/// stays is looked up once.
/// </summary>
public sealed class MilliAttackCollider : Behaviour
{
    public int target_layer;
    public Voxlets hash_Voxlet;
    public Collider hash_VoxletCollider;
    Voxlets parent;

    public void InitializeMAC(Voxlets parentVoxlet)
    {
        parent = parentVoxlet;
        target_layer = parentVoxlet.wh == Voxlets.WhosBot.enemy ? Voxlets.PlayerLayer : Voxlets.EnemyLayer;
        gameObject.SetActive(true);
    }

    protected internal override void OnTriggerStay(Collider other) => Sense(other, true);
    protected internal override void OnTriggerEnter(Collider other) => Sense(other, true);
    protected internal override void OnTriggerExit(Collider other) => Sense(other, false);

    void Sense(Collider other, bool inside)
    {
        if (parent != null && !parent.FightIsGoing)
        {
            gameObject.SetActive(false);
            return;
        }
        if (other == null || other.gameObject.layer != target_layer) return;
        var v = ActorOf(other);
        v?.SetCAN_Attack(inside);
    }

    Voxlets ActorOf(Collider other)
    {
        if (other == hash_VoxletCollider && hash_Voxlet.IsAlive()) return hash_Voxlet;
        hash_VoxletCollider = other;
        hash_Voxlet = other.GetComponentInParent<Voxlets>();
        return hash_Voxlet;
    }
}
