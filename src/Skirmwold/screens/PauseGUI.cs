namespace Skirmwold.Screens;

/// <summary>
/// The pause panel over the still world: Resume, Settings, Save and quit to the menu, Quit the game. On while the
/// game is paused ("OnPause" enables it, "OnResume" disables it). While it shows it takes every press: a dim
/// canvas over the others swallows the widgets' presses, and only this object's immediate-mode GUI sees
/// clicks (the settings screen it opens lives on it too). Up and Down (or Tab) move the focus, Enter chooses.
/// </summary>
public sealed class PauseGUI : Behaviour
{
    public static readonly string[] Labels = { "Resume", "Settings", "Save and quit to the menu", "Quit the game" };
    public const string Title = "Paused";
    public const string Hint = "P or Esc resumes";

    public PauseManager manager;
    public SettingsScreen settings;
    /// <summary>Shown while paused, over every other canvas.</summary>
    public Canvas blocker;
    /// <summary>Save the game, then leave for the menu / end the program.</summary>
    public Action saveAndLeave, saveAndQuit;
    /// <summary>The button the keyboard is on.</summary>
    public int focus;

    bool SettingsOpen => settings != null && settings.IsOpen;

    void OnPause() => enabled = true;
    void OnResume() => enabled = false;

    protected internal override void OnEnable()
    {
        focus = 0;
        if (blocker != null) blocker.enabled = true;
        GameHost.Current.Ui.TakeGuiPresses(gameObject);
    }

    protected internal override void OnDisable()
    {
        if (blocker != null) blocker.enabled = false;
        GameHost.Current.Ui.ReleaseGuiPresses(gameObject);
        if (SettingsOpen) settings.Close();
    }

    protected internal override void Update()
    {
        if (SettingsOpen) return;
        if (MenuInput.GetKeyDown(KeyCode.DownArrow) || MenuInput.GetKeyDown(KeyCode.Tab)) focus = (focus + 1) % Labels.Length;
        if (MenuInput.GetKeyDown(KeyCode.UpArrow)) focus = (focus + Labels.Length - 1) % Labels.Length;
        if (MenuInput.GetKeyDown(KeyCode.Return)) Choose(focus);
    }

    /// <summary>0 resume, 1 settings, 2 save and quit to the menu, 3 save and quit the game.</summary>
    public void Choose(int button)
    {
        switch (button)
        {
            case 0: if (manager != null) manager.PauseButton(); break;
            case 1: if (settings != null) settings.Open(); break;
            case 2: saveAndLeave?.Invoke(); break;
            case 3: saveAndQuit?.Invoke(); break;
        }
    }

    protected internal override void OnGUI()
    {
        if (SettingsOpen) return;
        ScreenKit.Begin();
        ScreenKit.Fill(ScreenKit.Window, ScreenKit.Dim);
        Gui.Box(ScreenKit.R(440, 150, 400, 420), Title, ScreenKit.panelBox);
        for (int i = 0; i < Labels.Length; i++)
        {
            var r = ScreenKit.R(480, 220 + i * 76, 320, 60);
            if (ScreenKit.Button(r, Labels[i])) { Choose(i); return; }
            if (i == focus) ScreenKit.Outline(r, ScreenKit.Gold);
        }
        Gui.Label(ScreenKit.R(440, 525, 400, 30), Hint, ScreenKit.centred);
    }
}
