namespace Skirmwold;

/// <summary>
/// Flies the camera: WASD or the stick to move along the view, Space (or Jump) up, Shift down, mouse look while
/// the cursor is locked (a click locks it, Esc frees it) or through the touch look pad.
/// </summary>
public sealed class FreeFlyCamera : Behaviour
{
    public float speed = 12f;
    /// <summary>Degrees per unit of the look axes.</summary>
    public float lookSensitivity = 2f;
    public float yaw, pitch = 18f;
    /// <summary>Put the camera this high over the ground (or the sea) once the world has loaded.</summary>
    public bool settleOnGround;
    public float viewHeight = 8f;

    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !TouchControls.On)
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
        if (Cursor.lockState == CursorLockMode.Locked || TouchControls.On)
        {
            yaw = (yaw + Input.GetAxis("Mouse X") * lookSensitivity) % 360f;
            pitch = Math.Clamp(pitch - Input.GetAxis("Mouse Y") * lookSensitivity, -89f, 89f);
        }
        transform.rotation = Mathx.Euler(pitch, yaw, 0f);

        float rise = (Input.GetKey(KeyCode.Space) || Input.GetButton("Jump") ? 1f : 0f)
                   - (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? 1f : 0f);
        var move = transform.right * Input.GetAxis("Horizontal") + transform.forward * Input.GetAxis("Vertical") + Vector3.UnitY * rise;
        transform.position += move * (speed * Time.deltaTime);

        if (settleOnGround && Generator.load_blocks) Settle();
    }

    void Settle()
    {
        settleOnGround = false;
        var map = FindObjectOfType<BlocksMap>();
        if (map == null) return;
        var p = transform.position;
        int ground = Math.Max(map.GetMaxY((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z)), TerrainGenerator.WATER_LEVEL);
        transform.position = new Vector3(p.X, ground + viewHeight, p.Z);
    }
}
