/*
 * Turns movement and jump inputs into one collider move per physics step. FixedUpdate passes a
 * velocity through ApplyMoving, ApplyGravity and ApplyJumping in that order, then calls
 * CharacterCollider.Move, whose ground normal and actual movement feed the next step.
 * CharacterInputController writes the player's jump inputs; for other characters JUMP fills them
 * first, partly from juump, which the block collision pass raises. Grounding read during a step
 * therefore comes from the previous move, or from SetJump.
 */
namespace Skirmwold.Character;

/// <summary>
/// Walks and jumps each physics step: input direction to velocity with limited acceleration, gravity capped at
/// the fall speed, jumps from requests, then the step goes to the collider. Velocity is read back from what the
/// collider really moved last step, so walls and floors stop it without a separate contact response.
/// </summary>
public sealed class CharacterMovingMotor : Behaviour
{
    public const float JumpRequestWindow = 0.2f;
    public const float ExplosionBaseHeight = 3.2f, ExplosionExtraHeight = 3.7f;
    public const float LeapBaseHeight = 2.7f, LeapExtraHeight = 3.2f;
    const string JumpButton = "Jump";

    public CharacterCollider character;
    public Vector3 inputMoveDirection;
    public bool inputJump;
    public bool holdingInputJump;
    public bool explosion;
    public bool jumped;
    public float moveSpeed = 6f;
    public float maxGroundAcceleration = 20f;
    public float maxAirAcceleration = 20f;
    public float gravity = 20f;
    public float maxFallSpeed = 5f;
    public bool apply_jumping_inMotor;
    public float jumpPressedTime = -100f;
    public float baseHeight = 1f;
    public float extraHeight = 1.2f;
    public bool jumping;
    public float jumpStartTime;
    public float start_base_Height;
    public float start_extra_Height;
    public bool juump;
    public Animator jumpAnim;
    public bool IsGroundedBool;
    public Vector3 velocity1;
    public bool forcedJump;

    bool startHeightsTaken;

    protected internal override void Awake() => character ??= GetComponent<CharacterCollider>();

    // Heights are taken after the builder has set them.
    protected internal override void Start()
    {
        character ??= GetComponent<CharacterCollider>();
        TakeStartHeights();
    }

    void TakeStartHeights()
    {
        // Only the first call may store the heights: ApplyJumping overwrites baseHeight and
        // extraHeight, so a later capture could keep explosion or leap values as the normal ones.
        if (startHeightsTaken) return;
        startHeightsTaken = true;
        start_base_Height = baseHeight;
        start_extra_Height = extraHeight;
    }

    protected internal override void FixedUpdate()
    {
        if (character == null) return;
        TakeStartHeights();
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        if (!character.IsPlayer) JUMP();
        var velocity = character.deltaPosition / dt;
        velocity = ApplyMoving(velocity, dt);
        velocity = ApplyGravity(velocity, dt);
        velocity = ApplyJumping(velocity, dt, explosion, jumped);

        character.Move(velocity * dt);
        velocity1 = velocity;
        IsGroundedBool = character.IsGrounded();
    }

    public bool IsGrounded() => character != null && character.IsGrounded();
    public void SetJump() => character?.SetJump();
    public float GetMaxAcceleration(bool grounded) => grounded ? maxGroundAcceleration : maxAirAcceleration;
    public float CalculateJumpVerticalSpeed(float targetJumpHeight) => MathF.Sqrt(2f * targetJumpHeight * gravity);

    public Vector3 ApplyMoving(Vector3 velocity, float dt)
    {
        var target = inputMoveDirection * moveSpeed;
        var change = target - new Vector3(velocity.X, 0f, velocity.Z);
        // The change has no vertical part, so the fall speed passes through. With the default 20
        // and a 0.02 s step the limit is 0.4, so reaching 6 from rest takes 15 steps.
        change = Mathx.ClampMagnitude(change, GetMaxAcceleration(IsGrounded()) * dt);
        return velocity + change;
    }

    public Vector3 ApplyGravity(Vector3 velocity, float dt)
    {
        velocity.Y = MathF.Max(velocity.Y - gravity * dt, -maxFallSpeed);
        // On the ground only upward speed is removed; a small downward speed stays, -0.4 after a
        // 0.02 s step from rest. The collider accepts ground only while moving down, so zeroing it
        // would lose the grounding on the next move.
        if (IsGrounded() || gravity == 0f) velocity.Y = MathF.Min(velocity.Y, 0f);
        return velocity;
    }

    public Vector3 ApplyJumping(Vector3 velocity, float dt, bool explosion, bool jumped)
    {
        if (explosion) { baseHeight = ExplosionBaseHeight; extraHeight = ExplosionExtraHeight; }
        else if (jumped) { baseHeight = LeapBaseHeight; extraHeight = LeapExtraHeight; }
        else { baseHeight = start_base_Height; extraHeight = start_extra_Height; }

        bool grounded = IsGrounded();
        if (grounded || jumping)
        {
            float now = Time.time;
            // With the defaults the take-off speed is sqrt(2 * 1 * 20), about 6.32, so holding
            // works for 1.2 / 6.32, about 0.19 s. The added speed cancels what ApplyGravity took
            // this step.
            if (jumping && holdingInputJump && now < jumpStartTime + extraHeight / CalculateJumpVerticalSpeed(baseHeight))
                velocity.Y += gravity * dt; // holding keeps the jump rising
            else if (!jumping && inputJump)
            {
                jumping = true;
                jumpStartTime = now;
                // Returns before the reset below, because grounded still holds from the previous
                // move and would clear jumping at once.
                return new Vector3(velocity.X, CalculateJumpVerticalSpeed(baseHeight), velocity.Z);
            }
        }
        if (grounded || velocity.Y <= 0f || gravity == 0f) jumping = false;
        return velocity;
    }

    /// <summary>Turns the jump requests of a character without controls into the motor's jump input.</summary>
    public void JUMP()
    {
        float now = Time.time;
        if (apply_jumping_inMotor)
        {
            bool take;
            if (forcedJump) take = true;
            else if (juump && inputMoveDirection != Vector3.Zero && IsGrounded())
            {
                jumpAnim?.SetBool("Jumped", true);
                take = true;
            }
            else take = false;

            if (take)
            {
                jumpPressedTime = now;
                juump = false;
                forcedJump = false;
            }
            else
            {
                // An earlier request ends here after one step, and a juump raised in the air or
                // while standing still is dropped, not kept for landing.
                jumpPressedTime = -100f;
                juump = false;
            }
        }
        inputJump = now - jumpPressedTime <= JumpRequestWindow;
        holdingInputJump = Input.GetButton(JumpButton);
    }
}
