namespace Skirmwold.Platform;

/// <summary>Placeholder: canvases and the immediate-mode GUI passes.</summary>
public sealed partial class UiSystem
{
    readonly GameHost host;
    internal UiSystem(GameHost host) { this.host = host; }

    internal void ProcessInput() { }
    internal void Draw(IDraw2D draw) { }

    internal void RunGuiPasses(Lifecycle lifecycle, IDraw2D draw) => lifecycle.RunGuis();
}
