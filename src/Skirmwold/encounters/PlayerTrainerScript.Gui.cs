using Skirmwold.Combat;

namespace Skirmwold.Encounters;

// The fight offer, the short prompts, plain health labels while no fight screen is built, and the defeat panel.
public sealed partial class PlayerTrainerScript
{
    /// <summary>Health labels drawn here when the scene gives no fight bars.</summary>
    public bool drawHealthLabels = true;

    protected internal override void OnGUI()
    {
        float w = Screen.width / Gui.scale, h = Screen.height / Gui.scale;
        var c = pokedex;
        if (c.IsAlive() && c.fightOfferOpen && !fightIsGoing)
        {
            var e = c.offeredEnemy;
            string enemyText = e == null ? "a trainer" : $"{e.voxlet_name} (stage {e.evolve_generation + 1}, {e.GetSummStats()} points)";
            string line = c.offerNote ?? (voxlet_player == null ? NoVoxletOut : "F: fight");
            Gui.Box(new RectF(w / 2 - 220, h * 0.62f, 440, 70), $"Challenge: {enemyText}\n{line}");
        }
        string msg = c.IsAlive() ? c.CurrentMessage : null;
        if (msg != null) Gui.Box(new RectF(w / 2 - 260, h * 0.2f, 520, 40), msg);
        if (fightIsGoing && drawHealthLabels && pbps[MeleeCanvas] == null)
        {
            Gui.Box(new RectF(20, 20, 300, 34), Health("You", player));
            Gui.Box(new RectF(w - 320, 100, 300, 34), Health("Enemy", enemy));
        }
        if (panelShown)
        {
            var r = new RectF(w / 2 - 220, h / 2 - 90, 440, 180);
            Gui.Box(r, "Your Voxlet was beaten");
            Gui.Label(new RectF(r.x + 20, r.y + 50, 400, 30), ResurrectNotAvailable);
            if (Gui.Button(new RectF(r.x + 150, r.y + 110, 140, 44), "OK")) OnOkClick();
        }
    }

    static string Health(string who, Voxlets v)
        => v == null ? who : $"{who}: {v.stats?.voxlet_name} {MathF.Max(0f, v.HP):0}/{v.max_HP:0}";
}
