using Skirmwold.Character;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Teleport strikes: the melee area hit at the opponent's feet, then the cast clip's events move the Frog to a
/// free cell beside its opponent (<see cref="TeleportFrog"/>) and strike (<see cref="StrikeFrog"/>), four times.
/// The effect ends with the fourth strike, and with the cast however that ends.
/// </summary>
public sealed class FrogUltimate : UlimateAbility
{
    public const int StrikesPerUse = 4;
    public const string StrikeParam = "Strike";

    public int count_strikes;
    /// <summary>The flash where the Frog appears.</summary>
    public ParticleSystem ps_teleport;
    /// <summary>Strikes dealt during this use (the fight lab's count).</summary>
    public int strikesDealt;

    readonly int hashStrike = Animator.StringToHash(StrikeParam);

    // The eight cells round the opponent's: all lie within 1.5 blocks of it.
    static readonly (int x, int z)[] Around =
    {
        (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1),
    };

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        count_strikes = 0;
        (Voxlet as MilliVoxlets)?.CreateAOEToFrogUltimate();
    }

    /// <summary>The clip's event before each strike.</summary>
    public void TeleportFrog()
    {
        if (!IsUltimateGoing) return;
        var v = Voxlet;
        if (v == null || v.anim == null || !v.anim.GetBool(animHashUltimate) || count_strikes >= StrikesPerUse)
        {
            StopUltimateAbility(true);
            return;
        }
        if (v.enemy_transform == null) return;
        if (FreeCellBeside(v, out var spot))
        {
            v.transform.position = spot;
            if (v.motor != null) v.motor.velocity1 = Vector3.Zero;
            ps_teleport?.Play();
        }
        var e = v.enemy_transform.position;
        v.LookAtEnemy(new Vector3(e.X, v.transform.position.Y, e.Z), 1000f, v.wh == Voxlets.WhosBot.player);
        if (v.anim.HasParameter(StrikeParam)) v.anim.SetFloat(hashStrike, GameRandom.Shared.Range(0, 3) * 0.5f);
    }

    /// <summary>The clip's event at each strike.</summary>
    public void StrikeFrog()
    {
        if (!IsUltimateGoing || Voxlet is not MilliVoxlets m) return;
        count_strikes++;
        strikesDealt++;
        m.Attack(false);
        if (count_strikes >= StrikesPerUse)
        {
            EndOfUltimateCast(true);
            StopUltimateAbility(true);
        }
    }

    /// <summary>A cell beside the opponent's at its floor height with room for the body, picked at random
    /// among those free; false when the opponent is walled in.</summary>
    public static bool FreeCellBeside(Voxlets v, out Vector3 spot)
    {
        spot = default;
        var map = v.map;
        if (map == null || v.enemy_transform == null) return false;
        var ground = v.GetPositionOfEnemy();
        int gx = Mathx.RoundToInt(ground.X), gz = Mathx.RoundToInt(ground.Z);
        int floor = Mathx.RoundToInt(ground.Y - 0.5f);
        if (floor < 0 || map.GetBlock(gx, floor, gz).IsEmpty()) return false;
        var col = v.GetComponent<CharacterCollider>();
        int cells = Math.Max(1, (int)MathF.Ceiling((col != null ? col._height : 1f) * v.transform.localScale.Y));
        int start = GameRandom.Shared.Range(0, Around.Length);
        for (int i = 0; i < Around.Length; i++)
        {
            var (dx, dz) = Around[(start + i) % Around.Length];
            int x = gx + dx, z = gz + dz;
            if (!Stands(map, x, floor, z, cells)) continue;
            spot = new Vector3(x, floor + 0.5f, z);
            return true;
        }
        return false;
    }

    // A loaded solid floor with empty cells above it for the body's height.
    static bool Stands(BlocksMap map, int x, int floor, int z, int cells)
    {
        var below = map.GetBlockDataSafe(new Vector3i(x, floor, z), out bool loaded);
        if (!loaded || !below.IsSolid()) return false;
        for (int y = floor + 1; y <= floor + cells; y++)
        {
            var b = map.GetBlockDataSafe(new Vector3i(x, y, z), out bool ok);
            if (ok && !b.IsEmpty()) return false;
        }
        return true;
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (IsUltimateGoing) StopUltimateAbility(endOfTimeUltimate);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        count_strikes = 0;
        ps_teleport?.Stop();
    }
}
