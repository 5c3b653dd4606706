using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Meshing;

namespace Skirmwold.World.Blocks;

/// <summary>
/// A block kind: shared data that says which atlas tiles its faces show, whether light passes and how much
/// it emits. Cells refer to kinds; the kind's name is its identity in look-ups and stored edits.
/// </summary>
public abstract class Block
{
    public string name = "";
    public Atlas atlas;
    public byte light;
    public bool alpha;
    public int atlasId = -1;
    public int blockId;

    public abstract Rect GetPreviewFace();
    /// <summary>Appends this cell's visible faces to the mesh being built.</summary>
    public abstract void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight);
    public abstract bool IsSolid();

    /// <summary>Run by the block set when it is enabled: see-through-ness follows the atlas, ids follow positions.</summary>
    public void Init(BlockSet blockSet, int blockId)
    {
        if (atlas != null) alpha = atlas.alpha;
        atlasId = atlas == null || blockSet == null ? -1 : Array.IndexOf(blockSet.GetAtlases(), atlas);
        this.blockId = blockId;
    }

    public void SetAtlas(Atlas value) => atlas = value;
    public Atlas GetAtlas() => atlas;
    public int GetAtlasID() => atlasId;
    public void SetLight(int value) => light = (byte)Math.Clamp(value, 0, 15);
    public byte GetLight() => light;
    public bool IsAlpha() => alpha;

    /// <summary>For OnGUI: draws the kind's icon into a GUI rectangle; true when the current event is a mouse
    /// press inside it.</summary>
    public bool DrawPreview(RectF rect)
    {
        var texture = atlas?.material?.mainTexture;
        if (texture != null)
        {
            var uv = GetPreviewFace();
            Gui.DrawTextureWithTexCoords(rect, texture, new RectF(uv.x, uv.y, uv.width, uv.height));
        }
        var e = Gui.currentEvent;
        return e.type == GuiEventType.MouseDown && rect.Contains(e.mousePosition);
    }

    public override string ToString() => name;
}
