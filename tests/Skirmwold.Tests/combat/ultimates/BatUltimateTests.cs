/*
 * Exercises the Bat's ultimate, a group of four spheres that circles the caster and hurts the
 * opponent on touch. UltimateCast.Start begins the cast, and stepping past the release makes the
 * group available through sm_last. Touches are made by calling OnTriggerEnter directly, so the
 * results do not depend on where the physics would bring a sphere. A touch spends a sphere only by
 * chance, which is why the tests repeat touches. Spending lowers the shared count, and at the
 * fourth the ultimate ends.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

public sealed class BatUltimateTests
{
    /// <summary>
    /// Valid after the release; the tests step to PastRelease or later before calling it.
    /// </summary>
    static SphersMove Group(FightWorld w) => ((BatUltimate)w.first.ultimate).sm_last;

    static List<Collider> Colliders(Voxlets v) => v.GetComponentsInChildren<Collider>(true);

    /// <summary>Touches the sphere with every collider of the body, as many times as it takes to spend it.</summary>
    static int TouchUntilSpent(Sphere s, Voxlets v)
    {
        int touches = 0;
        // The cap keeps a sphere that cannot be spent from hanging the run, so callers that rely
        // on the result still have to assert it.
        while (!s.spent && touches < 200)
        {
            touches++;
            // The pass goes on after the sphere is spent, so the remaining colliders also try a
            // sphere that should no longer react.
            foreach (var c in Colliders(v)) s.OnTriggerEnter(c);
        }
        return touches;
    }

    [Fact]
    public void FourSpheresRideOnTheBodyWithTheScaledDamageAndTheOpponentsLayer()
    {
        var w = UltimateCast.Start("Bat");
        w.Step(UltimateCast.PastRelease);
        var g = Group(w);
        Assert.Equal(4, g.spheres.Length);
        Assert.Equal(4, g.count_of_spheres);
        foreach (var s in g.spheres)
        {
            // The base damage of 8 goes through the caster's own attack scaling.
            Assert.Equal(w.first.InitializeAttack(8f), s.damage);
            Assert.Equal(Voxlets.EnemyLayer, s.enemyLayer);
            Assert.False(s.spent);
        }
        // The group follows its point on the body as the body walks.
        w.first.transform.position += new Vector3(2f, 0f, 1f);
        w.Step(0.02f);
        Assert.True(Vector3.Distance(g.pointParticle.position, g.transform.position) < 1e-3f);
        // The spheres circle it.
        var before = g.spheres[0].transform.position - g.transform.position;
        w.Step(0.3f);
        var after = g.spheres[0].transform.position - g.transform.position;
        Assert.True(Vector3.Distance(before, after) > 0.3f, $"{before} {after}");
        // An equal distance from the centre with a changed offset means the sphere turned around
        // the group and did not drift away.
        Assert.Equal(before.Length(), after.Length(), 2);
    }

    [Fact]
    public void ASphereTouchedByManyCollidersAtOnceIsSpentOnceAndHitsOnce()
    {
        var w = UltimateCast.Start("Bat");
        w.Step(UltimateCast.PastRelease);
        var g = Group(w);
        float hp = w.second.HP;
        var s = g.spheres[0];
        Assert.True(Colliders(w.second).Count >= 1);
        TouchUntilSpent(s, w.second);
        Assert.True(s.spent);
        // More touches of a spent sphere change nothing.
        foreach (var c in Colliders(w.second)) s.OnTriggerEnter(c);
        Assert.Equal(3, g.count_of_spheres);
        // The loss equals one sphere's damage, however many colliders took part.
        Assert.Equal(s.damage, hp - w.second.HP, 2);
        Assert.True(w.second.IsSlowed);
        Assert.True(w.first.ultimate.IsUltimateGoing);
    }

    [Fact]
    public void EachTouchSpendsASphereWithChanceOneHalf()
    {
        var w = UltimateCast.Start("Bat");
        w.Step(UltimateCast.PastRelease);
        var s = Group(w).spheres[0];
        // A collider on the sphere's enemy layer is needed for a touch to count as a draw.
        var body = w.second.GetComponentsInChildren<Collider>(true).First(c => c.gameObject.layer == s.enemyLayer);
        int spentAt = 0, uses = 400;
        for (int i = 0; i < uses; i++)
        {
            // Rearming the same sphere gives 400 separate draws.
            s.spent = false;
            s.OnTriggerEnter(body);
            if (s.spent) spentAt++;
        }
        // At one half, 200 of 400 are expected with a standard deviation of 10, so the bounds lie
        // four deviations out.
        Assert.InRange(spentAt, 160, 240);
    }

    [Fact]
    public void TheOwnSideAndBodiesWithoutAnActorNeverSpendASphere()
    {
        var w = UltimateCast.Start("Bat");
        w.Step(UltimateCast.PastRelease);
        var g = Group(w);
        float hp = w.first.HP;
        // If these touches counted, twenty at chance one half would almost surely spend the
        // sphere, so an unchanged count is real evidence.
        foreach (var s in g.spheres)
            for (int i = 0; i < 20; i++) foreach (var c in Colliders(w.first)) s.OnTriggerEnter(c);
        // The stray has the right layer but no fighter behind it, so the layer alone must not be
        // enough.
        var stray = new GameObject("stray") { layer = Voxlets.EnemyLayer }.AddComponent<BoxCollider>();
        foreach (var s in g.spheres) for (int i = 0; i < 20; i++) s.OnTriggerEnter(stray);
        Assert.Equal(4, g.count_of_spheres);
        Assert.Equal(hp, w.first.HP);
    }

    [Fact]
    public void TheFourthSpentSphereEndsTheUltimateBeforeItsTimer()
    {
        var w = UltimateCast.Start("Bat");
        w.Step(UltimateCast.PastCastEnd);
        var g = Group(w);
        for (int i = 0; i < 3; i++) TouchUntilSpent(g.spheres[i], w.second);
        Assert.True(w.first.ultimate.IsUltimateGoing);
        TouchUntilSpent(g.spheres[3], w.second);
        // Checked before any step: the last touch itself ends the ultimate, and the group object
        // goes during the next step.
        Assert.False(w.first.ultimate.IsUltimateGoing);
        w.Step(0.02f);
        Assert.False(g.IsAlive());
        // The bursts play out on their own and go.
        w.Step(2f);
        Assert.Equal(0, UltimateCast.Remaining("Bat"));
    }

    /// <summary>
    /// The opponent's colliders would count during a fight, so the going flag is what holds the
    /// count at four.
    /// </summary>
    [Fact]
    public void NoTouchCountsOnceTheFightIsOver()
    {
        var w = UltimateCast.Start("Bat");
        w.Step(UltimateCast.PastRelease);
        var g = Group(w);
        w.going = false;
        foreach (var s in g.spheres) for (int i = 0; i < 20; i++) foreach (var c in Colliders(w.second)) s.OnTriggerEnter(c);
        Assert.Equal(4, g.count_of_spheres);
    }
}
