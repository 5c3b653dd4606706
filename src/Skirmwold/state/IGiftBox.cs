namespace Skirmwold.State;

/// <summary>What the game state asks of the scene's gift box: the double after a watched advert.</summary>
public interface IGiftBox
{
    void OnDoubleRewardButton();
}
