using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>
/// Scene 0 until the main menu is built: the title, Continue when the store holds a usable save, New game
/// (a random starter, the same path as --new-game), and Quit. The game-state object comes to life here, as it
/// does in the menu, so its loading (or its new-game path) runs before the world starts.
/// </summary>
public static class TitleScene
{
    public const int Index = 0;
    // Reference-screen centres of the buttons (1920x1080, y down), for scripts and tests.
    public static readonly Vector2 ContinueCenter = new(960, 560), NewGameCenter = new(960, 680), QuitCenter = new(960, 800);

    public static void Build()
    {
        RenderSettings.skyColor = new Color32(24, 34, 52);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();

        var canvas = UiFactory.Canvas("Title");
        var t = canvas.transform;
        UiFactory.Text(t, "Title", "Skirmwold", 140, Anchors.Center, new Vector2(0, 300), new Vector2(1400, 180));
        UiFactory.Text(t, "Subtitle", "catch, train and fight Voxlets in an endless block world", 36, Anchors.Center, new Vector2(0, 190), new Vector2(1400, 60));
        var menu = canvas.gameObject.AddComponent<TitleMenu>();
        menu.continueButton = UiFactory.Button(t, "Continue", "Continue", Anchors.Center, ToOffset(ContinueCenter), new Vector2(520, 96), 40);
        menu.newGameButton = UiFactory.Button(t, "New game", "New game", Anchors.Center, ToOffset(NewGameCenter), new Vector2(520, 96), 40);
        menu.quitButton = UiFactory.Button(t, "Quit", "Quit", Anchors.Center, ToOffset(QuitCenter), new Vector2(520, 96), 40);
        menu.status = UiFactory.Text(t, "Status", "", 30, Anchors.Bottom, new Vector2(0, 80), new Vector2(1600, 50));
    }

    // Centre-anchored offsets are y up from the middle of the reference screen.
    static Vector2 ToOffset(Vector2 screen) => new(screen.X - 960, 540 - screen.Y);
}

/// <summary>The title's buttons.</summary>
public sealed class TitleMenu : Behaviour
{
    public Button continueButton, newGameButton, quitButton;
    public Text status;
    bool canContinue;

    protected internal override void Start()
    {
        // Loads the save, or finds none (or an unusable one, kept aside) and prepares a new game.
        var gm = GameManager.Instance;
        canContinue = gm.GetCountOfPlayerVoxlets() > 0;
        continueButton.gameObject.SetActive(canContinue);
        if (status != null)
        {
            int n = gm.GetCountOfPlayerVoxlets();
            status.text = canContinue ? $"{n} {(n == 1 ? "Voxlet" : "Voxlets")} in your collection" : "No saved game yet";
        }
        continueButton.onClick += () => Scenes.Load(NewGameSteps.WorldScene);
        newGameButton.onClick += NewGame;
        quitButton.onClick += Application.Quit;
    }

    void NewGame()
    {
        string kind = NewGameSteps.DrawStarterKind(Storage.Shared);
        // Starting over a game: the old game-state object goes first, so the new game begins from a wiped store
        // (the old save is copied aside beside it). Without a game, the object already prepared a new one.
        if (canContinue && GameManager.CheckInstanceWithoutCreating()) DestroyImmediate(GameManager.Instance.gameObject);
        if (NewGameSteps.StartNewGame(kind, GameHost.Current, out var error) != 0) Log.Error("Title: no new game: " + error);
    }
}
