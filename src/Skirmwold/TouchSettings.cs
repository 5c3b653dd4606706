namespace Skirmwold;

/// <summary>Whether the on-screen touch controls show (the --touch option or the setting).</summary>
public static class TouchSettings
{
    public static bool enabled;
    public static void Apply(bool fromCommandLine) => enabled |= fromCommandLine;
}
