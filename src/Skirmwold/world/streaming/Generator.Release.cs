using System.Collections;
using Skirmwold.World.Grid;
using Skirmwold.Encounters;

namespace Skirmwold.World.Streaming;

// Far columns give up what they draw: their chunk renderers go, with the meshes and the backend's copies of
// them, while cells, light and edits stay. A column back within the play radius is drawn again, one chunk
// per frame like a new one, so walking on costs the cells of the way and no more graphics than the view.
public sealed partial class Generator
{
    /// <summary>Columns farther than this from the play centre stop being drawn; well past the fog.
    /// Two columns more than the play radius, so walking to and fro at one border does not rebuild meshes.</summary>
    public int DrawRadius => Math.Max(1, playRadius) + 2;

    /// <summary>Built columns whose chunks are handed to renderers.</summary>
    readonly List<Vector2i> drawnColumns = new();
    /// <summary>Built columns drawn no more, waiting to come back within the play radius.</summary>
    readonly List<Vector2i> releasedColumns = new();
    Vector2i releaseCentre = new(int.MinValue, int.MinValue);
    int releaseRadius;

    public int DrawnColumnCount => drawnColumns.Count;
    public int ReleasedColumnCount => releasedColumns.Count;

    /// <summary>Once per column the centre enters (and when the view distance changes): releases every drawn column beyond <see cref="DrawRadius"/>.</summary>
    void ReleaseFarColumns(int cx, int cz)
    {
        // A fight's centre jumps between the two fighters; releasing then would redraw one side every time.
        if (PlayerTrainerScript.fightIsGoing) return;
        if (releaseCentre.x == cx && releaseCentre.y == cz && releaseRadius == playRadius) return;
        releaseCentre = new Vector2i(cx, cz);
        releaseRadius = playRadius;
        for (int i = drawnColumns.Count - 1; i >= 0; i--)
        {
            var column = drawnColumns[i];
            int draw = DrawRadius;
            if (DistanceSquared(column, cx, cz) <= draw * draw) continue;
            drawnColumns[i] = drawnColumns[^1];
            drawnColumns.RemoveAt(drawnColumns.Count - 1);
            releasedColumns.Add(column);
            ReleaseColumn(column);
        }
    }

    void ReleaseColumn(Vector2i column)
    {
        int minY = map.GetChunks().GetMinY(), maxY = map.GetChunks().GetMaxY();
        for (int cy = minY; cy < maxY; cy++)
        {
            var chunk = map.GetChunk(column.x, cy, column.y);
            var renderer = chunk?.GetChunkRenderer();
            if (!renderer.IsAlive()) continue;
            // Let go at once, as an empty build does: anything that marks the chunk later makes a fresh renderer.
            chunk.chunkRenderer = null;
            Destroy(renderer.gameObject);
        }
    }

    /// <summary>Starts drawing the nearest released column within the play radius again; false when there is none.</summary>
    bool RedrawReturningColumn(int cx, int cz)
    {
        int best = -1, bestDistance = 0;
        for (int i = 0; i < releasedColumns.Count; i++)
        {
            int d = DistanceSquared(releasedColumns[i], cx, cz);
            if (d > playRadius * playRadius || (best >= 0 && d >= bestDistance)) continue;
            best = i;
            bestDistance = d;
        }
        if (best < 0) return false;
        var column = releasedColumns[best];
        releasedColumns[best] = releasedColumns[^1];
        releasedColumns.RemoveAt(releasedColumns.Count - 1);
        drawnColumns.Add(column);
        building = true;
        StartRoutine(RedrawColumn(column.x, column.y));
        return true;
    }

    IEnumerator RedrawColumn(int cx, int cz)
    {
        foreach (var step in MarkColumnDirty(cx, cz)) yield return step;
        building = false;
    }

    /// <summary>Marks the column's chunks dirty, one per frame.</summary>
    IEnumerable<object> MarkColumnDirty(int cx, int cz)
    {
        int minY = map.GetChunks().GetMinY(), maxY = map.GetChunks().GetMaxY();
        for (int cy = minY; cy < maxY; cy++)
        {
            var chunk = map.GetChunk(cx, cy, cz);
            if (chunk == null) continue;
            chunk.GetChunkRendererInstance().SetDirty();
            yield return null;
        }
    }

    static int DistanceSquared(Vector2i column, int cx, int cz)
    {
        int dx = column.x - cx, dz = column.y - cz;
        return dx * dx + dz * dz;
    }
}
