using Skirmwold.Encounters;

namespace Skirmwold.Content.Catching;

/// <summary>
/// The catching gear of a body template: the mount's <see cref="CatchingCam"/> (off until a catch flight
/// arrives), the ball's <see cref="BallCatching"/> and its body, resting hidden until thrown, and the ball-ready
/// marker. The ball's mass makes a swipe's length a throw's reach: a middling swipe (<see cref="GoodSwipe"/> of
/// 1920) lands on a Voxlet a mount's distance away (proposed default, open to tuning).
/// </summary>
public static class CatchingEquipment
{
    public const float BallMass = 2f, GoodSwipe = 400f;

    public static void Equip(GameObject mount, GameObject ball, GameObject ready)
    {
        // Hidden before its component comes, so it does not take the build for a throw.
        ball.SetActive(false);
        var body = ball.GetComponent<Rigidbody>() ?? ball.AddComponent<Rigidbody>();
        body.mass = BallMass;
        body.isKinematic = true;
        body.useGravity = false;
        var thrown = ball.AddComponent<BallCatching>();
        thrown.rg = body;
        thrown.start_pos = ball.transform.localPosition;

        var cc = mount.AddComponent<CatchingCam>();
        cc.ball_rg = ball;
        cc.ball_off_on = ready;
        cc.enabled = false;
    }
}
