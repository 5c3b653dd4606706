using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The thrown bone: for its duration the body's own bone is hidden and a spawned one circles the opponent,
/// hitting it now and then while it touches it (<see cref="BoneScript"/>).
/// </summary>
public sealed class DuckUltimate : UlimateAbility
{
    public Func<GameObject> bone;
    public BoneScript bone_now;
    public float damage = 8f;
    public MeshRenderer bone_rend;
    public float duration = 8f;
    public Transform pos_bone;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        if (bone_rend != null) bone_rend.enabled = false;
        var owner = Voxlet;
        if (bone != null && owner != null)
        {
            var at = pos_bone != null ? pos_bone.position : owner.transform.position + new Vector3(0f, owner.y_1_2, 0f);
            bone_now = Instantiate(bone, at, Quaternion.Identity)?.GetComponent<BoneScript>();
            bone_now?.Initialize(owner.enemy_voxlet, Increase_Damage(damage));
        }
        StartRoutine(durationCor(duration));
    }

    IEnumerator durationCor(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        // A timer left running would end the next use early.
        StopAllRoutines();
        if (bone_now.IsAlive()) Destroy(bone_now.gameObject);
        bone_now = null;
        if (bone_rend != null) bone_rend.enabled = true;
    }
}
