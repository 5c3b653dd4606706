/*
 * Pins the lookups of Storage, which turn a Voxlet name and stage into models, portraits, images
 * and badges, and its weighted random draws. All tests share one catalogue order: positions 0 to
 * 19 are ordinary kinds and 20 to 24 legendary ones. Draws are judged by their share over
 * thousands of tries, with a seeded source that makes each run repeatable. Caught kinds are set up
 * through the GameManager, whose slots the draws for uncaught kinds depend on.
 */
namespace Skirmwold.Tests;

public sealed class StorageTests
{
    readonly Skirmwold.State.Storage storage;
    readonly StateFixture state = new(seed: 11);

    // Class badge of each catalogue position.
    static readonly int[] Badges = { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 0, 1, 2, 3, 4, 4, 4, 4, 3, 1, 2, 0, 4 };

    /// <summary>
    /// Field initializers run before this body, so the fixture has installed the host and store by
    /// the time Instance is first read.
    /// </summary>
    public StorageTests() => storage = GameManager.Instance.VoxletStorage;

    [Fact]
    public void NamesTurnIntoTheirNumbersAndBadgesAndBack()
    {
        var names = storage.all_names_voxlets;
        Assert.Equal(25, names.Length);
        Assert.Equal(new[] { "Bird", "Chameleon", "Volkano", "Umbreon" }, new[] { names[0], names[19], names[20], names[24] });
        // Legendary kinds have their own numbering from 0: position 22 answers -1 as an ordinary
        // number and 22 - 20 = 2 as a legendary one.
        for (int i = 0; i < names.Length; i++)
        {
            if (i < 20)
            {
                Assert.Equal(i, storage.GetIntForName(names[i]));
                Assert.False(VoxletInfo.IsVoxletLegendary(names[i]));
            }
            else
            {
                Assert.Equal(-1, storage.GetIntForName(names[i]));
                Assert.Equal(i - 20, storage.GetNumberForNameLegendary(names[i]));
                Assert.True(VoxletInfo.IsVoxletLegendary(names[i]));
            }
            Assert.Same(storage.class_sprites[Badges[i]], storage.GetClassSpriteForName(names[i]));
        }
        // Capture starts after the loop, so the list below holds only lines of the three failing
        // lookups. It is compared whole and in order: the badge lookup of an unknown name logs two
        // lines, the others one each.
        using var log = Log.Capture();
        Assert.Equal(-1, storage.GetIntForName("bulb"));
        Assert.Equal(0, storage.GetNumberForNameLegendary("Bird"));
        Assert.Same(storage.class_sprites[0], storage.GetClassSpriteForName("Phoenix"));
        Assert.Equal(new[] { "bulb", "Error Bird", "Phoenix", "ErrorName Phoenix" }, log.Lines);
    }

    [Fact]
    public void StageLookupsReadTheirStageTableAndLegendaryKindsTheirOwn()
    {
        // Eve stands at position 7, so the stage only selects the table. Tulip stands at 21,
        // legendary number 1, and gets the same entry whatever the stage.
        Assert.Same(storage.voxlet_evolve_1[7], storage.GetVoxletForName("Eve", 0));
        Assert.Same(storage.voxlet_evolve_2[7], storage.GetVoxletForName("Eve", 1));
        Assert.Same(storage.voxlet_evolve_3[7], storage.GetVoxletForName("Eve", 2));
        Assert.Same(storage.LegendaryVoxlets[1], storage.GetVoxletForName("Tulip", 2));
        // Table entries are functions that build the object, and the stage passed in ends up in
        // its name, even for a legendary kind.
        Assert.Equal("Eve_1", storage.GetVoxletForName("Eve", 1)().name);
        Assert.Equal("Tulip_2", storage.GetVoxletForName("Tulip", 2)().name);
        var portrait = storage.GetPortraitForName("Tulip", 2);
        Assert.Same(storage.PortraitsOfLegendaryVoxlets[1], portrait);
        var image = storage.GetFullSizeSpriteForName("Eve", 0);
        Assert.Same(storage.fullSize_evolve_1[7], image);
        Assert.Same(storage.LegendaryEvolveSprite, storage.GetEvolveSprite("Lightres", 0));
        Assert.Same(storage.evolve_sprites[1], storage.GetEvolveSprite("Eve", 1));
    }

