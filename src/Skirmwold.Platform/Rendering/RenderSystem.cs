namespace Skirmwold.Platform;

/// <summary>Knows every camera and renderer, picks the drawing camera, and runs the visibility test each frame
/// (also headless, so game code that asks "seen by a camera?" behaves the same in tests).</summary>
public sealed partial class RenderSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<object> releasedGpu = new();
    long enableCounter;
    /// <summary>Sky, fog and daylight of the current scene (what <see cref="RenderSettings"/> sets).</summary>
    public SceneLook look = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    internal long NextEnableOrder() => ++enableCounter;

    public Camera ActiveCamera
    {
        get
        {
            Camera best = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (best == null || c.depth > best.depth || (c.depth == best.depth && c.enabledOrder > best.enabledOrder)) best = c;
            }
            return best;
        }
    }

    public Camera MainCamera
    {
        get
        {
            foreach (var c in cameras) if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    internal void Release(Mesh mesh)
    {
        if (mesh.gpu != null) { releasedGpu.Add(mesh.gpu); mesh.gpu = null; }
    }

    internal void UpdateVisibility(GameHost host)
    {
        var cam = ActiveCamera;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool visible = false;
            if (cam != null && r.isActiveAndEnabled && r.mesh != null && r.mesh.vertexCount > 0)
            {
                var (c, radius) = r.WorldBounds();
                visible = cam.SeesSphere(c, radius);
            }
            if (visible == r.wasVisible) continue;
            r.wasVisible = visible;
            var comps = r.gameObject.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is Behaviour b && !b.destroyed)
                {
                    try { if (visible) b.OnBecameVisible(); else b.OnBecameInvisible(); }
                    catch (Exception e) { Log.Error($"visibility call on \"{b.name}\" threw: {e}"); }
                }
        }
    }
}
