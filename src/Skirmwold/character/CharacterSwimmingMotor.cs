/*
 * Moves the swimmer through the same CharacterCollider as the walking motor, so the last actual
 * movement carries over when CharacterInputController switches between them. Steering, sinking and
 * rising change the velocity in turn before the collider resolves the step against the blocks.
 */
namespace Skirmwold.Character;

/// <summary>The player's motor in water: near-instant steering, slow sinking, and rising while "Jump" is held.</summary>
public sealed class CharacterSwimmingMotor : Behaviour
{
    public const float moveSpeed = 5f;
    // Per step, not per second: the swimmer reaches the target speed almost at once.
    public const float maxAcceleration = 10f;
    public const float gravity = 15f;
    public const float maxFallSpeed = 4f;
    public const float EmersionAcceleration = 30f;
    public const float MaxEmersionSpeed = 4f;

    public CharacterCollider character;
    public Vector3 inputMoveDirection;
    public bool inputEmersion;

    protected internal override void Awake() => character ??= GetComponent<CharacterCollider>();

    protected internal override void FixedUpdate()
    {
        character ??= GetComponent<CharacterCollider>();
        float dt = Time.deltaTime;
        if (character == null || dt <= 0f) return;

        var velocity = character.deltaPosition / dt;
        velocity = ApplyMoving(velocity);
        velocity = ApplyGravity(velocity, dt);
        velocity = ApplyEmersion(velocity, dt);
        character.Move(velocity * dt);
    }

    public Vector3 ApplyMoving(Vector3 velocity)
    {
        var change = inputMoveDirection * moveSpeed - new Vector3(velocity.X, 0f, velocity.Z);
        // The limit of 10 is twice moveSpeed, so even a full reversal from 5 to -5 fits in one
        // step.
        return velocity + Mathx.ClampMagnitude(change, maxAcceleration);
    }

    public Vector3 ApplyGravity(Vector3 velocity, float dt)
    {
        velocity.Y = MathF.Max(velocity.Y - gravity * dt, -maxFallSpeed);
        return velocity;
    }

    public Vector3 ApplyEmersion(Vector3 velocity, float dt)
    {
        // Runs after gravity, so holding gains 30 - 15 = 15 per second: a 0.02 s step from rest
        // gives -0.3 + 0.6 = 0.3, up to the cap of 4.
        if (inputEmersion) velocity.Y = MathF.Min(velocity.Y + EmersionAcceleration * dt, MaxEmersionSpeed);
        return velocity;
    }
}
