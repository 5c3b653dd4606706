namespace Skirmwold.Screens;

/// <summary>
/// The world's pause switch. P, the pause buttons, Esc (when nothing else takes it) and losing the window's focus
/// stop the game's time and tell the components of this object: "OnPause" shows the pause panel and hides the
/// crosshair, "OnResume" the reverse. While paused the game reads no input (see <see cref="Input"/>) and no
/// routine runs; the world is still drawn. Resuming puts the time scale and the cursor back as they were.
/// Esc steps back one level: a screen over the world takes it first, then a locked cursor (freed), then the game
/// pauses. The keys are left alone while the settings screen is open (it may be waiting for a key to bind).
/// </summary>
public sealed class PauseManager : Behaviour
{
    public const KeyCode PauseKey = KeyCode.P;

    /// <summary>The pause panel, shown while paused.</summary>
    public GameObject panel_pause;
    /// <summary>Whether the game may pause now (the world stands); none means always.</summary>
    public Func<bool> canPause;
    /// <summary>Whether a screen over the world holds Esc now; none means never.</summary>
    public Func<bool> escapeTaken;
    /// <summary>While it is open the pause keys are its own.</summary>
    public SettingsScreen settings;

    float scaleBefore = 1f;
    CursorLockMode lockBefore;
    bool visibleBefore, cursorRemembered;
    // The cursor as this component last saw it: an Esc that freed it this frame (whoever ran first) does not also pause.
    bool cursorWasLocked;
    bool hadFocus;

    public static bool IsPause => Time.timeScale <= 0f;
    public static bool IsPlaying => !IsPause;

    protected internal override void Start()
    {
        SendMessage(nameof(OnResume));
        cursorWasLocked = Cursor.lockState == CursorLockMode.Locked;
        hadFocus = Application.isFocused;
    }

    /// <summary>Pauses a running game, resumes a paused one.</summary>
    public void PauseButton()
    {
        if (IsPause)
        {
            SendMessage(nameof(OnResume));
            if (panel_pause.IsAlive()) panel_pause.SetActive(false);
            return;
        }
        if (canPause != null && !canPause()) return;
        SendMessage(nameof(OnPause));
        if (panel_pause.IsAlive()) panel_pause.SetActive(true);
    }

    void OnPause()
    {
        if (IsPause) return;
        scaleBefore = Time.timeScale;
        lockBefore = Cursor.lockState;
        visibleBefore = Cursor.visible;
        cursorRemembered = true;
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
        Time.timeScale = 0f;
        Log.Info("Paused");
    }

    void OnResume()
    {
        if (!IsPause) return;
        Time.timeScale = scaleBefore > 0f ? scaleBefore : 1f;
        if (cursorRemembered)
        {
            Cursor.lockState = lockBefore;
            Cursor.visible = visibleBefore;
            cursorRemembered = false;
        }
        Log.Info("Resumed");
    }

    protected internal override void Update()
    {
        bool wasLocked = cursorWasLocked;
        if (settings == null || !settings.IsOpen)
        {
            if (MenuInput.GetKeyDown(PauseKey)) Toggle();
            else if (MenuInput.GetKeyDown(KeyCode.Escape) && (IsPause || !wasLocked && !(escapeTaken?.Invoke() ?? false))) Toggle();
        }
        cursorWasLocked = Cursor.lockState == CursorLockMode.Locked;
    }

    void Toggle()
    {
        bool resuming = IsPause;
        PauseButton();
        // The key that resumed is not also a fight, building or cursor key in the rest of this frame.
        if (resuming) MenuInput.UsePresses();
    }

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) { hadFocus = true; return; }
        // A window that never had focus (a virtual display) has not lost it.
        if (!hadFocus || !IsPlaying) return;
        Log.Info("The window lost focus");
        PauseButton();
    }
}
