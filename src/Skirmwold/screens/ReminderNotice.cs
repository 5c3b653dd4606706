using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// Says once over the world that the evening reminder came due while the game was closed ("Your energy is
/// full"), for a few seconds; it takes the message from the game-state object, so it is told once per start.
/// </summary>
public sealed class ReminderNotice : Behaviour
{
    /// <summary>Long enough to read one line (proposed default, open to tuning).</summary>
    public float showSeconds = 6f;
    static readonly Vector2 Layout = new(1280, 720);

    readonly GuiStyle style = new()
    {
        alignment = TextAnchor.MiddleCenter, padding = 12f,
        background = new Color32(30, 70, 40, 225), border = new Color32(200, 250, 190, 230),
    };

    string text;
    float shown;

    /// <summary>What is on screen now; null once it has gone.</summary>
    public string Text => text;

    protected internal override void Start()
    {
        var gm = GameManager.Instance;
        text = gm.reminderMessage;
        gm.reminderMessage = null;
        if (text == null) enabled = false;
    }

    protected internal override void Update()
    {
        shown += Time.unscaledDeltaTime;
        if (shown < showSeconds) return;
        Close();
    }

    /// <summary>Takes the notice down now (a fight or catch begins).</summary>
    public void Close()
    {
        text = null;
        enabled = false;
    }

    protected internal override void OnGUI()
    {
        if (text == null) return;
        float unit = Canvas.WindowScale(Layout, true) / Gui.scale;
        style.fontSize = 24f * unit;
        var size = style.CalcSize(text);
        float w = Screen.width / Gui.scale;
        Gui.Box(new RectF((w - size.X) / 2f, 150f * unit, size.X, size.Y), text, style);
    }
}
