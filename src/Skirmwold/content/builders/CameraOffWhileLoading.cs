using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>Keeps the camera off while the loading screen covers the view: the world behind it is never seen, and
/// not drawing it lets the uncapped loading frames run at the speed of the world's building alone.</summary>
public sealed class CameraOffWhileLoading : Behaviour
{
    Camera view;

    protected internal override void Awake()
    {
        view = GetComponent<Camera>();
        if (view != null) view.enabled = false;
    }

    protected internal override void Update()
    {
        if (!Generator.load_blocks || view == null) return;
        view.enabled = true;
        enabled = false;
    }
}
