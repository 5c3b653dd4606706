using Skirmwold.Character;
using Skirmwold.Combat;

namespace Skirmwold.Encounters;

// The trainers' figures stand beside the fight, often between the fight camera and the fighters: the player's
// full-body figure where he stopped, and the bot trainer whose Voxlet fights.
public sealed partial class PlayerTrainerScript
{
    /// <summary>Room kept around the figure's parts, and the extra room needed before it shows again (no flicker).</summary>
    public const float FigureClearance = 0.1f, FigureShowMargin = 0.3f;
    /// <summary>Height on a fighter's body the camera's line of sight aims at.</summary>
    public const float FighterSightHeight = 0.5f;
    /// <summary>A figure this near the fight camera fills the view whether or not it hides a fighter.</summary>
    public const float FigureNearEye = 2.5f;

    readonly SightBlocker ownFigure = new(), botFigure = new();

    /// <summary>The figure is hidden while it blocks the fight camera's view of either fighter.</summary>
    public bool FigureHidden => ownFigure.hidden;
    /// <summary>The bot trainer of the fight is hidden while he blocks that view.</summary>
    public bool BotFigureHidden => botFigure.hidden;

    void KeepFigureOutOfView()
    {
        var cam = GameHost.Current.Rendering.ActiveCamera;
        if (cam == null) return;
        var eye = cam.transform.position;
        if (full_telo != null && full_telo.activeInHierarchy)
        {
            if (!ownFigure.Bound) ownFigure.Bind(full_telo, GetComponent<CharacterCollider>()?.shadow);
            ownFigure.Keep(eye, player, enemy);
        }
        if (enemyTrainer.IsAlive())
        {
            if (!botFigure.Bound) botFigure.Bind(enemyTrainer.gameObject, enemyTrainer.GetComponent<CharacterCollider>()?.shadow);
            botFigure.Keep(eye, player, enemy);
        }
    }

    /// <summary>After a fight both figures stand in full view again.</summary>
    void ShowFiguresAgain()
    {
        ownFigure.Show(true);
        botFigure.Show(true);
        botFigure.Unbind();
    }

    /// <summary>A figure's renderers, hidden while any of them lies on the line from the camera to a fighter.</summary>
    sealed class SightBlocker
    {
        MeshRenderer[] renderers;
        MeshRenderer shadow;
        public bool hidden;

        public bool Bound => renderers != null;

        public void Bind(GameObject figure, MeshRenderer figureShadow)
        {
            renderers = figure.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            shadow = figureShadow;
        }

        public void Unbind()
        {
            renderers = null;
            shadow = null;
        }

        public void Keep(Vector3 eye, Voxlets a, Voxlets b)
        {
            float room = FigureClearance + (hidden ? FigureShowMargin : 0f);
            bool blocks = Blocks(eye, a, room) || Blocks(eye, b, room) || NearEye(eye, room);
            if (blocks != hidden) Show(!blocks);
        }

        bool Blocks(Vector3 eye, Voxlets fighter, float room)
        {
            if (!fighter.IsAlive()) return false;
            var target = fighter.transform.position + Vector3.UnitY * FighterSightHeight;
            foreach (var r in renderers)
            {
                if (r == null) continue;
                var (centre, radius) = r.WorldBounds();
                if (SegmentDistance(eye, target, centre) < radius + room) return true;
            }
            return false;
        }

        bool NearEye(Vector3 eye, float room)
        {
            foreach (var r in renderers)
            {
                if (r == null) continue;
                var (centre, radius) = r.WorldBounds();
                if (Vector3.Distance(eye, centre) < radius + FigureNearEye + room) return true;
            }
            return false;
        }

        public void Show(bool on)
        {
            if (hidden == !on) return;
            hidden = !on;
            if (renderers == null) return;
            foreach (var r in renderers) if (r.IsAlive()) r.enabled = on;
            // A shadow with nobody above it would look like a hole in the ground.
            if (shadow.IsAlive()) shadow.enabled = on;
        }
    }

    static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
        return Vector3.Distance(a + ab * t, p);
    }
}
