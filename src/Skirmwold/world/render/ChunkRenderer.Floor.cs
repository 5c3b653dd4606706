using Skirmwold.World.Meshing;

namespace Skirmwold.World.Render;

// The floor under world y 1 (row-0 chunks only): a child object with a mesh of its own, built and recoloured
// with the chunk, so the bottom looks solid where digging has opened it.
public sealed partial class ChunkRenderer
{
    /// <summary>Draws the open top faces of the bottom layer; made the first time the chunk has one.</summary>
    public MeshRenderer floor;

    /// <summary>Rebuilds the floor; true when it has something to draw.</summary>
    bool BuildFloor()
    {
        if (chunk.position.y != 0) return false;
        var mesh = FloorBuilder.BuildFloor(floor.IsAlive() ? floor.mesh : null, chunk);
        if (mesh == null)
        {
            if (floor.IsAlive()) floor.mesh = null;
            return false;
        }
        if (!floor.IsAlive())
        {
            var go = new GameObject("floor") { layer = ChunkLayer };
            go.transform.SetParent(transform, false);
            floor = go.AddComponent<MeshRenderer>();
        }
        floor.mesh = mesh;
        if (floor.materials.Length != mesh.subMeshCount)
            floor.materials = blockSet?.GetMaterials(mesh.subMeshCount) ?? Array.Empty<Material>();
        return true;
    }

    void BuildFloorLighting()
    {
        if (floor.IsAlive() && floor.mesh != null) FloorBuilder.BuildFloorLighting(floor.mesh, chunk);
    }
}
