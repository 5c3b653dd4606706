namespace Skirmwold;

/// <summary>The demo's widgets (filled in once the widget toolkit is in place).</summary>
public static class EngineDemoUi
{
    public static void Build() { }
}
