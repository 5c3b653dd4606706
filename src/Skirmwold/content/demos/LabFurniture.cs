namespace Skirmwold.Content.Demos;

/// <summary>The lab's furniture: a tiled floor and a long bench on four legs, all voxel models.</summary>
public static class LabFurniture
{
    public const float FloorY = -1.1f;

    public static void Build()
    {
        var floor = new VoxelGrid(30, 1, 20);
        for (int z = 0; z < 20; z++)
            for (int x = 0; x < 30; x++)
                floor.Set(x, 0, z, (x + z) % 2 == 0 ? new Color32(96, 100, 112) : new Color32(82, 86, 98));
        VoxelModel.Part(null, "Floor", floor, 1f, new Vector3(15f, 1f, 7f), new Vector3(0f, FloorY, 0f));

        // A wooden top with planks running along x, 8 x 0.2 x 3.2 units, its top face at y = 0.
        var top = new VoxelGrid(40, 1, 16);
        for (int z = 0; z < 16; z++)
            top.Box(0, 0, z, 39, 0, z, z / 2 % 2 == 0 ? new Color32(176, 128, 78) : new Color32(160, 114, 68));
        var bench = VoxelModel.Part(null, "Bench", top, 0.2f, new Vector3(20f, 1f, 6f), Vector3.Zero);

        // Legs from under the top (y = -0.2) down to the floor.
        var leg = VoxelGrid.Solid(2, 9, 2, new Color32(96, 66, 40));
        int i = 0;
        foreach (var x in new[] { -3.7f, 3.7f })
            foreach (var z in new[] { -1.0f, 1.8f })
                VoxelModel.Part(bench.transform, "Leg " + ++i, leg, 0.1f, new Vector3(1f, 9f, 1f), new Vector3(x, -0.2f, z));
    }
}
