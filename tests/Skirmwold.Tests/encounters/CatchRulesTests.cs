/*
 * Checks the numbers behind catching: the chance of one ball, and the way a swipe on the screen
 * becomes a throw. The first two tests ask BallCatching directly, once draw by draw and once over
 * many seeded rolls. The others build a Mount, which holds a fixture, a stocked ball count and a
 * CatchingCam under a window of chosen size. They then pass a press point and a release point to
 * the camera and read back its measured length and angle, the ball's velocity and the ball count.
 * The game state is reached through GameManager.Instance, so each Mount has to be disposed before
 * another takes over.
 */
using Skirmwold.Content.Catching;

namespace Skirmwold.Tests;

/// <summary>The catch chance by stage, the throw's swipe arithmetic and which swipes throw at all.</summary>
public sealed class CatchRulesTests
{
    // Draws r in 0..100 (101 of them) that catch: with a Voxlet owned stage 0 always, then r < 76, r < 51;
    // with none owned r <= 75, r <= 50, r <= 25.
    [Theory]
    [InlineData(0, 1, 101, 100)]
    [InlineData(1, 1, 76, 75)]
    [InlineData(2, 1, 51, 50)]
    [InlineData(2, 35, 51, 50)]
    [InlineData(0, 0, 76, 75)]
    [InlineData(1, 0, 51, 50)]
    [InlineData(2, 0, 26, 26)]
    public void OneBallCatchesByTheStageTableAndTheOfferSaysSoInWholePercent(int stage, int owned, int catchingDraws, int percent)
    {
        // Range(0, 101) yields 0 to 100 inclusive, so the count is out of 101 and the percentage
        // is that share rounded: 51 of 101 is 50.495 and shows as 50, while 26 of 101 is 25.74 and
        // shows as 26.
        Assert.Equal(catchingDraws, Enumerable.Range(0, 101).Count(r => BallCatching.Catches(stage, owned, r)));
        Assert.Equal(percent, BallCatching.ChancePercent(stage, owned));
    }

    [Theory]
    [InlineData(0, 1, 101, 1)]
    [InlineData(1, 1, 76, 2)]
    [InlineData(2, 1, 51, 3)]
    [InlineData(0, 0, 76, 4)]
    [InlineData(1, 0, 51, 5)]
    [InlineData(2, 0, 26, 6)]
    public void OverManySeededHitsTheCatchRateIsTheTablesShare(int stage, int owned, int catchingDraws, int seed)
    {
        // A fixed seed per row makes the rolls repeat from run to run, so a share near the edge of
        // the tolerance can't pass once and fail the next time.
        GameRandom.SeedShared(seed);
        const int hits = 40000;
        int caught = 0;
        for (int i = 0; i < hits; i++) if (BallCatching.RollCatch(stage, owned)) caught++;
        // Four standard deviations of the share at 40000 hits is about 0.01.
        Assert.InRange(caught / (double)hits, catchingDraws / 101.0 - 0.01, catchingDraws / 101.0 + 0.01);
    }

    sealed class Mount : IDisposable
    {
        public readonly StateFixture state = new();
        public readonly CatchingCam cc;

        public Mount(int width = 1920, int height = 1080, int balls = 3)
        {
            state.WriteSave(new VoxletInfo(0, "Rat"));
            var gm = GameManager.Instance;
            // Assigning BALLS adds to the stock instead of replacing it, so the difference is
            // written: with 10 held and 3 wanted this assigns -7.
            gm.BALLS = balls - gm.BALLS;
            var body = BodyTemplate.Build("Rat", 0);
            cc = body.GetComponentInChildren<CatchingCam>(includeInactive: true);
            cc.Initialize(null, null);
            // The size may be set after Initialize because the camera reads the window when a
            // throw is made.
            state.host.Input.screenWidth = width;
            state.host.Input.screenHeight = height;
        }

        public void Dispose() => state.Dispose();
    }

