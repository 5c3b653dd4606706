namespace Skirmwold.Screens;

/// <summary>A number as text with a fixed prefix and suffix, remade only when the number changes (drawn every frame).</summary>
public sealed class NumberText
{
    readonly string prefix, suffix;
    string text;
    int shown;

    public NumberText(string prefix, string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public string For(int value)
    {
        if (text != null && value == shown) return text;
        shown = value;
        return text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }
}
