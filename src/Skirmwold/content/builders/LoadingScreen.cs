using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>The loading screen: a full-screen panel with the title and the progress bar the streaming driver fills.</summary>
public static class LoadingScreen
{
    public const int SortingOrder = 200;

    /// <summary>Builds the screen and returns its object, the one the driver shows and hides.</summary>
    public static GameObject Build()
    {
        var canvas = UiFactory.Canvas("Loading", SortingOrder);
        var t = canvas.transform;
        var panel = UiFactory.Stretch(t, "Backdrop").gameObject.AddComponent<UiImage>();
        panel.color = new Color32(24, 34, 52);
        UiFactory.Text(t, "Title", "Skirmwold", 110, Anchors.Center, new Vector2(0, 120), new Vector2(1200, 160));
        UiFactory.Text(t, "Subtitle", "Building the world...", 40, Anchors.Center, new Vector2(0, 10), new Vector2(1200, 60));
        var bar = UiFactory.ProgressBar(t, "Progress", Anchors.Center, new Vector2(0, -90), new Vector2(900, 40));
        bar.Set(0, Generator.LoadingSteps);
        return canvas.gameObject;
    }
}
