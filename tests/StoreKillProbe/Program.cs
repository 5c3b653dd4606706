using Skirmwold.Platform;

// Writes flushed keys plus one unflushed key, then waits to be killed; the store tests reopen the file afterwards.
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: StoreKillProbe <path> <n>");
    return 2;
}

var store = KeyValueStore.Open(args[0]);
if (store.Problem != null)
{
    Console.WriteLine("problem: " + store.Problem);
    Console.Out.Flush();
    return 1;
}

for (int i = 1; i <= count; i++)
{
    store.SetInt("k" + i, i);
    store.Flush();
    if (store.Problem != null)
    {
        Console.WriteLine("problem: " + store.Problem);
        Console.Out.Flush();
        return 1;
    }
    Console.WriteLine("flushed " + i);
    Console.Out.Flush();
}

store.SetInt("unflushed", 1);
Console.WriteLine("ready");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
