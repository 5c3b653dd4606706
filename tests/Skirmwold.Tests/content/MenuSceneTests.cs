/*
 * Drives the main menu one frame at a time, by virtual keys or by activating buttons found by
 * label, and checks the step, focus, active scene and stored keys that follow. The menu works on
 * the static KeyValueStore.Current: the constructor puts an in-memory store there, and a test
 * about backups swaps in a database file through FileStore before it opens the menu. SavedGame
 * plays the new-game path once and removes the game-state object, so the next Open has to read the
 * save back. The store, the browser launcher and the preference list outlive a test, so Dispose or
 * a finally block resets them.
 */
namespace Skirmwold.Tests;

/// <summary>The main menu on a headless host: the new-game steps, continue, start over and the backups.</summary>
public sealed class MenuSceneTests : IDisposable
{
    const float Dt = 0.02f;
    readonly GameHost host = new(new HeadlessBackend());
    readonly Storage.StoreTempDir dir = new();

    public MenuSceneTests()
    {
        KeyValueStore.Current = KeyValueStore.InMemory();
        // A fixed seed makes draws from the shared random, such as those behind the starter
        // candidates, repeat from run to run.
        GameRandom.SeedShared(3);
        SceneCatalog.RegisterAll();
    }

    public void Dispose()
    {
        // The host ends while its store is still open, and the store closes before its folder is
        // deleted, since an open database file can block the deletion. A fresh in-memory store
        // then takes its place, so that later code does not reach a closed one.
        host.Dispose();
        KeyValueStore.Current.Dispose();
        KeyValueStore.Current = KeyValueStore.InMemory();
        // Only the start-over test adds this name; after the others there is nothing to remove.
        SaveBackups.PlayerPreferences.Remove("Bindings");
        dir.Dispose();
    }

    KeyValueStore FileStore()
    {
        // Takes the place of the constructor's in-memory store, so it must run before Open or
        // SavedGame. The backup folder lies beside this file, under the same temporary root.
        KeyValueStore.Current = KeyValueStore.Open(dir.File("save.db"));
        return KeyValueStore.Current;
    }

    MenuGL Open()
    {
        host.LoadSceneNow(Scenes.Find(MenuScene.Index));
        // Callers read the step and the items straight after Open, so the menu gets one frame to
        // start first.
        host.Frame(Dt);
        return EngineObject.FindObjectOfType<MenuGL>();
    }

    void Tap(KeyCode key)
    {
        host.Input.PressVirtualKey(key);
        // The menu answers a key during a frame, so each tap runs its own; two taps in a row count
        // as two presses.
        host.Frame(Dt);
    }

    void Press(MenuGL menu, string label)
    {
        // Looked up at each press, because the items change with the step. A missing label gives a
        // negative index, which fails here with the labels on screen instead of inside Activate.
        int i = menu.IndexOf(label);
        Assert.True(i >= 0, $"no button \"{label}\" on {menu.step}: {string.Join(" | ", menu.items.Select(x => x.label))}");
        menu.Activate(i);
        host.Frame(Dt);
    }

    /// <summary>A game with one Voxlet of <paramref name="kind"/> in skin 1, saved, and the game-state object gone.</summary>
    void SavedGame(string kind, int skin = 1)
    {
        var menu = Open();
        // Consent comes up only while the store lacks it, so a second game on the same store would
        // go straight on.
        if (menu.step == MenuStep.Consent) Press(menu, "Accept");
        menu.SkinChoose(skin);
        menu.ApplySkin();
        // Called directly rather than through the starter buttons, which skips the wait for the
        // camera and lets the test name the kind instead of taking a seeded candidate.
        menu.VoxletChoosed(kind);
        host.Frame(Dt);
        Assert.Equal(1, Scenes.ActiveIndex);
        GameManager.Instance.SaveVoxlets();
        // While this object lives it holds the collection in memory; with it gone, the next Open
        // must build its state from the store.
        EngineObject.DestroyImmediate(GameManager.Instance.gameObject);
    }

