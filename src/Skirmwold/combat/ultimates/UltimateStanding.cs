using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>The ice field: spawns its spikes at random points within its radius, each on the ground of its
/// cell, and ends its ultimate when the last one is spent.</summary>
public sealed class UltimateStanding : Behaviour
{
    public Func<GameObject> template_icesharp;
    public int count = 8;
    public float radius = 3f;
    public EveUltimate ultimate;
    public readonly List<IceSharp> spikes = new(8);

    public void InstantieteIceSharps(float damage, BlocksMap map, EveUltimate ultimate)
    {
        this.ultimate = ultimate;
        if (map != null) transform.position = map.CorrectPositionDependingOnMaxY(transform.position, true);
        int layer = ultimate?.Voxlet != null ? ultimate.Voxlet.OpponentLayer : -1;
        var rng = GameRandom.Shared;
        for (int i = 0, n = count; i < n && template_icesharp != null; i++)
        {
            var c = rng.InsideUnitCircle() * radius;
            var world = transform.TransformPoint(new Vector3(c.X, 0f, c.Y));
            bool ground = true;
            if (map != null) world = map.CorrectPositionDependingOnMaxY(world, true, out ground);
            // No spike where the world has no ground (past its loaded edge).
            if (!ground) continue;
            var go = Instantiate(template_icesharp, transform);
            go.transform.localPosition = transform.InverseTransformPoint(world);
            var sharp = go.GetComponent<IceSharp>() ?? go.AddComponent<IceSharp>();
            sharp.InitialiseSharp(layer, damage, this);
            spikes.Add(sharp);
        }
        // Only the spikes laid can be spent.
        count = spikes.Count;
    }

    public void DestroySharp()
    {
        count--;
        if (count <= 0 && ultimate != null) ultimate.StopUltimateAbility(true);
    }
}
