/*
 * Plays the tutorial through the CanvasController methods that the buttons call and reads
 * tutorHint after them, where -1 means that no hint shows. NewGame prepares a save with the
 * tutorial switched on, and the tests then take steps in and out of turn or let time pass on the
 * host.
 */
namespace Skirmwold.Tests;

/// <summary>The new game's hints, each moved on by the step it explains; the last one goes by itself.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// The order matters: the save and resources must be stored before Instance loads them, and
    /// start_tutor must be set before the controller gets its first frame, which shows hint 0.
    /// </summary>
    static (StateFixture state, CanvasController c) NewGame()
    {
        var state = new StateFixture();
        state.WriteSave(StateFixture.Record("Rat", 1, 1, 1, 1), StateFixture.Record("Bird", 1, 1, 1, 1));
        state.store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { power_points = 3 }));
        GameManager.Instance.start_tutor = true;
        var c = new GameObject("CanvasController").AddComponent<CanvasController>();
        state.host.Frame(0.02f);
        return (state, c);
    }

    /// <summary>
    /// Take "open choose evolve": open moves 0 to 1, choose moves 1 to 2, and evolve does nothing
    /// because it only counts at hint 4. Both "raise" and "plus" lead from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("open", 1)]
    [InlineData("open choose", 2)]
    [InlineData("open choose stats", 3)]
    [InlineData("open choose stats raise", 4)]
    [InlineData("open choose stats plus", 4)]
    [InlineData("open choose stats plus evolve", 5)]
    [InlineData("open choose stats plus evolve summon", 6)]
    [InlineData("open choose stats plus evolve summon info", 7)]
    // Choosing a Voxlet to summon ends the collection's hints from any of them.
    [InlineData("open choose summon", 6)]
    [InlineData("open choose stats summon", 6)]
    // A step out of turn moves nothing.
    [InlineData("choose", 0)]
    [InlineData("open info", 1)]
    [InlineData("open choose evolve", 2)]
    public void EachHintWaitsForItsStep(string steps, int hint)
    {
        var (_, c) = NewGame();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "open": c.OpenPokedex(); break;
                case "choose": c.ChooseVoxlet(1); break;
                case "stats": c.CloseStatsTutor(); break;
                case "raise": c.ButtonIncreaseATTACK(); break;
                case "plus": c.CloseButtonsINcreaseTutor(); break;
                case "evolve": c.CloseButtonEvolveVoxlet(); break;
                case "summon": c.ChooseVoxletToSummonButton(false); break;
                case "info": c.OnVoxletInfoButton(); break;
            }
        }
        Assert.Equal(hint, c.tutorHint);
    }

    [Fact]
    public void TheLastHintGoesEightSecondsAfterItShows()
    {
        var (state, c) = NewGame();
        // Jumping straight to hint 6 saves playing the earlier steps; the info button then moves
        // it to 7, the last hint, and its time starts.
        c.ShowTutor(6);
        c.OnVoxletInfoButton();
        // The first step stops half a second short of the limit and the second ends half a second
        // past it, so the rounding of 0.02 s frames can't decide the result.
        state.host.Step(CanvasController.TutorLastSeconds - 0.5f, 0.02f);
        Assert.Equal(7, c.tutorHint);
        state.host.Step(1f, 0.02f);
        Assert.Equal(-1, c.tutorHint);
    }

    [Fact]
    public void AContinuedGameShowsNoHint()
    {
        var state = new StateFixture();
        state.WriteSave(StateFixture.Record("Rat", 1, 1, 1, 1));
        // Unlike NewGame, nothing sets start_tutor here, so the first frame must leave the hint at
        // -1 instead of 0.
        var c = new GameObject("CanvasController").AddComponent<CanvasController>();
        state.host.Frame(0.02f);
        Assert.Equal(-1, c.tutorHint);
    }
}
