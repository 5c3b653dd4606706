namespace Skirmwold.State;

/// <summary>
/// What the new-game path asks of the main menu (on the object tagged "MainCamera"): show the privacy consent,
/// then the new-game screens. The menu's controller implements it.
/// </summary>
public interface INewGameMenu
{
    void SetPrivacy(bool set);
    void NewGame();
}
