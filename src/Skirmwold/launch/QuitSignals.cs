using System.Runtime.InteropServices;

namespace Skirmwold.Launch;

/// <summary>
/// SIGTERM and SIGINT end the run the way closing the window does: the handler only sets a flag, and the frame
/// loop sees it, leaves, and runs the quit (and its save) on the game thread. A second signal while that quit is
/// under way is left to its default action and ends the process at once; the store is never half-written.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    PosixSignalRegistration terminate, interrupt;
    volatile string received;

    /// <summary>The signal that asked to quit ("SIGTERM", "SIGINT"), or null.</summary>
    public string Received => received;

    public QuitSignals()
    {
        try
        {
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
            interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        }
        catch (PlatformNotSupportedException e)
        {
            Log.Warning($"Launch: quit signals cannot be caught here ({e.Message}); they end the program without a save");
        }
    }

    // Runs on a thread of the runtime's, not the game's.
    void Handle(PosixSignalContext context)
    {
        if (received != null) return;
        received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
    }

    public void Dispose()
    {
        terminate?.Dispose();
        interrupt?.Dispose();
    }
}
