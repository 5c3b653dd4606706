namespace Skirmwold.Screens;

/// <summary>The controls page of the settings: every action with its key and gamepad button, rebinding, defaults.</summary>
public sealed class ControlsTab : Behaviour
{
    /// <summary>Draws the page into the area the settings screen gives it.</summary>
    public void DrawTab(RectF area) { }
}
