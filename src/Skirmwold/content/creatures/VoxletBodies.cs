namespace Skirmwold.Content.Creatures;

/// <summary>
/// The voxel bodies of every kind and stage: "Bird_0" .. "Umbreon_2". A body is a root object at local scale 1
/// with its parts as children (legs on the root, pivoted at the hip; head, arms, wings and tail on "Body") and
/// an <see cref="Animator"/> running the default idle/walk controller. Models are drawn once per process and
/// their meshes shared by every body built from them. Only parts the animator moves have a renderer; the others
/// (snouts, horns, fins...) keep their objects but are drawn in the mesh of the moving part they ride on, so a
/// body costs a draw call per moving part.
/// </summary>
public static class VoxletBodies
{
    static readonly BodyModel[] models = new BodyModel[VoxletKinds.Names.Length * 3];

    public static string Name(string kind, int stage) => kind + "_" + stage;

    /// <summary>The model of a kind at a stage. An unknown kind draws the first kind, a stage the kind does not
    /// have its nearest one; both with a log line.</summary>
    public static BodyModel Model(string kind, int stage)
    {
        int index = Resolve(kind, ref stage);
        int slot = index * 3 + stage;
        return models[slot] ??= Draw(index, stage);
    }

    /// <summary>A fresh, uncached model of a valid kind and stage (for measuring how long drawing takes).</summary>
    public static BodyModel Draw(string kind, int stage)
    {
        int index = Resolve(kind, ref stage);
        return Draw(index, stage);
    }

    static BodyModel Draw(int index, int stage)
    {
        var kit = new BodyKit(VoxletKinds.Names[index], stage, index >= VoxletKinds.OrdinaryCount);
        VoxletKinds.Recipe(index)(kit);
        kit.model.Invalidate();
        return kit.model;
    }

    /// <summary>Model height in world units at rest (ground to the top of the crest or ears).</summary>
    public static float Height(string kind, int stage) => Model(kind, stage).height;

    /// <summary>A new body object of a kind at a stage, with its parts and its animator.</summary>
    public static GameObject Build(string kind, int stage)
    {
        var model = Model(kind, stage);
        var root = new GameObject(model.name);
        var placed = new Transform[model.parts.Count];
        for (int i = 0; i < model.parts.Count; i++)
        {
            var p = model.parts[i];
            var go = new GameObject(p.name);
            go.transform.SetParent(p.parent >= 0 ? placed[p.parent] : root.transform, false);
            go.transform.localPosition = p.localPosition;
            go.transform.localRotation = p.localRotation;
            placed[i] = go.transform;
            if (Host(model, i) != i) continue;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = p.mesh ??= HostMesh(model, i);
            r.material = VoxelModel.SharedMaterial;
        }
        root.AddComponent<Animator>().controller = VoxletAnimations.For(model);
        return root;
    }

    /// <summary>The part whose mesh draws part i: itself when it moves or hangs from the root, else its parent's.</summary>
    static int Host(BodyModel model, int i)
    {
        var p = model.parts[i];
        return p.parent < 0 || VoxletAnimations.Moves(p.name) ? i : Host(model, p.parent);
    }

    /// <summary>A moving part's cells together with the cells of every part riding on it, placed as at rest.</summary>
    static Mesh HostMesh(BodyModel model, int host)
    {
        var pieces = new List<VoxelPiece> { new(model.parts[host].grid, model.parts[host].pivot, Matrix4x4.Identity) };
        Matrix4x4.Invert(model.RootMatrix(host), out var rootToHost);
        for (int j = host + 1; j < model.parts.Count; j++)
            if (Host(model, j) == host) pieces.Add(new(model.parts[j].grid, model.parts[j].pivot, model.RootMatrix(j) * rootToHost));
        var mesh = VoxelModel.Build(pieces, model.cellSize);
        mesh.name = model.name + " " + model.parts[host].name;
        return mesh;
    }

    static int Resolve(string kind, ref int stage)
    {
        int index = VoxletKinds.IndexOf(kind);
        if (index < 0)
        {
            Log.Warning($"VoxletBodies: unknown kind \"{kind}\"; drawing {VoxletKinds.Names[0]}");
            index = 0;
        }
        int wanted = stage;
        stage = index >= VoxletKinds.OrdinaryCount ? VoxletKinds.LegendaryStage : Math.Clamp(stage, 0, 2);
        if (stage != wanted && index == VoxletKinds.IndexOf(kind))
            Log.Warning($"VoxletBodies: {kind} has no stage {wanted}; drawing stage {stage}");
        return index;
    }
}
