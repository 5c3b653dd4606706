using System.Globalization;

namespace Skirmwold.State;

/// <summary>
/// The player's settings. Everything but two lives in one JSON record under "Settings"; the look sensitivity
/// stays under "Sens" and the advert stand-ins under "AdsStandIns", the keys the game has always had. Readers
/// read <see cref="Current"/> (or the host settings it fills) where they use a value, so a change applies at once.
/// </summary>
public sealed class GameSettings
{
    public const string Key = "Settings";

    public const float MinSensitivity = 0.5f, MaxSensitivity = StoredScalars.MaxSensitivity, SensitivityStep = 0.5f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 110f, DefaultFieldOfView = 65f;
    public const float MinGuiScale = 1f, MaxGuiScale = 2f;
    /// <summary>Chunk columns built around the camera; more costs building time and memory.</summary>
    public const int MinViewDistance = 2, MaxViewDistance = 8, DefaultViewDistance = 2;
    public const float MinFightSpeed = 0.5f, MaxFightSpeed = 1f;
    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    public const string NumbersSystem = "system", NumbersPoint = "point", NumbersComma = "comma";

    // The stored record: these public fields, in this order.
    public bool invertLook;
    public float fieldOfView = DefaultFieldOfView;
    public float guiScale = 1f;
    public bool fullscreen;
    public bool vsync = true;
    /// <summary>The window's size when the game last ended; 0 before that.</summary>
    public int windowWidth, windowHeight;
    public int viewDistance = DefaultViewDistance;
    public int frameCap = 60;
    public bool touchControls;
    public bool autoJump = true;
    public float fightSpeed = 1f;
    /// <summary>The decimal separator: the system's, or a point or a comma whatever the system says.</summary>
    public string numbers = NumbersSystem;

    static GameSettings current = new();
    static int version;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => GameHost.ResetWhenHostStarts(() => { current = new GameSettings(); version++; });

    /// <summary>This run's settings; defaults until <see cref="Load"/>.</summary>
    public static GameSettings Current => current;

    /// <summary>Changes each time the settings change, so what applies them can tell cheaply.</summary>
    public static int Version => version;

    /// <summary>Degrees per unit of drag: the host's setting, stored under "Sens".</summary>
    public static float Sensitivity
    {
        get => GameHost.Current.Settings.lookSensitivity;
        set => GameHost.Current.Settings.lookSensitivity = Math.Clamp(value, MinSensitivity, MaxSensitivity);
    }

    /// <summary>
    /// Reads the stored settings. A damaged record is kept aside, logged, and the defaults used; a value out of
    /// range is clamped with a log line and the record written back. No other key is touched.
    /// </summary>
    public static GameSettings Read(KeyValueStore store)
    {
        var s = new GameSettings();
        if (store.HasKey(Key))
        {
            if (store.TryReadRecord(Key, $"Settings: the stored \"{Key}\"", out GameSettings read) && read != null) s = read;
            else { Log.Warning("Settings: the defaults are used"); s.Write(store); }
        }
        if (s.Clamp()) s.Write(store);
        return s;
    }

    /// <summary>Makes these the run's settings and applies them, with the stored "Sens" (absent: the start
    /// value; out of the slider's range: clamped, with a log line).</summary>
    public void Start(GameHost host, KeyValueStore store)
    {
        current = this;
        version++;
        ApplyTo(host);
        host.Window.fullscreen = fullscreen;
        float sens = store.GetFloat(GameManager.SensKey, GameManager.StartSensitivity);
        float clamped = Math.Clamp(float.IsFinite(sens) ? sens : GameManager.StartSensitivity, MinSensitivity, MaxSensitivity);
        if (clamped != sens)
            Log.Warning($"Settings: the stored \"{GameManager.SensKey}\" {Show(sens)} is outside {Show(MinSensitivity)}..{Show(MaxSensitivity)}; it reads as {Show(clamped)}");
        host.Settings.lookSensitivity = clamped;
    }

    /// <summary>Reads and starts the stored settings in one go (tests, a host made after the store).</summary>
    public static GameSettings Load(KeyValueStore store, GameHost host)
    {
        var s = Read(store);
        s.Start(host, store);
        return s;
    }

