/*
 * Writes a save into the fixture's store and then uses GameManager.Instance, which loads it, so
 * the keys must be in place before that first use. The tests separate three outcomes: a new game,
 * a damaged collection salvaged or replaced by one starter, and a usable save whose values are
 * brought within limits. Only the wiping path may leave a backup file, while damaged records are
 * copied to keys inside the same store. The fixture is on disk because those backups are files
 * beside the save.
 */
namespace Skirmwold.Tests;

public sealed class LoadTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The database's -wal and -shm side files share the backup's prefix; counted too, they would
    /// make one backup look like several.
    /// </summary>
    string[] Backups() => Directory.GetFiles(state.dir, "save.db.before-new-game-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    [Fact]
    public void AFreshInstallStartsANewGameWithTheStartingResources()
    {
        var gm = GameManager.Instance;
        Assert.Equal(0, gm.GetCountOfPlayerVoxlets());
        Assert.Equal((5, 2, 1, 1, 0, 0), (gm.ENERGY, gm.BALLS, gm.EGGS, gm.POWER_POINTS, gm.GIFTS, gm.GOLD));
        Assert.Equal(new[] { "DayReward", "RateApp" }, state.Keys());
        Assert.Equal((-1, 1), (state.store.GetInt("DayReward"), state.store.GetInt("RateApp")));
        Assert.Empty(Backups());
    }

    [Fact]
    public void AnUnusableSaveIsCopiedAsideThenWipedKeepingTheFourKeysAndThePlatformsOwn()
    {
        state.store.SetInt("Privacy", 100);
        // This collection is readable, so damage to it is not what makes the save unusable. No
        // Skin key is written here, unlike in the saves made through WriteSave.
        state.store.SetString("Voxlets", Json.ToJson(new GameManager.SerializedVoxlets { voxlets = new[] { new VoxletInfo("Bird") } }));
        state.store.SetString("Resources", "{\"gold\":40,\"catchBalls\":2,\"eggs\":1,\"power_points\":1,\"gifts\":0}");
        state.store.SetString("(0 3 0)", "{\"blocks\":[]}");
        state.store.SetInt("Notification", 7);
        state.store.SetInt("DayReward", 12);
        state.store.SetInt("RateApp", 3);
        state.store.SetString("_notifications", "7\treminder");
        state.store.Flush();
        using var log = Log.Capture();

        var gm = GameManager.Instance;

        Assert.Equal(0, gm.GetCountOfPlayerVoxlets());
        Assert.Equal(new[] { "DayReward", "Notification", "Privacy", "RateApp", "_notifications" }, state.Keys());
        // RateApp goes up by one on this load, from 3 to 4, just as an absent one ends as 1 on a
        // fresh install; the other three keep their stored numbers.
        Assert.Equal((12, 7, 100, 4), (state.store.GetInt("DayReward"), state.store.GetInt("Notification"), state.store.GetInt("Privacy"), state.store.GetInt("RateApp")));
        var backup = Assert.Single(Backups());
        Assert.Contains(log.Lines, l => l.Contains("copied it to " + backup, StringComparison.Ordinal));
        // Opening the backup as a store shows that it is a working database, and that it was taken
        // before the wipe since it still has the erased keys.
        using var copy = KeyValueStore.Open(backup);
        Assert.Equal("{\"blocks\":[]}", copy.GetString("(0 3 0)"));
        Assert.Equal(40, Json.FromJson<GameManager.ResourcesSerialize>(copy.GetString("Resources")).gold);
        Assert.True(copy.HasKey("Voxlets"));
    }

    /// <summary>A save around a damaged collection: world keys and settings that must come through untouched.</summary>
    void WriteSaveAround(string voxletsText)
    {
        state.WriteSave(voxletsText);
        state.store.SetString("(0 3 0)", "{\"blocks\":[]}");
        state.store.SetFloat("Sens", 6f);
        state.store.SetFloat("First1", 12.5f);
        state.store.Flush();
    }

    void AssertTheRestOfTheSaveIsKept()
    {
        Assert.Equal("{\"blocks\":[]}", state.store.GetString("(0 3 0)"));
        // Skin and Privacy are not set in WriteSaveAround; they come from WriteSave.
        Assert.Equal((6f, 12.5f, 1, 100), (state.store.GetFloat("Sens"), state.store.GetFloat("First1"), state.store.GetInt("Skin"), state.store.GetInt("Privacy")));
        // A backup here would mean that the damaged collection had led to the wipe.
        Assert.Empty(Backups());
    }

    /// <summary>
    /// The player's array has null in unused slots, so these are skipped; order is kept because the
    /// tests compare it.
    /// </summary>
    static string[] Names(IEnumerable<VoxletInfo> records) => records.Where(v => v != null).Select(v => v.voxlet_name).ToArray();

    /// <summary>
    /// A record is judged by itself. Eve with a text as attack is kept, but Rat with a trailing
    /// comma is malformed and dropped. Brackets inside a string must not end a record, and a last
    /// record cut short costs only itself.
    /// </summary>
    [Theory]
    // stored collection -> the kinds kept, in order
    [InlineData("{\"voxlets\":[null,{\"voxlet_name\":\"Bird\"}]}", "Bird")]
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"Phoenix\"},{\"voxlet_name\":\"Bird\"}]}", "Bird")]
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"Bird\",\"attack\":2},{\"voxlet_name\":\"Rat\"},{\"voxlet_name\":\"Tul", "Bird,Rat")]
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"Bird\"},7,{\"voxlet_name\":\"Eve\",\"attack\":\"x\"},{\"voxlet_name\":\"Rat\",}]}", "Bird,Eve")]
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"Bird\", \"note\":\"a } and a ] in a string\"} , {\"voxlet_name\":\"Rat\"} , {\"voxl", "Bird,Rat")]
    public void ADamagedCollectionKeepsEveryRecordThatReadsAndEveryOtherKey(string text, string kept)
    {
        WriteSaveAround(text);
        using var log = Log.Capture();
        var gm = GameManager.Instance;

        Assert.Equal(kept.Split(','), Names(gm.all_playersVoxlets));
        Assert.Equal(text, state.store.GetString(Assert.Single(state.DamagedCopies("Voxlets"))));
        // The surviving records are already stored under the normal key, so the next load does not
        // meet the damage again.
        Assert.Equal(kept.Split(','), Names(Json.FromJson<GameManager.SerializedVoxlets>(state.store.GetString("Voxlets")).voxlets));
        Assert.Contains(log.Lines, l => l.Contains("\"Voxlets\" record", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
        Assert.Contains(gm.loadNotices, n => n.Contains("could not be read", StringComparison.Ordinal));
        AssertTheRestOfTheSaveIsKept();
    }

    /// <summary>
    /// The rows are a name cut short, a JSON null, an empty text, a record with an empty name and
    /// an object in place of the array. None yields a usable record, so the starter path is taken.
    /// </summary>
    [Theory]
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"Bir")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"\"}]}")]
    [InlineData("{\"voxlets\":{}}")]
    public void ACollectionWithNothingReadableGivesOneStarterAndSaysSoOnce(string text)
    {
        WriteSaveAround(text);
        var gm = GameManager.Instance;

        var starter = Assert.Single(gm.all_playersVoxlets, v => v != null);
        // The starter's kind is picked at random, so the test checks that it is among the first
        // OrdinaryCount names and not that it is a certain one.
        Assert.Contains(starter.voxlet_name, Skirmwold.State.Storage.Shared.all_names_voxlets[..Skirmwold.State.Storage.OrdinaryCount]);
        Assert.Equal((0, 0, 0, 0, true), (starter.evolve_generation, starter.attack, starter.health, starter.speed, starter.is_alive));
        // The player is continuing a game, so the tutorial must stay off even though the
        // collection begins again.
        Assert.False(gm.start_tutor);
        Assert.Contains(starter.voxlet_name, Assert.Single(gm.loadNotices), StringComparison.Ordinal);
        Assert.Equal(text, state.store.GetString(Assert.Single(state.DamagedCopies("Voxlets"))));
        AssertTheRestOfTheSaveIsKept();

        // The starter is saved at once: the next start continues with it and has nothing more to say.
        state.Restart(seed: 99);
        // The restart used another seed, so a fresh draw could well give another kind; the same
        // name shows that the starter was read from the save.
        var again = GameManager.Instance;
        Assert.Equal(new[] { starter.voxlet_name }, Names(again.all_playersVoxlets));
        Assert.Empty(again.loadNotices);
        // Still one copy: the second load found nothing damaged to set aside.
        Assert.Single(state.DamagedCopies("Voxlets"));
    }

    /// <summary>
    /// A well-formed empty array is not damage, unlike the unreadable texts above: its key is
    /// removed and there is no copy, starter or notice.
    /// </summary>
    [Fact]
    public void ACollectionStoredEmptyIsNoGameYetAndStartsANewOne()
    {
        state.WriteSave("{\"voxlets\":[]}");
        var gm = GameManager.Instance;
        Assert.Equal(0, gm.GetCountOfPlayerVoxlets());
        Assert.False(state.store.HasKey("Voxlets"));
        Assert.Empty(state.DamagedCopies("Voxlets"));
        Assert.Empty(gm.loadNotices);
    }

    /// <summary>
    /// Rat at stage 2 may have stats adding up to 25 and Tulip 28. One point more (10+10+6 or
    /// 10+10+9), or a negative stat, sets all three to 8. Stage is limited separately and leaves
    /// sound stats alone: 5 becomes 2, -2 becomes 0, and Tulip is raised from 0 to 2.
    /// </summary>
    [Theory]
    // stored name, stage, stats -> loaded stage, stats, kept as damaged
    [InlineData("Rat", 2, 10, 10, 6, 2, 8, 8, 8, true)]
    [InlineData("Rat", 2, 10, 10, 5, 2, 10, 10, 5, false)]
    [InlineData("Tulip", 2, 10, 10, 8, 2, 10, 10, 8, false)]
    [InlineData("Tulip", 2, 10, 10, 9, 2, 8, 8, 8, true)]
    [InlineData("Tulip", 0, 1, 1, 1, 2, 1, 1, 1, true)]
    [InlineData("Rat", 5, 1, 1, 1, 2, 1, 1, 1, true)]
    [InlineData("Rat", -2, 1, 1, 1, 0, 1, 1, 1, true)]
    [InlineData("Rat", 1, -1, 2, 2, 1, 8, 8, 8, true)]
    public void LoadedRecordsAreRepairedIntoTheirLimits(string name, int stage, int a, int h, int s,
        int loadedStage, int la, int lh, int ls, bool damaged)
    {
        state.WriteSave(new VoxletInfo("Bird"), StateFixture.Record(name, stage, a, h, s));
        // Read before the load, which may replace the stored text with the repaired one.
        string text = state.store.GetString("Voxlets");
        var v = GameManager.Instance.GetVoxletInfo(1);
        Assert.Equal((loadedStage, la, lh, ls), (v.evolve_generation, v.attack, v.health, v.speed));
        var copies = state.DamagedCopies("Voxlets");
        Assert.Equal(damaged ? 1 : 0, copies.Length);
        if (damaged) Assert.Equal(text, state.store.GetString(copies[0]));
    }

    [Fact]
    public void ALaterUnusableRecordIsDroppedAndTheRunClosesUp()
    {
        // Two neighbouring records are unusable, one of an unknown kind and one without a name.
        // Eve moves from index 3 to 1, so no gap is left; the logged number counts from zero in
        // the stored array.
        state.WriteSave("{\"voxlets\":[{\"voxlet_name\":\"Bird\"},{\"voxlet_name\":\"Phoenix\"},{\"voxlet_name\":\"\"},{\"voxlet_name\":\"Eve\",\"attack\":2}]}");
        using var log = Log.Capture();
        var gm = GameManager.Instance;
        Assert.Equal(new[] { "Bird", "Eve" }, gm.all_playersVoxlets.Where(v => v != null).Select(v => v.voxlet_name));
        Assert.Contains("GameManager: \"Voxlets\" record 1 is of the unknown kind \"Phoenix\"; it is dropped", log.Lines);
        Assert.Single(state.DamagedCopies("Voxlets"));
        Assert.Empty(Backups());
    }

    [Fact]
    public void ResourcesAndEnergyOfAUsableSaveAreAdded()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("Resources", "{\"gold\":40,\"catchBalls\":2,\"eggs\":1,\"power_points\":3,\"gifts\":4}");
        state.store.SetString("Energy", "{\"energy_count\":3,\"timeLastGame\":{\"x\":18.0,\"y\":5.0},\"seconds_left_restore\":120}");
        var gm = GameManager.Instance;
        // The stored amounts replace the starting stock and are not put on top of it: BALLS is 2,
        // not 4. No EnergyTime is stored, so no time away is counted and ENERGY stays at 3.
        Assert.Equal((40, 2, 1, 3, 4, 3), (gm.GOLD, gm.BALLS, gm.EGGS, gm.POWER_POINTS, gm.GIFTS, gm.ENERGY));
        Assert.False(gm.start_tutor);
        Assert.Empty(state.DamagedCopies("Resources"));
    }

    /// <summary>
    /// Text that can't be read as the record gives zeros, but a bad value inside a readable record
    /// costs only itself: gold of -40 is rejected while the 2 eggs remain, and 9 energy units are
    /// cut to 5.
    /// </summary>
    [Theory]
    [InlineData("Resources", "{\"gold\":4", 0)]
    [InlineData("Resources", "{\"gold\":-40,\"eggs\":2}", 2)]
    [InlineData("Energy", "[3]", 0)]
    [InlineData("Energy", "{\"energy_count\":9}", 5)]
    public void DamagedResourcesOrEnergyAreLoggedKeptAndReadSoundly(string key, string text, int expected)
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString(key, text);
        using var log = Log.Capture();
        var gm = GameManager.Instance;
        Assert.Equal(expected, key == "Energy" ? gm.ENERGY : gm.EGGS);
        Assert.True(gm.GOLD >= 0);
        Assert.Equal(text, state.store.GetString(Assert.Single(state.DamagedCopies(key))));
        Assert.Contains(log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Equal(1, gm.GetCountOfPlayerVoxlets());
    }

    [Fact]
    public void MissingResourcesAndEnergyReadAsZero()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        var gm = GameManager.Instance;
        // Zero, and not the 2 balls and 5 units of a fresh install: a save that has a collection
        // gets no starting stock for missing records.
        Assert.Equal((0, 0, 0), (gm.GOLD, gm.BALLS, gm.ENERGY));
        Assert.DoesNotContain(state.Keys(), k => k.Contains(".damaged-"));
    }
}
