namespace Skirmwold.State;

/// <summary>
/// A banner over the world telling the player, once, what loading the save had to repair. It takes the
/// game-state object's notices when it starts, so the next scene load shows nothing again.
/// </summary>
public sealed class LoadNotice : Behaviour
{
    /// <summary>Long enough to read two lines (proposed default, open to tuning).</summary>
    public float showSeconds = 10f;

    static readonly GuiStyle style = new()
    {
        fontSize = 22f, alignment = TextAnchor.MiddleCenter, padding = 14f,
        background = new Color32(90, 30, 20, 220), border = new Color32(250, 210, 160, 230),
    };

    string text;
    float shown;

    /// <summary>What is on screen now; null once it has gone.</summary>
    public string Text => text;

    protected internal override void Start()
    {
        var gm = GameManager.Instance;
        if (gm.loadNotices.Count > 0) text = string.Join("\n", gm.loadNotices);
        gm.loadNotices.Clear();
        if (text == null) enabled = false;
    }

    protected internal override void Update()
    {
        shown += Time.unscaledDeltaTime;
        if (shown < showSeconds) return;
        text = null;
        enabled = false;
    }

    protected internal override void OnGUI()
    {
        if (text == null) return;
        var size = style.CalcSize(text);
        float width = Math.Min(size.X, Screen.width - 40f);
        Gui.Box(new RectF((Screen.width - width) / 2f, 90f, width, size.Y), text, style);
    }
}
