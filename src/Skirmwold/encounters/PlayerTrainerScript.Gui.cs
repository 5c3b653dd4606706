using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

// The fight offer, the short prompts, plain health labels while no fight screen is built, and the defeat panel.
public sealed partial class PlayerTrainerScript
{
    /// <summary>Health labels drawn here when the scene gives no fight bars.</summary>
    public bool drawHealthLabels = true;
    public static readonly KeyHintText FightLine = new("{Action}: fight (1 energy)");
    public const string TrainerResting = "This trainer is resting: no Voxlet yet", TrainerTooFar = "Too far to challenge: come closer";
    /// <summary>How far a trainer under the crosshair is still told apart to say why he is not offered.</summary>
    public const float HintLength = 60f;
    /// <summary>Why the trainer under the crosshair is not offered; none when none is aimed at, or he is offered.</summary>
    public string noOfferWhy;

    protected internal override void OnGUI()
    {
        float w = Screen.width / Gui.scale, h = Screen.height / Gui.scale;
        var c = pokedex;
        if (c.IsAlive() && c.fightOfferOpen && !fightIsGoing)
        {
            Gui.Box(new RectF(w / 2 - 220, h * 0.62f, 440, 70), OfferText(c));
        }
        else if (noOfferWhy != null && !fightIsGoing && !catchIsGoing)
        {
            Gui.Box(new RectF(w / 2 - 220, h * 0.62f, 440, 40), noOfferWhy);
        }
        string msg = c.IsAlive() ? c.CurrentMessage : null;
        if (msg != null) Gui.Box(new RectF(w / 2 - 260, h * 0.2f, 520, 40), msg);
        if (fightIsGoing && drawHealthLabels && pbps[MeleeCanvas] == null)
        {
            Gui.Box(new RectF(20, 20, 300, 34), playerLabel.Text("You", player));
            Gui.Box(new RectF(w - 320, 100, 300, 34), enemyLabel.Text("Enemy", enemy));
        }
        if (panelShown)
        {
            var r = new RectF(w / 2 - 220, h / 2 - 90, 440, 180);
            Gui.Box(r, "Your Voxlet was beaten");
            Gui.Label(new RectF(r.x + 20, r.y + 50, 400, 30), ResurrectNotAvailable);
            if (Gui.Button(new RectF(r.x + 150, r.y + 110, 140, 44), "OK")) OnOkClick();
        }
    }

    string WhyNoOffer()
    {
        if (camera_player == null || !Physics.Raycast(camera_player.position, camera_player.forward, out var hit, HintLength, mask)) return null;
        var parent = hit.collider != null ? hit.collider.transform.parent : null;
        var bot = parent != null ? parent.GetComponent<TrainerScript>() : null;
        if (bot == null) return null;
        if (!bot.HasVoxlet || bot.Resting) return TrainerResting;
        // Out of the ray's reach, or of his own volume, so he has not turned to the player.
        if (hit.distance > AimLength || !bots_in_colliderNow.Contains(bot)) return TrainerTooFar;
        return null;
    }

    // The texts are drawn every frame but change rarely: they are remade only when what they show changes,
    // so an open offer or a running fight allocates nothing per frame.
    VoxletInfo offerFor;
    string offerNoteFor, offerLineFor, offerText;
    readonly HealthLabel playerLabel = new(), enemyLabel = new();

    string OfferText(CanvasController c)
    {
        var e = c.offeredEnemy;
        string line = c.offerNote ?? (voxlet_player == null ? NoVoxletOut : FightLine.Text);
        if (offerText != null && ReferenceEquals(e, offerFor) && ReferenceEquals(line, offerLineFor) && ReferenceEquals(c.offerNote, offerNoteFor))
            return offerText;
        offerFor = e;
        offerLineFor = line;
        offerNoteFor = c.offerNote;
        string enemyText = e == null ? "a trainer" : $"{e.voxlet_name} (stage {e.evolve_generation + 1}, {e.GetSummStats()} points)";
        return offerText = $"Challenge: {enemyText}\n{line}";
    }

    sealed class HealthLabel
    {
        Voxlets shown;
        int hp = int.MinValue, max = int.MinValue;
        string text;

        public string Text(string who, Voxlets v)
        {
            if (v == null) return who;
            int nowHp = (int)MathF.Round(MathF.Max(0f, v.HP), MidpointRounding.AwayFromZero);
            int nowMax = (int)MathF.Round(v.max_HP, MidpointRounding.AwayFromZero);
            if (text != null && ReferenceEquals(v, shown) && nowHp == hp && nowMax == max) return text;
            shown = v;
            hp = nowHp;
            max = nowMax;
            return text = $"{who}: {v.stats?.voxlet_name} {nowHp}/{nowMax}";
        }
    }
}
