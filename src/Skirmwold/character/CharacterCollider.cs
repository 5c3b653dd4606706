using Skirmwold.World.Map;

namespace Skirmwold.Character;

/// <summary>
/// A vertical capsule that collides with the block grid, not with the physics world: after each move it is
/// pushed out of the solid cells it overlaps, and a push from below while falling makes it grounded.
/// </summary>
public sealed partial class CharacterCollider : Behaviour
{
    public float _height = 1.8f;
    public float _radius = 0.4f;
    public float _zOffset;
    public bool IsPlayer;
    public CharacterMovingMotor motor;
    public MeshRenderer shadow;
    public Transform shadow_trans;
    public float start_scale;
    public float normal_distance;
    public float now_distance;
    public float delitel;
    public Transform _colliderTransform;
    public BlocksMap map;
    public Vector3 groundPoint;
    public Vector3 groundNormal;
    public Vector3 deltaPosition;

    bool missingMapLogged;

    protected internal override void Awake()
    {
        _colliderTransform = transform;
        motor ??= GetComponent<CharacterMovingMotor>();
        map ??= FindObjectOfType<BlocksMap>();
    }

    // The builder fills the shadow and may add the motor after this component, so both are taken here too.
    protected internal override void Start()
    {
        motor ??= GetComponent<CharacterMovingMotor>();
        map ??= FindObjectOfType<BlocksMap>();
        SetUpShadow();
    }

    public Vector3 ColliderBottom => Position + Vector3.UnitY * _radius + Forward * _zOffset;
    public Vector3 ColliderTop => Position + Vector3.UnitY * (_height - _radius) + Forward * _zOffset;
    public float ColliderRadius => _radius;

    Vector3 Position => _colliderTransform.position;
    Vector3 Forward => _zOffset == 0f ? Vector3.Zero : _colliderTransform.forward;

    /// <summary>Moves by delta, then pushes out of the blocks; deltaPosition becomes the movement actually made.</summary>
    public void Move(Vector3 delta)
    {
        _colliderTransform ??= transform;
        deltaPosition = delta;
        var start = _colliderTransform.position;
        _colliderTransform.position = start + delta;
        groundPoint = Vector3.Zero;
        groundNormal = Vector3.Zero;

        if (map == null) map = FindObjectOfType<BlocksMap>();
        if (map != null) MapCharacterCollision.Collision(map, this, IsPlayer);
        else if (!missingMapLogged)
        {
            missingMapLogged = true;
            Log.Warning($"CharacterCollider on {name}: no world map, moving without collision");
        }
        deltaPosition = _colliderTransform.position - start;
    }

    public bool IsGrounded() => groundNormal.Y > 0f;

    /// <summary>Counts as grounded until the next move.</summary>
    public void SetJump() => groundNormal.Y = 1f;

    public void SetDelta(Vector3 delta) => deltaPosition += delta;
    public Vector3 GetDeltaPosition() => deltaPosition;

    /// <summary>The most upward-facing push while moving down defines the ground.</summary>
    public void OnCollision(Vector3 point, Vector3 normal)
    {
        if (deltaPosition.Y >= 0f || normal.Y <= 0.001f) return;
        if (normal.Y > groundNormal.Y)
        {
            groundPoint = point;
            groundNormal = normal;
        }
    }
}
