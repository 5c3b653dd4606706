using Skirmwold.State;
using Skirmwold.Character.Building;
using Skirmwold.World.Map;

namespace Skirmwold.Character;

/// <summary>
/// The player's controls each physics step: jump requests (pressed, or asked for by the collision pass),
/// the move direction in the way the player faces, and walking or swimming depending on the water at the knees.
/// While the picker window covers the view the keys are the window's: the trainer stands still.
/// </summary>
public sealed class CharacterInputController : Behaviour
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string Jump = "Jump";
    /// <summary>How far up the capsule the water test looks: about knee height.</summary>
    public const float WaterSampleFraction = 0.1f;

    /// <summary>Set by the collision pass when the player walks into a knee-high step.</summary>
    public static bool auto_jump;
    /// <summary>The host's auto-jump setting; a pending auto_jump waits while it is off.</summary>
    public static bool enable_autoJump
    {
        get => GameHost.Current.Settings.autoJump;
        set => GameHost.Current.Settings.autoJump = value;
    }

    public CharacterCollider character;
    public CharacterMovingMotor motor;
    public CharacterSwimmingMotor waterMotor;
    public BlocksMap map;
    public float jumpPressedTime = -100f;
    public GameObject player_anim;
    public Animator anim;
    public int player_hash;

    protected internal override void Awake()
    {
        // The player's settings, not a fixed on and 60 fps, so a world start does not undo them.
        enable_autoJump = GameSettings.Current.autoJump;
        auto_jump = false;
        Application.targetFrameRate = GameSettings.Current.frameCap;
        player_hash = Animator.StringToHash("Move");
        TakeComponents();
    }

    // The builder may add the motors after this component and fills player_anim afterwards.
    protected internal override void Start()
    {
        TakeComponents();
        if (anim == null && player_anim != null) anim = player_anim.GetComponentInChildren<Animator>();
        if (waterMotor != null && motor != null && !IsInWater()) waterMotor.enabled = false;
    }

    void TakeComponents()
    {
        character ??= GetComponent<CharacterCollider>();
        motor ??= GetComponent<CharacterMovingMotor>();
        waterMotor ??= GetComponent<CharacterSwimmingMotor>();
        map ??= FindObjectOfType<BlocksMap>();
    }

    protected internal override void FixedUpdate()
    {
        if (motor == null) return;
        float now = Time.time;
        bool free = !InventoryGUI.show && !CanvasController.ScreenOverWorld;

        if (free && Input.GetButtonDown(Jump)) jumpPressedTime = now;
        else if (auto_jump)
        {
            if (enable_autoJump) { jumpPressedTime = now; auto_jump = false; }
        }
        else if (!free || !Input.GetButton(Jump)) jumpPressedTime = -100f;

        bool holding = free && Input.GetButton(Jump);
        motor.inputJump = now - jumpPressedTime <= CharacterMovingMotor.JumpRequestWindow;
        motor.holdingInputJump = holding;

        float h = free ? Input.GetAxis(Horizontal) : 0f, v = free ? Input.GetAxis(Vertical) : 0f;
        bool moving = h != 0f || v != 0f;
        anim?.SetBool(player_hash, moving);
        var direction = moving ? Mathx.ClampMagnitude(new Vector3(h, 0f, v), 1f) : Vector3.Zero;
        var world = transform.TransformDirection(direction);

        if (waterMotor != null && IsInWater())
        {
            waterMotor.enabled = true;
            motor.enabled = false;
            waterMotor.inputEmersion = holding;
            waterMotor.inputMoveDirection = world;
        }
        else
        {
            motor.enabled = true;
            if (waterMotor != null) waterMotor.enabled = false;
            motor.inputMoveDirection = world;
        }
    }

    /// <summary>Water at the knees: the point a tenth of the way up the capsule lies in a fluid cell.</summary>
    public bool IsInWater()
    {
        if (character == null || map == null) return false;
        var p = Vector3.Lerp(character.ColliderBottom, character.ColliderTop, WaterSampleFraction);
        return map.GetBlock(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y), Mathx.RoundToInt(p.Z)).IsFluid();
    }

    /// <summary>For the settings toggle.</summary>
    public void SetAutoJump(bool set) => enable_autoJump = set;

    protected internal override void OnDisable()
    {
        if (motor != null) motor.inputMoveDirection = Vector3.Zero;
    }
}
