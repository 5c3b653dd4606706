/*
 * Builds creature bodies from BodyTemplate in a headless GameHost and checks what they carry. The
 * first class reads the colliders and named child transforms off a finished body, then runs two
 * frames to see what its camera does to the scene. The second class builds stage 2 of selected
 * kinds and compares the archetype on SOVoxlet with the expected one. Both need a host before
 * Build is called, held as a field in one and as a local in the other.
 */
namespace Skirmwold.Tests;

public sealed class BodyTemplateTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Pin", 0)]
    [InlineData("Dynophy", 2)]
    [InlineData("Umbreon", 2)]
    public void ATemplateCarriesItsCollidersAndTheChildrenEveryRoleNeeds(string kind, int stage)
    {
        var body = BodyTemplate.Build(kind, stage);
        var t = body.transform;
        float height = VoxletBodies.Height(kind, stage);

        // The solid box must span the figure from the ground to its height. Its top is centre plus
        // half its size and its bottom is centre minus half, so a body 1.8 high needs centre 0.9
        // and size 1.8. The bottom may miss zero by a hundredth.
        var box = body.GetComponent<BoxCollider>();
        Assert.False(box.isTrigger);
        Assert.Equal(height, box.center.Y + box.size.Y * 0.5f, 3);
        Assert.InRange(box.center.Y - box.size.Y * 0.5f, -0.01f, 0.01f);
        var bodyTrigger = body.GetComponent<CapsuleCollider>();
        Assert.True(bodyTrigger.isTrigger);

        var reach = t.Find(BodyTemplate.MilliAttackChild).gameObject.GetComponent<SphereCollider>();
        Assert.True(reach.isTrigger);
        Assert.Equal(2f, reach.radius);

        var pitch = t.Find(BodyTemplate.LookYawChild).Find(BodyTemplate.LookPitchChild);
        Assert.Equal(new Vector3(0f, 2f, -4f), pitch.localPosition);
        var camera = pitch.gameObject.GetComponent<Camera>();
        Assert.False(camera.enabled);
        Assert.NotNull(pitch.gameObject.GetComponent<CameraShake>());
        Assert.NotNull(t.Find(BodyTemplate.VisibleChild));

        // The mount sits 3.5 in front of the body along +Z, so facing the body means its forward
        // is -Z. It starts inactive, yet Find still has to reach it and the ball below it.
        var mount = t.Find(BodyTemplate.CatchingMountChild);
        Assert.Equal(new Vector3(0f, 1.2f, 3.5f), mount.localPosition);
        // It looks back at the body.
        Assert.True(Vector3.Dot(mount.forward, -Vector3.UnitZ) > 0.999f);
        Assert.False(mount.gameObject.activeSelf);
        var ball = mount.Find(BodyTemplate.BallChild);
        Assert.Equal(new Vector3(0f, -0.279f, 0.794f), ball.localPosition);
        Assert.Equal(0.15f, ball.gameObject.GetComponent<SphereCollider>().radius);
        Assert.True(ball.gameObject.GetComponent<SphereCollider>().isTrigger);
        Assert.NotNull(ball.gameObject.GetComponent<Rigidbody>());
        Assert.NotNull(mount.Find(BodyTemplate.BallReadyChild));

        // The main camera stays the scene's: a template's camera never takes over the picture.
        host.RunFrames(2, 0.02f);
        Assert.Null(Camera.active);
    }
}

public sealed class BodyArchetypeTests
{
    [Theory]
    [InlineData("Bird", TypeVoxlet.range)]
    [InlineData("Duck", TypeVoxlet.range)]
    [InlineData("Bat", TypeVoxlet.medium)]
    [InlineData("Pin", TypeVoxlet.medium)]
    [InlineData("Rat", TypeVoxlet.mili)]
    [InlineData("Frog", TypeVoxlet.mili)]
    [InlineData("Treck", TypeVoxlet.bomber)]
    [InlineData("Chiko", TypeVoxlet.bomber)]
    [InlineData("Chameleon", TypeVoxlet.monk)]
    [InlineData("Volkano", TypeVoxlet.bomber)]
    [InlineData("Tulip", TypeVoxlet.medium)]
    [InlineData("Lightres", TypeVoxlet.mili)]
    [InlineData("Sharken", TypeVoxlet.range)]
    [InlineData("Umbreon", TypeVoxlet.monk)]
    public void EveryBodyTemplateCarriesItsKindsDataWithTheArchetypeOfItsBadge(string kind, TypeVoxlet archetype)
    {
        // This class has no Dispose, so each row owns a host and releases it when the method ends.
        using var host = new GameHost(new HeadlessBackend());
        var body = BodyTemplate.Build(kind, 2);
        var so = body.GetComponent<SOVoxlet>();
        Assert.Equal(archetype, so.type);
        Assert.Equal(SOVoxlet.StartHP, so._startHP); // set when the template is enabled
    }
}
