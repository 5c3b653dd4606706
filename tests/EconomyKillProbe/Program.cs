using Skirmwold.Creatures;
using Skirmwold.Platform;
using Skirmwold.State;

// A drill for the economy kill test, which SIGKILLs this process and reopens the save afterwards:
//   purchases <path> <seed>   a game over a one-Voxlet save buys balls, eggs and energy with coins, one purchase
//                             after another (now and then a fight takes a unit of energy, saved on its own).
//                             Before each step it prints "expect k gold balls eggs energy", the state the step
//                             leaves, and "done k" once it has returned; "expect 0 ..." is the starting state.
if (args.Length != 3 || args[0] != "purchases" || !int.TryParse(args[2], out int seed))
{
    Console.Error.WriteLine("usage: EconomyKillProbe purchases <path> <seed>");
    return 2;
}

var store = KeyValueStore.Open(args[1]);
if (store.Problem != null)
{
    Console.WriteLine("problem: " + store.Problem);
    return 1;
}
KeyValueStore.Current = store;
_ = new GameHost(new HeadlessBackend());
GameRandom.SeedShared(seed);
store.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
store.SetInt(GameManager.SkinKey, 0);
store.SetString(GameManager.VoxletsKey, Json.ToJson(new GameManager.SerializedVoxlets { voxlets = new[] { new VoxletInfo(0, "Rat") } }));
store.Flush();

var controller = new GameObject("CanvasController").AddComponent<CanvasController>();
var gm = GameManager.Instance;
(gm.gold, gm.balls, gm.eggs, gm.energy) = (1_000_000_000, 0, 0, 0);
gm.SaveTradeWithEnergy();
Say($"expect 0 {gm.GOLD} {gm.BALLS} {gm.EGGS} {gm.ENERGY}");
Say("ready");

var random = new Random(seed);
for (int k = 1; ; k++)
{
    int kind = gm.ENERGY == GameManager.MaxEnergy ? 3 : random.Next(4), count = 1 + random.Next(3);
    var (gold, balls, eggs, energy) = (gm.GOLD, gm.BALLS, gm.EGGS, gm.ENERGY);
    switch (kind)
    {
        case 3 when energy > 0:
            // A fight takes a unit, saved on its own.
            Say($"expect {k} {gold} {balls} {eggs} {energy - 1}");
            gm.ENERGY = -1;
            gm.SaveTradeWithEnergy();
            break;
        case 0: Say($"expect {k} {gold - 50 * count} {balls + count} {eggs} {energy}"); controller.BuyBalls(50 * count, count); break;
        case 1: Say($"expect {k} {gold - 150} {balls} {eggs + 1} {energy}"); controller.BuyEggs(150, 1); break;
        default: Say($"expect {k} {gold - 100} {balls} {eggs} {energy + 1}"); controller.Buy_Energy(100); break;
    }
    Say($"done {k}");
}

static void Say(string line)
{
    Console.WriteLine(line);
    Console.Out.Flush();
}
