namespace Skirmwold.Platform;

/// <summary>
/// What the player chooses for one running game: held by its host, so one game's (or one test's) choices
/// never reach the next, and read where they are used, so a change applies at once.
/// </summary>
public sealed class HostSettings
{
    /// <summary>Show the on-screen touch controls (the desktop has the keyboard and mouse first).</summary>
    public bool touchControls;
    /// <summary>Degrees the view turns per unit of pointer drag.</summary>
    public float lookSensitivity = 5f;
    /// <summary>Multiplies every canvas's scale and turns immediate-mode GUI units into window pixels;
    /// zero or less counts as 1.</summary>
    public float guiScale = 1f;
    /// <summary>Walking into a knee-high step jumps it.</summary>
    public bool autoJump;
}
