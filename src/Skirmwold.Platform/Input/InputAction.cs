namespace Skirmwold.Platform;

/// <summary>Where an action is read. Two actions may share a key only when no place reads both.</summary>
[Flags]
public enum InputContext
{
    World = 1,
    Fight = 2,
    Catch = 4,
    Screens = 8,
}

/// <summary>
/// One thing the player does, as the controls page lists it. A button action's keys live in the bindings'
/// <c>buttons</c> table under its name; an axis action's in one side of an axis (<see cref="axis"/>).
/// The first key is the one a rebinding replaces; keys after it are fixed alternatives (the arrows).
/// </summary>
public sealed record InputAction(
    string name, string label, string group, InputContext contexts, KeyCode[] defaultKeys, PadButton defaultPad,
    string axis = null, bool positive = true);