    [Theory]
    [InlineData(1920, 1080, 400f, 100f, 400f, 500f, 400f, 0f)]
    [InlineData(960, 540, 400f, 100f, 400f, 500f, 565.6854f, 0f)]
    [InlineData(1920, 1080, 900f, 100f, 1000f, 500f, 412.311f, 21.6183f)]
    [InlineData(1920, 1080, 1000f, 100f, 900f, 500f, 412.311f, -21.6183f)]
    public void ASwipesLengthIsNormalisedToTheReferenceScreenAndItsSidewaysPartIsTheAngle(int w, int h, float x0, float y0, float x1, float y1, float length, float angle)
    {
        using var m = new Mount(w, h);
        // Ugol measures and throws without the band check of TryThrow: the rows starting at x 400
        // lie left of the band's edge at 0.32 * 1920 = 614.4, yet they throw here.
        Assert.True(m.cc.Ugol(new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f)));
        // 100 across and 400 up is 412.31 long. At 960 by 540 the same 400 pixels count as 565.69,
        // which is 400 times the square root of 2.
        Assert.Equal(length, m.cc.dlina_swipe, 2);
        Assert.Equal(angle, m.cc.ugol_swipe, 2);
        Assert.True(m.cc.ball_rg.activeSelf);
        Assert.False(m.cc.ball_off_on.activeSelf);
        Assert.Equal(2, GameManager.Instance.BALLS);
        var ball = m.cc.Ball;
        Assert.False(ball.rg.isKinematic);
        // The push is (0, 1, 1) in the ball's axes, turned by the angle about the mount's up and 10 degrees up.
        var local = m.cc.transform.InverseTransformDirection(ball.rg.velocity);
        // The upward tilt leaves the push no sideways part, so the yaw read from X and Z is the
        // swipe's angle alone.
        Assert.Equal(angle, MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg, 1);
        // Velocity times mass is the impulse, and the push (0, 1, 1) is itself the square root of
        // 2 long, so dividing by that leaves the bare strength.
        float speed = ball.rg.velocity.Length() * CatchingEquipment.BallMass / MathF.Sqrt(2f);
        // The strength is the length over a divisor between ImpulseMin and ImpulseMax, so the
        // larger divisor gives the lower bound.
        Assert.InRange(speed, length / CatchingCam.ImpulseMax - 1e-3f, length / CatchingCam.ImpulseMin + 1e-3f);
    }

    public enum NoThrow { BelowTheBandOnTheLeft, RightOfTheBand, UpperPartOfTheScreen, Downwards, BallInFlight, NoWindowSize, NoBalls }

    [Theory]
    [InlineData(NoThrow.BelowTheBandOnTheLeft)]
    [InlineData(NoThrow.RightOfTheBand)]
    [InlineData(NoThrow.UpperPartOfTheScreen)]
    [InlineData(NoThrow.Downwards)]
    [InlineData(NoThrow.BallInFlight)]
    [InlineData(NoThrow.NoWindowSize)]
    [InlineData(NoThrow.NoBalls)]
    public void ASwipeThatThrowsNothingCostsNothing(NoThrow why)
    {
        using var m = new Mount(balls: why == NoThrow.NoBalls ? 0 : 3);
        // This swipe would throw as it stands; each case below spoils one condition, mostly just
        // past its limit: 0.31 against an edge at 0.32, or 0.41 against a height of 0.4.
        var down = new Vector3(960f, 200f, 0f);
        var up = new Vector3(960f, 600f, 0f);
        switch (why)
        {
            case NoThrow.BelowTheBandOnTheLeft: down.X = 0.31f * 1920f; break;
            case NoThrow.RightOfTheBand: down.X = 0.68f * 1920f; break;
            case NoThrow.UpperPartOfTheScreen: down.Y = 0.41f * 1080f; up.Y = 1000f; break;
            case NoThrow.Downwards: up.Y = 100f; break;
            case NoThrow.BallInFlight: Assert.True(m.cc.TryThrow(down, up)); break;
            case NoThrow.NoWindowSize: m.state.host.Input.screenWidth = 0; break;
        }
        // Read after the switch, so the ball paid for by the first throw of BallInFlight isn't
        // mistaken for a cost of the refused one.
        int balls = GameManager.Instance.BALLS;
        Assert.False(m.cc.TryThrow(down, up));
        Assert.Equal(balls, GameManager.Instance.BALLS);
        Assert.Equal(why == NoThrow.BallInFlight ? 1 : 0, m.cc.ballsThrown);
    }

    [Fact]
    public void TheBandsAreTakenFromTheWindowAtEachThrow()
    {
        using var m = new Mount(1920, 1080);
        // Inside the middle band of a 1280-wide window, outside that of a 1920-wide one.
        var down = new Vector3(500f, 100f, 0f);
        var up = new Vector3(500f, 400f, 0f);
        Assert.False(m.cc.TryThrow(down, up));
        m.state.host.Input.screenWidth = 1280;
        m.state.host.Input.screenHeight = 720;
        Assert.True(m.cc.TryThrow(down, up));
        // The edges now follow the new window: 409.6 on the left and 288 in height, so x 500 and y
        // 100 lie inside.
        Assert.Equal(0.32f * 1280f, m.cc.width_left, 3);
        Assert.Equal(0.4f * 720f, m.cc.hight, 3);
    }

    [Theory]
    [InlineData(1920, 1080, 400f, 0f)]
    [InlineData(1920, 1080, 150f, 30f)]
    [InlineData(1280, 720, 700f, -45f)]
    [InlineData(720, 1280, 400f, 20f)]
    public void TheDesktopsSwipeHasTheLengthAndAngleItStandsFor(int w, int h, float length, float angle)
    {
        using var m = new Mount(w, h);
        // SwipeFor is checked as the inverse of the camera's measuring: the points it makes from a
        // length and an angle must be measured back as the same two values, in an upright window
        // too.
        var (down, up) = CatchingCam.SwipeFor(length, angle, w, h);
        Assert.True(m.cc.TryThrow(down, up), "the desktop's swipe starts in the band and goes up");
        Assert.Equal(length, m.cc.dlina_swipe, 1);
        Assert.Equal(angle, m.cc.ugol_swipe, 1);
    }
}
