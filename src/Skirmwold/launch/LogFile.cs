/*
 * Registers a sink with Log for as long as the object lives, so disposing it ends both the file
 * and the stderr output. A file that cannot be opened leaves the writer null, and warnings and
 * errors still reach stderr.
 */
namespace Skirmwold.Launch;

/// <summary>Writes the debug log to a file beside the save (and warnings and errors to stderr).</summary>
public sealed class LogFile : IDisposable
{
    StreamWriter writer;
    readonly Action<LogLevel, string> sink;

    LogFile(StreamWriter w)
    {
        writer = w;
        sink = Write;
        Log.AddSink(sink);
    }

    public static LogFile Open(string path)
    {
        StreamWriter w = null;
        // Replaces the previous run's log; AutoFlush hands over each line as it is written.
        try { w = new StreamWriter(path, append: false) { AutoFlush = true }; }
        catch (Exception e) { Console.Error.WriteLine($"skirmwold: log file '{path}' cannot be written: {e.Message}"); }
        return new LogFile(w);
    }

    public static LogFile StderrOnly() => new LogFile(null);

    void Write(LogLevel level, string text)
    {
        string line = level == LogLevel.Info ? text : $"{level.ToString().ToUpperInvariant()}: {text}";
        // A failed write drops the file for the rest of the run.
        try { writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); } catch (IOException) { writer = null; }
        if (level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        writer?.Dispose();
        writer = null;
    }
}
