namespace Skirmwold.Screens;

/// <summary>The settings screen, over the menu or the pause screen: every setting, applied at once and stored.</summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>The controls page (actions and their keys), drawn in its tab.</summary>
    public ControlsTab controls;
    public bool IsOpen { get; private set; }
    /// <summary>Runs when the screen closes (back to the menu or the pause screen).</summary>
    public Action closed;

    public void Open() => IsOpen = true;

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        closed?.Invoke();
    }
}
