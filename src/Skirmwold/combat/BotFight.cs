namespace Skirmwold.Combat;

/// <summary>
/// Runs one fight between two computer-driven fighters without a trainer: no camera flights, no catch, no
/// resurrection. The beaten enemy shrinks away; then both leave the fight, as the trainer's flow would end it.
/// </summary>
public sealed class BotFight : IFightFlow
{
    public readonly Voxlets player, enemy;
    public readonly FightTally tally;
    bool going;

    public bool fightIsGoing => going;
    /// <summary>The side that lost, once one has.</summary>
    public Voxlets Loser { get; private set; }
    public float DecidedAt { get; private set; } = -1f;
    /// <summary>Both have left the fight.</summary>
    public bool Ended { get; private set; }
    public float StartedAt { get; private set; }

    public BotFight(Voxlets player, Voxlets enemy, FightTally tally = null)
    {
        this.player = player;
        this.enemy = enemy;
        this.tally = tally;
    }

    /// <summary>Sides, opponents and bars as a fight's starter sets them, then both fighters enabled. With
    /// playerByKeys the player's side is steered by the keys instead of the computer (the fight demo).</summary>
    public void Begin(ProgressBar playerBar = null, ProgressBar enemyBar = null, bool playerByKeys = false)
    {
        Set(player, Voxlets.WhosBot.player);
        Set(enemy, Voxlets.WhosBot.enemy);
        player.botControlled = !playerByKeys;
        player.SetPBP(playerBar);
        enemy.SetPBP(enemyBar);
        player.SetOpponent(enemy.gameObject);
        enemy.SetOpponent(player.gameObject);
        going = true;
        StartedAt = Time.time;
        player.enabled = true;
        enemy.enabled = true;
    }

    void Set(Voxlets v, Voxlets.WhosBot side)
    {
        v.wh = side;
        v.botControlled = true;
        v.fight = this;
        v.tally = tally;
    }

    public Voxlets Winner => Loser == null ? null : Loser == player ? enemy : player;

    public void MoveCam_NONCATCHING(Transform cam_point, bool bot_lose, Voxlets playerSide, Voxlets bot, Transform cam_start)
    {
        Decide(bot_lose ? enemy : player);
        if (bot_lose) enemy.StartScaleNONCatch(null);
        else End(enemyLost: false);
    }

    public void StartCatching(Transform camlose, Transform cam_start) => Decide(enemy);

    public void BotDeath() => End(enemyLost: true);

    void Decide(Voxlets loser)
    {
        if (Loser != null) return;
        Loser = loser;
        DecidedAt = Time.time - StartedAt;
    }

    /// <summary>Stops a fight that has run too long: nobody wins.</summary>
    public void TimeOut()
    {
        if (Ended) return;
        going = false;
        Ended = true;
        player.Out_Battle(false);
        enemy.Out_Battle(false);
    }

    void End(bool enemyLost)
    {
        if (Ended) return;
        going = false;
        Ended = true;
        enemy.Out_Battle(enemyLost);
        player.Out_Battle(!enemyLost);
    }
}
