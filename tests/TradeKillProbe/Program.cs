using Skirmwold.Creatures;
using Skirmwold.Platform;
using Skirmwold.State;

// The collection's trades for the trade kill test, which reopens the save after this process is killed:
//   <path> <voxlets> <eggs> [<trade> <microseconds>]
// With the last two, the process SIGKILLs itself that long after trade number <trade> begins.
// A save of that many stage-0 Rats without stats and that many eggs; then, Voxlet after Voxlet in slot 0: evolve
// twice and let it go (one power point each), and the last one left, evolved, has its attack raised with them. Prints "ready",
// then "traded k" once the k-th trade is saved, "done" at the end, and waits to be killed.
if (args.Length is not (3 or 5) || !int.TryParse(args[1], out int voxlets) || !int.TryParse(args[2], out int eggs))
{
    Console.Error.WriteLine("usage: TradeKillProbe <path> <voxlets> <eggs> [<trade> <microseconds>]");
    return 2;
}

var host = new GameHost(new HeadlessBackend());
var store = KeyValueStore.Open(args[0]);
if (store.Problem != null) return Fail(store.Problem);
KeyValueStore.Current = store;
GameRandom.SeedShared(1);
var rats = new VoxletInfo[voxlets];
for (int i = 0; i < voxlets; i++) rats[i] = new VoxletInfo(0, 0, 0, 0, "Rat");
store.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
store.SetInt(GameManager.SkinKey, 0);
store.SetString(GameManager.VoxletsKey, Json.ToJson(new GameManager.SerializedVoxlets { voxlets = rats }));
store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { eggs = eggs }));
store.Flush();

var controller = new GameObject("CanvasController").AddComponent<CanvasController>();
var gm = GameManager.Instance;
host.Frame(0.02f);
Console.WriteLine("ready");
Console.Out.Flush();

int killAt = args.Length == 5 ? int.Parse(args[3]) : -1;
double killDelay = args.Length == 5 ? double.Parse(args[4]) : 0;
int trades = 0;
Begin();
while (true)
{
    controller.ChooseVoxlet(0);
    while (controller.ShownRecord.evolve_generation < VoxletInfo.FinalStage)
    {
        controller.Evolve_Button();
        controller.EvolveChoosedVoxlet();
        Traded();
    }
    if (gm.GetCountOfPlayerVoxlets() == 1) break;
    controller.OnDeleteButton();
    controller.DeleteChoosedVoxlet();
    Traded();
}
var last = controller.ShownRecord;
while (gm.POWER_POINTS > 0 && last.GetSummStats() < last.GetMaxStatOnEvolve())
{
    controller.ButtonIncreaseATTACK();
    Traded();
}
if (controller.refusal != Refusal.None) return Fail("refused: " + controller.refusalText);
Console.WriteLine("done");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

void Traded()
{
    if (controller.refusal != Refusal.None) Environment.Exit(Fail("refused: " + controller.refusalText));
    if (store.Problem != null) Environment.Exit(Fail(store.Problem));
    Console.WriteLine("traded " + ++trades);
    Console.Out.Flush();
    host.Frame(0.02f);
    Begin();
}

// The next trade begins: at the chosen one, a thread kills the process partway through it.
void Begin()
{
    if (trades + 1 != killAt) return;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    new Thread(() =>
    {
        while (clock.Elapsed.TotalMicroseconds < killDelay) { }
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    }) { IsBackground = true }.Start();
}

static int Fail(string why)
{
    Console.WriteLine("problem: " + why);
    Console.Out.Flush();
    return 1;
}
