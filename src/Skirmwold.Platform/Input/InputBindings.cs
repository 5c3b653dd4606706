namespace Skirmwold.Platform;

/// <summary>
/// One table of what the keyboard, mouse and gamepad feed into the named axes and buttons, and the list of
/// actions the controls page shows and rebinds. Every change goes through <see cref="Bind"/>,
/// <see cref="BindPad"/> or <see cref="ResetToDefaults"/>, which bump <see cref="Version"/> so labels follow.
/// </summary>
public sealed class InputBindings
{
    public sealed class AxisBinding
    {
        public List<KeyCode> negative = new(), positive = new();
    }

    public const string Walking = "Walking", Building = "Building", Fighting = "Fighting", WorldGroup = "In the world",
        Catching = "Catching", ScreensGroup = "Screens";

    const InputContext Walk = InputContext.World | InputContext.Fight;

    /// <summary>Every action the player can rebind, in the order the controls page lists them.</summary>
    public static readonly InputAction[] Actions =
    {
        new("MoveForward", "Walk forward", Walking, Walk, [KeyCode.W, KeyCode.UpArrow], PadButton.None, "Vertical", true),
        new("MoveBack", "Walk back", Walking, Walk, [KeyCode.S, KeyCode.DownArrow], PadButton.None, "Vertical", false),
        new("MoveLeft", "Walk left", Walking, Walk, [KeyCode.A, KeyCode.LeftArrow], PadButton.None, "Horizontal", false),
        new("MoveRight", "Walk right", Walking, Walk, [KeyCode.D, KeyCode.RightArrow], PadButton.None, "Horizontal", true),
        new("Jump", "Jump, swim up", Walking, Walk, [KeyCode.Space], PadButton.A),
        new("Break", "Break a block", Building, InputContext.World, [KeyCode.Mouse0], PadButton.RightTrigger),
        new("Place", "Place a block", Building, InputContext.World, [KeyCode.Mouse1], PadButton.LeftTrigger),
        new("Picker", "Block picker", Building, InputContext.World, [KeyCode.E], PadButton.Y),
        new("BarPrevious", "Quick bar: previous block", Building, InputContext.World, [], PadButton.LeftBumper),
        new("BarNext", "Quick bar: next block", Building, InputContext.World, [], PadButton.RightBumper),
        // A fighter's abilities; they press the codes the fight screen's buttons send.
        new("Strike", "Strike", Fighting, InputContext.Fight, [KeyCode.Mouse0], PadButton.RightTrigger),
        new("Area", "Area effect", Fighting, InputContext.Fight, [KeyCode.Mouse1], PadButton.LeftTrigger),
        new("Charge", "Charge", Fighting, InputContext.Fight, [KeyCode.Q], PadButton.X),
        new("Ultimate", "Ultimate", Fighting, InputContext.Fight, [KeyCode.R], PadButton.Y),
        new("Action", "Fight or catch what is aimed at", WorldGroup, InputContext.World, [KeyCode.F, KeyCode.Slash], PadButton.X),
        new("Summon", "Summon or call back", WorldGroup, InputContext.World, [KeyCode.G], PadButton.DPadDown),
        new("Throw", "Throw a ball (hold, release)", Catching, InputContext.Catch, [KeyCode.Mouse0], PadButton.RightTrigger),
        new("GiveUp", "Give the catch up", Catching, InputContext.Catch, [KeyCode.Backspace], PadButton.B),
        new("Collection", "Collection", ScreensGroup, InputContext.World | InputContext.Screens, [KeyCode.Tab], PadButton.Back),
        new("Info", "Voxlet card", ScreensGroup, InputContext.World, [KeyCode.I], PadButton.DPadUp),
        new("Back", "Back, free the cursor", ScreensGroup, Walk | InputContext.Screens, [KeyCode.Escape], PadButton.B),
        new("Choose", "Choose, confirm", ScreensGroup, InputContext.Screens, [KeyCode.Return], PadButton.A),
        new("ListUp", "List: up", ScreensGroup, InputContext.Screens, [KeyCode.UpArrow], PadButton.DPadUp),
        new("ListDown", "List: down", ScreensGroup, InputContext.Screens, [KeyCode.DownArrow], PadButton.DPadDown),
        new("ListLeft", "List: left", ScreensGroup, InputContext.Screens, [KeyCode.LeftArrow], PadButton.DPadLeft),
        new("ListRight", "List: right", ScreensGroup, InputContext.Screens, [KeyCode.RightArrow], PadButton.DPadRight),
    };

