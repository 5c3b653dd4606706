namespace Skirmwold.Character;

/// <summary>One capsule against one unit block: the push-out, and whether walking into it should jump.</summary>
public static class BlockCharacterCollision
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Steps at leg height within this angle of the walking direction trigger a jump (head-on included).</summary>
    public const float AutoJumpMaxAngle = 50f;

    /// <summary>The point of the cube blockPos ± 0.5 nearest to <paramref name="point"/>, paired with the point.</summary>
    public static Contact GetClosestPoint(Vector3 blockPos, Vector3 point)
    {
        var q = Vector3.Clamp(point, blockPos - new Vector3(0.5f), blockPos + new Vector3(0.5f));
        return new Contact(q, point);
    }

    /// <summary>The push-out of the capsule from the block, or none when they do not touch.
    /// <paramref name="pos"/> is the lower sphere centre.</summary>
    public static Contact? GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, CharacterCollider collider, bool ISplayer)
        => GetContactBlockCharacter(blockPos, pos, collider.ColliderBottom, collider.ColliderTop, collider, ISplayer);

    /// <summary>As the other form, with the sphere centres the caller has already taken for its whole scan.</summary>
    internal static Contact? GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, Vector3 bottom, Vector3 top,
        CharacterCollider collider, bool ISplayer)
    {
        var cb = GetClosestPoint(blockPos, bottom);
        var ct = GetClosestPoint(blockPos, top);
        bool lower = !(ct.sqrDistance < cb.sqrDistance);
        var contact = lower ? cb : ct;

        float r = collider.ColliderRadius;
        if (contact.sqrDistance > r * r) return null;

        var d = Mathx.Normalized(contact.a - contact.b);
        var surface = contact.b + d * r;

        if (lower && pos.Y < blockPos.Y) AutoJump(collider, d, ISplayer);
        return new Contact(contact.a, surface);
    }

    static void AutoJump(CharacterCollider collider, Vector3 towardsBlock, bool isPlayer)
    {
        var motor = collider.motor;
        if (motor == null) return;
        var move = Mathx.Normalized(motor.inputMoveDirection);
        if (move == Vector3.Zero || towardsBlock == Vector3.Zero) return;
        if (Mathx.Angle(towardsBlock, move) > AutoJumpMaxAngle) return;

        if (isPlayer)
        {
            if (CharacterInputController.enable_autoJump && (Input.GetAxis(Horizontal) != 0f || Input.GetAxis(Vertical) != 0f))
                CharacterInputController.auto_jump = true;
        }
        else motor.juump = true;
    }
}
