namespace Skirmwold.Character;

// The flat blob shadow under a character: on the ground below, shrinking as the character rises.
public sealed partial class CharacterCollider
{
    const float ShadowLift = 0.005f;
    const float ShadowHideAbove = 0.5f;

    void SetUpShadow()
    {
        if (shadow == null) return;
        shadow_trans = shadow.transform;
        start_scale = shadow_trans.localScale.X;
        delitel = start_scale * 5.8f;
    }

    protected internal override void Update()
    {
        if (shadow == null || shadow_trans == null || map == null) return;
        var p = _colliderTransform.position;
        float g = map.CorrectPositionDependingOnMaxY(p, true).Y + ShadowLift;

        // Ground above the character (inside a block or under an overhang): no shadow.
        if (g > p.Y + ShadowHideAbove)
        {
            if (shadow_trans.localScale != Vector3.Zero) shadow_trans.localScale = Vector3.Zero;
            return;
        }

        var s = shadow_trans.position;
        shadow_trans.position = new Vector3(s.X, g, s.Z);
        if (IsGrounded() && normal_distance == 0f) normal_distance = g - p.Y;
        now_distance = g - p.Y;

        if (normal_distance != 0f && normal_distance == now_distance)
            shadow_trans.localScale = new Vector3(start_scale);
        else if (normal_distance != 0f)
        {
            float k = Math.Clamp(MathF.Abs(normal_distance / (now_distance / delitel)), 0f, 1f);
            shadow_trans.localScale = new Vector3(start_scale * k);
        }
    }
}
