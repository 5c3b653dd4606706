namespace Skirmwold.Combat;

/// <summary>
/// An area effect placed at a point: after its delay it hits every opposing Voxlet in a 2.5 × 2 × 2.5 box
/// standing on its origin, each once however many colliders its body has. Placing it again moves it and cancels
/// a pending hit. Subclasses say what the hit does. The delay is a time field checked each frame, so placing it
/// again and again in a fight starts nothing new.
/// </summary>
public class NONTargetAbility : Behaviour
{
    public float time_delay;
    public float damage;
    public int layer_to_check;
    public Vector3 size_box = new(2.5f, 2f, 2.5f);
    public Vector3 start_pos_box = new(0f, 1f, 0f);
    public Voxlets parent_voxlet;
    /// <summary>The ground marker under the box, shown while a hit is pending so the target can step out.</summary>
    public GameObject marker;

    protected readonly List<Voxlets> hits = new(4);
    bool due;
    double dueAt;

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
        due = false;
        OnPlaced();
        if (time_delay > 0f) CallIn(time_delay);
        else ActionAbility();
        ShowMarker();
    }

    /// <summary>Placed (again): anything a previous placement left pending is dropped.</summary>
    protected virtual void OnPlaced() { }

    /// <summary>OnDue runs once this many game seconds have passed (checked each frame, as a routine's wait is).</summary>
    protected void CallIn(float seconds)
    {
        due = true;
        dueAt = GameHost.Current.Clock.time + seconds;
    }

    /// <summary>What a call made with <see cref="CallIn"/> does; the placement's delay ends in the hit.</summary>
    protected virtual void OnDue() => ActionAbility();

    public virtual void ActionAbility() { }

    protected internal override void Update()
    {
        if (!due || GameHost.Current.Clock.time + 1e-6 < dueAt) return;
        due = false;
        OnDue();
        ShowMarker();
    }

    protected internal override void OnDisable()
    {
        due = false;
        ShowMarker();
    }

    void ShowMarker()
    {
        if (marker != null && marker.activeSelf != due) marker.SetActive(due);
    }

    /// <summary>The opposing Voxlets in the box now, into <see cref="hits"/>.</summary>
    protected int HitTest() => Voxlets.OverlapVoxlets(size_box, start_pos_box, false, transform, layer_to_check, hits);
}
