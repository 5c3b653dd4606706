/*
 * Measures a plus sign and labels it at that size; only the Repaint pass draws.
 */
namespace Skirmwold.Platform;

/// <summary>A "+" in the middle of the screen.</summary>
public sealed class Crosshair : Behaviour
{
    /// <summary>
    /// Measuring and drawing share this style, so their sizes agree.
    /// </summary>
    static readonly GuiStyle style = new() { fontSize = 36f, alignment = TextAnchor.MiddleCenter };

    protected internal override void OnGUI()
    {
        var size = style.CalcSize("+");
        Gui.Label(new RectF((Screen.width - size.X) / 2, (Screen.height - size.Y) / 2, size.X, size.Y), "+", style);
    }
}
