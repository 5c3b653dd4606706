/*
 * Builds the buttons and panel text of the menu screen now up, and draws them. ShowStep empties
 * the list and fills it again for the new step, so labels, positions and enabled flags are
 * snapshots of the state at that moment; a change to that state shows only after another ShowStep.
 * OnGUI draws the list on every pass and only notes a click in queued. Update in the other half of
 * the class later runs the action through Activate, which the keyboard reaches too. Positions are
 * kept in 1280 x 720 units and converted while drawing.
 */
using System.Globalization;
using Skirmwold.State;

namespace Skirmwold.Screens;

// The buttons and texts of each menu screen, made once when the screen comes up (nothing is made per frame),
// and their drawing in the 1280 x 720 frame.
public sealed partial class MenuGL
{
    /// <summary>One button: where it sits in the frame, what it does, and the skin it previews (skin step).</summary>
    public readonly record struct Item(string label, RectF at, Action act, bool enabled, int skin = -1, int starter = -1);

    /// <summary>
    /// focus and queued are indexes into this list, so the order of the Add calls is also the order
    /// in which the arrows and Tab walk the buttons.
    /// </summary>
    public readonly List<Item> items = new();
    string panelText;
    RectF panelAt;

    /// <summary>
    /// These font sizes hold at a scale of 1 only; OnGUI writes them again from ScreenKit.Unit
    /// before drawing.
    /// </summary>
    static readonly GuiStyle bigTitle = new() { fontSize = 56f, padding = 2f, alignment = TextAnchor.UpperLeft };
    static readonly GuiStyle panelText18 = new() { fontSize = 18f, padding = 12f, alignment = TextAnchor.UpperLeft };
    const float ButtonW = 420f, ButtonH = 54f, Gap = 14f;

    /// <summary>The button labelled <paramref name="label"/> on the screen now up, or -1.</summary>
    public int IndexOf(string label) => items.FindIndex(i => i.label == label);

    /// <summary>Centre of a button in the 1280 x 720 frame, for scripted clicks.</summary>
    public Vector2 CentreOf(string label)
    {
        // An unknown label gives (0, 0), so a caller that must tell a missing button apart should
        // ask IndexOf for -1.
        int i = IndexOf(label);
        return i < 0 ? Vector2.Zero : new Vector2(items[i].at.x + items[i].at.width / 2f, items[i].at.y + items[i].at.height / 2f);
    }

    /// <summary>Brings a screen up with its buttons; the focus starts on its first button.</summary>
    public void ShowStep(MenuStep next)
    {
        step = next;
        items.Clear();
        // Cleared because OnGUI draws a panel whenever this text is not null; a screen without a
        // panel would otherwise keep the last one. panelAt may stay stale, as it is read only with
        // the text.
        panelText = null;
        // Moving and Settings have no case, so they come up with no buttons and there is nothing
        // to choose.
        switch (next)
        {
            case MenuStep.Consent: ConsentItems(); break;
            case MenuStep.Main: MainItems(); break;
            case MenuStep.Skin: SkinItems(); break;
            case MenuStep.Starter: StarterItems(); break;
            case MenuStep.StartOver: StartOverItems(); break;
            case MenuStep.Backups: BackupItems(); break;
            case MenuStep.Restore: RestoreItems(); break;
        }
        // FindIndex gives -1 when no button is enabled; Max turns that into 0, and Activate still
        // refuses an index that is out of range or disabled.
        focus = Math.Max(0, items.FindIndex(i => i.enabled));
        // The skin screen starts on the skin the trainer already wears, so Enter at once takes it
        // and coming back from the starter step keeps the choice.
        if (next == MenuStep.Skin) focus = Math.Max(0, items.FindIndex(i => i.skin == meshTrainer));
    }

    /// <summary>Centre of the main screen's button in row <paramref name="row"/>, in the 1280 x 720 frame.</summary>
    public static Vector2 ColumnCentre(int row) => new(80f + ButtonW / 2f, 230f + row * (ButtonH + Gap) + ButtonH / 2f);

    /// <summary>
    /// Rows are 68 units apart (54 + 14): row 0 starts at y 230, row 1 at 298, row 4 at 502.
    /// ColumnCentre repeats this arithmetic, so change both together.
    /// </summary>
    static RectF Column(int row) => new(80f, 230f + row * (ButtonH + Gap), ButtonW, ButtonH);

    void Add(string label, RectF at, Action act, bool enabled = true, int skin = -1, int starter = -1)
        => items.Add(new Item(label, at, act, enabled, skin, starter));

