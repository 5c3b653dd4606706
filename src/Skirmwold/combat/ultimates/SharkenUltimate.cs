namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A line of splashes ahead, one at the release and one at each splash event of the cast, 4 apart; each
/// stuns and damages once. The effect lasts exactly as long as the cast. While the cast goes, a marker on the
/// ground shows where each splash still to come will land, following the way the owner faces.
/// </summary>
public sealed class SharkenUltimate : UlimateAbility
{
    public const float distanceBetweenSplashes = 4f;

    public Func<GameObject> SplashTemplate;
    /// <summary>The ground marker of a splash to come.</summary>
    public Func<GameObject> MarkerTemplate;
    /// <summary>Splashes per cast: the release's and one per splash event of the cast clip.</summary>
    public int splashCount = 3;
    public float Damage = 12f, StunTime = 1.5f;

    readonly List<GameObject> markers = new(3);
    readonly List<bool> placed = new(3);
    // Set by a stop; the rest of that cast shows no marker.
    bool markersDone;
    /// <summary>Splashes of this use still playing out; they end with their particles.</summary>
    public readonly List<SplashStunUltimate> splashes = new(3);

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        PlaceSplash(0);
    }

    /// <summary>A splash event of the cast clip.</summary>
    public void CreateSplash(int countOfSplash)
    {
        if (IsUltimateGoing) PlaceSplash(countOfSplash);
    }

    /// <summary>Where splash n lands now: n + 1 steps ahead, on the ground of its cell; false where the world
    /// has no ground (past its loaded edge).</summary>
    public bool SplashPoint(int n, out Vector3 point)
    {
        point = transform.position + transform.forward * ((n + 1) * distanceBetweenSplashes);
        var map = Voxlet?.map;
        if (map == null) return true;
        point = map.CorrectPositionDependingOnMaxY(point, true, out bool safe);
        return safe;
    }

    void PlaceSplash(int n)
    {
        if (n < 0 || Voxlet == null) return;
        MarkPlaced(n);
        if (SplashTemplate == null || !SplashPoint(n, out var at)) return;
        var go = Instantiate(SplashTemplate, at, Quaternion.Identity);
        var s = go.GetComponent<SplashStunUltimate>() ?? go.AddComponent<SplashStunUltimate>();
        s.damage = Increase_Damage(Damage);
        s.stunTime = StunTime;
        s.enemyLayer = Voxlet.OpponentLayer;
        s.creator = Voxlet;
        splashes.RemoveAll(x => !x.IsAlive());
        splashes.Add(s);
    }

    void MarkPlaced(int n)
    {
        while (placed.Count <= n) placed.Add(false);
        placed[n] = true;
        if (n < markers.Count && markers[n].IsAlive()) markers[n].SetActive(false);
    }

    public override void UltimateAction()
    {
        base.UltimateAction();
        if (Voxlet == null || !Voxlet.use_ultimate || MarkerTemplate == null || markersDone) return;
        while (markers.Count < splashCount) markers.Add(Instantiate(MarkerTemplate, transform.position, Quaternion.Identity));
        for (int n = 0; n < markers.Count; n++)
        {
            if (!markers[n].IsAlive()) continue;
            bool onGround = SplashPoint(n, out var at);
            bool due = onGround && (n >= placed.Count || !placed[n]);
            if (markers[n].activeSelf != due) markers[n].SetActive(due);
            if (due) markers[n].transform.position = at;
        }
    }

    /// <summary>Markers still shown.</summary>
    public int ShownMarkers()
    {
        int k = 0;
        foreach (var m in markers) if (m.IsAlive() && m.activeSelf) k++;
        return k;
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        StopUltimateAbility(endOfTimeUltimate);
        markersDone = false;
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        RemoveMarkers();
        markersDone = Voxlet != null && Voxlet.use_ultimate;
        // Each splash has struck already; what is left is its spray, which stops and clears itself.
        foreach (var s in splashes) if (s.IsAlive()) s.Fade();
        splashes.Clear();
    }

    void RemoveMarkers()
    {
        foreach (var m in markers) if (m.IsAlive()) Destroy(m);
        markers.Clear();
        placed.Clear();
    }

    protected internal override void OnDestroy() => RemoveMarkers();
}