    [Fact]
    public void AFreshInstallGoesThroughConsentSkinAndStarterIntoTheWorldAsANewGame()
    {
        var menu = Open();
        Assert.Equal(MenuStep.Consent, menu.step);
        Assert.False(KeyValueStore.Current.HasKey(GameManager.PrivacyKey));
        Tap(KeyCode.Escape); // never past the consent
        Assert.Equal(MenuStep.Consent, menu.step);
        Tap(KeyCode.Return); // Accept has the focus
        Assert.Equal(100, KeyValueStore.Current.GetInt(GameManager.PrivacyKey));
        Assert.Equal(MenuStep.Skin, menu.step);

        // Right twice shows skin 2 on the trainer; Enter takes it; the starters come after the camera's move.
        var trainer = GameObject.Find("New trainer").transform.Find("Body").GetComponent<MeshRenderer>();
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Assert.Same(TrainerSkins.Body(2), trainer.mesh);
        Tap(KeyCode.Return);
        Assert.Equal(MenuStep.Moving, menu.step);
        // Stops two frames short of the delay, then runs four more to land about two past it. The
        // margin covers rounding in the division and the frame already spent in the Enter tap.
        host.RunFrames((int)(MenuGL.StarterDelay / Dt) - 2, Dt);
        Assert.Equal(MenuStep.Moving, menu.step);
        host.RunFrames(4, Dt);
        Assert.Equal(MenuStep.Starter, menu.step);

        // One candidate of each archetype stands, named as its kind, and its button names it.
        var archetypes = new[] { TypeVoxlet.bomber, TypeVoxlet.range, TypeVoxlet.mili, TypeVoxlet.medium, TypeVoxlet.monk };
        for (int b = 0; b < 5; b++)
        {
            Assert.Equal(archetypes[b], BodyTemplate.ArchetypeOf(menu.starterNames[b]));
            Assert.StartsWith(menu.starterNames[b] + "\n", menu.items[b].label);
        }
        // The focus starts on candidate 0, so two steps right reach index 2, the mili one. Its
        // name is kept now because Enter leaves the menu's scene.
        string melee = menu.starterNames[2];
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);

