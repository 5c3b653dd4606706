using Skirmwold.World.Grid;
using Skirmwold.World.Map;

namespace Skirmwold.World.Render;

/// <summary>
/// Fades the fog and the sky behind it from the open sky's colour toward dark as the sun light around the
/// camera falls, so far cave walls sink into the dark instead of glowing in a bright haze. Eased over time,
/// so walking into a tunnel dims the distance the way eyes adjust.
/// </summary>
public sealed class CaveFog : Behaviour
{
    public BlocksMap map;
    public Color32 skyColor = new(150, 200, 240);
    public Color32 darkColor = new(8, 10, 14);
    /// <summary>Time constant of the ease: after this long two thirds of a change has happened.</summary>
    public float easeSeconds = 0.5f;
    /// <summary>0 (dark) to 1 (open sky): how far the fog is toward the sky colour.</summary>
    public float brightness = 1f;

    bool sampled;

    protected internal override void Update()
    {
        var camera = Camera.active ?? Camera.main;
        if (map == null || camera == null) return;
        float target = Brightness((SunAround(camera.transform.position) - 1) / 14f * RenderSettings.daylight);
        if (!sampled)
        {
            // The first look is taken as it is: a game continued in a cave starts dark, without a fade.
            sampled = true;
            brightness = target;
        }
        else brightness += (target - brightness) * (1f - MathF.Exp(-Time.deltaTime / Math.Max(easeSeconds, 1e-3f)));
        var fog = Color32.Lerp(darkColor, skyColor, brightness);
        RenderSettings.fogColor = fog;
        RenderSettings.skyColor = fog;
    }

    /// <summary>Nearly the curve the chunk shader gives a light level, so the fog matches how bright nearby walls
    /// look; the darkest level maps to the dark colour itself.</summary>
    static float Brightness(float light) => MathF.Pow(Math.Clamp(light, 0f, 1f), 1.4f);

    /// <summary>
    /// The brightest sun light of the camera's cell and its six neighbours (a camera grazing a wall still sees
    /// the open side). A column whose light is not computed yet counts as open sky.
    /// </summary>
    int SunAround(Vector3 position)
    {
        var sun = map.GetSunLightmap();
        int x = (int)MathF.Floor(position.X + 0.5f), y = (int)MathF.Floor(position.Y + 0.5f), z = (int)MathF.Floor(position.Z + 0.5f);
        if (sun.GetSunHeight(x, z) == 0) return 15;
        int best = sun.GetLight(x, y, z);
        foreach (var d in Vector3i.directions) best = Math.Max(best, sun.GetLight(x + d.x, y + d.y, z + d.z));
        return best;
    }
}
