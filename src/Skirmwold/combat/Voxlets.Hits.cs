namespace Skirmwold.Combat;

// Box-overlap hit tests on the opponent's layer.
public abstract partial class Voxlets
{
    const int OverlapCapacity = 64;
    static readonly Collider[] overlapBuffer = new Collider[OverlapCapacity];

    /// <summary>The colliders in an oriented box given in point_to_start's frame (scaled by its x scale when asked).</summary>
    public static Collider[] OverlapBox(Vector3 size, Vector3 centre, bool scale, Transform point_to_start, int layerIndex)
        => OverlapBox(size, centre, scale, point_to_start, new[] { layerIndex });

    public static Collider[] OverlapBox(Vector3 size, Vector3 centre, bool scale, Transform point_to_start, int[] layerIndex)
    {
        BoxOf(size, centre, scale, point_to_start, out var c, out var half);
        return Physics.OverlapBox(c, half, point_to_start.rotation, LayerMask.FromLayers(layerIndex));
    }

    /// <summary>
    /// The distinct combat actors whose colliders are in the box, each once however many colliders its body has;
    /// colliders of anything else are passed over. Returns how many were written to results (cleared first).
    /// </summary>
    public static int OverlapVoxlets(Vector3 size, Vector3 centre, bool scale, Transform point_to_start, int layerIndex, List<Voxlets> results)
    {
        results.Clear();
        if (point_to_start == null || layerIndex < 0 || layerIndex > 31) return 0;
        BoxOf(size, centre, scale, point_to_start, out var c, out var half);
        int n = Physics.OverlapBoxNonAlloc(c, half, overlapBuffer, point_to_start.rotation, 1 << layerIndex);
        for (int i = 0; i < n; i++)
        {
            var v = overlapBuffer[i].GetComponentInParent<Voxlets>();
            overlapBuffer[i] = null;
            if (v != null && !results.Contains(v)) results.Add(v);
        }
        return results.Count;
    }

    static void BoxOf(Vector3 size, Vector3 centre, bool scale, Transform t, out Vector3 c, out Vector3 half)
    {
        c = t.position + t.TransformVector(centre);
        half = size * (scale ? t.lossyScale.X : 1f) / 2f;
    }
}
