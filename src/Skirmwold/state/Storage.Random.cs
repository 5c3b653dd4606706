using Skirmwold.Creatures;

namespace Skirmwold.State;

// Random kinds for spawning and random skins for bot trainers.
public sealed partial class Storage
{
    /// <summary>
    /// A kind name drawn uniformly, from the kinds the player has not caught yet when <paramref name="notCatched"/>
    /// is set (or from all of them once every kind is caught). A legendary draw is kept only when
    /// <paramref name="inclusiveLegendary"/> is set and a 1/3 chance (not-caught list) or 1/5 chance (whole list)
    /// comes up, so a legendary kind weighs a third or a fifth of an ordinary one.
    /// </summary>
    public string GetRandomName(bool inclusiveLegendary, bool notCatched)
    {
        List<string> candidates = null;
        if (notCatched)
        {
            candidates = GameManager.Instance.GetAllNotCatchedVoxlets(all_names_voxlets);
            // Only legendary kinds left uncaught and legendary draws refused: no draw could ever be accepted.
            if (candidates.Count == 0 || (!inclusiveLegendary && candidates.TrueForAll(VoxletInfo.IsVoxletLegendary)))
                candidates = null;
        }
        int divisor = candidates != null ? 3 : 5;
        var random = GameRandom.Shared;
        while (true)
        {
            string name = candidates != null
                ? candidates[random.Range(0, candidates.Count)]
                : all_names_voxlets[random.Range(0, all_names_voxlets.Length)];
            if (!VoxletInfo.IsVoxletLegendary(name)) return name;
            if (inclusiveLegendary && random.Range(0, divisor) == 0) return name;
        }
    }

    /// <summary>Body, head and hand of a skin drawn at random, never the player's own ("Skin").</summary>
    public Mesh[] GetRandomTrainerMeshForEnemy()
    {
        int count = trainers_meshes_body.Length;
        if (count == 0)
        {
            Log.Error("Storage: no trainer skins; bot trainers get no meshes");
            return new Mesh[3];
        }
        var store = KeyValueStore.Current;
        int skin;
        if (count == 1)
        {
            // With one skin there is nothing else to draw; a redraw would never end.
            Log.Warning("Storage: only one trainer skin; bot trainers wear the player's");
            skin = 0;
        }
        else
        {
            do skin = GameRandom.Shared.Range(0, count);
            while (store.HasKey(GameManager.SkinKey) && store.GetInt(GameManager.SkinKey) == skin);
        }
        return new[] { trainers_meshes_body[skin], SkinPart(trainers_meshes_head, skin), SkinPart(trainers_meshes_hand, skin) };
    }

    static Mesh SkinPart(Mesh[] parts, int skin) => skin < parts.Length ? parts[skin] : null;
}
