/*
 * Plays one fight in the arena of EncounterWorld, from summoning through a forced win to closing
 * the award panel, and checks the panel and its payout against both fighters' stats.
 */
namespace Skirmwold.Tests;

public sealed class FightAwardTests
{
    [Fact]
    public void BeatingTheBotShowsTheAwardPanelDrawnFromBothStatTotals()
    {
        using var w = new EncounterWorld(seed: 2);
        w.controller.SetBattlePrizes(EconomySetup.BattlePrizes());
        w.SummonAndGrow();
        w.Step(0.1f);
        Assert.True(w.controller.fightOfferOpen, "the bot trainer ahead is offered");
        w.Press(KeyCode.F);
        Assert.True(PlayerTrainerScript.fightIsGoing);
        // Both fighters are fetched while the fight runs, because their stats are compared after
        // it, when the bot has no Voxlet left to ask.
        var player = w.Out.battle_pix_now;
        var enemy = w.bot.voxlet_of_this_bot.GetBattleVoxlet();
        using var log = Log.Capture();
        // One blow ends it: the way from the beaten fighter to the panel is what this looks at.
        w.Step(0.5f);
        enemy.GetDamaged(enemy.HP + 1f);

        Assert.True(w.FightToTheEnd(), "the fight should end");
        Assert.True(w.bot.Resting && !w.bot.HasVoxlet, string.Join("\n", log.Lines.TakeLast(10)));
        Assert.True(w.controller.panelAwardsShown, "the award panel shows after a won fight");
        int d = enemy.stats.GetSummStats() - player.stats.GetSummStats();
        // A stronger enemy opens more places: totals of 9 against 6 give d = 3 and three places, a
        // gap of -2 to 2 gives two.
        Assert.Equal(d > 2 ? 3 : d < -2 ? 1 : 2, w.controller.awardPlacesShown);
        Assert.Single(log.Lines, l => l.StartsWith("Awards: ", StringComparison.Ordinal));

        var first = w.controller.awards_for_battle_now[0];
        var (name, count) = (first.name_of_award, first.count);
        int points = w.gm.POWER_POINTS;
        w.controller.OnOkAwardBattle();
        // An award of another name must leave the points as they were.
        Assert.Equal(points + (name == "Points" ? count : 0), w.gm.POWER_POINTS);
        Assert.False(w.controller.panelAwardsShown);
    }
}
