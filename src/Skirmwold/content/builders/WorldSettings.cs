using Skirmwold.State;
using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>
/// Puts the settings the world reads on its parts whenever they change: the field of view on the player's
/// camera, and the view distance on the streaming driver, with the fog and the far plane that go with it.
/// </summary>
public sealed class WorldSettings : Behaviour
{
    public Camera camera;
    public Generator generator;
    int seen = -1;

    /// <summary>Where the fog is full for a view distance in chunk columns: 52 cells at the start radius of 2,
    /// so a column still to be built is never seen against the sky; 16 more per column beyond.</summary>
    public static float FogEndFor(int viewDistance) => WorldScene.FogEnd + 16f * (viewDistance - Generator.PlayRadius);

    public static float FogStartFor(int viewDistance) => FogEndFor(viewDistance) - (WorldScene.FogEnd - WorldScene.FogStart);

    protected internal override void Start() => Apply();

    protected internal override void Update()
    {
        if (seen != GameSettings.Version) Apply();
    }

    public void Apply()
    {
        seen = GameSettings.Version;
        var s = GameSettings.Current;
        float fogEnd = FogEndFor(s.viewDistance);
        RenderSettings.fogEnd = fogEnd;
        RenderSettings.fogStart = FogStartFor(s.viewDistance);
        if (camera.IsAlive())
        {
            camera.fieldOfView = s.fieldOfView;
            camera.farClipPlane = fogEnd + 8f;
        }
        if (generator.IsAlive()) generator.playRadius = s.viewDistance;
    }
}
