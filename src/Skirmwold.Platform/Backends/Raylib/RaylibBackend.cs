/*
 * Runs a desktop window through raylib: input, window settings, drawing and presentation. Open
 * must succeed first, since it creates the window and loads the scene renderer. PollInput reads
 * the events raylib gathered at the end of the previous frame; BeginFrame then applies pending
 * settings and decides whether this frame is shown, and EndFrame uses that decision to present or
 * merely gather events. Fullscreen toggles and screenshots are only noted when asked for and
 * carried out at a set point in a frame. The applied fields remember what raylib was last told, so
 * it is called again only on a change.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmwold.Platform;

/// <summary>A desktop window through raylib: keyboard and mouse in, the 3D scene, canvases and GUI out.
/// F11 toggles fullscreen; Esc frees a locked cursor; closing the window ends the run cleanly. The window opens
/// no larger than the screen (unless <see cref="fitToScreen"/> is off) and follows <see cref="GameHost.Window"/>.</summary>
public sealed class RaylibBackend : IBackend
{
    readonly RaylibDraw2D draw2D = new();
    readonly RaylibSceneRenderer scene = new();
    bool open;
    bool cursorDisabled;
    /// <summary>
    /// Starts at -1 so that even an uncapped first frame, whose rate is 0, counts as a change.
    /// </summary>
    int appliedFps = -1;
    /// <summary>
    /// The one pending screenshot, or null; a second request before it is written replaces the
    /// first.
    /// </summary>
    string screenshotPath;

    public int initialWidth = 1280, initialHeight = 720;
    /// <summary>Shrinks the first size to the screen; off when the size was asked for on the command line.</summary>
    public bool fitToScreen = true;
    bool appliedFullscreen, appliedVsync, toggleFullscreen;
    public string title = "Skirmwold";
    public bool IsHeadless => false;
    public IDraw2D Draw2D => draw2D;
    // Our own clock: raylib's frame time only moves on presented frames.
    readonly System.Diagnostics.Stopwatch frameWatch = new();
    float measured = 1f / 60f;
    /// <summary>
    /// Makes the first uncapped frame count as overdue, so it is presented at once.
    /// </summary>
    double lastPresent = double.NegativeInfinity;
    bool presenting;
    public float MeasuredFrameSeconds => measured;

    public void Open(GameHost host)
    {
        string noDisplay = DisplayProbe.Problem();
        if (noDisplay != null) throw new InvalidOperationException(noDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var window = host.Window;
        // raylib reads these flags while creating the window, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (window.vsync ? ConfigFlags.VSyncHint : 0));
        appliedVsync = window.vsync;
        Raylib.InitWindow(initialWidth, initialHeight, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window");
        // raylib's default exit key is Escape, which here frees the cursor and must not end the
        // run.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Set only once the window exists: if Open throws earlier, Dispose has nothing to close
        // and does nothing.
        open = true;
        // The screen is known only once the window is open.
        MeasureScreen(window);
        if (fitToScreen)
        {
            var (w, h) = WindowSettings.Fit(initialWidth, initialHeight, window.screenWidth, window.screenHeight);
            if (w != initialWidth || h != initialHeight)
            {
                Log.Info($"Window: {initialWidth}x{initialHeight} is larger than the screen ({window.screenWidth}x{window.screenHeight}); opened at {w}x{h}");
                Raylib.SetWindowSize(w, h);
                var at = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
                // Centres the window on its own monitor, whose corner need not be at 0,0: a 1600
                // wide window on a 1920 wide monitor starting at X 1920 goes to 1920 + 160 = 2080.
                Raylib.SetWindowPosition((int)at.X + (window.screenWidth - w) / 2, (int)at.Y + (window.screenHeight - h) / 2);
            }
        }
        // Read back from raylib, since the size the window really got may differ from the one
        // asked for.
        window.windowedWidth = Raylib.GetScreenWidth();
        window.windowedHeight = Raylib.GetScreenHeight();
        scene.Load();
    }

    static void MeasureScreen(WindowSettings window)
    {
        int monitor = Raylib.GetCurrentMonitor();
        window.screenWidth = Math.Max(0, Raylib.GetMonitorWidth(monitor));
        window.screenHeight = Math.Max(0, Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>Applies what game code asked of the window since the last frame, and reports its size back.</summary>
    void FollowWindowSettings(WindowSettings window)
    {
        // Turned into a settings change first, so F11 and game code share the comparison below.
        if (toggleFullscreen) { window.fullscreen = !window.fullscreen; toggleFullscreen = false; }
        if (window.fullscreen != appliedFullscreen)
        {
            // This flips the mode rather than setting it, so it may run only when the wanted and
            // applied values differ.
            Raylib.ToggleBorderlessWindowed();
            appliedFullscreen = window.fullscreen;
            MeasureScreen(window);
        }
        if (window.vsync != appliedVsync)
        {
            if (window.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVsync = window.vsync;
        }
        if (window.pendingSize is var (w, h))
        {
            window.pendingSize = null;
            if (!appliedFullscreen) Raylib.SetWindowSize(w, h);
            else { window.windowedWidth = w; window.windowedHeight = h; }
        }
        // In fullscreen the current size is the monitor's, and copying it would lose the windowed
        // size.
        if (!appliedFullscreen)
        {
            window.windowedWidth = Raylib.GetScreenWidth();
            window.windowedHeight = Raylib.GetScreenHeight();
        }
    }

    public void PollInput(InputState input)
    {
        var raw = input.raw;
        // The time from one poll to the next, frames not presented included. The first poll has
        // nothing to measure and keeps 1/60.
        if (frameWatch.IsRunning) measured = (float)frameWatch.Elapsed.TotalSeconds;
        frameWatch.Restart();
        // raylib polled the events at the end of the last frame.
        foreach (var (code, key) in RaylibKeys.Table)
        {
            raw.keys[(int)code] = Raylib.IsKeyDown(key);
            if (Raylib.IsKeyPressed(key)) raw.pressedThisFrame.Add(code);
        }
        raw.keys[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.keys[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.keys[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) raw.pressedThisFrame.Add(KeyCode.Mouse0);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) raw.pressedThisFrame.Add(KeyCode.Mouse1);
        raw.pointer = Raylib.GetMousePosition();
        // Mouse movement and wheel are added to what is there and not reset here, while the
        // position and held keys are overwritten.
        raw.pointerDelta += Raylib.GetMouseDelta();
        raw.wheel += Raylib.GetMouseWheelMove();
        PollPad(raw);
        raw.focused = Raylib.IsWindowFocused();
        raw.closeRequested = Raylib.WindowShouldClose();
        // At least 1, so that code dividing by the size does not meet a zero.
        input.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        input.screenHeight = Math.Max(1, Raylib.GetScreenHeight());

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) toggleFullscreen = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.cursorLock = CursorLockMode.None;
    }

    /// <summary>The first gamepad; asked every frame, so one plugged in or out while playing is seen at once.</summary>
    static void PollPad(RawInput raw)
    {
        raw.padConnected = Raylib.IsGamepadAvailable(0);
        if (!raw.padConnected) return;
        foreach (var (pad, button) in RaylibKeys.Pad) raw.padButtons[(int)pad] = Raylib.IsGamepadButtonDown(0, button);
        // Some pads report the triggers only as axes (-1 released, 1 pulled).
        raw.padButtons[(int)PadButton.LeftTrigger] |= Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.3f;
        // On an axis from -1 to 1, 0.3 is 65 percent of the full pull. The OR keeps a press
        // already reported as a button.
        raw.padButtons[(int)PadButton.RightTrigger] |= Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.3f;
        raw.padAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        raw.padAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        raw.padAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        raw.padAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
    }

    public bool BeginFrame(GameHost host)
    {
        int fps = host.Uncapped ? 0 : host.TargetFrameRate;
        // A target of 0 turns raylib's frame limiter off.
        if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }
        FollowWindowSettings(host.Window);
        ApplyCursor(host.Input);
        // Comes before the early return below, so it also runs on frames that are not shown.
        scene.ReleasePending(host.Rendering);
        // Uncapped frames (loading) would spend most of their time presenting; show about 60 a second.
        double now = Raylib.GetTime();
        // A pending screenshot forces a presented frame, because EndFrame writes it only on one.
        // At 1000 uncapped frames a second, roughly one in 17 is shown.
        presenting = !host.Uncapped || screenshotPath != null || now - lastPresent >= 1.0 / 60.0;
        if (!presenting) return false;
        lastPresent = now;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibDraw2D.ToColor(host.Rendering.look.skyColor));
        return true;
    }

    void ApplyCursor(InputState input)
    {
        bool wantDisabled = input.cursorLock == CursorLockMode.Locked;
        if (wantDisabled != cursorDisabled)
        {
            if (wantDisabled) Raylib.DisableCursor(); else Raylib.EnableCursor();
            cursorDisabled = wantDisabled;
        }
        // Skipped while locked, since ShowCursor returns the cursor to normal mode and would undo
        // the lock. It follows EnableCursor because that call makes the cursor visible again.
        if (!wantDisabled)
        {
            if (input.cursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }

    public void Draw3D(GameHost host, Camera camera) => scene.Draw(host, camera);

    public void EndFrame(GameHost host)
    {
        if (!presenting)
        {
            // EndDrawing normally gathers the events; without this call, input and close requests
            // would stall during skipped frames.
            Raylib.PollInputEvents();
            return;
        }
        if (screenshotPath != null)
        {
            // raylib batches its draw calls, so the last ones would be missing from the image
            // unless flushed. The read also has to come before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            WriteScreen(screenshotPath);
            // Cleared even if writing failed, as WriteScreen logs the error itself; a bad path is
            // not retried each frame.
            screenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// True means only that the request was noted; the file is written at the end of a presented
    /// frame.
    /// </summary>
    public bool RequestScreenshot(string path)
    {
        if (!open) return false;
        screenshotPath = path;
        return true;
    }

    static unsafe void WriteScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The span below reads four bytes per pixel, so any other format would give wrong
            // colours or run past the data.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            PngWriter.Write(path, image.Width, image.Height, pixels);
            Log.Info($"Screenshot written to {path}");
        }
        catch (Exception e) { Log.Error($"Screenshot {path} could not be written: {e.Message}"); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (!open) return;
        // Graphics resources need the window's context, so they are released before CloseWindow
        // destroys it.
        scene.Unload();
        draw2D.Unload();
        Raylib.CloseWindow();
        // Makes a second Dispose do nothing and later screenshot requests return false.
        open = false;
    }
}
