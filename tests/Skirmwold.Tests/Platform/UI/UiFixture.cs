/*
 * Lets UI tests act like a user at a window without a real one. The pointer helpers write raw
 * input state and then run one host frame, so their effect is visible to the test as soon as they
 * return. Raw state persists between calls: a button put down stays down until Up. The recorder
 * below takes the place of a drawing surface and keeps the calls for inspection.
 */
namespace Skirmwold.Tests;

/// <summary>A headless host with a window of a chosen size, and a pointer driven through raw input as the backend would.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly HeadlessBackend backend;
    public readonly GameHost host;
    /// <summary>
    /// 0.02 s per frame, or fifty frames for one second of game time.
    /// </summary>
    public const float Dt = 0.02f;

    public UiFixture(int width = 1920, int height = 1080)
    {
        backend = new HeadlessBackend { width = width, height = height };
        host = new GameHost(backend);
        // The size is held in two places, the backend and the input state; both must agree, or
        // pointer positions and layout would refer to different windows.
        host.Input.screenWidth = width;
        host.Input.screenHeight = height;
    }

    public InputState Input => host.Input;

    /// <summary>
    /// Changes only the stored sizes. Run a frame afterwards for the game to process the new
    /// window.
    /// </summary>
    public void Resize(int width, int height)
    {
        backend.width = width;
        backend.height = height;
        host.Input.screenWidth = width;
        host.Input.screenHeight = height;
    }

    public void Frame() => host.Frame(Dt);

    /// <summary>Moves the pointer (window pixels, y down) and runs a frame.</summary>
    public void Move(Vector2 p) { host.Input.raw.pointer = p; Frame(); }

    public void Down(Vector2 p) { host.Input.raw.pointer = p; host.Input.raw.keys[(int)KeyCode.Mouse0] = true; Frame(); }
    public void Up(Vector2 p) { host.Input.raw.pointer = p; host.Input.raw.keys[(int)KeyCode.Mouse0] = false; Frame(); }
    public void Click(Vector2 p) { Down(p); Up(p); }

    /// <summary>A press and release that both fall inside one frame.</summary>
    public void QuickClick(Vector2 p)
    {
        host.Input.raw.pointer = p;
        // The key is listed as pressed but never set in keys, so it is already up when the frame
        // ends and needs no Up call.
        host.Input.raw.pressedThisFrame.Add(KeyCode.Mouse0);
        Frame();
    }

    /// <summary>
    /// In window pixels with y down, ready to pass to the pointer helpers. The component's object
    /// must have a RectTransform.
    /// </summary>
    public static Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>().windowRect.center;

    public void Dispose() => host.Dispose();
}

/// <summary>Records 2D draw calls in order.</summary>
public sealed class UiRecordingDraw2D : IDraw2D
{
    /// <summary>
    /// The meaning of value depends on the call: corner radius, thickness, fraction, font size or
    /// source width, and 0 where there is nothing to note. Colours are not kept.
    /// </summary>
    public readonly List<(string call, RectF rect, string text, float value)> calls = new();

    public void FillRect(RectF r, Color32 c) => calls.Add(("FillRect", r, null, 0));
    public void FillRoundedRect(RectF r, float radius, Color32 c) => calls.Add(("FillRoundedRect", r, null, radius));
    public void DrawRectOutline(RectF r, float thickness, Color32 c) => calls.Add(("Outline", r, null, thickness));
    /// <summary>
    /// Keeps the target rectangle and the texture's name; of the source only the width survives.
    /// </summary>
    public void DrawTexture(Texture2D texture, RectF source, RectF target, Color32 tint) => calls.Add(("Texture", target, texture.name, source.width));
    public void FillRadial(RectF r, float fraction, Color32 c) => calls.Add(("Radial", r, null, fraction));
    /// <summary>
    /// Text is not measured here: the rectangle has zero width, and its height is the font size.
    /// </summary>
    public void DrawText(string text, Vector2 topLeft, float size, Color32 c) => calls.Add(("Text", new RectF(topLeft.X, topLeft.Y, 0, size), text, size));
    /// <summary>
    /// A fixed 0.6 of the size per character makes layouts predictable: five characters at size 10
    /// measure 30 by 10. Null text measures as zero wide.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new((text?.Length ?? 0) * size * 0.6f, size);
    public void PushClip(RectF r) => calls.Add(("PushClip", r, null, 0));
    public void PopClip() => calls.Add(("PopClip", default, null, 0));
    /// <summary>
    /// The end points are not recorded, so a test can check that a line was drawn and how thick,
    /// but not where.
    /// </summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color32 c) => calls.Add(("Line", default, null, thickness));
}
