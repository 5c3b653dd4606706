namespace Skirmwold.Combat;

// Moving through the motor, turning to the opponent and the facing tests.
public abstract partial class Voxlets
{
    /// <summary>Height above the ground at which an airborne Voxlet plays its jump.</summary>
    public const float JumpAnimHeight = 2f;
    /// <summary>Below this horizontal distance there is no direction to look in.</summary>
    public const float MinLookDistance = 1e-3f;

    public virtual void Move(Vector3 dir)
    {
        if (motor == null) return;
        motor.inputMoveDirection = Mathx.ClampMagnitude(dir, 1f);
        if (anim != null)
        {
            bool jumpedSet = anim.GetBool(hash_JUMPED);
            if (!motor.IsGrounded())
            {
                if (!jumpedSet && map != null)
                {
                    var p = this_transform.position;
                    if (p.Y - map.CorrectPositionDependingOnMaxY(p, true).Y >= JumpAnimHeight) anim.SetBool(hash_JUMPED, true);
                }
            }
            else if (jumpedSet) anim.SetBool(hash_JUMPED, false);
            anim.SetBool(hash_MOVE, dir != Vector3.Zero);
        }
    }

    /// <summary>Turns towards the target on the horizontal plane, by at most the turning speed this frame.</summary>
    public virtual void LookAtEnemy(Vector3 target, float rotationSpeedIncreaser, bool isMouseLookRotate)
    {
        var t = this_transform;
        var d = target - t.position;
        d.Y = 0f;
        // Straight above or on the same spot there is no yaw to turn to.
        if (d.LengthSquared() < MinLookDistance * MinLookDistance) return;
        var goal = Mathx.LookRotation(d);
        var turned = Mathx.RotateTowards(t.rotation, goal, TurnLimit(rotationSpeedIncreaser));
        float yaw = Mathx.ToEuler(turned).Y;
        t.rotation = Mathx.Euler(0f, yaw, 0f);
        if (isMouseLookRotate && mouse_look_horizontal != null)
        {
            var e = t.localEulerAngles;
            mouse_look_horizontal.angles = new Vector2(e.X, e.Y);
        }
    }

    /// <summary>Degrees this frame's turn may take.</summary>
    protected virtual float TurnLimit(float rotationSpeedIncreaser)
        => RotationSpeed * (Time.deltaTime * rotation_speed_coef * rotationSpeedIncreaser);

    public void LookAtEnemy(float rotationSpeedIncreaser, bool isMouseLookRotate)
    {
        if (enemy_transform != null) LookAtEnemy(enemy_transform.position, rotationSpeedIncreaser, isMouseLookRotate);
    }

    /// <summary>The ground point of the opponent's column, in whole cells.</summary>
    public Vector3 GetPositionOfEnemy()
    {
        if (enemy_transform == null) return this_transform.position;
        var p = enemy_transform.position;
        return map != null ? map.CorrectPositionDependingOnMaxY(p, true) : p;
    }

    public float GetAngleBetweenTransforms(Transform target)
    {
        var own = this_transform.position;
        var tp = target.position;
        var to = Vector3.Normalize(new Vector3(tp.X, own.Y, tp.Z) - own);
        float dot = Math.Clamp(Vector3.Dot(this_transform.forward, to), -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>Inclusive; a target on the own spot (no direction, NaN) passes.</summary>
    public bool CheckAngleBetweenTransforms(Transform target, float angleToCheck)
    {
        float a = GetAngleBetweenTransforms(target);
        return float.IsNaN(a) || a <= angleToCheck;
    }

    public float DistanceToEnemy => enemy_transform == null ? float.PositiveInfinity
        : Vector3.Distance(this_transform.position, enemy_transform.position);

    /// <summary>The player's joystick and jump button, used while no action is in progress.</summary>
    public void PlayerInputControll()
    {
        float h = Input.GetAxis(horizontal), v = Input.GetAxis(vertical);
        Move(this_transform.TransformDirection(new Vector3(h, 0f, v)));
        if (motor == null) return;
        if (Input.GetButtonDown("Jump") && motor.IsGrounded())
        {
            Move(this_transform.forward);
            motor.juump = true;
            motor.apply_jumping_inMotor = true;
        }
        else motor.apply_jumping_inMotor = h != 0f || v != 0f;
    }

    /// <summary>Whether the opponent stands past a hit box that ends reach ahead of this body (the near edge of
    /// the opponent's collider counted): the range sensor may say "in reach" a little before a short strike is.</summary>
    protected bool OpponentBeyondReach(float reach)
    {
        if (enemy_transform == null || this_transform == null) return false;
        var d = enemy_transform.position - this_transform.position;
        d.Y = 0f;
        var body = enemy_transform.GetComponent<Skirmwold.Character.CharacterCollider>();
        return d.Length() - (body != null ? body._radius : 0f) > reach;
    }

    /// <summary>Whether the motor may take a jump (the walking controllers' auto-jump among them).</summary>
    protected void SetJumping(bool allowed)
    {
        if (motor != null) motor.apply_jumping_inMotor = allowed;
    }

    /// <summary>The player's two mouse-look pivots on or off.</summary>
    protected void SetLooks(bool horizontalOn, bool verticalOn)
    {
        if (mouse_look_horizontal != null) mouse_look_horizontal.enabled = horizontalOn;
        if (mouse_look_vertical != null) mouse_look_vertical.enabled = verticalOn;
    }
}
