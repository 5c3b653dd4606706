namespace Skirmwold.Screens;

/// <summary>The gift tab of the collection screen: the gift box, its prizes and their collection.</summary>
public sealed class BoxGift : Behaviour
{
    /// <summary>Draws the tab into the area the collection screen gives it.</summary>
    public void DrawTab(RectF area) { }
}