    /// <summary>Stores the record (and "Sens"), flushes, and applies it to the host: what every change ends with.</summary>
    public void Commit(KeyValueStore store, GameHost host)
    {
        Clamp();
        Write(store);
        store.SetFloat(GameManager.SensKey, host.Settings.lookSensitivity);
        store.Flush();
        ApplyTo(host);
        version++;
    }

    /// <summary>Puts the values on what the engine reads: GUI scale, touch controls, auto-jump, frame cap,
    /// vsync. Fullscreen is set at start only, as F11 flips it too.</summary>
    public void ApplyTo(GameHost host)
    {
        host.Settings.guiScale = guiScale;
        host.Settings.touchControls = touchControls;
        host.Settings.autoJump = autoJump;
        host.TargetFrameRate = frameCap;
        host.Window.vsync = vsync;
    }

    /// <summary>Keeps the window's state for the next start: its size when not fullscreen, and fullscreen.</summary>
    public void RememberWindow(WindowSettings window, KeyValueStore store)
    {
        fullscreen = window.fullscreen;
        if (window.windowedWidth > 0 && window.windowedHeight > 0)
        {
            windowWidth = window.windowedWidth;
            windowHeight = window.windowedHeight;
        }
        Write(store);
    }

    /// <summary>The size the window opens at: the last one, or none (the default).</summary>
    public (int width, int height)? LastWindowSize => windowWidth >= 64 && windowHeight >= 64 ? (windowWidth, windowHeight) : null;

    void Write(KeyValueStore store) => store.SetString(Key, Json.ToJson(this));

    /// <summary>Brings every value into its range, logging each one changed; true when any was.</summary>
    public bool Clamp()
    {
        bool changed = false;
        fieldOfView = Clamped("fieldOfView", fieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView, ref changed);
        guiScale = Clamped("guiScale", guiScale, MinGuiScale, MaxGuiScale, 1f, ref changed);
        fightSpeed = Clamped("fightSpeed", fightSpeed, MinFightSpeed, MaxFightSpeed, 1f, ref changed);
        int distance = Math.Clamp(viewDistance, MinViewDistance, MaxViewDistance);
        if (distance != viewDistance) Changed($"viewDistance {viewDistance} is outside {MinViewDistance}..{MaxViewDistance}; it reads as {distance}", ref changed);
        viewDistance = distance;
        if (Array.IndexOf(FrameCaps, frameCap) < 0)
        {
            int near = NearestCap(frameCap);
            Changed($"frameCap {frameCap} is not one of 30, 60, 120, 144 or 0 (none); it reads as {near}", ref changed);
            frameCap = near;
        }
        if (numbers is not (NumbersSystem or NumbersPoint or NumbersComma))
        {
            Changed($"numbers \"{numbers}\" is not {NumbersSystem}, {NumbersPoint} or {NumbersComma}; it reads as {NumbersSystem}", ref changed);
            numbers = NumbersSystem;
        }
        if (windowWidth < 0 || windowHeight < 0 || windowWidth > 16384 || windowHeight > 16384)
        {
            Changed($"window size {windowWidth}x{windowHeight} is not a size; the default is used", ref changed);
            windowWidth = windowHeight = 0;
        }
        return changed;
    }

    static float Clamped(string name, float value, float min, float max, float fallback, ref bool changed)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (v != value) Changed($"{name} {Show(value)} is outside {Show(min)}..{Show(max)}; it reads as {Show(v)}", ref changed);
        return v;
    }

    static void Changed(string what, ref bool changed)
    {
        Log.Warning($"Settings: the stored {what}");
        changed = true;
    }

    static int NearestCap(int fps)
    {
        if (fps <= 0) return 0;
        int best = FrameCaps[0];
        foreach (int cap in FrameCaps)
            if (cap > 0 && Math.Abs(cap - fps) < Math.Abs(best - fps)) best = cap;
        return best;
    }

    static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static readonly NumberFormatInfo Point = CultureInfo.InvariantCulture.NumberFormat;
    static readonly NumberFormatInfo Comma = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "\u00a0" };

    /// <summary>How numbers with a fraction are shown to the player.</summary>
    public NumberFormatInfo Numbers => numbers switch
    {
        NumbersPoint => Point,
        NumbersComma => Comma,
        _ => CultureInfo.CurrentCulture.NumberFormat,
    };
}
