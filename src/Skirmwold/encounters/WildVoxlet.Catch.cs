namespace Skirmwold.Encounters;

// The wild Voxlet's side of a catch in the world.
public sealed partial class WildVoxlet
{
    public void StartCatching() { }

    public void StopCatching() { lT = lifeTime.exploring; }

    /// <summary>A ball caught it: balls is the catching-camera mount, camera the flying camera of the catch.</summary>
    public void Catched(GameObject balls, GameObject camera) { }
}
