/*
 * Checks the voxel meshes of the trainer skins and the figure that wears them. One test compares
 * body, head and hand meshes across the skins by colour and vertex count. The other builds a
 * figure, makes it walk through its Animator, then changes its skin while it stands in the scene.
 */
namespace Skirmwold.Tests;

public sealed class TrainerSkinsTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());

    public void Dispose() => host.Dispose();

    // The colours a voxel mesh shows live in its texture; unused texels are clear.
    static string Colours(Mesh m) => string.Join(",", m.texture.pixels.Where(c => c.a != 0).Distinct().OrderBy(c => c.GetHashCode()));

    [Fact]
    public void SixSkinsHaveTheirOwnBodyHeadAndHand()
    {
        for (int part = 0; part < 3; part++)
        {
            var meshes = Enumerable.Range(0, TrainerSkins.Count)
                .Select(i => part == 0 ? TrainerSkins.Body(i) : part == 1 ? TrainerSkins.Head(i) : TrainerSkins.Hand(i)).ToList();
            Assert.All(meshes, m => Assert.True(m.vertexCount > 0));
            // The key joins a mesh's set of colours with its vertex count. Two skins may share one
            // of these, but sharing both drops the distinct count below Count and fails.
            Assert.Equal(TrainerSkins.Count, meshes.Select(m => Colours(m) + "|" + m.vertexCount).Distinct().Count());
        }
    }

    [Fact]
    public void AFigureWearsItsSkinAndWalksWhileMoveIsSet()
    {
        using var log = Log.Capture();
        var figure = TrainerFigure.Build(3);
        var body = figure.transform.Find("Body");
        // Same compares references, so the figure has to use the very mesh TrainerSkins hands out,
        // not an equal one.
        Assert.Same(TrainerSkins.Body(3), body.gameObject.GetComponent<MeshRenderer>().mesh);
        Assert.Same(TrainerSkins.Head(3), body.Find("Head").gameObject.GetComponent<MeshRenderer>().mesh);
        Assert.Same(TrainerSkins.Hand(3), body.Find("ArmL").gameObject.GetComponent<MeshRenderer>().mesh);
        Assert.Same(TrainerSkins.Hand(3), body.Find("ArmR").gameObject.GetComponent<MeshRenderer>().mesh);
        Assert.NotNull(figure.transform.Find("LegL"));

        var animator = figure.GetComponent<Animator>();
        // The rest pose has to be read before Move is set, as the swing is measured against it 0.3
        // s later.
        var legRest = figure.transform.Find("LegL").localRotation;
        animator.SetBool("Move", true);
        host.RunFrames(15, 0.02f);
        Assert.Equal("Walk", animator.GetCurrentStateName());
        Assert.True(Mathx.Angle(legRest, figure.transform.Find("LegL").localRotation) > 5f, "the legs do not swing");

        TrainerFigure.ApplySkin(figure, 5);
        Assert.Same(TrainerSkins.Head(5), body.Find("Head").gameObject.GetComponent<MeshRenderer>().mesh);
        // The empty log has to be checked before skin 6 is asked for, because that request falls
        // back to skin 0 and writes a line.
        Assert.Empty(log.Entries);

        Assert.Same(TrainerSkins.Body(0), TrainerSkins.Body(6));
        Assert.True(log.Contains("no skin 6"));
    }
}
