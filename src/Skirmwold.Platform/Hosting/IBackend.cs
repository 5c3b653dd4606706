namespace Skirmwold.Platform;

/// <summary>The window, drawing and raw input under a host. The headless backend has no window and draws nothing.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    IDraw2D Draw2D { get; }

    /// <summary>Opens the window (if any).</summary>
    void Open(GameHost host);

    /// <summary>Reads keys, pointer, focus and window size into the host's input.</summary>
    void PollInput(InputState input);

    /// <summary>Seconds since the last frame on a real clock (used when no fixed step is given).</summary>
    float MeasuredFrameSeconds { get; }

    /// <summary>Starts the frame's drawing; false when this frame is not shown (uncapped loading frames are
    /// presented only about 60 times a second), in which case the host draws into nothing.</summary>
    bool BeginFrame(GameHost host);
    /// <summary>Draws the 3D scene as the active camera sees it, with the overlay's debug wires
    /// (<see cref="DebugOverlay.Wires"/>) over it.</summary>
    void Draw3D(GameHost host, Camera camera);
    void EndFrame(GameHost host);

    /// <summary>Writes the frame being drawn now as a PNG when it is complete; false when there is no picture to take.</summary>
    bool RequestScreenshot(string path);
}
