namespace Skirmwold.Platform;

/// <summary>No window: frames run as fast as asked, input comes only from scripts and tests, nothing is drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    public int width = 1280, height = 720;
    public bool IsHeadless => true;
    public IDraw2D Draw2D { get; } = new NullDraw2D();
    public float MeasuredFrameSeconds => 1f / 60f;
    /// <summary>The gamepad tests plug in and drive; unplugged at first.</summary>
    public readonly GamepadStub gamepad = new();

    public void Open(GameHost host) { }

    public void PollInput(InputState input)
    {
        input.screenWidth = width;
        input.screenHeight = height;
        gamepad.CopyTo(input.raw);
    }

    public bool BeginFrame(GameHost host) => false;
    public void Draw3D(GameHost host, Camera camera) { }
    public void EndFrame(GameHost host) { }
    public bool RequestScreenshot(string path) => false;
    public void Dispose() { }
}
