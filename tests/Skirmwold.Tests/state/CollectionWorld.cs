namespace Skirmwold.Tests;

/// <summary>
/// A fixture: a save on disk holding the given collection and resources, the game state loaded from it and the
/// world scene's controller started over it, with a stand-in for the Voxlets it summons (no world, no bodies).
/// <see cref="Committed"/> reads what a second reader of the file sees, so only what was flushed counts.
/// </summary>
internal sealed class CollectionWorld : IDisposable
{
    public const float Dt = 0.02f;
    public readonly StateFixture state;
    public readonly GameManager gm;
    public readonly CanvasController controller;
    public readonly List<Walker> walkers = new();

    public CollectionWorld(VoxletInfo[] collection, int eggs = 0, int points = 0, int? chosen = null, int energy = GameManager.MaxEnergy)
    {
        state = new StateFixture(onDisk: true);
        state.WriteSave(collection);
        state.store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { eggs = eggs, power_points = points, gold = 50, catchBalls = 2 }));
        state.store.SetString(GameManager.EnergyKey, Json.ToJson(new GameManager.EnergySerialize { energy_count = energy }));
        if (chosen != null) state.store.SetInt(GameManager.ChoosedVoxletKey, chosen.Value);
        state.store.Flush();
        controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        controller.voxletTemplate = (info, at) =>
        {
            var w = new Walker(info) { at = at };
            walkers.Add(w);
            return w;
        };
        Frame();
    }

    public void Frame() => state.host.Frame(Dt);

    public VoxletInfo Record(int slot) => gm.GetVoxletInfo(slot);

    /// <summary>A key's value as the file holds it now.</summary>
    public string Committed(string key)
    {
        using var reader = KeyValueStore.OpenReadOnly(state.StorePath);
        return reader.HasKey(key) ? reader.TryGetValue(key, out var v) ? v.ToString() : null : null;
    }

    public (VoxletInfo[] voxlets, GameManager.ResourcesSerialize resources) CommittedTrade()
    {
        using var reader = KeyValueStore.OpenReadOnly(state.StorePath);
        Assert.True(Json.TryFromJson<GameManager.SerializedVoxlets>(reader.GetString(GameManager.VoxletsKey), out var v));
        Assert.True(Json.TryFromJson<GameManager.ResourcesSerialize>(reader.GetString(GameManager.ResourcesKey), out var r));
        return (v.voxlets, r);
    }

    public void Dispose() => state.Dispose();

    /// <summary>A summoned Voxlet as the controller sees one: it only counts what it is asked.</summary>
    public sealed class Walker(VoxletInfo info) : IWalkingVoxlet
    {
        public readonly VoxletInfo info = info;
        public Vector3 at;
        public int evolved, dismissed;

        public void InitializeVoxletPlayer(CanvasController canvas_controller, VoxletInfo record) { }
        public void DeleteThisVoxletFromWorld() => dismissed++;
        public void Evolve_This_Voxlet() => evolved++;
    }
}
