/*
 * Checks that WindowSettings.Fit shrinks a window to the screen with its proportions kept:
 * 1280x720 on 1024x768 scales by 0.8 to 1024x576, and 720x1280 on 1366x768 by 768/1280 = 0.6 to
 * 432x768.
 */
namespace Skirmwold.Tests;

public sealed class WindowSettingsTests
{
    [Theory]
    // asked, screen -> opened at
    [InlineData(1280, 720, 1024, 768, 1024, 576)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(720, 1280, 1366, 768, 432, 768)]
    [InlineData(2000, 500, 1000, 1000, 1000, 250)]
    // The screen not known: as asked.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(10, 10, 0, 0, 64, 64)]
    public void TheWindowIsNeverLargerThanTheScreen(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowSettings.Fit(w, h, sw, sh));
    }
}
