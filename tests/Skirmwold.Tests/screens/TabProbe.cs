namespace Skirmwold.Tests;

/// <summary>Stands in for the collection screen: draws one tab into a fixed area each GUI pass.</summary>
internal sealed class TabProbe : Behaviour
{
    public static readonly RectF Area = new(200, 100, 760, 520);
    public Action<RectF> draw;

    protected internal override void OnGUI() => draw?.Invoke(Area);

    /// <summary>A press and release on a point of the window (GUI scale 1), a frame each.</summary>
    public static void Click(GameHost host, Vector2 at)
    {
        var raw = host.Input.raw;
        raw.pointer = at;
        raw.keys[(int)KeyCode.Mouse0] = true;
        host.Frame(EconomyFixture.Dt);
        raw.keys[(int)KeyCode.Mouse0] = false;
        host.Frame(EconomyFixture.Dt);
    }

    public static void Tap(GameHost host, KeyCode key)
    {
        host.Input.PressVirtualKey(key);
        host.Frame(EconomyFixture.Dt);
    }
}
