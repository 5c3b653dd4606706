namespace Skirmwold.Tests;

/// <summary>
/// The game state with a one-Voxlet save, the controller with the world's battle prizes, and the desktop advert
/// stand-in with a short countdown; resources are read as a tuple, from memory or from what the store holds.
/// </summary>
internal sealed class EconomyFixture : IDisposable
{
    public const float Dt = 0.02f, CardSeconds = 0.2f;

    public readonly StateFixture state;
    public readonly GameManager gm;
    public readonly CanvasController controller;

    public EconomyFixture(bool onDisk = false, int seed = 1)
    {
        state = new StateFixture(onDisk, seed);
        state.WriteSave(new VoxletInfo(0, "Rat"));
        Ads.Service = new SponsorCardAds { cardSeconds = CardSeconds };
        controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        controller.SetBattlePrizes(EconomySetup.BattlePrizes());
        Step(0.1f);
    }

    public SponsorCardAds Sponsor => (SponsorCardAds)Ads.Service;

    public void Step(float seconds) => state.host.Step(seconds, Dt);

    /// <summary>Gold, balls, eggs, gifts, power points, energy.</summary>
    public (int gold, int balls, int eggs, int gifts, int points, int energy) Resources()
        => (gm.GOLD, gm.BALLS, gm.EGGS, gm.GIFTS, gm.POWER_POINTS, gm.ENERGY);

    public void SetResources(int gold, int balls = 3, int eggs = 2, int gifts = 1, int points = 4, int energy = 2)
        => (gm.gold, gm.balls, gm.eggs, gm.gifts, gm.power_points, gm.energy) = (gold, balls, eggs, gifts, points, energy);

    /// <summary>What a second reader of the store sees now: the resources and the energy units.</summary>
    public (int gold, int balls, int eggs, int gifts, int points, int energy) Stored()
    {
        var store = state.StorePath != null ? KeyValueStore.OpenReadOnly(state.StorePath) : state.store;
        try
        {
            Assert.True(Json.TryFromJson<GameManager.ResourcesSerialize>(store.GetString(GameManager.ResourcesKey, ""), out var r), "stored resources");
            int energy = Json.TryFromJson<GameManager.EnergySerialize>(store.GetString(GameManager.EnergyKey, ""), out var e) ? e.energy_count : -1;
            return (r.gold, r.catchBalls, r.eggs, r.gifts, r.power_points, energy);
        }
        finally
        {
            if (state.StorePath != null) store.Dispose();
        }
    }

    /// <summary>Lets the sponsor card count down (or not) and closes it, then delivers its callbacks.</summary>
    public void CloseCard(bool watchedToTheEnd)
    {
        Assert.NotNull(Sponsor.Card);
        if (watchedToTheEnd) Step(CardSeconds + 0.1f);
        Sponsor.Close();
        Step(0.1f);
    }

    public void Dispose() => state.Dispose();
}