        Assert.Equal(1, Scenes.ActiveIndex);
        var gm = GameManager.Instance;
        Assert.Equal(1, gm.GetCountOfPlayerVoxlets());
        var first = gm.GetVoxletInfo(0);
        Assert.Equal((melee, 0, true), (first.voxlet_name, first.evolve_generation, first.is_alive));
        Assert.True(gm.start_tutor);
        var store = KeyValueStore.Current;
        // The 100 was written by the consent, the 2 by the skin picked with two arrow presses, and
        // the 4 is the start sensitivity, which no step here asked for.
        Assert.Equal((100, 2, 4f), (store.GetInt(GameManager.PrivacyKey), store.GetInt(GameManager.SkinKey), store.GetFloat(GameManager.SensKey)));
        Assert.Equal((2, 1, 1), (gm.BALLS, gm.EGGS, gm.POWER_POINTS));
    }

    sealed class RefusingLauncher : IProcessLauncher
    {
        public readonly List<string[]> launches = new();
        /// <summary>
        /// Records the arguments and reports failure, so no browser starts and the menu has to take
        /// its fallback path.
        /// </summary>
        public bool Launch(string program, params string[] arguments) { launches.Add(arguments); return false; }
    }

    [Fact]
    public void ThePolicyOpensOnlyThroughTheBrowserAndShowsItsAddressWhenThatFails()
    {
        var previous = Browser.Launcher;
        var launcher = new RefusingLauncher();
        Browser.Launcher = launcher;
        try
        {
            var menu = Open();
            Press(menu, "Privacy policy");
            Assert.True(menu.privacyPanelShown);
            Press(menu, "Open in the browser");
            string address = GameManager.Instance.privacy_policy_ref;
            // One launch with one argument: the address in the normal form Uri gives it. The menu
            // shows the text as the game state holds it, which may differ, for example by a
            // trailing slash.
            Assert.Equal(new[] { new Uri(address).AbsoluteUri }, Assert.Single(launcher.launches));
            Assert.Equal(address, menu.policyNotOpened);
            Assert.Equal(MenuStep.Consent, menu.step);
            Assert.False(KeyValueStore.Current.HasKey(GameManager.PrivacyKey));
            Tap(KeyCode.Escape); // closes the policy, not the consent
            Assert.False(menu.privacyPanelShown);
            Assert.Equal(MenuStep.Consent, menu.step);
        }
        finally { Browser.Launcher = previous; }
    }

    [Fact]
    public void EscGoesBackFromTheStarterToTheSkinAndFromTheSkinToTheMenu()
    {
        // The value Accept stores, so the menu passes over the consent; with no saved Voxlets it
        // then opens on the skin step rather than on Main.
        KeyValueStore.Current.SetInt(GameManager.PrivacyKey, 100);
        var menu = Open();
        Assert.Equal(MenuStep.Skin, menu.step);
        menu.ApplySkin();
        // 50 frames of 0.02 s make one second, enough for the camera's move to end.
        host.RunFrames(50, Dt);
        Assert.Equal(MenuStep.Starter, menu.step);
        Tap(KeyCode.Escape);
        Assert.Equal(MenuStep.Skin, menu.step);
        Tap(KeyCode.Escape);
        Assert.Equal(MenuStep.Main, menu.step);
        Assert.Equal(new[] { "New game", "Load a backup", "Settings", "Quit" }, menu.items.Select(i => i.label));
        Tap(KeyCode.Return);
        Assert.Equal(MenuStep.Skin, menu.step);
    }

    [Fact]
    public void TheFocusMovesWithArrowsAndTabRoundTheEndsAndSkipsWhatCannotBeChosen()
    {
        using var store = FileStore();
        SavedGame("Bird");
        Assert.NotNull(SaveBackups.Take(store, "for the test", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
        // The stamp in the file name places it in 2020, behind the 2026 copy, and plain text
        // cannot be opened as a database, so it is listed as damaged.
        File.WriteAllText(Path.Combine(dir.Root, SaveBackups.Folder, "save-20200101T000000Z.db"), "not a database");
        var menu = Open();
        Assert.Equal(MenuStep.Main, menu.step);
        Assert.Equal(0, menu.focus);
        // Up from index 0 wraps to the last item, and Tab from there wraps back to 0.
        Tap(KeyCode.UpArrow);
        Assert.Equal("Quit", menu.items[menu.focus].label);
        Tap(KeyCode.Tab);
        Assert.Equal(0, menu.focus);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Load a backup", menu.items[menu.focus].label);
        Tap(KeyCode.Return);
        Assert.Equal(MenuStep.Backups, menu.step);
        // The damaged copy (the oldest, listed last) is skipped: from the last sound one the focus goes to Back.
        Assert.False(menu.items[^2].enabled);
        // Back is the last item and the damaged copy the one before it, so Count - 3 is the last
        // copy that can be chosen.
        menu.focus = menu.items.Count - 3;
        Tap(KeyCode.DownArrow);
        Assert.Equal("Back", menu.items[menu.focus].label);
        Tap(KeyCode.Escape);
        Assert.Equal(MenuStep.Main, menu.step);
    }

    [Fact]
    public void ContinueSaysWhatItContinuesAndOpensTheWorldWithTheSavedCollection()
    {
        SavedGame("Charm", skin: 3);
        var menu = Open();
        Assert.Equal(MenuStep.Main, menu.step);
        Assert.Equal($"Continue: {TrainerSkins.Skins[3].name}, 1 Voxlet", menu.items[0].label);
        var saved = GameObject.Find("Saved trainer").transform.Find("Body").GetComponent<MeshRenderer>();
        Assert.Same(TrainerSkins.Body(3), saved.mesh);
        // With the key gone, continuing must fall back to the start sensitivity, which the last
        // assertion reads from the host's settings.
        KeyValueStore.Current.DeleteKey(GameManager.SensKey);
        Tap(KeyCode.Return);
        host.Frame(Dt);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal("Charm", GameManager.Instance.GetVoxletInfo(0).voxlet_name);
        Assert.False(GameManager.Instance.start_tutor);
        Assert.Equal(GameManager.StartSensitivity, host.Settings.lookSensitivity);
    }

    [Theory]
    [InlineData(null, 4f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(300f, StoredScalars.MaxSensitivity)]
    [InlineData(float.NaN, 4f)]
    public void TheStoredSensitivityIsTheStartValueWhenAbsentAndStaysInTheSlidersRange(float? stored, float expected)
    {
        var store = KeyValueStore.InMemory();
        // Null leaves the key unset and gives 4. A stored 0 is a real choice and stays 0, while -3
        // and 300 are pulled to the ends of the range. NaN compares false with both ends, so a
        // plain range check would let it through; it must give 4.
        if (stored is float s) store.SetFloat(GameManager.SensKey, s);
        Assert.Equal(expected, MenuGL.StoredSensitivity(store));
    }

    [Fact]
    public void StartOverAsksNamingTheLossCopiesTheSaveThenStartsAfreshKeepingWhatSurvives()
    {
        var store = FileStore();
        // Names a key that start over has to carry across; without this the bindings would not
        // count as a preference.
        SaveBackups.PlayerPreferences.Add("Bindings");
        SavedGame("Bird");
        store.SetInt(GameManager.RateAppKey, 7);
        store.SetInt(GameManager.DayRewardKey, 12);
        store.SetInt(GameManager.NotificationKey, 4242);
        // Differs from the start value on purpose: sensitivity is not carried over, so it must
        // read 4 again afterwards.
        store.SetFloat(GameManager.SensKey, 9f);
        store.SetString("Bindings", "{\"Jump\":\"K\"}");
        store.Flush();
        var menu = Open();
        Press(menu, "Start over");
        Assert.Equal(MenuStep.StartOver, menu.step);
        Assert.Equal("Cancel", menu.items[menu.focus].label); // Enter alone loses nothing
        Tap(KeyCode.Return);
        Assert.Equal(MenuStep.Main, menu.step);
        Assert.True(store.HasKey(GameManager.VoxletsKey));

        // Two buttons share this label: the first press opens the question from Main, the second
        // confirms it.
        Press(menu, "Start over");
        Press(menu, "Start over");
        host.Frame(Dt);
        // Starting over loads the menu scene again, so the earlier reference points at a menu that
        // is gone.
        menu = EngineObject.FindObjectOfType<MenuGL>();
        Assert.Equal(MenuStep.Skin, menu.step);
        Assert.Equal(0, GameManager.Instance.GetCountOfPlayerVoxlets());

        // Nothing in this test takes a backup itself, so this copy was made by starting over,
        // before the wipe.
        var copy = SaveBackups.List(store).First(b => !b.Damaged);
        Assert.Equal(1, copy.VoxletCount);
        using (var read = KeyValueStore.OpenReadOnly(copy.Path))
            Assert.Contains("\"Bird\"", read.GetString(GameManager.VoxletsKey));
        Assert.DoesNotContain("Bird", store.GetString(GameManager.VoxletsKey, ""));
        Assert.False(store.HasKey(BlockBuilder.PositionKey));
        Assert.Equal((100, 12, 4242, 4f, "{\"Jump\":\"K\"}"), (store.GetInt(GameManager.PrivacyKey), store.GetInt(GameManager.DayRewardKey),
            store.GetInt(GameManager.NotificationKey), MenuGL.StoredSensitivity(store), store.GetString("Bindings")));
        // The launch counter is kept: 7, counted by the menu's start and again by the fresh game-state object.
        Assert.Equal(9, store.GetInt(GameManager.RateAppKey));
    }

    [Fact]
    public void RestoringABackupReplacesTheWholeGameAndNothingElse()
    {
        var store = FileStore();
        SavedGame("Bird");
        Assert.NotNull(SaveBackups.Take(store, "for the test", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
        // The game moves on: another collection, a world key only it has, a later launch count and a platform key.
        store.SetString(GameManager.VoxletsKey, "{\"voxlets\":[{\"voxlet_name\":\"Charm\",\"evolve_generation\":1,\"attack\":1,\"health\":1,\"speed\":1,\"is_alive\":true}]}");
        store.SetString("chunk 4 5", "{}");
        store.SetInt(GameManager.RateAppKey, 30);
        store.SetString("_ads", "kept");
        store.Flush();

        var menu = Open();
        Press(menu, "Load a backup");
        int pick = menu.items.FindIndex(i => i.label.StartsWith("2026-01-02", StringComparison.Ordinal));
        Assert.True(pick >= 0, string.Join(" | ", menu.items.Select(i => i.label)));
        // Scout is the name of skin 1, which SavedGame chose by default.
        Assert.Contains("Scout, 1 Voxlet", menu.items[pick].label);
        menu.Activate(pick);
        host.Frame(Dt);
        Assert.Equal(MenuStep.Restore, menu.step);
        Press(menu, "Restore");
        host.Frame(Dt);

        Assert.Equal(MenuScene.Index, Scenes.ActiveIndex);
        Assert.Equal("Bird", GameManager.Instance.GetVoxletInfo(0).voxlet_name);
        // The backup lacks this key, so it must vanish: a restore replaces the world keys and does
        // not merge them. The platform key below stays because it is not part of the game.
        Assert.False(store.HasKey("chunk 4 5"));
        Assert.Equal("kept", store.GetString("_ads"));
        // The menu's start counted 31 on the kept counter, and the state read afresh after the restore 32.
        Assert.Equal(32, store.GetInt(GameManager.RateAppKey));
        // A second, read-only handle on the file shows that the restore reached the disk and not
        // just the open store.
        using var onDisk = KeyValueStore.OpenReadOnly(dir.File("save.db"));
        Assert.Contains("\"Bird\"", onDisk.GetString(GameManager.VoxletsKey));
    }

    [Fact]
    public void ADamagedBackupShowsAsDamagedAndCannotBePicked()
    {
        var store = FileStore();
        SavedGame("Bird");
        string folder = Path.Combine(dir.Root, SaveBackups.Folder);
        // No backup was taken here, so the folder may not exist yet.
        Directory.CreateDirectory(folder);
        // The 2099 stamp sorts it as the newest, which puts it at index 0 in both the items and
        // the backups.
        File.WriteAllText(Path.Combine(folder, "save-20991231T235959Z.db"), "this is no database at all, only text that looks like one");
        string before = store.GetString(GameManager.VoxletsKey);

        var menu = Open();
        Press(menu, "Load a backup");
        var damaged = menu.items[0];
        Assert.Contains("damaged", damaged.label);
        Assert.False(damaged.enabled);
        // The button, the menu's own method and the restore itself are tried in turn; each must
        // refuse, and the save must stay as it was.
        menu.Activate(0);
        menu.PickBackup(0);
        host.Frame(Dt);
        Assert.Equal(MenuStep.Backups, menu.step);
        Assert.False(SaveBackups.Restore(store, menu.backups[0], DateTime.UtcNow));
        Assert.Equal(before, store.GetString(GameManager.VoxletsKey));
    }
}
