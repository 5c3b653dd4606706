namespace Skirmwold.Content.Creatures;

/// <summary>
/// The voxel bodies of every kind and stage: "Bird_0" .. "Umbreon_2". A body is a root object at local scale 1
/// with its parts as children (legs on the root, pivoted at the hip; head, arms, wings and tail on "Body") and
/// an <see cref="Animator"/> running the default idle/walk controller. Models are drawn once per process and
/// their meshes shared by every body built from them.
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
            if (p.mesh == null)
            {
                p.mesh = VoxelModel.Build(p.grid, model.cellSize, p.pivot);
                p.mesh.name = model.name + " " + p.name;
            }
            var go = new GameObject(p.name);
            go.transform.SetParent(p.parent >= 0 ? placed[p.parent] : root.transform, false);
            go.transform.localPosition = p.localPosition;
            go.transform.localRotation = p.localRotation;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = p.mesh;
            r.material = VoxelModel.SharedMaterial;
            placed[i] = go.transform;
        }
        root.AddComponent<Animator>().controller = VoxletAnimations.For(model);
        return root;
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
