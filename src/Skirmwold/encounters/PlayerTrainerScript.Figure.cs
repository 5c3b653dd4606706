using Skirmwold.Character;

namespace Skirmwold.Encounters;

// The full-body figure stands where the trainer stopped, often between the fight camera and the fighters.
public sealed partial class PlayerTrainerScript
{
    /// <summary>Room kept around the figure's parts, and the extra room needed before it shows again (no flicker).</summary>
    public const float FigureClearance = 0.1f, FigureShowMargin = 0.3f;
    /// <summary>Height on a fighter's body the camera's line of sight aims at.</summary>
    public const float FighterSightHeight = 0.5f;

    MeshRenderer[] figureRenderers;
    MeshRenderer figureShadow;
    bool figureHidden;

    /// <summary>The figure is hidden while it blocks the fight camera's view of either fighter.</summary>
    public bool FigureHidden => figureHidden;

    void KeepFigureOutOfView()
    {
        if (full_telo == null || !full_telo.activeInHierarchy) return;
        var cam = GameHost.Current.Rendering.ActiveCamera;
        if (cam == null) return;
        if (figureRenderers == null)
        {
            figureRenderers = full_telo.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            figureShadow = GetComponent<CharacterCollider>()?.shadow;
        }
        var eye = cam.transform.position;
        float room = FigureClearance + (figureHidden ? FigureShowMargin : 0f);
        bool blocks = Blocks(eye, player, room) || Blocks(eye, enemy, room);
        if (blocks != figureHidden) ShowFigure(!blocks);
    }

    bool Blocks(Vector3 eye, Combat.Voxlets fighter, float room)
    {
        if (!fighter.IsAlive()) return false;
        var target = fighter.transform.position + Vector3.UnitY * FighterSightHeight;
        foreach (var r in figureRenderers)
        {
            var (centre, radius) = r.WorldBounds();
            if (SegmentDistance(eye, target, centre) < radius + room) return true;
        }
        return false;
    }

    static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
        return Vector3.Distance(a + ab * t, p);
    }

    void ShowFigure(bool on)
    {
        figureHidden = !on;
        if (figureRenderers == null) return;
        foreach (var r in figureRenderers) if (r != null) r.enabled = on;
        // A shadow with nobody above it would look like a hole in the ground.
        if (figureShadow != null) figureShadow.enabled = on;
    }
}
