namespace Skirmwold.Tests;

/// <summary>The battery's countdown shown on screen stands while the game is paused and goes on from the same
/// second; a pause gives and takes no unit, whatever happens to focus meanwhile.</summary>
public sealed class EnergyPauseTests : IDisposable
{
    readonly StateFixture state = new();

    public void Dispose() => state.Dispose();

    GameManager Game(int unitsTaken)
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("Energy", "{\"energy_count\":5,\"timeLastGame\":{\"x\":12,\"y\":0},\"seconds_left_restore\":0}");
        var gm = GameManager.Instance;
        for (int i = 0; i < unitsTaken; i++) gm.ENERGY = -1;
        return gm;
    }

    [Theory]
    // seconds before the pause, paused, after it -> units, seconds left shown
    [InlineData(10, 100, 10, 4, 250)]
    [InlineData(260, 1000, 9, 4, 1)]
    [InlineData(260, 1000, 10.5, 5, 0)]
    [InlineData(0.5, 3000, 269.5, 5, 0)]
    public void ThePausedTimeCountsNothing(double before, double paused, double after, int units, int left)
    {
        var gm = Game(1);
        state.host.Step((float)before, 0.1f);
        int shown = gm.SECONDS_LEFT_ENERGY, had = gm.ENERGY;
        Time.timeScale = 0f;
        state.host.Step((float)paused / 2, 0.5f);
        // The window loses and gets back focus meanwhile: the time it was away was paused time.
        state.host.Input.raw.focused = false;
        state.host.Step(1f, 0.5f);
        state.host.Input.raw.focused = true;
        state.host.Step((float)paused / 2, 0.5f);
        Assert.Equal((had, shown), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        Assert.Equal(shown, int.Parse(gm.EnergyTimerText.Split(':')[0]) * 60 + int.Parse(gm.EnergyTimerText.Split(':')[1]));
        Time.timeScale = 1f;
        state.host.Step((float)after, 0.1f);
        Assert.Equal((units, left), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
    }
}
