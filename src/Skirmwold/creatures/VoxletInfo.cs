namespace Skirmwold.Creatures;

/// <summary>
/// One Voxlet: its kind, evolution stage, whether it is alive and its three stats. Shared by reference between
/// the collection, the combat actor and the screens, so a change through any of them is seen by all and
/// written by the next save. Its public fields, in this order, are its stored JSON object.
/// </summary>
public sealed partial class VoxletInfo
{
    public const int FinalStage = 2;

    public int evolve_generation;
    public bool is_alive;
    public int attack;
    public int health;
    public int speed;
    public string voxlet_name;

    static readonly string[] LegendaryNames = { "Sharken", "Lightres", "Tulip", "Umbreon", "Volkano" };

    // For the JSON reader: a record missing members reads as alive and unnamed.
    VoxletInfo()
    {
        is_alive = true;
        voxlet_name = "";
    }

    /// <summary>A starter: stage 0 (2 for a legendary kind) with no stats.</summary>
    public VoxletInfo(string voxletName)
    {
        voxlet_name = voxletName;
        evolve_generation = IsVoxletLegendary(voxletName) ? FinalStage : 0;
        is_alive = true;
    }

    /// <summary>A record at a stage (clamped to 0..2, 2 for a legendary kind) with that stage's minimum total dealt at random.</summary>
    public VoxletInfo(int evolveGeneration, string voxletName)
    {
        voxlet_name = voxletName;
        bool legendary = IsVoxletLegendary(voxletName);
        evolve_generation = legendary ? FinalStage : Math.Clamp(evolveGeneration, 0, FinalStage);
        is_alive = true;
        CreateMinStatsOnEvolve(legendary);
    }

    /// <summary>A record whose stats fit the stage's cap: a total over the cap leaves all three at 0 with a log line.</summary>
    public VoxletInfo(int attack, int health, int speed, int evolve_generation, string voxlet_name)
    {
        this.voxlet_name = voxlet_name;
        this.evolve_generation = Math.Clamp(evolve_generation, 0, FinalStage);
        bool legendary = IsVoxletLegendary(voxlet_name);
        if (legendary) this.evolve_generation = FinalStage;
        int cap = GetMaxStatOnEvolve(this.evolve_generation, legendary);
        if (attack + health + speed > cap)
        {
            Log.Info($"{voxlet_name} stats bigger than maxStats on this evolve {this.evolve_generation}");
        }
        else
        {
            this.attack = Math.Clamp(attack, 0, cap);
            this.health = Math.Clamp(health, 0, cap - this.attack);
            this.speed = Math.Clamp(speed, 0, cap - this.attack - this.health);
        }
        is_alive = true;
    }

    public static bool IsVoxletLegendary(string name) => name != null && Array.IndexOf(LegendaryNames, name) >= 0;

    public static VoxletInfo GetCopyVoxletInfo(VoxletInfo voxlet) => new()
    {
        evolve_generation = voxlet.evolve_generation,
        is_alive = voxlet.is_alive,
        attack = voxlet.attack,
        health = voxlet.health,
        speed = voxlet.speed,
        voxlet_name = voxlet.voxlet_name,
    };

    public override bool Equals(object obj) => obj is VoxletInfo o
        && string.Equals(voxlet_name, o.voxlet_name, StringComparison.Ordinal)
        && evolve_generation == o.evolve_generation && is_alive == o.is_alive
        && attack == o.attack && health == o.health && speed == o.speed;

    // Stats change in place, so only the name (fixed for owned records) goes into the hash.
    public override int GetHashCode() => voxlet_name == null ? 0 : StringComparer.Ordinal.GetHashCode(voxlet_name);

    public override string ToString()
        => $"{voxlet_name} stage {evolve_generation} {(is_alive ? "alive" : "dead")} {attack}/{health}/{speed}";

    public int GetEvolveStatus() => evolve_generation;
    public string GetName() => voxlet_name;
    public void ChangeName(string new_name) => voxlet_name = new_name;
    public int GetAttack() => attack;
    public int GetHealth() => health;
    public int GetSpeed() => speed;
    public Vector3 GetStats() => new(attack, health, speed);
    public bool GetAliveStatus() => is_alive;
    public void SetAliveStatus(bool alive) => is_alive = alive;
}
