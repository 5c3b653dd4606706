using System.Numerics;
using Raylib_cs;

namespace Skirmwold.Platform;

/// <summary>A desktop window through raylib: keyboard and mouse in, the 3D scene, canvases and GUI out.
/// F11 toggles fullscreen; Esc frees a locked cursor; closing the window ends the run cleanly.</summary>
public sealed class RaylibBackend : IBackend
{
    readonly RaylibDraw2D draw2D = new();
    readonly RaylibSceneRenderer scene = new();
    bool open;
    bool cursorDisabled;
    int appliedFps = -1;
    string screenshotPath;

    public int initialWidth = 1280, initialHeight = 720;
    public string title = "Skirmwold";
    public bool IsHeadless => false;
    public IDraw2D Draw2D => draw2D;
    // Our own clock: raylib's frame time only moves on presented frames.
    readonly System.Diagnostics.Stopwatch frameWatch = new();
    float measured = 1f / 60f;
    double lastPresent = double.NegativeInfinity;
    bool presenting;
    public float MeasuredFrameSeconds => measured;

    public void Open(GameHost host)
    {
        string noDisplay = DisplayProbe.Problem();
        if (noDisplay != null) throw new InvalidOperationException(noDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(initialWidth, initialHeight, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window");
        Raylib.SetExitKey(KeyboardKey.Null);
        open = true;
        scene.Load();
    }

    public void PollInput(InputState input)
    {
        var raw = input.raw;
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
        raw.pointerDelta += Raylib.GetMouseDelta();
        raw.wheel += Raylib.GetMouseWheelMove();
        PollPad(raw);
        raw.focused = Raylib.IsWindowFocused();
        raw.closeRequested = Raylib.WindowShouldClose();
        input.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        input.screenHeight = Math.Max(1, Raylib.GetScreenHeight());

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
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
        raw.padButtons[(int)PadButton.RightTrigger] |= Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.3f;
        raw.padAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        raw.padAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        raw.padAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        raw.padAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
    }

    public bool BeginFrame(GameHost host)
    {
        int fps = host.Uncapped ? 0 : host.TargetFrameRate;
        if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }
        ApplyCursor(host.Input);
        scene.ReleasePending(host.Rendering);
        // Uncapped frames (loading) would spend most of their time presenting; show about 60 a second.
        double now = Raylib.GetTime();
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
            Raylib.PollInputEvents();
            return;
        }
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            WriteScreen(screenshotPath);
            screenshotPath = null;
        }
        Raylib.EndDrawing();
    }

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
        scene.Unload();
        draw2D.Unload();
        Raylib.CloseWindow();
        open = false;
    }
}
