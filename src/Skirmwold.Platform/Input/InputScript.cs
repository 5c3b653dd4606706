using System.Globalization;
using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Timed input for end-to-end runs and demos, one event per line:
/// <code>
/// at 0.5 key down W        hold a key (names as KeyCode: W, Space, Slash, Mouse0 ...)
/// at 1.0 key up W
/// at 1.2 tap E             press for one frame
/// at 1.5 move 960 540      pointer to a point of the 1920x1080 reference screen (y down)
/// at 1.6 click 960 540     move there, press the left button for one frame
/// at 2.0 axis Horizontal 1 hold an on-screen axis value
/// at 2.0 look 40 -10       mouse motion, as the look pad gives it
/// at 3.0 quit              end the run
/// frame 10 tap Space       by frame number instead of seconds
/// frame 20 key down F3     a combination: hold one key ...
/// frame 21 tap B           ... press the other ...
/// frame 22 key up F3       ... and let go
/// </code>
/// Times are unscaled seconds since the start. Blank lines and lines starting with # are ignored.
/// </summary>
public sealed class InputScript
{
    enum Kind { KeyDown, KeyUp, Tap, Move, Click, Axis, Look, Quit }

    sealed record Step(double at, int frame, Kind kind, KeyCode key, Vector2 point, string axis, float value, int line);

    readonly List<Step> steps = new();
    readonly List<bool> ran = new();
    readonly bool[] held = new bool[(int)KeyCode.Count];
    readonly List<KeyCode> releaseNextFrame = new();
    Vector2? pointer;

    public int Count => steps.Count;

    /// <summary>Parses a script; on the first bad line returns null with a message naming the line.</summary>
    public static InputScript Parse(string text, out string error)
    {
        var script = new InputScript();
        error = null;
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var step = ParseLine(line, i + 1, out var why);
            if (step == null) { error = $"script line {i + 1}: \"{line}\": {why}"; return null; }
            script.steps.Add(step);
            script.ran.Add(false);
        }
        return script;
    }

    public static InputScript Load(string path, out string error)
    {
        try { return Parse(File.ReadAllText(path), out error); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"script {path}: {e.Message}";
            return null;
        }
    }

    static Step ParseLine(string line, int number, out string why)
    {
        why = null;
        var w = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (w.Length < 3) { why = "expected 'at SECONDS COMMAND ...' or 'frame N COMMAND ...'"; return null; }
        double at = -1; int frame = -1;
        if (w[0] == "at")
        {
            if (!double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out at) || at < 0) { why = "bad time"; return null; }
        }
        else if (w[0] == "frame")
        {
            if (!int.TryParse(w[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) || frame < 0) { why = "bad frame number"; return null; }
        }
        else { why = "a line starts with 'at' or 'frame'"; return null; }

        string cmd = w[2];
        var args = w.Skip(3).ToArray();
        switch (cmd)
        {
            case "key" when args.Length == 2 && (args[0] == "down" || args[0] == "up"):
                if (!TryKey(args[1], out var k)) { why = $"unknown key '{args[1]}'"; return null; }
                return new Step(at, frame, args[0] == "down" ? Kind.KeyDown : Kind.KeyUp, k, default, null, 0, number);
            case "tap" when args.Length == 1:
                if (!TryKey(args[0], out var tk)) { why = $"unknown key '{args[0]}'"; return null; }
                return new Step(at, frame, Kind.Tap, tk, default, null, 0, number);
            case "move" or "click" when args.Length == 2:
                if (!TryFloat(args[0], out var x) || !TryFloat(args[1], out var y)) { why = "expected two numbers"; return null; }
                return new Step(at, frame, cmd == "move" ? Kind.Move : Kind.Click, KeyCode.Mouse0, new Vector2(x, y), null, 0, number);
            case "axis" when args.Length == 2:
                if (!TryFloat(args[1], out var v)) { why = "expected a number"; return null; }
                return new Step(at, frame, Kind.Axis, KeyCode.None, default, args[0], v, number);
            case "look" when args.Length == 2:
                if (!TryFloat(args[0], out var dx) || !TryFloat(args[1], out var dy)) { why = "expected two numbers"; return null; }
                return new Step(at, frame, Kind.Look, KeyCode.None, new Vector2(dx, dy), null, 0, number);
            case "quit" when args.Length == 0:
                return new Step(at, frame, Kind.Quit, KeyCode.None, default, null, 0, number);
            default:
                why = $"unknown command or wrong arguments for '{cmd}'";
                return null;
        }
    }

    static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static bool TryKey(string s, out KeyCode k)
    {
        if (s.Length == 1 && char.IsDigit(s[0])) s = "Alpha" + s;
        return Enum.TryParse(s, ignoreCase: true, out k) && k != KeyCode.None && k != KeyCode.Count;
    }

    /// <summary>Applies the events that are due; called each frame right after the backend read its input.</summary>
    internal void Apply(GameHost host)
    {
        var raw = host.Input.raw;
        foreach (var k in releaseNextFrame) { held[(int)k] = false; raw.keys[(int)k] = false; }
        releaseNextFrame.Clear();
        double now = host.Clock.unscaledTime;
        int frame = host.Clock.frameCount;
        // Steps run in file order among those due this frame.
        for (int i = 0; i < steps.Count; i++)
        {
            if (ran[i]) continue;
            var s = steps[i];
            if (s.frame >= 0 ? frame < s.frame : now + 1e-9 < s.at) continue;
            ran[i] = true;
            Run(s, host);
        }
        for (int k = 1; k < held.Length; k++) if (held[k]) raw.keys[k] = true;
        if (pointer is Vector2 p)
            raw.pointer = new Vector2(p.X * host.Input.screenWidth / 1920f, p.Y * host.Input.screenHeight / 1080f);
    }

    void Run(Step s, GameHost host)
    {
        var raw = host.Input.raw;
        switch (s.kind)
        {
            case Kind.KeyDown: held[(int)s.key] = true; break;
            case Kind.KeyUp: held[(int)s.key] = false; raw.keys[(int)s.key] = false; break;
            case Kind.Tap: held[(int)s.key] = true; raw.pressedThisFrame.Add(s.key); releaseNextFrame.Add(s.key); break;
            case Kind.Move: pointer = s.point; break;
            case Kind.Click:
                pointer = s.point;
                held[(int)KeyCode.Mouse0] = true;
                releaseNextFrame.Add(KeyCode.Mouse0);
                break;
            case Kind.Axis: host.Input.SetVirtualAxis(s.axis, s.value); break;
            case Kind.Look: host.Input.AddVirtualAxisDelta("Mouse X", s.point.X * 0.1f); host.Input.AddVirtualAxisDelta("Mouse Y", -s.point.Y * 0.1f); break;
            case Kind.Quit: host.Quit(); break;
        }
    }
}
