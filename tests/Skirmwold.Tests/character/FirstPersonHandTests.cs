/*
 * Tests the first-person arm: what it holds, which colours it wears, how it reacts to edits and
 * where it appears on screen. Most tests make a building world, attach the hand to its eye through
 * Rig, then select a block kind or click and run frames before reading the hand's state. The
 * screen test projects every mesh vertex through the camera and compares it with the quick bar's
 * box, so it depends on both using the same pixel space.
 */
namespace Skirmwold.Tests;

public sealed class FirstPersonHandTests
{
    static FirstPersonHand Rig(BuildingWorld w, int skin = 0)
    {
        var hand = TrainerRig.HandInView(w.Eye, skin);
        // One frame runs before the hand is handed out, so tests read it, and take its rest pose,
        // after it has updated once.
        w.host.Frame(0.02f);
        return hand;
    }

    [Fact]
    public void TheHandHoldsTheChosenKindAndNothingWhenNoneIsChosen()
    {
        var w = BuildingWorld.Make();
        var hand = Rig(w);
        Assert.False(hand.heldBlock.enabled);
        Assert.Null(hand.HeldKind);

        w.Select("Pumpkin");
        // The hand follows the selection during a frame, so a new choice must be followed by one
        // before the mesh is read.
        w.host.Frame(0.02f);
        Assert.True(hand.heldBlock.enabled);
        Assert.Equal("held Pumpkin", hand.heldBlock.mesh.name);
        Assert.Same(w.map.Kind("Pumpkin").atlas.material.mainTexture, hand.heldBlock.material.mainTexture);
        // The pumpkin's face tile is on the side turned to the eye (-z).
        var pumpkin = (Cube)w.map.Kind("Pumpkin");
        var mesh = hand.heldBlock.mesh;
        // Takes the first vertex whose normal points at the eye. With no such face the index is -1
        // and the lookup below throws, so a missing face also fails the test.
        int back = Array.FindIndex(mesh.normals, n => n == -Vector3.UnitZ);
        Assert.Equal(new Vector2(pumpkin.forward.xMax, pumpkin.forward.yMin), mesh.uv[back]);

        // A pillar is held as slim as it stands.
        w.Select("StoneColumn");
        w.host.Frame(0.02f);
        Assert.Equal("held StoneColumn", hand.heldBlock.mesh.name);
        // Only vertices between the top and bottom planes are checked for width. An empty set
        // would pass, so the next assert also demands a vertex at the slim depth of 0.25.
        Assert.All(hand.heldBlock.mesh.vertices.Where(v => MathF.Abs(v.Y) < 0.5f), v => Assert.True(MathF.Abs(v.X) <= 0.5f));
        Assert.Contains(hand.heldBlock.mesh.vertices, v => MathF.Abs(v.Z - 0.25f) < 1e-5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheArmWearsTheSkinsSleeveCuffAndGlove(int skin)
    {
        var s = TrainerSkins.Skins[skin];
        // A voxel mesh shows its colours from its own texture; unused texels are clear.
        var colors = TrainerSkins.FirstPersonArm(skin).texture.pixels.Where(c => c.a != 0).ToArray();
        Assert.Contains(s.skin, colors);
        Assert.Contains(s.glove, colors);
        static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) <= 16 && Math.Abs(a.g - b.g) <= 16 && Math.Abs(a.b - b.b) <= 16;
        // Sleeve and accent may be off by up to 16 in each channel, so 100 matches 84 to 116; skin
        // and glove must appear exactly.
        Assert.Contains(colors, c => Near(c, s.sleeve));
        Assert.Contains(colors, c => Near(c, s.accent));
    }

    [Fact]
    public void ADoneEditSwingsTheArmAndARefusedOneShakesIt()
    {
        var w = BuildingWorld.Make();
        var hand = Rig(w);
        // Both parts are compared for equality later, so a finished swing or shake must restore
        // the exact pose and not merely come close.
        var rest = (hand.transform.localPosition, hand.transform.localRotation);

        w.Click(0); // breaks the wall block
        Assert.False(hand.Shaking);
        Assert.NotEqual(rest.localRotation, hand.transform.localRotation);
        w.host.Step(FirstPersonHand.SwingTime, 0.02f);
        Assert.Equal(rest, (hand.transform.localPosition, hand.transform.localRotation));

        w.Click(1); // nothing chosen: refused
        Assert.True(hand.Shaking);
        // A shake moves the arm sideways only, which tells it apart from the swing's turn.
        Assert.NotEqual(rest.localPosition.X, hand.transform.localPosition.X);
        Assert.Equal(rest.localPosition.Y, hand.transform.localPosition.Y, 4);
        w.host.Step(FirstPersonHand.ShakeTime, 0.02f);
        Assert.False(hand.Shaking);
        Assert.Equal(rest, (hand.transform.localPosition, hand.transform.localRotation));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheArmAndTheHeldKindStayInTheLowerRightClearOfTheQuickBar(int width, int height)
    {
        var w = BuildingWorld.Make();
        var backend = (HeadlessBackend)w.host.Backend;
        var (oldW, oldH) = (backend.width, backend.height);
        try
        {
            // The size is set before the bar and hand exist, so their first layout already uses
            // it; the finally block restores it even when an assert fails.
            backend.width = width;
            backend.height = height;
            var bar = new GameObject("quick bar").AddComponent<BlockHotbar>();
            var hand = Rig(w);
            w.Select("Pumpkin");
            w.host.Frame(0.02f);
            var camera = w.Eye.GetComponent<Camera>();

            var first = bar.CellRect(0);
            var last = bar.CellRect(BlockHotbar.Slots - 1);
            // Gap and CellSize share one unit, so their ratio times the cell's width on screen
            // gives the gap at this resolution. The box below spans first to last slot plus one
            // gap on each side.
            float gap = first.width * BlockHotbar.Gap / BlockHotbar.CellSize;
            var barBox = new RectF(first.x - gap, first.y - gap, last.xMax - first.x + 2f * gap, first.height + 2f * gap);
            int seen = 0;
            foreach (var r in hand.GetComponentsInChildren<MeshRenderer>())
                foreach (var v in r.mesh.vertices)
                {
                    var p = camera.WorldToScreenPoint(r.transform.TransformPoint(v));
                    // The projected point counts y from the bottom and the bar's box from the top.
                    // At height 720, a point 100 up becomes 620.
                    var onScreen = new Vector2(p.X, height - p.Y);
                    Assert.True(p.Z > camera.nearClipPlane, $"{r.name} reaches behind the near plane");
                    Assert.False(barBox.Contains(onScreen), $"{r.name} covers the quick bar at {onScreen} ({barBox})");
                    // Vertices off the screen are exempt from the lower-right rule, since the arm
                    // may run past the edge, but not from the two checks above. At 1280 by 720 a
                    // visible vertex needs x over 640 and y over 288.
                    if (onScreen.X >= 0 && onScreen.X < width && onScreen.Y >= 0 && onScreen.Y < height)
                    {
                        seen++;
                        Assert.True(onScreen.X > width * 0.5f && onScreen.Y > height * 0.4f, $"{r.name} at {onScreen} is not in the lower right");
                    }
                }
            // Without this count, an arm wholly out of view would pass the loop.
            Assert.True(seen > 100, "the arm should be in view");
        }
        finally
        {
            backend.width = oldW;
            backend.height = oldH;
        }
    }
}
