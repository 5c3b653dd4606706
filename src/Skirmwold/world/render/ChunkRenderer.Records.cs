using Skirmwold.World.Blocks;

namespace Skirmwold.World.Render;

// The stored form of a chunk's edits and the calls the block builder makes. The records themselves live in
// the chunk's ChunkEdits, so they outlast this renderer.
public sealed partial class ChunkRenderer
{
    /// <summary>The stored record of one chunk's edits, under the chunk's key.</summary>
    public struct MyBlocks
    {
        public BlocksInfo[] blocks;

        /// <summary>One place or break.</summary>
        public struct BlocksInfo
        {
            public string name_block;
            /// <summary>World cell, integer values.</summary>
            public Vector3 block_pos;
            /// <summary>True: a block of that kind was placed; false: the block there was broken.</summary>
            public bool set_destroy;
            /// <summary>Facing code: 1 Z_PLUS, 2 X_PLUS, -1 Z_MINUS, -2 X_MINUS.</summary>
            public int direction;

            public BlocksInfo(string name_block, Vector3 block_pos, bool set_destroy, int direction)
            {
                this.name_block = name_block;
                this.block_pos = block_pos;
                this.set_destroy = set_destroy;
                this.direction = direction;
            }
        }
    }

    ChunkEdits edits;

    /// <summary>This chunk's edit log (read from the store the first time it is asked for).</summary>
    public ChunkEdits Edits => edits ??= BlockEdits.Of(chunk.map).For(chunk.position);

    /// <summary>The chunk's records; null until the first record or a stored key.</summary>
    public List<MyBlocks.BlocksInfo> blocks => Edits.blocks;

    /// <summary>Records a place or break; one that undoes an earlier record removes it instead.</summary>
    public void AddNewBlock(MyBlocks.BlocksInfo block_info) => Edits.AddNewBlock(block_info);

    public bool CheckBlock(MyBlocks.BlocksInfo blocksInfo) => Edits.CheckBlock(blocksInfo);

    public void CheckInitializeArray() => Edits.CheckInitializeArray();

    /// <summary>Stores this chunk's records now (the save event stores every chunk's, drawn or not).</summary>
    public void SaveBlocks() => Edits.Save(KeyValueStore.Current);

    public static BlockDirection DirectionDEserialize(int direction) => direction switch
    {
        2 => BlockDirection.X_PLUS,
        -2 => BlockDirection.X_MINUS,
        -1 => BlockDirection.Z_MINUS,
        _ => BlockDirection.Z_PLUS,
    };
}
