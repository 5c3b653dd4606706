using System.Globalization;
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// One line of the settings screen: a slider (a number stepped within its range), a switch or a choice among
/// a few. Its value is read from and written to what it sets every time, so the line always shows what runs;
/// its text is made again only when that value or the number format changes.
/// </summary>
public sealed class SettingRow
{
    public enum Kind { Slider, Switch, Choice }

    public readonly string label;
    public readonly Kind kind;
    readonly Func<double> read;
    readonly Action<double> write;
    readonly double min, max, step;
    readonly string format, unit;
    readonly Func<int> count;
    readonly Func<double, string> describe;

    double shownValue = double.NaN;
    int shownVersion = -1;
    string text;

    SettingRow(string label, Kind kind, Func<double> read, Action<double> write, double min = 0, double max = 1, double step = 1,
        string format = null, string unit = null, Func<int> count = null, Func<double, string> describe = null)
    {
        this.label = label;
        this.kind = kind;
        this.read = read;
        this.write = write;
        this.min = min;
        this.max = max;
        this.step = step;
        this.format = format;
        this.unit = unit;
        this.count = count;
        this.describe = describe;
    }

    public static SettingRow Slider(string label, double min, double max, double step, string format, string unit, Func<double> read, Action<double> write)
        => new(label, Kind.Slider, read, write, min, max, step, format, unit);

    public static SettingRow Switch(string label, Func<bool> read, Action<bool> write)
        => new(label, Kind.Switch, () => read() ? 1 : 0, v => write(v != 0));

    /// <summary>A choice: the value is an index (or any other number <paramref name="describe"/> names, for a
    /// value that is none of the choices, such as a window size set by dragging).</summary>
    public static SettingRow Choice(string label, Func<int> count, Func<double> read, Action<double> write, Func<double, string> describe)
        => new(label, Kind.Choice, read, write, count: count, describe: describe);

    public double Value => read();

    /// <summary>Where the slider's value sits in its range, 0 to 1.</summary>
    public float Fraction => max > min ? (float)Math.Clamp((read() - min) / (max - min), 0, 1) : 0f;

    /// <summary>One step left (-1) or right (+1): a slider moves by its step within its range, a switch flips,
    /// a choice moves to the next one round the list.</summary>
    public void Step(int direction)
    {
        double v = read();
        switch (kind)
        {
            case Kind.Slider:
                Set(Math.Clamp(Math.Round((v + direction * step - min) / step) * step + min, min, max));
                break;
            case Kind.Switch:
                Set(v != 0 ? 0 : 1);
                break;
            default:
                int n = count();
                if (n <= 0) return;
                int i = v >= 0 && v < n && v == Math.Floor(v) ? (int)v : direction > 0 ? -1 : n;
                Set(((i + direction) % n + n) % n);
                break;
        }
    }

    /// <summary>A slider set at a fraction of its range (a click on its bar), to the nearest step.</summary>
    public void SetFraction(float fraction)
    {
        if (kind != Kind.Slider) return;
        double v = min + Math.Clamp(fraction, 0f, 1f) * (max - min);
        Set(Math.Clamp(Math.Round((v - min) / step) * step + min, min, max));
    }

    void Set(double v)
    {
        if (v != read()) write(v);
    }

    /// <summary>The value as the player reads it, in the chosen number format.</summary>
    public string Text
    {
        get
        {
            double v = read();
            if (text != null && v.Equals(shownValue) && shownVersion == GameSettings.Version) return text;
            shownValue = v;
            shownVersion = GameSettings.Version;
            text = kind switch
            {
                Kind.Switch => v != 0 ? "On" : "Off",
                Kind.Choice => describe(v),
                _ => v.ToString(format, GameSettings.Current.Numbers) + unit,
            };
            return text;
        }
    }

    internal static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
