namespace Skirmwold.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log. Game code writes exact lines; tests capture them, the desktop host also writes them to a file.</summary>
public static class Log
{
    public readonly record struct Entry(LogLevel Level, string Text);

    static readonly List<Action<LogLevel, string>> sinks = new();
    static readonly List<Entry> captured = new();
    static int captureDepth;

    /// <summary>Lines written since the innermost open capture started (all open captures share one buffer).</summary>
    public static IReadOnlyList<Entry> Captured => captured;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (captureDepth > 0) captured.Add(new Entry(level, text));
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, text);
    }

    public static void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => sinks.Remove(sink);

    /// <summary>Starts collecting lines; dispose to stop. Used by tests that assert on exact log lines.</summary>
    public static LogCapture Capture()
    {
        if (captureDepth == 0) captured.Clear();
        captureDepth++;
        return new LogCapture();
    }

    public sealed class LogCapture : IDisposable
    {
        bool disposed;
        public IReadOnlyList<Entry> Entries => captured;
        public IEnumerable<string> Lines => captured.Select(e => e.Text);
        public bool Contains(string text) => captured.Any(e => e.Text.Contains(text, StringComparison.Ordinal));
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            captureDepth--;
        }
    }
}
