/*
 * Drives the catching screen through a CatchWorld and reads back what the player would see: the
 * offer card before a catch, the texts and strength bar during a throw, and the picture that flies
 * to the collection afterwards. Each test builds its world first, since Screen() searches the live
 * objects for the CatchingScreen. StartCatch then opens the aiming, holding Mouse0 builds up
 * strength and letting go throws. The screen is read after a step, and the last test checks that
 * such steps allocate no memory.
 */
using Skirmwold.Content.Catching;

namespace Skirmwold.Tests;

public sealed class CatchingScreenTests
{
    static CatchingScreen Screen() => EngineObject.FindObjectOfType<CatchingScreen>();

    [Fact]
    public void TheOfferCardShowsTheWildVoxletTheChanceOfOneBallAndTheKey()
    {
        using var w = new CatchWorld(target: new VoxletInfo(1, "Horsea"), collection: new VoxletInfo(0, "Rat"));
        var s = Screen();
        Assert.True(s.offerCard.activeInHierarchy);
        // The stage in VoxletInfo counts from 0 and the card's from 1, so 1 is shown as stage 2.
        Assert.Equal($"Wild Horsea · stage 2 · {w.wild.info_voxlet.GetSummStats()} points", s.offerTitle.text);
        Assert.Equal("One ball catches it: 75%", s.offerOdds.text);
        Assert.Equal("F: catch", s.offerAction.text);
        Assert.NotNull(s.offerPortrait.sprite);

        // Hiding the wild Voxlet withdraws the offer; the step gives the screen a chance to react
        // before the card is read.
        w.wild.visible.visible = false;
        w.Step(0.1f);
        Assert.False(s.offerCard.activeSelf);
    }

    [Fact]
    public void WithAFullCollectionTheCardSaysWhyNoCatchStarts()
    {
        // One Voxlet for each slot leaves none free, so the action line holds the reason in place
        // of the key.
        var full = Enumerable.Range(0, GameManager.SlotCount).Select(_ => new VoxletInfo(0, "Rat")).ToArray();
        using var w = new CatchWorld(target: new VoxletInfo(0, "Bird"), collection: full);
        Assert.Equal(CanvasController.CollectionFull, Screen().offerAction.text);
    }

    [Fact]
    public void WhileAThrowIsHeldTheStrengthBarFillsAndTheScreenSaysHowToThrowAndGiveUp()
    {
        using var w = new CatchWorld(balls: 3, target: new VoxletInfo(2, "Horsea"), collection: new VoxletInfo(0, "Rat"));
        var s = Screen();
        Assert.Equal("", s.hintText.text);
        w.StartCatch();
        w.Step(0.1f);
        Assert.True(w.controller.catching.activeInHierarchy);
        Assert.False(s.offerCard.activeSelf);
        Assert.Equal("3 balls", s.ballsText.text);
        // Stage index 2 gives 50% a ball, against 75% for index 1 in the first test.
        Assert.Equal("Catching a wild Horsea (stage 3): 50% a ball", s.targetText.text);
        Assert.Contains("Backspace: give up", s.hintText.text);
        Assert.False(s.strength.gameObject.activeSelf);

        var input = w.state.host.Input;
        // A virtual key stays down until it is set to false, so the hold spans both steps below.
        input.SetVirtualKey(KeyCode.Mouse0, true);
        w.Step(0.4f);
        Assert.True(s.strength.gameObject.activeSelf);
        // Sampled after 0.4 s and again 0.3 s later: the bar must still be filling at the first
        // reading for the second to be greater.
        float early = s.strength.fraction;
        w.Step(0.3f);
        Assert.True(s.strength.fraction > early && early > 0f, $"the bar grows: {early} then {s.strength.fraction}");
        input.SetVirtualKey(KeyCode.Mouse0, false);
        // Letting go is the throw: the bar disappears and one ball is spent, 3 down to 2.
        w.Step(0.1f);
        Assert.False(s.strength.gameObject.activeSelf);
        Assert.Equal("2 balls", s.ballsText.text);
    }

    [Fact]
    public void TheCaughtVoxletsPictureFliesToTheCollectionCornerInAboutASecond()
    {
        using var w = new CatchWorld(balls: 20, target: new VoxletInfo(0, "Bird"), collection: new VoxletInfo(0, "Rat"));
        var cc = w.StartCatch();
        // A catch is a matter of chance, so up to 20 balls are thrown; the controller turning
        // itself off ends the loop early.
        for (int i = 0; i < 20 && cc.enabled; i++) w.ThrowAtIt(cc);
        var aura = EngineObject.FindObjectsOfType<ParticleSystem>().SingleOrDefault(p => p.gameObject.name == "Catch aura");
        Assert.NotNull(aura);
        Assert.True(w.StepUntil(() => w.controller.PictureFlying, 5f), "the picture flies once the Voxlet has shrunk");
        // The C# reference outlives the engine object, so the test asks whether the object is
        // alive instead of comparing it with null.
        Assert.False(EngineObjectExtensions.IsAlive(aura), "the aura goes with the catch");
        Assert.NotNull(w.controller.catched_image.sprite);
        var picture = w.controller.catchedImage_transform;
        Assert.True(picture.gameObject.activeSelf);
        var start = picture.transform.position;
        var target = w.controller.catchedImage_target.position;
        Assert.True(Vector3.Distance(start, target) > 100f, "it starts in the middle of the screen");

        w.Step(0.5f);
        // The share of the way still to go, 1 at the start and 0 on arrival. Half of a flight of
        // about one second should leave about 0.5.
        float halfway = Vector3.Distance(picture.transform.position, target) / Vector3.Distance(start, target);
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.True(w.StepUntil(() => !w.controller.PictureFlying, 1f), "it arrives in about a second");
        Assert.False(picture.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, picture.transform.localPosition);
    }

    [Fact]
    public void FramesOfAimingAndOfTheOfferAllocateNothing()
    {
        using var w = new CatchWorld(balls: 3, target: new VoxletInfo(1, "Horsea"), collection: new VoxletInfo(0, "Rat"));
        // Runs the offer for a while first, so that one-time allocations fall before the first
        // reading.
        w.Step(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        w.StartCatch();
        w.state.host.Input.SetVirtualKey(KeyCode.Mouse0, true);
        // Keeps the cost of starting the catch and the hold out of the second measurement.
        w.Step(0.1f);
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