    [Fact]
    public void BadStagesAndNamesAreLoggedAndStillAnswer()
    {
        using var log = Log.Capture();
        // The fallbacks differ by lookup: a model with stage 5 comes from the first stage table, a
        // portrait with stage -1 from the third, and an evolve sprite with stage 9 is the first
        // one. An unknown name reads position 0 of the requested stage.
        Assert.Same(storage.voxlet_evolve_1[0], storage.GetVoxletForName("Bird", 5));
        var portrait = storage.GetPortraitForName("Bird", -1);
        Assert.Same(storage.portraits_evolve_3[0], portrait);
        Assert.Contains("ERROR Bird", log.Lines);
        Assert.Same(storage.LegendaryVoxlets[3], storage.GetVoxletForName("Sharken", 0));
        Assert.Same(storage.voxlet_evolve_2[0], storage.GetVoxletForName("Phoenix", 1));
        Assert.Same(storage.evolve_sprites[0], storage.GetEvolveSprite("Bird", 9));
    }

    [Fact]
    public void LegendaryKindsAreDrawnWithAFifthOfTheWeight()
    {
        // Twenty ordinary kinds weigh 20 and five legendary ones 5 × 1/5 = 1, which gives the
        // share of 1/21. The bounds lie about three deviations out.
        int legendary = 0, draws = 21000;
        for (int i = 0; i < draws; i++)
            if (VoxletInfo.IsVoxletLegendary(storage.GetRandomName(true, false))) legendary++;
        // Accepted share 1/21: 1000 expected, about 31 either way.
        Assert.InRange(legendary, 900, 1100);
        // The first argument admits legendary kinds and the second restricts the draw to uncaught
        // ones, so with both false not one legendary name may appear.
        for (int i = 0; i < 2000; i++) Assert.False(VoxletInfo.IsVoxletLegendary(storage.GetRandomName(false, false)));
    }

    [Fact]
    public void NotCaughtDrawsComeFromTheUncaughtKindsWithAThirdOfTheWeightForLegendaries()
    {
        var gm = GameManager.Instance;
        // Catching positions 0 to 17 leaves 18, 19 and the five legendary kinds. The latter answer
        // -1 from GetIntForName, which is why -1 is accepted below.
        for (int i = 0; i < 18; i++) gm.SetVoxletToFirstEmptySlot(new VoxletInfo(storage.all_names_voxlets[i]));
        int legendary = 0, draws = 11000;
        for (int i = 0; i < draws; i++)
        {
            string name = storage.GetRandomName(true, true);
            Assert.True(storage.GetIntForName(name) is 18 or 19 or -1, name);
            if (VoxletInfo.IsVoxletLegendary(name)) legendary++;
        }
        // Two ordinary kinds at weight 1 against five legendary at 1/3: share 5/11, 5000 expected, about 52 either way.
        Assert.InRange(legendary, 4800, 5200);
    }

    [Fact]
    public void WithOnlyLegendaryKindsUncaughtANoLegendaryDrawFallsBackToTheWholeList()
    {
        var gm = GameManager.Instance;
        for (int i = 0; i < 20; i++) gm.SetVoxletToFirstEmptySlot(new VoxletInfo(storage.all_names_voxlets[i]));
        // No ordinary kind is left uncaught, so the draw has no candidate and must widen to caught
        // ones. The lower bound of 0 also rules out legendary kinds, which would answer -1.
        for (int i = 0; i < 200; i++) Assert.InRange(storage.GetIntForName(storage.GetRandomName(false, true)), 0, 19);
    }

    [Fact]
    public void BotSkinsAreNeverThePlayersOwn()
    {
        // With a single skin there would be none left to give a bot once the player's own is
        // excluded.
        Assert.True(storage.trainers_meshes_body.Length >= 2);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(Array.IndexOf(storage.trainers_meshes_body, storage.GetRandomTrainerMeshForEnemy()[0]));
        Assert.Equal(storage.trainers_meshes_body.Length, seen.Count);

        // The stored value is an index into the mesh arrays. It changes here after the manager was
        // created, so a draw has to respect the current value.
        state.store.SetInt(GameManager.SkinKey, 2);
        for (int i = 0; i < 300; i++)
        {
            var skin = storage.GetRandomTrainerMeshForEnemy();
            int index = Array.IndexOf(storage.trainers_meshes_body, skin[0]);
            Assert.NotEqual(2, index);
            // Body, head and hand must come from the same index, or a bot would wear parts of
            // different skins.
            Assert.Same(storage.trainers_meshes_head[index], skin[1]);
            Assert.Same(storage.trainers_meshes_hand[index], skin[2]);
        }
    }
}