    public readonly Dictionary<string, AxisBinding> axes = new();
    public readonly Dictionary<string, List<KeyCode>> buttons = new();
    /// <summary>The gamepad button of each action that has one.</summary>
    public readonly Dictionary<string, PadButton> pads = new();

    /// <summary>Mouse motion in pixels times this gives "Mouse X" and "Mouse Y" while the cursor is locked.</summary>
    public float mouseAxisScale = 0.1f;
    /// <summary>"Mouse X"/"Mouse Y" units per second of a right stick pushed all the way.</summary>
    public float padLookSpeed = 36f;
    /// <summary>Stick values nearer zero than this read as zero (worn sticks never rest at exactly 0).</summary>
    public float padDeadZone = 0.2f;

    /// <summary>Bumped by every change, so whatever shows a key can tell when to redo its text.</summary>
    public int Version { get; private set; }

    public InputBindings() => ResetToDefaults();

    public static InputAction Find(string name)
    {
        foreach (var a in Actions) if (a.name == name) return a;
        return null;
    }

    public void ResetToDefaults()
    {
        axes.Clear();
        buttons.Clear();
        pads.Clear();
        // The map camera's keys stay fixed.
        axes["HorizontalMap"] = new AxisBinding { negative = { KeyCode.LeftArrow }, positive = { KeyCode.RightArrow } };
        axes["VerticalMap"] = new AxisBinding { negative = { KeyCode.DownArrow }, positive = { KeyCode.UpArrow } };
        foreach (var a in Actions)
        {
            var keys = new List<KeyCode>(a.defaultKeys);
            if (a.axis == null) buttons[a.name] = keys;
            else
            {
                if (!axes.TryGetValue(a.axis, out var ax)) axes[a.axis] = ax = new AxisBinding();
                if (a.positive) ax.positive = keys; else ax.negative = keys;
            }
            if (a.defaultPad != PadButton.None) pads[a.name] = a.defaultPad;
        }
        Version++;
    }

    /// <summary>The live key list of an action (first key rebindable).</summary>
    public List<KeyCode> KeysOf(InputAction a)
    {
        if (a.axis == null)
        {
            if (!buttons.TryGetValue(a.name, out var keys)) buttons[a.name] = keys = new List<KeyCode>();
            return keys;
        }
        if (!axes.TryGetValue(a.axis, out var ax)) axes[a.axis] = ax = new AxisBinding();
        return a.positive ? ax.positive : ax.negative;
    }

    public KeyCode KeyOf(InputAction a)
    {
        var keys = KeysOf(a);
        return keys.Count > 0 ? keys[0] : KeyCode.None;
    }

    public KeyCode KeyOf(string actionName) => Find(actionName) is { } a ? KeyOf(a) : KeyCode.None;

    public PadButton PadOf(InputAction a) => pads.GetValueOrDefault(a.name, PadButton.None);

    /// <summary>Makes <paramref name="key"/> the action's first key; the fixed alternatives stay.</summary>
    public void Bind(InputAction a, KeyCode key)
    {
        var keys = KeysOf(a);
        if (keys.Count == 0) keys.Add(key); else keys[0] = key;
        Version++;
    }

    public void BindPad(InputAction a, PadButton button)
    {
        if (button == PadButton.None) pads.Remove(a.name); else pads[a.name] = button;
        Version++;
    }

    /// <summary>Another action read in a place this one is, sharing one of its keys; null when none.</summary>
    public InputAction KeyConflictOf(InputAction a)
    {
        var mine = KeysOf(a);
        foreach (var other in Actions)
        {
            if (other == a || (other.contexts & a.contexts) == 0) continue;
            var theirs = KeysOf(other);
            for (int i = 0; i < mine.Count; i++)
                if (mine[i] != KeyCode.None && theirs.Contains(mine[i])) return other;
        }
        return null;
    }

    /// <summary>Another action read in a place this one is, on the same gamepad button; null when none.</summary>
    public InputAction PadConflictOf(InputAction a)
    {
        var mine = PadOf(a);
        if (mine == PadButton.None) return null;
        foreach (var other in Actions)
            if (other != a && (other.contexts & a.contexts) != 0 && PadOf(other) == mine) return other;
        return null;
    }

    public bool HasConflicts()
    {
        foreach (var a in Actions)
            if (KeyConflictOf(a) != null || PadConflictOf(a) != null) return true;
        return false;
    }
}
