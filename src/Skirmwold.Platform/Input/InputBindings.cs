namespace Skirmwold.Platform;

/// <summary>One table of what the keyboard and mouse feed into the named axes and buttons; the settings screen edits it.</summary>
public sealed class InputBindings
{
    public sealed class AxisBinding
    {
        public List<KeyCode> negative = new(), positive = new();
    }

    public readonly Dictionary<string, AxisBinding> axes = new()
    {
        ["Horizontal"] = new AxisBinding { negative = { KeyCode.A, KeyCode.LeftArrow }, positive = { KeyCode.D, KeyCode.RightArrow } },
        ["Vertical"] = new AxisBinding { negative = { KeyCode.S, KeyCode.DownArrow }, positive = { KeyCode.W, KeyCode.UpArrow } },
        ["HorizontalMap"] = new AxisBinding { negative = { KeyCode.LeftArrow }, positive = { KeyCode.RightArrow } },
        ["VerticalMap"] = new AxisBinding { negative = { KeyCode.DownArrow }, positive = { KeyCode.UpArrow } },
    };

    public readonly Dictionary<string, List<KeyCode>> buttons = new()
    {
        ["Jump"] = new() { KeyCode.Space },
        // A fighter's abilities on the desktop; they press the codes the fight screen's buttons send.
        ["Strike"] = new() { KeyCode.Mouse0 },
        ["Area"] = new() { KeyCode.Mouse1 },
        ["Charge"] = new() { KeyCode.Q },
        ["Ultimate"] = new() { KeyCode.R },
    };

    /// <summary>Mouse motion in pixels times this gives "Mouse X" and "Mouse Y" while the cursor is locked.</summary>
    public float mouseAxisScale = 0.1f;
}
