using System.Collections;
using Skirmwold.Character;
using Skirmwold.State;

namespace Skirmwold.Encounters;

// The wild Voxlet's side of a catch in the world: it stands still and turns until the catching camera sees it,
// is let go when the catch is given up, and shrinks into the collection when a ball catches it (once).
public sealed partial class WildVoxlet
{
    public const int MaxClearViewTurns = 1000;
    public const float CatchShrinkTo = 0.2f, CatchShrinkRate = 0.4f;
    static readonly WaitSeconds CatchStep = new(0.01f);

    bool caught;
    Routine rotating;

    /// <summary>A ball has caught it; it is shrinking into the collection.</summary>
    public bool Caught => caught;

    /// <summary>The player starts catching it: it stands, its ball is aimed at it, and the camera flies to its mount.</summary>
    public void StartCatching()
    {
        if (!cam_lose.IsAlive()) cam_lose = GetComponentInChildren<CatchingCam>(includeInactive: true)?.transform;
        lT = lifeTime.catching;
        var ball = cam_lose != null ? cam_lose.GetComponentInChildren<BallCatching>(includeInactive: true) : null;
        if (ball != null)
        {
            ball.ct = BallCatching.CatchingType.in_world;
            ball.aAiCheck = this;
        }
        var m = CatchMotor;
        if (m != null)
        {
            m.inputMoveDirection = Vector3.Zero;
            m.enabled = false;
        }
        if (rotating != null) StopRoutine(rotating);
        rotating = StartRoutine(rotate());
        CatchingTrainer?.StartCatching(cam_lose, null);
    }

    /// <summary>Turns about the world's up, a degree at a time, until the mount's view of the body is clear of blocks.</summary>
    IEnumerator rotate()
    {
        var map = GetComponent<CharacterCollider>()?.map ?? pokedex?.map;
        for (int turns = 0; turns < MaxClearViewTurns; turns++)
        {
            if (map == null || cam_lose == null) break;
            var ray = new Ray(cam_lose.position, cam_lose.forward);
            if (MapRayIntersection.Intersection(map, ray, cam_lose.localPosition.Z) == null) break;
            transform.Rotate(0f, 1f, 0f, Space.World);
            yield return CatchStep;
        }
        rotating = null;
    }

    /// <summary>The catch was given up: it walks on.</summary>
    public void StopCatching()
    {
        if (rotating != null) StopRoutine(rotating);
        rotating = null;
        lT = lifeTime.exploring;
        var m = CatchMotor;
        if (m != null) m.enabled = true;
    }

    /// <summary>A ball caught it: balls is the catching-camera mount, camera the flying camera of the catch.
    /// Only the first call counts.</summary>
    public void Catched(GameObject balls, GameObject camera)
    {
        if (caught || Gone) return;
        caught = true;
        StartRoutine(scaleTR(balls, camera));
    }

    IEnumerator scaleTR(GameObject balls, GameObject camera)
    {
        var aura = GameManager.Instance.VoxletStorage?.template_AURA?.Invoke();
        if (aura != null)
        {
            aura.transform.position = transform.position;
            aura.transform.rotation = Mathx.Euler(-90f, 0f, 0f);
        }
        while (transform.localScale.X > CatchShrinkTo)
        {
            var s = transform.localScale - Vector3.One * (Time.deltaTime * CatchShrinkRate);
            transform.localScale = Vector3.Max(s, Vector3.Zero);
            yield return CatchStep;
        }
        var bag = pokedex.IsAlive() ? pokedex : GameManager.Instance.canvasController;
        bag?.AddNewVoxletToPokedex(info_voxlet, false);
        if (balls != null) Destroy(balls);
        if (camera != null) Destroy(camera);
        if (aura != null) Destroy(aura);
        CatchingTrainer?.EndCatching(false);
        DestroyVoxlet();
        // Every second catch or award brings the interstitial stand-in, a card the player may close at once.
        var gm = GameManager.Instance;
        if (gm.Check_WatchVideoAd()) gm.WatchVideoAds();
    }

    CharacterMovingMotor CatchMotor => motor ??= GetComponent<CharacterMovingMotor>();

    /// <summary>The player trainer, through the player this Voxlet met, else the spawner's.</summary>
    PlayerTrainerScript CatchingTrainer
    {
        get
        {
            var t = player != null ? player.GetComponentInParent<PlayerTrainerScript>() : null;
            if (t == null && eg != null) t = eg.playerTrainer;
            return t ?? FindObjectOfType<PlayerTrainerScript>();
        }
    }
}