    /// <summary>
    /// OnPrivacyButton and ReadPrivacyPolicy call ShowStep(Consent) again to get here, since the
    /// panel height, the text and the extra button depend on flags they change.
    /// </summary>
    void ConsentItems()
    {
        panelAt = new RectF(290f, 150f, 700f, privacyPanelShown ? 400f : 300f);
        panelText = "Before you play\n\nSkirmwold keeps your save, your settings and a few counters\n"
            + "(how often the game was started, the day of the last daily gift)\n"
            + "on this computer. Nothing is sent anywhere.\nThe privacy policy tells the rest.";
        if (privacyPanelShown)
            panelText += "\n\nPrivacy policy: " + GameManager.Instance.privacy_policy_ref
                + (policyNotOpened != null ? "\nThe browser could not be opened; the address is above." : "");
        // The button row hangs from the panel's bottom edge: 150 + 300 - 70 = 380 with the policy
        // hidden, 480 with it shown. The browser button then sits 70 higher, at 410, above Quit.
        float y = panelAt.y + panelAt.height - 70f;
        Add("Accept", new RectF(320f, y, 200f, ButtonH), AcceptPrivacyPolicy);
        Add(privacyPanelShown ? "Hide the policy" : "Privacy policy", new RectF(540f, y, 200f, ButtonH), OnPrivacyButton);
        if (privacyPanelShown) Add("Open in the browser", new RectF(760f, y - 70f, 200f, ButtonH), ReadPrivacyPolicy);
        Add("Quit", new RectF(760f, y, 200f, ButtonH), Application.Quit);
    }

    /// <summary>
    /// Start shows this screen once before the save is read and again after HasSave, SavedSkin and
    /// SavedCount are set, because the labels are fixed here.
    /// </summary>
    void MainItems()
    {
        int row = 0;
        if (HasSave)
        {
            // The cast to uint turns a negative number into a huge one, so a single comparison
            // rejects both ends of the range.
            string skin = (uint)SavedSkin < (uint)skinNames.Length ? skinNames[SavedSkin] : skinNames[0];
            string voxlets = SavedCount.ToString(CultureInfo.CurrentCulture) + (SavedCount == 1 ? " Voxlet" : " Voxlets");
            Add($"Continue: {skin}, {voxlets}", Column(row++), LoadGame);
            Add("Start over", Column(row++), () => ShowStep(MenuStep.StartOver));
        }
        else Add("New game", Column(row++), NewGame);
        Add("Load a backup", Column(row++), OpenBackups);
        Add("Settings", Column(row++), OpenSettings, settings != null);
        Add("Quit", Column(row++), Application.Quit);
    }

    void SkinItems()
    {
        for (int i = 0; i < skinNames.Length; i++)
        {
            // A for loop has one variable shared by all its passes; without this copy every lambda
            // would see its final value, skinNames.Length.
            int skin = i;
            // A first press shows the skin on the trainer, a second takes it (an arrow already showed it, so Enter takes it).
            Add(skinNames[i], new RectF(85f + i * 190f, 540f, 170f, ButtonH), () => { if (meshTrainer == skin) ApplySkin(); else SkinChoose(skin); }, skin: i);
        }
        Add("Choose this trainer", new RectF(490f, 620f, 300f, ButtonH), ApplySkin);
        Add("Back", new RectF(40f, 650f, 140f, 46f), Back);
    }

    void StarterItems()
    {
        for (int i = 0; i < GroupNames.Length; i++)
        {
            int n = i;
            // A name is null while its group has had no candidate to stand; the button then reads
            // "?" and is disabled. ApplySkin draws the candidates before the starter screen comes
            // up.
            string name = starterNames[i] ?? "?";
            Add($"{name}\n{GroupNames[i]}", new RectF(95f + i * 225f, 420f, 190f, 215f), () => OnChooseFirstVoxletButton(n), starterNames[i] != null, starter: i);
        }
        Add("Back", new RectF(40f, 650f, 140f, 46f), Back);
    }

    void StartOverItems()
    {
        panelAt = new RectF(290f, 170f, 700f, 330f);
        string voxlets = SavedCount == 1 ? "your Voxlet" : $"your {SavedCount.ToString(CultureInfo.CurrentCulture)} Voxlets";
        panelText = "Start over?\n\nThis deletes " + voxlets + ", your coins, balls, eggs, gifts and power points,\n"
            + "and everything you built in the world.\n\nA copy of the save is kept first: \"Load a backup\" brings it back.\n"
            + "Your settings, key bindings and consent stay.";
        // Cancel is added first, so the focus starts on it and a stray Enter goes back instead of
        // wiping the save.
        Add("Cancel", new RectF(340f, 420f, 280f, ButtonH), Back);
        Add("Start over", new RectF(660f, 420f, 280f, ButtonH), StartNewGame);
    }

