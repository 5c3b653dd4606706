using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>Text and background of one kind of immediate-mode control. Sizes are GUI units (window pixels at scale 1).</summary>
public sealed class GuiStyle
{
    public float fontSize = 18f;
    public Color32 textColor = Color32.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Clear draws no background.</summary>
    public Color32 background = Color32.Clear;
    public Color32 border = Color32.Clear;
    public float padding = 4f;

    /// <summary>The size the text takes with this style, padding included.</summary>
    public Vector2 CalcSize(string text)
        => GameHost.Current.Backend.Draw2D.MeasureText(text ?? "", fontSize) + new Vector2(2f * padding);
}

/// <summary>The styles the immediate-mode calls use unless given one.</summary>
public sealed class GuiSkin
{
    public GuiStyle label = new() { fontSize = 18f, padding = 2f };
    public GuiStyle box = new()
    {
        fontSize = 16f, alignment = TextAnchor.UpperCenter,
        background = new Color32(20, 22, 28, 190), border = new Color32(230, 230, 230, 200),
    };
    public GuiStyle button = new() { fontSize = 18f, alignment = TextAnchor.MiddleCenter };
    public GuiStyle window = new()
    {
        fontSize = 18f, alignment = TextAnchor.UpperCenter, padding = 6f,
        background = new Color32(28, 30, 38, 230), border = new Color32(240, 240, 240, 220),
    };
    public ButtonSkin buttonSkin = new();
    public Color32 scrollThumb = new(220, 220, 220, 150);
}
