namespace Skirmwold.Screens;

/// <summary>The shop tab of the collection screen: the carousel of offers and the purchase.</summary>
public sealed class ShopScript : Behaviour
{
    /// <summary>Draws the tab into the area the collection screen gives it.</summary>
    public void DrawTab(RectF area) { }
}
