/*
 * Checks the voxel bodies of the creature kinds, from the list of names to the triangles that are
 * drawn. Most tests run once for each kind through Kinds and walk its stages through StagesOf.
 * They set the model, which holds a grid, pivot and parent for each part, against the built
 * object, which holds transforms, renderers and an Animator. Meshing a part's grid again with
 * VoxelModel.Build gives the reference for what the built body should draw. A last test covers
 * kinds and stages that do not exist.
 */
namespace Skirmwold.Tests;

public sealed class VoxletBodiesTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Kinds()
    {
        var d = new TheoryData<string>();
        foreach (var n in VoxletKinds.Names) d.Add(n);
        return d;
    }

    /// <summary>
    /// Legendary kinds exist only in their final stage, so loops over this array visit them once,
    /// at index 2.
    /// </summary>
    static int[] StagesOf(string kind) => VoxletKinds.IsLegendary(kind) ? new[] { 2 } : new[] { 0, 1, 2 };

    [Fact]
    public void TheCatalogueLists25KindsInOrderAnd65Bodies()
    {
        Assert.Equal(new[] { "Bird", "Charm", "Mulch", "Bat", "Mew", "Waterboy", "Bulb", "Eve", "Rat", "Squirtfire",
            "Horsea", "Treck", "Duck", "Pin", "Frog", "Chiko", "Monkey", "Bunny", "Dynophy", "Chameleon",
            "Volkano", "Tulip", "Lightres", "Sharken", "Umbreon" }, VoxletKinds.Names);
        // Twenty kinds at three stages and five legendaries at one: 60 + 5 = 65.
        Assert.Equal(65, VoxletKinds.Names.Sum(n => StagesOf(n).Length));
        Assert.Equal(new[] { "Volkano", "Tulip", "Lightres", "Sharken", "Umbreon" }, VoxletKinds.Names.Where(VoxletKinds.IsLegendary));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void EveryStageBuildsNamedAtScaleOneGrowingWithLimbsHungFromTheirJoints(string kind)
    {
        using var log = Log.Capture();
        float previous = 0f;
        foreach (int stage in StagesOf(kind))
        {
            var body = VoxletBodies.Build(kind, stage);
            Assert.Equal($"{kind}_{stage}", body.name);
            Assert.Equal(Vector3.One, body.transform.localScale);
            Assert.NotNull(body.transform.Find("Body"));
            Assert.NotNull(body.GetComponentInChildren<MeshRenderer>());

            float height = VoxletBodies.Height(kind, stage);
            // The height each stage aims at, indexed by stage. Stage 0 may measure 0.72 to 1.035,
            // stage 1 from 1.04 to 1.495 and stage 2 from 1.44 to 2.07. The last two ranges
            // overlap, so the growth check below is still needed.
            float nominal = new[] { 0.9f, 1.3f, 1.8f }[stage];
            if (VoxletKinds.IsLegendary(kind)) Assert.InRange(height, 1.9f, 2.5f);
            else Assert.InRange(height, nominal * 0.8f, nominal * 1.15f);
            // For the first stage visited previous is zero, so this only asks for more than 0.2. A
            // legendary gets no further comparison.
            Assert.True(height > previous + 0.2f, $"{kind}_{stage} ({height:0.00}) is not clearly taller than the stage before ({previous:0.00})");
            previous = height;

            // Limbs turn about a joint at their end, not their middle: legs hang from the hip, and arms, wings and
            // ears have their origin on the edge of their own cells (their mesh also holds what rides on them).
            var model = VoxletBodies.Model(kind, stage);
            foreach (var r in body.GetComponentsInChildren<MeshRenderer>())
            {
                string part = r.gameObject.name;
                var own = model.parts[model.IndexOf(part)];
                // The part's own cells are meshed again here because the renderer's mesh also
                // holds riders, whose cells would shift the bounds. Positions in this mesh are
                // relative to the pivot, so a bound near zero means the joint lies on that side.
                var cells = VoxelModel.Build(own.grid, model.cellSize, own.pivot);
                Vector3 lo = cells.boundsMin, hi = cells.boundsMax;
                const float near = BodyKit.Cell * 0.6f;
                if (part.StartsWith("Leg"))
                {
                    // The top of a leg must lie at the hip, at most 0.6 of a cell above it, and
                    // the leg must reach more than one and a half cells down.
                    Assert.InRange(hi.Y, -0.01f, near);
                    Assert.True(lo.Y < -BodyKit.Cell * 1.5f, $"{body.name} {part} does not hang from its hip");
                }
                else if (part.StartsWith("Arm") || part.StartsWith("Wing") || part.StartsWith("Ear"))
                {
                    // One side in X or Y near the origin is enough, since a wing may hang from its
                    // side and an ear from its foot. Z is not accepted as an edge.
                    bool onEdge = MathF.Abs(lo.X) < near || MathF.Abs(hi.X) < near || MathF.Abs(lo.Y) < near || MathF.Abs(hi.Y) < near;
                    Assert.True(onEdge, $"{body.name} {part} turns about a point inside itself ({lo} .. {hi})");
                }
            }
        }
        Assert.Empty(log.Entries);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void TheDefaultControllerHasEveryBodyParameterAndPosesOnlyPartsTheBodyHas(string kind)
    {
        using var log = Log.Capture();
        var body = VoxletBodies.Build(kind, VoxletKinds.IsLegendary(kind) ? 2 : 1);
        var animator = body.GetComponent<Animator>();
        foreach (var b in new[] { "Move", "Jumped", "Stan", "Ultimate", "Attack", "MoveSpeed" })
            Assert.True(animator.HasParameter(b), $"no parameter {b}");

        host.RunFrames(3, 0.02f);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        animator.SetBool("Move", true);
        host.RunFrames(10, 0.02f);
        Assert.Equal("Walk", animator.GetCurrentStateName());
        // Move is still true here, so reaching Stanned shows that Stan wins over walking.
        animator.SetBool("Stan", true);
        host.RunFrames(3, 0.02f);
        Assert.Equal("Stanned", animator.GetCurrentStateName());
        // Both flags are cleared before the return to Idle is checked, as Move left on would ask
        // for Walk.
        animator.SetBool("Stan", false);
        animator.SetBool("Move", false);
        host.RunFrames(3, 0.02f);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        // The poses played so far must not leave a changed scale behind on the root.
        Assert.Equal(Vector3.One, body.transform.localScale);
        Assert.Empty(log.Entries);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Every_part_of_every_stage_meshes_to_exactly_its_visible_cell_faces_without_gaps(string kind)
    {
        foreach (int stage in StagesOf(kind))
        {
            var model = VoxletBodies.Model(kind, stage);
            // Summed over the parts of one model. A hundred cell faces would take 200 triangles
            // unmerged, and the bound after the loop lets at most 149 through.
            int faces = 0, triangles = 0;
            foreach (var part in model.parts)
            {
                var mesh = VoxelModel.Build(part.grid, model.cellSize, part.pivot);
                string what = $"{model.name} {part.name}";
                // The first check compares the surface of the grid with that of the mesh. The
                // second looks at how merged quads meet, since a corner in the middle of a
                // neighbour's edge can show as a crack even when the surface is complete.
                VoxelSurface.AssertSame(VoxelSurface.OfGrid(part.grid), VoxelSurface.OfMesh(mesh, model.cellSize, part.pivot), what);
                Assert.True(VoxelSurface.OpenEdges(mesh, model.cellSize).Count == 0, $"{what} has edges that meet at a T");
                faces += VoxelModel.CountFaces(part.grid);
                triangles += mesh.triangles.Length / 3;
            }
            // Merging is what makes a body cheap to draw: a quarter fewer triangles than two a cell face even for
            // the smallest bodies (most bodies need under half).
            Assert.True(triangles * 4 < faces * 2 * 3, $"{model.name}: {triangles} triangles for {faces} cell faces");
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_body_draws_each_moving_part_on_its_own_and_every_other_part_once_in_the_mesh_it_rides_on(string kind)
    {
        foreach (int stage in StagesOf(kind))
        {
            var model = VoxletBodies.Model(kind, stage);
            var body = VoxletBodies.Build(kind, stage);
            var renderers = body.GetComponentsInChildren<MeshRenderer>().ToDictionary(r => r.gameObject.name);
            int ownTriangles = 0;
            foreach (var part in model.parts)
            {
                var own = VoxelModel.Build(part.grid, model.cellSize, part.pivot);
                ownTriangles += own.triangles.Length / 3;
                // A part needs its own renderer if an animation moves it or if it has no parent to
                // ride on. The other parts are baked into an ancestor's mesh.
                bool moves = VoxletAnimations.Moves(part.name) || part.parent < 0;
                Assert.True(moves == renderers.ContainsKey(part.name), $"{model.name} {part.name}: moves {moves}, has a renderer {!moves}");
                if (moves) continue;

                // At rest, the rider's own vertices lie where its host draws them.
                var host = FindPart(body.transform, part.name).parent;
                while (!renderers.ContainsKey(host.name)) host = host.parent;
                // The climb stops at the nearest ancestor with a renderer. Its vertices are taken
                // to world space so that they can be compared with the rider's, which live under
                // another transform.
                var drawn = renderers[host.name].mesh.vertices.Select(v => host.TransformPoint(v)).ToArray();
                var rider = FindPart(body.transform, part.name);
                foreach (var v in own.vertices)
                {
                    var at = rider.TransformPoint(v);
                    // The distance is squared, so 1e-8 allows an offset of 0.0001.
                    Assert.True(drawn.Any(d => Vector3.DistanceSquared(d, at) < 1e-8f), $"{model.name} {part.name}: {at} is not drawn by {host.name}");
                }
            }
            // Finding the vertices shows that no rider is missing; equal triangle totals show that
            // none is drawn twice.
            Assert.Equal(ownTriangles, renderers.Values.Sum(r => r.mesh.triangles.Length / 3));
        }
    }

    /// <summary>
    /// The search includes the starting transform and takes the first match. With no match it
    /// returns null, and the callers above would then fail on it.
    /// </summary>
    static Transform FindPart(Transform t, string name)
    {
        foreach (var c in t.GetComponentsInChildren<Transform>()) if (c.name == name) return c;
        return null;
    }

    /// <summary>
    /// An unknown or null kind becomes Bird and keeps a valid stage, so Nope at 1 gives Bird_1. A
    /// wrong stage keeps the kind: Bird at 5 drops to 2 and Volkano at 0 rises to its only stage,
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("Nope", 1, "Bird_1", "unknown kind \"Nope\"")]
    [InlineData("Volkano", 0, "Volkano_2", "Volkano has no stage 0")]
    [InlineData("Bird", 5, "Bird_2", "Bird has no stage 5")]
    [InlineData(null, 0, "Bird_0", "unknown kind")]
    public void AKindOrStageThatDoesNotExistIsLoggedAndDrawnAsTheNearestBody(string kind, int stage, string drawn, string line)
    {
        using var log = Log.Capture();
        Assert.Equal(drawn, VoxletBodies.Build(kind, stage).name);
        Assert.True(log.Contains(line), string.Join("\n", log.Lines));
    }
}
