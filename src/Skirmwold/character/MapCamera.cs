/*
 * Steers the Rigidbody on its own object across the XZ plane while the camera is active; Cam_Open
 * separately jumps it above image_player.
 */
namespace Skirmwold.Character;

/// <summary>The overview camera: flies over the map with its own stick axes, and opens above the player's mark.</summary>
public sealed class MapCamera : Behaviour
{
    public const string HorizontalMap = "HorizontalMap";
    public const string VerticalMap = "VerticalMap";
    const float FlySpeed = 30f;
    const float OpenHeight = 40f;

    public GameObject image_player;
    public Camera cam;

    Rigidbody body;

    protected internal override void Awake()
    {
        cam ??= GetComponent<Camera>();
        body = GetComponent<Rigidbody>();
    }

    protected internal override void Update()
    {
        // Looks again in case the body was added after Awake.
        body ??= GetComponent<Rigidbody>();
        if (cam == null || body == null || !cam.isActiveAndEnabled) return;
        var stick = new Vector3(Input.GetAxis(HorizontalMap), 0f, Input.GetAxis(VerticalMap));
        // A diagonal stick (1, 0, 1) has length 1.41 and is cut to 1, so speed stays at 30; a half
        // push still gives 15.
        body.velocity = Mathx.ClampMagnitude(stick, 1f) * FlySpeed;
    }

    public void Cam_Open()
    {
        if (image_player == null) return;
        transform.position = image_player.transform.position + new Vector3(0f, OpenHeight, 0f);
    }
}
