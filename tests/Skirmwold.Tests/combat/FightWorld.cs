using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>A fixture: the flat fight arena on a fresh headless host, two fighters on it (melee unless asked) and a fight flow the test controls.</summary>
internal sealed class FightWorld : IFightFlow
{
    public BlocksMap map;
    public GameHost host;
    /// <summary>The two fighters of any archetype; <see cref="a"/> and <see cref="b"/> read them as melee ones.</summary>
    public Voxlets first, second;
    public MilliVoxlets a => (MilliVoxlets)first;
    public MilliVoxlets b => (MilliVoxlets)second;
    public bool going = true;
    public int owned = 2;
    public readonly List<string> calls = new();

    public bool fightIsGoing => going;
    /// <summary>The trainer's block builder, when the test gives one.</summary>
    public BlockBuilder builder;
    BlockBuilder IFightFlow.builder => builder;
    int IFightFlow.GetCountOfPlayerVoxlets() => owned;
    void IFightFlow.MoveCam_NONCATCHING(Transform cam_point, bool bot_lose, Voxlets player, Voxlets bot, Transform cam_start) => calls.Add($"flight bot_lose={bot_lose}");
    void IFightFlow.StartCatching(Transform camlose, Transform cam_start) => calls.Add("catch");
    void IFightFlow.BotDeath() => calls.Add("bot death");

    public static FightWorld Make(string kindA = "Bulb", int stageA = 0, string kindB = "Rat", int stageB = 0, int seed = 1)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        var w = new FightWorld { host = GameHost.Current, map = FightArena.Build() };
        (w.first, w.second) = FightArena.PlaceFighters(w.map, kindA, stageA, kindB, stageB);
        return w;
    }

    /// <summary>Starts the fight as a fight's starter does; a is the player's side, b the trainer's.</summary>
    public FightWorld Begin(bool bots = false)
    {
        foreach (var (v, side) in new[] { (first, Voxlets.WhosBot.player), (second, Voxlets.WhosBot.enemy) })
        {
            v.wh = side;
            v.fight = this;
            v.botControlled = bots && side == Voxlets.WhosBot.player;
        }
        first.SetPBP(null);
        second.SetPBP(null);
        first.SetOpponent(second.gameObject);
        second.SetOpponent(first.gameObject);
        first.enabled = true;
        second.enabled = true;
        return this;
    }

    /// <summary>Holds a computer-driven fighter still: with no opponent to steer by it only stands (stuns and knock-backs still move it).</summary>
    public static void Freeze(Voxlets v) => v.enemy_transform = null;

    /// <summary>A whole fight of two computer-driven sides on the arena, run to its end: it must end within
    /// 300 s with one winner and one loser, both sides out of the fight.</summary>
    public static (Voxlets a, Voxlets b, BotFight fight) WholeFight(string kindA, int stageA, string kindB, int stageB, int seed)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        var map = FightArena.Build();
        var (a, b) = FightArena.PlaceFighters(map, kindA, stageA, kindB, stageB);
        var fight = new BotFight(a, b);
        fight.Begin();
        for (int i = 0; i < 15000 && !fight.Ended; i++) GameHost.Current.Frame(0.02f);
        Assert.True(fight.Ended, $"no end after 300 s: {a.HP:0}/{a.max_HP:0} against {b.HP:0}/{b.max_HP:0}");
        Assert.NotNull(fight.Winner);
        Assert.True(fight.Loser.lose);
        Assert.False(fight.Winner.lose);
        Assert.False(a.enabled || b.enabled);
        return (a, b, fight);
    }

    public void Step(float seconds) => host.Step(seconds, 0.02f);
}
