namespace Skirmwold.Tests;

public sealed class WorldPointerTests
{
    [Theory]
    // touch controls, picker window, pointer on a button, cursor locked -> over the world, aiming
    [InlineData(false, false, false, true, true, true)]    // desktop, looking: a click edits
    [InlineData(false, false, false, false, true, false)]  // desktop, cursor free: the click locks it, no edit
    [InlineData(false, true, false, true, false, false)]   // the picker window takes every click
    [InlineData(false, false, true, false, false, false)]  // on the Menu button
    [InlineData(true, false, false, false, true, true)]    // touch: the free pointer is the finger
    [InlineData(true, false, true, false, false, false)]   // touch, on a widget
    [InlineData(true, true, false, false, false, false)]   // touch, the window open
    public void AClickBelongsToTheWorldOnlyOffTheWidgetsAndPickers(bool touch, bool window, bool onButton, bool locked,
        bool overWorld, bool aiming)
    {
        using var f = new UiFixture(1280, 720);
        try
        {
            var canvas = UiFactory.Canvas("hud");
            var button = UiFactory.Button(canvas.transform, "Menu", "Menu", Anchors.TopRight, new Vector2(-24, -24), new Vector2(180, 64));
            GameHost.Current.Settings.touchControls = touch;
            InventoryGUI.show = window;
            Cursor.lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
            f.Move(onButton ? UiFixture.CenterOf(button) : new Vector2(640, 360));

            Assert.Equal(overWorld, WorldPointer.OverWorld);
            Assert.Equal(aiming, WorldPointer.Aiming);
        }
        finally
        {
            InventoryGUI.show = false;
            Cursor.lockState = CursorLockMode.None;
        }
    }
}
