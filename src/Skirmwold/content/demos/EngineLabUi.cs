namespace Skirmwold.Content.Demos;

/// <summary>The lab's screen: counters and the event list at the top left, a scroll view of the balls at the
/// top right, the throw-strength slider at the bottom, and the touch controls under them. Placed around the
/// touch controls (stick bottom left, key grid on the right below y 240 from the top).</summary>
public static class EngineLabUi
{
    public const float MinStrength = 0.8f, MaxStrength = 1.25f;
    static readonly Color32 PanelColor = new(18, 22, 30, 205), Heading = new(255, 214, 110), ListWell = new(6, 8, 12, 235);

    public static void Build(EngineLabScene.Parts parts)
    {
        var canvas = UiFactory.Canvas("lab canvas");
        var hud = canvas.gameObject.AddComponent<LabHud>();
        hud.parts = parts;

        var info = UiFactory.Panel(canvas.transform, "Info", PanelColor, Anchors.TopLeft, new Vector2(30, -30), new Vector2(540, 520)).transform;
        UiFactory.Text(info, "Title", "Engine lab", 42, Anchors.TopLeft, new Vector2(24, -14), new Vector2(492, 54), TextAnchor.MiddleLeft).color = Heading;
        hud.gateA = Line(info, "Gate A", -76);
        hud.gateB = Line(info, "Gate B", -120);
        hud.sparks = Line(info, "Sparks", -164);
        hud.state = Line(info, "State", -208);
        UiFactory.Text(info, "Events title", "Animation events", 30, Anchors.TopLeft, new Vector2(24, -262), new Vector2(492, 40), TextAnchor.MiddleLeft).color = Heading;
        hud.events = UiFactory.Text(info, "Events", "", 26, Anchors.TopLeft, new Vector2(24, -306), new Vector2(492, 200), TextAnchor.UpperLeft);
        hud.events.wrap = false;

        var list = UiFactory.Panel(canvas.transform, "Balls", PanelColor, Anchors.TopRight, new Vector2(-30, -30), new Vector2(560, 200)).transform;
        UiFactory.Text(list, "Balls title", "Balls (scroll)", 30, Anchors.TopLeft, new Vector2(18, -4), new Vector2(520, 36), TextAnchor.MiddleLeft).color = Heading;
        // A darker well, set off from the title, so a row cut by the top edge reads as scrolled, not as a line
        // of text running into the title.
        var view = UiFactory.ScrollView(list, "Ball list", Anchors.TopLeft, new Vector2(10, -50), new Vector2(540, 140));
        view.GetComponent<UiImage>().color = ListWell;
        const float rowHeight = 46f;
        view.content.sizeDelta = new Vector2(540, rowHeight * parts.launcher.balls.Count);
        hud.rows = new Text[parts.launcher.balls.Count];
        for (int i = 0; i < hud.rows.Length; i++)
        {
            var row = UiFactory.Panel(view.content.transform, "Row " + (i + 1), i % 2 == 0 ? new Color32(44, 52, 68, 230) : new Color32(34, 40, 54, 230),
                Anchors.TopLeft, new Vector2(4, -i * rowHeight - 3), new Vector2(532, rowHeight - 6)).transform;
            hud.rows[i] = UiFactory.Text(row, "Text", "", 26, Anchors.TopLeft, new Vector2(14, 0), new Vector2(504, rowHeight - 6), TextAnchor.MiddleLeft);
        }
        view.Clamp();

        var bottom = UiFactory.Panel(canvas.transform, "Strength", PanelColor, Anchors.Bottom, new Vector2(-100, 30), new Vector2(820, 140)).transform;
        hud.strength = UiFactory.Text(bottom, "Strength label", "", 30, Anchors.TopLeft, new Vector2(24, -10), new Vector2(772, 44), TextAnchor.MiddleLeft);
        var slider = UiFactory.Slider(bottom, "Strength slider", Anchors.BottomLeft, new Vector2(24, 22), new Vector2(772, 56), MinStrength, MaxStrength, parts.launcher.strength);
        slider.onValueChanged += v => { parts.launcher.strength = v; hud.ShowStrength(); };
        hud.ShowStrength();

        canvas.gameObject.AddComponent<ShowTouchControls>();
        // Under the lab's canvas: the look pad covers the right half, and on top it would take every drag and
        // wheel turn meant for the ball list.
        TouchControls.Build(sortingOrder: -1);
    }

    static Text Line(Transform parent, string name, float y)
        => UiFactory.Text(parent, name, "", 32, Anchors.TopLeft, new Vector2(24, y), new Vector2(492, 42), TextAnchor.MiddleLeft);
}

/// <summary>Keeps the lab's texts up to date, rewriting a text only when its numbers change.</summary>
public sealed class LabHud : Behaviour
{
    public EngineLabScene.Parts parts;
    public Text gateA, gateB, sparks, state, events, strength;
    public Text[] rows;

    int aIn = -1, aOut = -1, bIn = -1, bOut = -1, bursts = -1, seenEvents = -1;
    string shownState;
    int[] rowThrows, rowGates;

    protected internal override void Update()
    {
        var a = parts.gateA; var b = parts.gateB;
        if (a.enters != aIn || a.exits != aOut) { aIn = a.enters; aOut = a.exits; gateA.text = $"{a.label}: {aIn} in / {aOut} out"; }
        if (b.enters != bIn || b.exits != bOut) { bIn = b.enters; bOut = b.exits; gateB.text = $"{b.label}: {bIn} in / {bOut} out"; }
        if (parts.sparks.bursts != bursts) { bursts = parts.sparks.bursts; sparks.text = $"Spark bursts: {bursts}"; }

        var name = parts.figure.animator.GetCurrentStateName();
        if (name != shownState) { shownState = name; state.text = $"Figure state: {name}"; }

        var fig = parts.figure;
        if (fig.receivedCount != seenEvents)
        {
            seenEvents = fig.receivedCount;
            var sb = new System.Text.StringBuilder();
            for (int i = fig.received.Count - 1; i >= 0; i--)
            {
                var e = fig.received[i];
                sb.Append($"{e.time,6:0.00} s  {e.function}(\"{e.argument}\")");
                if (i > 0) sb.Append('\n');
            }
            events.text = fig.received.Count == 0 ? "(waiting for the first attack)" : sb.ToString();
        }

        var balls = parts.launcher.balls;
        rowThrows ??= new int[balls.Count];
        rowGates ??= new int[balls.Count];
        for (int i = 0; i < rows.Length && i < balls.Count; i++)
        {
            var ball = balls[i];
            if (rows[i].text.Length > 0 && rowThrows[i] == ball.throws && rowGates[i] == ball.gatesEntered) continue;
            rowThrows[i] = ball.throws; rowGates[i] = ball.gatesEntered;
            rows[i].text = $"Ball {ball.number}    thrown {ball.throws}    gates entered {ball.gatesEntered}";
        }
    }

    public void ShowStrength() => strength.text = $"Throw strength: {parts.launcher.strength:0.00}   (drag the slider)";
}

/// <summary>The lab always shows the touch controls; leaving the scene puts the setting back.</summary>
public sealed class ShowTouchControls : Behaviour
{
    bool before;

    protected internal override void Awake()
    {
        var settings = GameHost.Current.Settings;
        before = settings.touchControls;
        settings.touchControls = true;
    }

    protected internal override void OnDestroy() => GameHost.Current.Settings.touchControls = before;
}