    void BackupItems()
    {
        panelAt = new RectF(240f, 120f, 800f, 90f);
        panelText = backups.Count == 0 ? "Load a backup\n\nThere is no backup yet; one is taken each time the game starts."
            : "Load a backup\n\nA copy is taken each time the game starts and before start over; the last 5 are kept.";
        for (int i = 0; i < backups.Count; i++)
        {
            var b = backups[i];
            string when = b.WhenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.CurrentCulture);
            string label = b.Damaged ? $"{when}   damaged: {b.Problem}"
                : $"{when}   {SkinName(b.Skin)}, {b.VoxletCount.ToString(CultureInfo.CurrentCulture)} {(b.VoxletCount == 1 ? "Voxlet" : "Voxlets")}";
            int n = i;
            // A damaged copy stays listed with its problem but cannot be chosen. n indexes
            // backups, so OpenBackups replaces that list and rebuilds the buttons together.
            Add(label, new RectF(240f, 230f + i * (ButtonH + 10f), 800f, ButtonH), () => PickBackup(n), !b.Damaged);
        }
        Add("Back", new RectF(40f, 650f, 140f, 46f), Back);
    }

    /// <summary>
    /// Needs picked to be set: PickBackup stores it before showing this step.
    /// </summary>
    void RestoreItems()
    {
        panelAt = new RectF(290f, 170f, 700f, 300f);
        string when = picked.WhenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.CurrentCulture);
        panelText = $"Restore the save of {when}?\n\n{SkinName(picked.Skin)} with {picked.VoxletCount.ToString(CultureInfo.CurrentCulture)} "
            + $"{(picked.VoxletCount == 1 ? "Voxlet" : "Voxlets")} comes back, and the game you have now is replaced.\n"
            + "A copy of the game you have now is kept first.";
        Add("Cancel", new RectF(340f, 390f, 280f, ButtonH), Back);
        Add("Restore", new RectF(660f, 390f, 280f, ButtonH), RestorePicked);
    }

    string SkinName(int skin) => (uint)skin < (uint)skinNames.Length ? skinNames[skin] : skinNames[0];

    protected internal override void OnGUI()
    {
        // The settings screen is up instead, so neither the title nor a status line is drawn here.
        if (step == MenuStep.Settings) return;
        ScreenKit.Begin();
        panelText18.fontSize = 18f * ScreenKit.Unit;
        bigTitle.fontSize = 56f * ScreenKit.Unit;
        Gui.Label(ScreenKit.R(80f, 60f, 700f, 80f), "Skirmwold", bigTitle);
        if (step == MenuStep.Main)
            Gui.Label(ScreenKit.R(84f, 140f, 900f, 40f), "catch, train and fight Voxlets in an endless block world", ScreenKit.label);
        if (step == MenuStep.Skin) Gui.Label(ScreenKit.R(0f, 490f, 1280f, 40f), "Choose your trainer", ScreenKit.centred);
        if (step == MenuStep.Starter) Gui.Label(ScreenKit.R(0f, 375f, 1280f, 40f), "Choose your first Voxlet", ScreenKit.centred);
        if (panelText != null)
        {
            ScreenKit.Fill(ScreenKit.R(panelAt.x, panelAt.y, panelAt.width, panelAt.height), ScreenKit.PanelColor);
            ScreenKit.Outline(ScreenKit.R(panelAt.x, panelAt.y, panelAt.width, panelAt.height), ScreenKit.Edge);
            Gui.Label(ScreenKit.R(panelAt.x, panelAt.y, panelAt.width, panelAt.height), panelText, panelText18);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var r = ScreenKit.R(it.at.x, it.at.y, it.at.width, it.at.height);
            bool clicked = it.starter >= 0 ? StarterButton(r, it) : ScreenKit.Button(r, it.label, it.enabled);
            // The action must not run here: it may call ShowStep, which clears and refills items
            // in the middle of this loop. Update takes the index and resets it to -1.
            if (clicked) queued = i;
            if (i == focus)
            {
                ScreenKit.Outline(r, ScreenKit.Gold);
                ScreenKit.Outline(ScreenKit.R(it.at.x - 3f, it.at.y - 3f, it.at.width + 6f, it.at.height + 6f), ScreenKit.Gold);
            }
            // Marks the skin being worn apart from the focus, so it stays visible when the focus
            // moves on to "Choose this trainer" or Back.
            if (it.skin == meshTrainer && step == MenuStep.Skin) ScreenKit.Outline(ScreenKit.R(it.at.x + 4f, it.at.y + 4f, it.at.width - 8f, it.at.height - 8f), ScreenKit.Good);
        }
        // ShowStep does not clear status, so a message set just before a change of screen, as
        // RestorePicked does, is still there afterwards.
        if (!string.IsNullOrEmpty(status)) Gui.Label(ScreenKit.R(0f, 680f, 1280f, 30f), status, ScreenKit.centred);
    }

    bool StarterButton(RectF r, Item it)
    {
        // The button is drawn without a label and first, so the portrait and the text land on top
        // of it. r is already scaled, hence the offsets are only multiplied by Unit: the picture
        // ends at 150 and the text runs from 152 to 212 of the 215 height.
        bool clicked = ScreenKit.Button(r, null, it.enabled);
        var unit = ScreenKit.Unit;
        ScreenKit.Sprite(new RectF(r.x + 15f * unit, r.y + 10f * unit, r.width - 30f * unit, 140f * unit), ImagesOnChoosingButtons[it.starter]);
        Gui.Label(new RectF(r.x, r.y + 152f * unit, r.width, 60f * unit), it.label, ScreenKit.centred);
        return clicked;
    }
}
