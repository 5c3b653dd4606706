namespace Skirmwold.Launch;

/// <summary>
/// Every half minute of play one log line: where the camera is, how many renderers and objects live, and how
/// much memory the process holds, so the log of a long session shows whether memory levels off.
/// </summary>
public sealed class StatusLog
{
    public const double IntervalSeconds = 30;

    readonly GameHost host;
    double next = IntervalSeconds;

    StatusLog(GameHost host) => this.host = host;

    public static void Attach(GameHost host) => host.ServiceTicks.Add(new StatusLog(host).Tick);

    void Tick()
    {
        var clock = host.Clock;
        if (clock.unscaledTime < next) return;
        next += IntervalSeconds;
        var cam = host.Rendering.ActiveCamera;
        string where = cam == null ? "no camera" : $"camera at ({cam.transform.position.X:0}, {cam.transform.position.Y:0}, {cam.transform.position.Z:0})";
        Log.Info($"Status: {clock.unscaledTime:0} s, frame {clock.frameCount}, {where}, {host.Rendering.Renderers.Count} renderers, " +
            $"{host.Objects.Count} objects, resident {ResidentBytes() / 1e6:0.0} MB, managed {GC.GetTotalMemory(false) / 1e6:0.0} MB");
    }

    /// <summary>Resident memory: the kernel's VmRSS where there is one, else the runtime's working set.</summary>
    static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out long kb))
                    return kb * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Environment.WorkingSet;
    }
}
