using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// A wild Voxlet: wanders, turns to the player who comes near, registers as a catch target, and goes when it
/// falls too low or stays unseen too long. Its record is its own and never saved; a catch gives the collection a
/// new one. Split: the catch in WildVoxlet.Catch.cs.
/// </summary>
public sealed partial class WildVoxlet : Behaviour
{
    public enum lifeTime { catching = 0, exploring = 1, lookAtPlayer = 2 }

    public CharacterMovingMotor motor;
    public Animator anim;
    public Transform player;
    public CanvasController pokedex;
    public EnemyGenerator eg;
    public VoxletInfo info_voxlet;
    public Sprite portrait;
    public float randomAngle;
    public Visible visible;
    public const string player_st = "Player";
    public lifeTime lT = lifeTime.exploring;
    /// <summary>The catching-camera mount among the body's children.</summary>
    public Transform cam_lose;
    bool gone;

    public void InitializationWildVoxlet(Transform player, CanvasController bag, EnemyGenerator sc, VoxletInfo info)
    {
        this.player = player;
        pokedex = bag;
        eg = sc;
        info_voxlet = info;
        enabled = true;
    }

    public bool IsVisible() => visible != null && visible.visible;
    public string GetName() => info_voxlet?.voxlet_name;
    public CanvasController GetBag() => pokedex;
    public void SetActive_Deactive(bool active_deactive) => gameObject.SetActive(active_deactive);
    public bool Gone => gone;

    /// <summary>Counted gone once, whatever asks first, and removed.</summary>
    public void DestroyVoxlet()
    {
        if (gone) return;
        gone = true;
        eg?.WildVoxletDeath();
        Destroy(gameObject);
    }

    public void DeleteImmidiatly() => DestroyVoxlet();
}
