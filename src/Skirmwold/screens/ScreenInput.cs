namespace Skirmwold.Screens;

/// <summary>Keys as a screen that also opens over a paused game reads them: the game's input while it runs, the
/// menu's while it is paused (when the game's answers nothing).</summary>
public static class ScreenInput
{
    public static bool GetKeyDown(KeyCode k) => Input.heldByPause ? MenuInput.GetKeyDown(k) : Input.GetKeyDown(k);

    public static bool GetButtonDown(string name) => Input.heldByPause ? MenuInput.GetButtonDown(name) : Input.GetButtonDown(name);
}
