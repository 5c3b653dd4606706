using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.World.Meshing;

namespace Skirmwold.World.Render;

/// <summary>
/// The scene object of one chunk that has something to draw: holds its mesh (and, in row 0, the floor's),
/// rebuilds it when the chunk is marked dirty and recolours it when only light changed. A build that finds
/// nothing to draw destroys the object; the chunk keeps its cells and its edit records, and gets a new renderer
/// when next marked dirty.
/// </summary>
public sealed partial class ChunkRenderer : Behaviour
{
    public const int ChunkLayer = 8;

    public BlockSet blockSet;
    public Chunk chunk;
    public bool dirty;
    public bool lightDirty;
    /// <summary>Holds the mesh and draws it; sub-mesh k with the material of atlas k.</summary>
    public MeshRenderer meshRenderer;

    /// <summary>Makes the renderer of a chunk: named "(x y z)", layer 8, a child of the map at the chunk's origin.</summary>
    public static ChunkRenderer CreateChunkRenderer(Vector3i pos, BlocksMap map, Chunk chunk)
    {
        var go = new GameObject(ChunkEdits.KeyOf(pos)) { layer = ChunkLayer };
        go.transform.SetParent(map.transform, false);
        go.transform.localPosition = new Vector3(pos.x * Chunk.SIZE_X, pos.y * Chunk.SIZE_Y, pos.z * Chunk.SIZE_Z);
        go.AddComponent<MeshRenderer>();
        var renderer = go.AddComponent<ChunkRenderer>();
        renderer.blockSet = map.GetBlockSet();
        renderer.chunk = chunk;
        return renderer;
    }

    protected internal override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    public void SetDirty() => dirty = true;
    public void SetLightDirty() => lightDirty = true;

    protected internal override void Update()
    {
        if (dirty)
        {
            dirty = false;
            lightDirty = false;
            Build();
        }
        else if (lightDirty)
        {
            lightDirty = false;
            BuildLighting();
        }
    }

    /// <summary>Rebuilds geometry and colours; with nothing left to draw, removes this renderer.</summary>
    public void Build()
    {
        if (chunk == null || !meshRenderer.IsAlive()) return;
        var mesh = ChunkBuilder.BuildChunk(meshRenderer.mesh, chunk);
        meshRenderer.mesh = mesh;
        bool floorShows = BuildFloor();
        if (mesh == null && !floorShows)
        {
            // The destroy lands at the end of the frame; letting go of the chunk now means an edit later in
            // this frame makes a fresh renderer instead of marking this dying one.
            if (chunk.chunkRenderer == this) chunk.chunkRenderer = null;
            Destroy(gameObject);
            return;
        }
        // Materials follow the sub-mesh count, which changes rarely: reuse the array otherwise.
        if (mesh != null && meshRenderer.materials.Length != mesh.subMeshCount)
            meshRenderer.materials = blockSet?.GetMaterials(mesh.subMeshCount) ?? Array.Empty<Material>();
    }

    /// <summary>Recomputes only the vertex colours of the current mesh.</summary>
    public void BuildLighting()
    {
        if (chunk == null || !meshRenderer.IsAlive()) return;
        if (meshRenderer.mesh != null) ChunkBuilder.BuildChunkLighting(meshRenderer.mesh, chunk);
        BuildFloorLighting();
    }

    /// <summary>Drawn, and seen by the drawing camera in the last frame.</summary>
    public bool IsThisChunkVisible() => meshRenderer.IsAlive() && meshRenderer.isVisible;

    protected internal override void OnDestroy()
    {
        if (chunk != null && chunk.chunkRenderer == this) chunk.chunkRenderer = null;
        // The mesh renderers may already be gone (they die first when the whole object goes); the meshes are ours still.
        if (meshRenderer != null && meshRenderer.mesh.IsAlive()) Destroy(meshRenderer.mesh);
        if (floor != null && floor.mesh.IsAlive()) Destroy(floor.mesh);
    }
}
