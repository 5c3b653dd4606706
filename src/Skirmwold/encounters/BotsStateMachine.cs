namespace Skirmwold.Encounters;

/// <summary>What a bot trainer is doing: standing, wandering, facing the player, or fighting.</summary>
public enum BotsStateMachine
{
    waiting = 0,
    explore = 1,
    lookAtPlayer = 2,
    battle = 3,
}
