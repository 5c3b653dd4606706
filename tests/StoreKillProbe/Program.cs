using Skirmwold.Platform;

// Drills for the store tests, which SIGKILL this process and reopen the file afterwards:
//   <path> <n>             n flushed keys plus one unflushed key, then waits to be killed;
//   autosave <path>        whole states, one generation after another, committed in the background while the
//                          next one is written in memory; prints "committed g" once generation g is on disk;
//   energy-trades <path>   the game's energy purchases, one after another (see EnergyTrades).
if (args.Length == 2 && args[0] == "autosave") return Autosaves(args[1]);
if (args.Length == 2 && args[0] == "energy-trades") return EnergyTrades.Run(args[1]);
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: StoreKillProbe <path> <n> | StoreKillProbe autosave <path> | StoreKillProbe energy-trades <path>");
    return 2;
}

var store = KeyValueStore.Open(args[0]);
if (Failed(store)) return 1;

for (int i = 1; i <= count; i++)
{
    store.SetInt("k" + i, i);
    store.Flush();
    if (Failed(store)) return 1;
    Console.WriteLine("flushed " + i);
    Console.Out.Flush();
}

store.SetInt("unflushed", 1);
Console.WriteLine("ready");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

static int Autosaves(string path)
{
    var store = KeyValueStore.Open(path);
    if (Failed(store)) return 1;
    WriteGeneration(store, 1);
    for (int g = 1; ; g++)
    {
        store.FlushInBackground();
        WriteGeneration(store, g + 1);
        store.WaitForCommits();
        if (Failed(store)) return 1;
        Console.WriteLine("committed " + g);
        Console.Out.Flush();
    }
}

// 200 records of about 1 KB, each starting "g:k:"; the length changes too, so every commit rewrites the pages.
static void WriteGeneration(KeyValueStore store, int g)
{
    for (int k = 0; k < 200; k++)
        store.SetString("record" + k, $"{g}:{k}:" + new string((char)('a' + g % 26), 600 + g % 7 * 100));
    store.SetInt("generation", g);
}

static bool Failed(KeyValueStore store)
{
    if (store.Problem == null) return false;
    Console.WriteLine("problem: " + store.Problem);
    Console.Out.Flush();
    return true;
}
