namespace Skirmwold.Content.Demos;

/// <summary>The demo's widgets: a button whose click count is saved, a progress bar that fills and starts
/// again, and a crosshair drawn with the immediate-mode GUI.</summary>
public static class EngineDemoUi
{
    // Reference-screen placement (1920x1080, y down for scripts): the button's centre is at (260, 980).
    public static readonly Vector2 ButtonCenter = new(260, 980);

    public static void Build()
    {
        var canvas = UiFactory.Canvas("demo canvas");
        var counter = canvas.gameObject.AddComponent<ClickCounter>();
        counter.label = UiFactory.Text(canvas.transform, "Clicks", "", 40, Anchors.BottomLeft, new Vector2(60, 160), new Vector2(520, 60), TextAnchor.MiddleLeft);
        var button = UiFactory.Button(canvas.transform, "Click me", "Click me", Anchors.BottomLeft, new Vector2(60, 60), new Vector2(400, 80));
        button.onClick += counter.Clicked;
        var bar = UiFactory.ProgressBar(canvas.transform, "Progress", Anchors.BottomRight, new Vector2(-60, 80), new Vector2(600, 36));
        canvas.gameObject.AddComponent<ProgressLoop>().bar = bar;
        canvas.gameObject.AddComponent<Crosshair>();
    }
}

/// <summary>Counts clicks in the save store, so the count is back after a restart.</summary>
public sealed class ClickCounter : Behaviour
{
    public Text label;
    int clicks;

    protected internal override void Start()
    {
        clicks = KeyValueStore.Current.GetInt(EngineDemoScene.ClicksKey);
        Log.Info($"engine demo: {clicks} clicks stored");
        Show();
    }

    public void Clicked()
    {
        clicks++;
        KeyValueStore.Current.SetInt(EngineDemoScene.ClicksKey, clicks);
        KeyValueStore.Current.Flush();
        Log.Info($"engine demo: click {clicks}");
        Show();
    }

    void Show() { if (label != null) label.text = $"Clicks: {clicks}"; }
}

/// <summary>Fills a progress bar over four seconds, again and again.</summary>
public sealed class ProgressLoop : Behaviour
{
    public ProgressBar bar;
    float t;

    protected internal override void Update()
    {
        t = (t + Time.deltaTime) % 4f;
        bar.Set(t, 4f);
    }
}
