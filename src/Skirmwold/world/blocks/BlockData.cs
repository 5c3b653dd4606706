namespace Skirmwold.World.Blocks;

/// <summary>One cell of the world: a block kind (null for air) and the way it faces. Light lives in the light maps.</summary>
public struct BlockData
{
    public Block block;
    public BlockDirection direction;

    public BlockData(Block block) { this.block = block; direction = BlockDirection.Z_PLUS; }
    public BlockData(Block block, BlockDirection direction) { this.block = block; this.direction = direction; }

    public static readonly BlockData empty = default;

    public bool IsEmpty() => block == null;
    /// <summary>Light and sight pass: air, or a see-through kind.</summary>
    public bool IsAlpha() => block == null || block.alpha;
    public bool IsSolid() => block != null && block.IsSolid();
    public bool IsFluid() => block is Fluid;
    public byte GetLight() => block == null ? (byte)0 : block.light;
    public BlockDirection GetDirection() => direction;
    public void SetDirection(BlockDirection value) => direction = value;

    public override string ToString() => block == null ? "(air)" : $"{block.name} {direction}";
}
