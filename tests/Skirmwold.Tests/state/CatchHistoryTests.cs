/*
 * Checks the history of catch attempts, which is kept as JSON under one key of a key-value store.
 * Add appends an attempt and writes the list to the store it is given; Load reads it back, keeps
 * the newest entries up to the bound and moves damaged content to a separate key. Each test makes
 * its own store, so nothing is shared between them. The last test goes through a file and a child
 * process to see what the store dump prints.
 */
namespace Skirmwold.Tests;

public sealed class CatchHistoryTests
{
    /// <summary>
    /// Puts i into balls so that an entry can be recognised by its number. Attempt(5) has stage 5 %
    /// 3 = 2 and, being odd, the source AfterFight, stored as "fight".
    /// </summary>
    static CatchHistory.Entry Attempt(int i) => new()
    {
        kind = "Bird",
        stage = i % 3,
        source = i % 2 == 0 ? CatchHistory.Wild : CatchHistory.AfterFight,
        balls = i,
        outcome = CatchHistory.Caught,
        time = "2026-01-01T12:00:00Z",
    };

    [Fact]
    public void OnlyTheLastTwoHundredAttemptsAreKeptAndTheyReadBackInOrder()
    {
        var store = KeyValueStore.InMemory();
        var history = CatchHistory.Load(store);
        // Adds 205 attempts, numbered 0 to 204. The oldest five fall out, so the first one left is
        // number 5.
        for (int i = 0; i < CatchHistory.MaxEntries + 5; i++) history.Add(Attempt(i), store);
        Assert.Equal(CatchHistory.MaxEntries, history.Entries.Count);
        Assert.Equal(5, history.Entries[0].balls);

        var read = CatchHistory.Load(store);
        Assert.Equal(Enumerable.Range(5, CatchHistory.MaxEntries), read.Entries.Select(e => e.balls));
        // Compares the raw text because field names and their order are part of the stored format;
        // a rename would make existing histories unreadable.
        Assert.StartsWith("{\"entries\":[{\"kind\":\"Bird\",\"stage\":2,\"source\":\"fight\",\"balls\":5,\"outcome\":\"caught\",\"time\":\"2026-01-01T12:00:00Z\"}",
            store.GetString(CatchHistory.Key));
    }

    [Fact]
    public void AStoredHistoryLongerThanTheBoundReadsAsItsNewestAttempts()
    {
        var store = KeyValueStore.InMemory();
        var many = Enumerable.Range(0, 250).Select(Attempt).ToArray();
        // Writes the JSON directly, since Add would already have trimmed it. Of 250 entries the
        // newest 200 remain, numbers 50 to 249.
        store.SetString(CatchHistory.Key, Json.ToJson(new CatchHistory.Serialized { entries = many }));
        var read = CatchHistory.Load(store);
        Assert.Equal(CatchHistory.MaxEntries, read.Entries.Count);
        Assert.Equal(50, read.Entries[0].balls);
        Assert.Equal(249, read.Entries[^1].balls);
    }

    /// <summary>
    /// Each row holds a stored text and how many entries survive it. The last row is valid JSON
    /// with unusable elements, and only its "Rat" is kept.
    /// </summary>
    public static TheoryData<string, int> Damaged => new()
    {
        { "not a record", 0 },
        { "", 0 },
        { "{\"entries\":[{\"kind\":\"Bird\"", 0 },
        { "{\"entries\":null}", 0 },
        { "{\"entries\":[null,{\"kind\":\"\"},{\"kind\":\"Rat\",\"stage\":1,\"source\":\"wild\",\"balls\":2,\"outcome\":\"fled\",\"time\":\"x\"}]}", 1 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedHistoryIsKeptAsideAndStartsAfreshWithoutTouchingAnyOtherKey(string text, int kept)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(CatchHistory.Key, text);
        store.SetString(GameManager.VoxletsKey, "{\"voxlets\":[]}");
        store.SetInt(GameManager.SkinKey, 2);
        using var log = Log.Capture();
        var read = CatchHistory.Load(store);
        Assert.Equal(kept, read.Entries.Count);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("CatchHistory: the stored \"CatchHistory\""));
        // The damaged text is moved whole to a key that begins with the history key and the mark,
        // so nothing the player had is lost.
        var aside = store.Entries.Single(e => e.Key.StartsWith(CatchHistory.Key + KeyValueStore.DamagedMark, StringComparison.Ordinal));
        Assert.Equal(text, aside.Value.StringValue);
        Assert.Equal("{\"voxlets\":[]}", store.GetString(GameManager.VoxletsKey));
        Assert.Equal(2, store.GetInt(GameManager.SkinKey));
        // Four keys: the history, its damaged copy, the Voxlets and the skin.
        Assert.Equal(4, store.Entries.Count());

        // Afresh: a new attempt is written after what could be kept, and it reads back whole.
        read.Add(Attempt(7), store);
        Assert.Equal(kept + 1, CatchHistory.Load(store).Entries.Count);
        // Still one copy after another Load, so the rewritten history was no longer taken for
        // damaged.
        Assert.Single(store.Entries, e => e.Key.StartsWith(CatchHistory.Key + KeyValueStore.DamagedMark, StringComparison.Ordinal));
    }

    [Fact]
    public void ANumberUnderTheKeyIsDamageToo()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(CatchHistory.Key, 42);
        Assert.Empty(CatchHistory.Load(store).Entries);
        // The value set aside keeps its type: it is still the integer 42, not text.
        Assert.Contains(store.Entries, e => e.Key.StartsWith(CatchHistory.Key + KeyValueStore.DamagedMark, StringComparison.Ordinal) && e.Value.IntValue == 42);
        // Load itself replaces the damaged value with an empty history, without waiting for an
        // Add.
        Assert.Equal("{\"entries\":[]}", store.GetString(CatchHistory.Key));
    }

    [Fact]
    public void TheStoreDumpShowsTheHistory()
    {
        using var dir = new TempDir();
        // The block closes the store before the child process opens the same file.
        using (var store = KeyValueStore.Open(dir.File("save.db")))
        {
            CatchHistory.Load(store).Add(Attempt(3), store);
        }
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store");
        Assert.Equal(0, dump.ExitCode);
        Assert.Contains("CatchHistory = {\"entries\":[{\"kind\":\"Bird\",\"stage\":0,\"source\":\"fight\",\"balls\":3,\"outcome\":\"caught\",\"time\":\"2026-01-01T12:00:00Z\"}]}", dump.Stdout);
    }
}
