namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The Bat's sphere group: rides on its point (raised by its height) and turns its spheres around it; counts
/// the spheres spent and ends the ultimate with the last one.
/// </summary>
public sealed class SphersMove : Behaviour
{
    public const float CircleRate = 150f;

    public float height;
    public Transform pointParticle;
    public Sphere[] spheres = Array.Empty<Sphere>();
    public int count_of_spheres;
    public BatUltimate ultimate;
    /// <summary>The child the spheres hang on; turned so they circle the group.</summary>
    public Transform ring;

    public void Initialize(float damage, Transform pointParticle, float height, BatUltimate ultimate)
    {
        this.pointParticle = pointParticle;
        this.height = height;
        this.ultimate = ultimate;
        count_of_spheres = spheres.Length;
        int layer = ultimate?.Voxlet != null ? ultimate.Voxlet.OpponentLayer : Voxlets.EnemyLayer;
        foreach (var s in spheres) s?.Setup(damage, this, layer);
        Follow();
    }

    protected internal override void Update()
    {
        Follow();
        ring?.Rotate(Vector3.UnitY, CircleRate * Time.deltaTime, Space.World);
    }

    void Follow()
    {
        if (pointParticle.IsAlive()) transform.position = pointParticle.position + new Vector3(0f, height, 0f);
    }

    /// <summary>One sphere spent; each sphere calls this once.</summary>
    public void DestroySphere()
    {
        count_of_spheres--;
        if (count_of_spheres == 0 && ultimate.IsAlive()) ultimate.StopUltimateAbility(true);
    }
}
