namespace Skirmwold.Platform;

/// <summary>Placeholder for scripted input.</summary>
public sealed class InputScript
{
    internal void Apply(GameHost host) { }
}
