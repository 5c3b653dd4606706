/*
 * Checks rays, sphere casts and overlap queries against a few colliders placed by hand, with
 * expected distances worked out from the shapes, and checks the layer names and masks used to
 * filter them. Put creates each object, and the queries follow with no frame between, so a
 * collider that was added, moved or disabled must count at once. Each test has its own host and
 * therefore an empty world to start with.
 */
namespace Skirmwold.Tests;

public sealed class QueryTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    static readonly int Enemy = LayerMask.NameToLayer("Enemy");
    static readonly int Player = LayerMask.NameToLayer("Player");

    /// <summary>
    /// Colliders keep their default size, which the expected numbers rest on: a box reaches 0.5
    /// from its centre, and spheres and capsules have a radius of 0.5.
    /// </summary>
    static T Put<T>(string name, Vector3 at, int layer = 0, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var c = go.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    [Fact]
    public void TheGameLayersHaveTheirNamesAndUnknownNamesAreLogged()
    {
        Assert.Equal(8, LayerMask.NameToLayer("Chunk"));
        Assert.Equal(9, Enemy);
        Assert.Equal(10, Player);
        Assert.Equal(11, LayerMask.NameToLayer("Wild"));
        // A mask has one bit per layer, so 9 and 10 give 512 + 1024 = 1536. An unknown name adds
        // no bit and is logged, while the known names beside it still count.
        Assert.Equal((1 << 9) | (1 << 10), LayerMask.GetMask("Enemy", "Player"));
        using var cap = Log.Capture();
        Assert.Equal(1 << 9, LayerMask.GetMask("Enemy", "Dragons"));
        Assert.True(cap.Contains("unknown layer \"Dragons\""));
    }

    [Fact]
    public void RaycastReturnsTheNearestHitOnTheMaskAndSkipsTriggersUnlessAsked()
    {
        Put<BoxCollider>("trigger", new Vector3(0, 0, 2), Enemy, trigger: true);
        Put<BoxCollider>("player", new Vector3(0, 0, 3), Player);
        Put<SphereCollider>("near", new Vector3(0, 0, 5), Enemy);
        Put<BoxCollider>("far", new Vector3(0, 0, 8), Enemy);

        // The trigger at z = 2 and the player at z = 3 are both closer, but one is skipped as a
        // trigger and the other by the mask. The sphere at 5 is met at 5 - 0.5 = 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, LayerMask.GetMask("Enemy")));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-4f);

        // Collide lets triggers in for this call, so the box at z = 2 is met first, at 1.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, LayerMask.GetMask("Enemy"), QueryTriggerInteraction.Collide));
        Assert.Equal("trigger", hit.collider.name);
        Assert.Equal(1.5f, hit.distance, 4);

        // Without a mask the player's layer counts too, while the trigger in front of it is still
        // skipped.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("player", hit.collider.name);
        // The nearest solid enemy surface is at 4.5, beyond this ray's length of 4.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, LayerMask.GetMask("Enemy")));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f));
    }

    [Fact]
    public void ARayThatStartsInsideAColliderDoesNotHitIt()
    {
        Put<BoxCollider>("around", Vector3.Zero);
        Put<CapsuleCollider>("ahead", new Vector3(0, 0, 4));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ahead", hit.collider.name);
        // The way out through the surrounding box gives no hit either; the capsule ahead is met at
        // 4 - 0.5.
        Assert.Equal(3.5f, hit.distance, 4);
    }

    [Fact]
    public void InactiveAndDisabledCollidersAreNotHit()
    {
        var a = Put<BoxCollider>("a", new Vector3(0, 0, 3));
        var b = Put<BoxCollider>("b", new Vector3(0, 0, 5));
        // The two ways of switching off are tested side by side: a by its component, b by its
        // object. Enabling a again is enough for a hit.
        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        a.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void SphereCastTouchesWhatTheThinRayWouldMissAndSkipsStartOverlaps()
    {
        // Box edge at x = 0.5..1.5; a ray at x = 0 misses, a sphere of radius 0.6 grazes it.
        Put<BoxCollider>("side", new Vector3(1f, 0, 5));
        Put<SphereCollider>("start", Vector3.Zero);
        // Starts at z = 1, clear of the sphere around the origin, so a miss here is a miss of the
        // side box.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 1), Vector3.UnitZ, 20f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("side", hit.collider.name);
        // First touch where the sphere meets the near edge (0.5, 0, 4.5): 4.5 - sqrt(0.6² - 0.5²).
        Assert.Equal(4.5f - MathF.Sqrt(0.11f), hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 4.5f), hit.point) < 1e-3f);
        // A radius of 0.3 does not bridge the 0.5 between the path and the box, and the sphere it
        // starts in is skipped, so nothing is left to hit.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 20f));
    }

    [Fact]
    public void SphereCastAllIsSortedByDistanceWithStartOverlapsFirst()
    {
        // The colliders are made out of order, so the sorted result cannot come from the order of
        // creation.
        Put<BoxCollider>("c", new Vector3(0, 0, 9), Enemy);
        Put<SphereCollider>("a", new Vector3(0.3f, 0, 3), Enemy);
        Put<CapsuleCollider>("b", new Vector3(0, 0, 6), Enemy);
        Put<SphereCollider>("here", new Vector3(0, 0, 0.5f), Enemy);
        Put<SphereCollider>("other layer", new Vector3(0, 0, 4), Player);
        Put<SphereCollider>("beyond", new Vector3(0, 0, 16), Enemy);

        // The sphere at 16 begins at 15.5, and the cast reaches only 15 + 0.2, so it is left out;
        // the one at 4 is on another layer. Unlike SphereCast, this call does report what it
        // overlaps at the start.
        var hits = Physics.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitZ, 15f, LayerMask.GetMask("Enemy"));
        Assert.Equal(new[] { "here", "a", "b", "c" }, hits.Select(h => h.collider.name));
        // A start overlap has distance 0 and a zero point, so its point says nothing about where
        // the shapes touch.
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal(Vector3.Zero, hits[0].point);
        Assert.True(hits[1].distance < hits[2].distance && hits[2].distance < hits[3].distance);
    }

    // Oriented box overlaps as the fighters build them: centre = pos + TransformVector(c),
    // half extents = size × (lossyScale.x when scaled, else 1) / 2, rotation = the fighter's.
    // The fighter stands at (3, 0, -2) facing +x with scale 2; probes are placed in world units along its axes.
    [Theory]
    // size, centre, scaled, probe, expected hit
    [InlineData(1.1f, 1.6f, 1.85f, 0f, 0.8f, 0.9f, true, 0f, 1.6f, 3.4f, true)]    // melee strike: z in [-0.05, 3.65]
    [InlineData(1.1f, 1.6f, 1.85f, 0f, 0.8f, 0.9f, true, 0f, 1.6f, 3.8f, false)]
    [InlineData(1.1f, 1.6f, 1.85f, 0f, 0.8f, 0.9f, false, 0f, 1.6f, 3.4f, false)]  // unscaled: z in [0.875, 2.725]
    [InlineData(1.1f, 1.6f, 1.85f, 0f, 0.8f, 0.9f, false, 0.5f, 1.6f, 2.6f, true)]
    [InlineData(2.5f, 2f, 2.5f, 0f, 1f, 0f, false, 1.2f, 1.5f, 1.2f, true)]        // area effect, near a corner
    [InlineData(2.5f, 2f, 2.5f, 0f, 1f, 0f, false, 1.3f, 1.5f, 1.3f, false)]
    [InlineData(0.4f, 2.3f, 1.5f, 0f, 1f, 1.22f, false, 0.25f, 2f, 2.5f, false)]   // beam: thin sideways
    [InlineData(0.4f, 2.3f, 1.5f, 0f, 1f, 1.22f, false, 0.15f, 2f, 3.1f, true)]
    [InlineData(0.75f, 2f, 2.8f, 0f, 1f, 1.8f, false, 0f, 2f, 4.95f, true)]       // chameleon: z in [2.2, 5.0]
    [InlineData(0.75f, 2f, 2.8f, 0f, 1f, 1.8f, false, 0f, 2f, 5.05f, false)]
    public void OrientedBoxOverlapFollowsTheFighterFrame(float sx, float sy, float sz, float cx, float cy, float cz, bool scaled,
        float px, float py, float pz, bool expected)
    {
        var fighter = new GameObject("fighter").transform;
        fighter.position = new Vector3(3, 0, -2);
        fighter.rotation = Mathx.Euler(0, 90, 0);
        fighter.localScale = new Vector3(2, 2, 2);
        var probe = new GameObject("probe") { layer = Enemy };
        // Only the rotation is applied, not the scale of 2, so the probe's numbers are world units
        // along the fighter's axes. A probe at z = 3.4 ends up at world x = 3 + 3.4 = 6.4.
        probe.transform.position = fighter.position + Vector3.Transform(new Vector3(px, py, pz), fighter.rotation);
        // Small enough to act as a point: the cases nearest an edge are 0.05 away from it.
        probe.AddComponent<SphereCollider>().radius = 0.01f;

        var half = new Vector3(sx, sy, sz) * (scaled ? fighter.lossyScale.X : 1f) / 2f;
        // TransformVector scales the centre whether or not the size is scaled. For the strike the
        // centre is at 0.9 * 2 = 1.8 both times, with a half depth of 1.85 when scaled and 0.925
        // when not, which gives the two z ranges noted above.
        var centre = fighter.position + fighter.TransformVector(new Vector3(cx, cy, cz));
        var found = Physics.OverlapBox(centre, half, fighter.rotation, LayerMask.GetMask("Enemy"));
        // The probe is the only collider in the world, so the result holds either one entry or
        // none.
        Assert.Equal(expected, found.Length == 1);
    }

    [Fact]
    public void BoxesThatOnlyShareBoundsDoNotOverlapAndRotatedOnesDo()
    {
        // A cube turned 45° about y, off diagonally: its bounds reach the upright cube's, its nearest edge
        // (x + z = 2.4 - 0.707) does not reach the corner (0.5, 0.5).
        var turned = Put<BoxCollider>("turned", new Vector3(1.2f, 0, 1.2f));
        turned.transform.rotation = Mathx.Euler(0, 45, 0);
        // Turned by 45°, the cube reaches 0.707 along x, so its bounds begin at 1.2 - 0.707 =
        // 0.493, just inside the other cube's 0.5.
        Assert.True(turned.bounds.Intersects(new Bounds(Vector3.Zero, Vector3.One)));
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f)));
        turned.transform.position = new Vector3(0.8f, 0, 0.8f);
        // At 0.8 the nearest face lies at x + z = 1.6 - 0.707 = 0.893, less than the corner's 0.5
        // + 0.5 = 1, so the cubes now overlap.
        Assert.Contains(turned, Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f)));
        // Scale and the collider's own centre and size count.
        turned.transform.position = new Vector3(4f, 0, 0);
        turned.transform.rotation = Quaternion.Identity;
        turned.transform.localScale = new Vector3(2, 1, 1);
        turned.center = new Vector3(-1f, 0, 0);   // world centre x = 2
        turned.size = new Vector3(1.2f, 1, 1);     // world half width 1.2: reaches x = 0.8
        // The first box ends at x = 0.5, short of 0.8; the second reaches 0.85 and overlaps by
        // 0.05.
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f)));
        Assert.Single(Physics.OverlapBox(Vector3.Zero, new Vector3(0.85f, 0.5f, 0.5f)));
    }

    [Fact]
    public void CapsulesOverlapAlongTheirLength()
    {
        var cap = Put<CapsuleCollider>("cap", Vector3.Zero);
        cap.direction = 2; // along z, from -1 to 1 with radius 0.5
        // The capsule's inner line ends at z = 0.5. This sphere's centre is 0.57 from that end,
        // within 0.5 + 0.2 = 0.7; the next one is 0.92 away and misses, rounded end included.
        Assert.Single(Physics.OverlapSphere(new Vector3(0.4f, 0, 0.9f), 0.2f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0.6f, 0, 1.2f), 0.2f));
        // A small box above the capsule's side touches it only when turned so a corner points down.
        Assert.Single(Physics.OverlapBox(new Vector3(0, 0.62f, 0.3f), new Vector3(0.1f), Mathx.Euler(0, 0, 45)));
        // Upright, the box's underside is at 0.62 - 0.1 = 0.52, above the capsule's 0.5. Turned by
        // 45° its edge reaches down 0.141, to 0.479, and touches.
        Assert.Empty(Physics.OverlapBox(new Vector3(0, 0.62f, 0.3f), new Vector3(0.1f), Quaternion.Identity));
    }

    [Fact]
    public void OverlapBoxNonAllocFillsTheCallersBuffer()
    {
        for (int i = 0; i < 3; i++) Put<SphereCollider>("s" + i, new Vector3(i * 0.1f, 0, 0));
        var buffer = new Collider[2];
        // All three spheres lie in the box, but the count returned is capped at the buffer's
        // length and the third is dropped. A result equal to the length can therefore mean that
        // more were found.
        Assert.Equal(2, Physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, buffer, Quaternion.Identity));
        Assert.Equal("s0", buffer[0].name);
    }
}
