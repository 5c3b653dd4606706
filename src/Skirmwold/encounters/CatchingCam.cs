using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// The catching-camera mount a Voxlet body carries, looking back at it. Enabled when the catch flight arrives
/// (<see cref="Initialize"/>), it throws a ball per swipe (on the touch screen: upwards from the lower middle of
/// the screen; on the desktop: hold the left mouse button, the hold standing for the swipe's length and the
/// cursor's place for its direction, then release), one ball a throw, and gives the catch up when the balls run
/// out. The screen is measured at each throw; while the window has no size nothing is thrown.
/// </summary>
public sealed class CatchingCam : Behaviour
{
    public const float BandLeft = 0.32f, BandRight = 0.67f, BandHeight = 0.4f, Middle = 0.5f;
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f, AngleScale = 280f;
    public const float BallPitch = -10f, ImpulseMin = 50f, ImpulseMax = 70f, TorqueDivisor = 200f;
    // The desktop's stand-in for a swipe: a hold of ShortHold or less is a short flick, FullHold or more the
    // longest swipe (proposed defaults, open to tuning).
    public const float ShortHold = 0.15f, FullHold = 1f, ShortSwipe = 150f, FullSwipe = 700f, MaxAimAngle = 60f;

    public Vector3 vec_down, vec_up;
    public GameObject ball_rg;
    public float width_left, width_right, hight, polovina;
    public float dlina_swipe, ugol_swipe;
    public GameObject ball_off_on;
    /// <summary>The flying camera of this catch.</summary>
    public GameObject cam_destr;
    public CanvasController pokedex;
    /// <summary>The trainer running the catch: he ends it when it is given up.</summary>
    public PlayerTrainerScript trainer;
    public int ballsThrown;
    /// <summary>The left mouse button is held to aim, for this long.</summary>
    public bool aiming;
    public float holdSeconds;

    bool touchDown, panelOffered;
    BallCatching ball;

    public BallCatching Ball => ball.IsAlive() ? ball : ball = ball_rg.IsAlive() ? ball_rg.GetComponent<BallCatching>() : null;
    public bool BallInFlight => ball_rg.IsAlive() && ball_rg.activeSelf;
    /// <summary>How far the hold has gone from the short flick (0) to the longest swipe (1).</summary>
    public float Strength => Mathx.InverseLerp(ShortHold, FullHold, holdSeconds);
    public float HoldSwipe => Mathx.Lerp(ShortSwipe, FullSwipe, Strength);

    protected internal override void Start() => ReadScreen();

    /// <summary>The catch flight has arrived: the mount shows its ready ball and starts taking throws.</summary>
    public void Initialize(GameObject cam_Dest, CanvasController bag)
    {
        pokedex = bag;
        cam_destr = cam_Dest;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (ball_rg.IsAlive()) ball_rg.SetActive(false);
        if (ball_off_on.IsAlive()) ball_off_on.SetActive(true);
        ballsThrown = 0;
        aiming = touchDown = panelOffered = false;
        holdSeconds = 0f;
        enabled = true;
    }

    protected internal override void Update()
    {
        if (pokedex == null) return;
        var gm = GameManager.Instance;
        bool inFlight = BallInFlight;
        if (gm.BALLS > 0)
        {
            pokedex.NOT_ENOUGH_BALLS_IN_CATCHING = false;
            if (GameHost.Current.Settings.touchControls) TouchThrow();
            else HoldThrow();
        }
        else if (!inFlight && !pokedex.NOT_ENOUGH_BALLS_IN_CATCHING)
        {
            aiming = false;
            // The panel is offered once; closing it without the advert gives the catch up.
            if (pokedex.ballsForAdvert && !panelOffered)
            {
                panelOffered = true;
                pokedex.OpenNotEnoughBallsInCatching();
            }
            else
            {
                pokedex.ShowMessage(CanvasController.OutOfBallsNoAdvert);
                trainer?.StopCatching();
                return;
            }
        }
        if (!ball_off_on.IsAlive()) return;
        bool ready = !BallInFlight && gm.BALLS > 0;
        if (ball_off_on.activeSelf != ready) ball_off_on.SetActive(ready);
    }

    void HoldThrow()
    {
        if (BallInFlight)
        {
            aiming = false;
            return;
        }
        if (Input.GetButtonDown("Throw"))
        {
            aiming = true;
            holdSeconds = 0f;
        }
        if (!aiming) return;
        holdSeconds += Time.deltaTime;
        if (Input.GetButton("Throw")) return;
        aiming = false;
        ThrowAlongView(Input.mousePosition.X, HoldSwipe);
    }

    void TouchThrow()
    {
        var events = Input.pointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != 0) continue;
            var p = new Vector3(e.Position, 0f);
            if (e.Phase == PointerPhase.Down)
            {
                vec_down = p;
                touchDown = true;
            }
            else if (touchDown)
            {
                vec_up = p;
                touchDown = false;
                TryThrow(vec_down, vec_up);
            }
        }
    }

    /// <summary>A desktop throw toward the cursor's column of the view, as long as a swipe of the given length.</summary>
    public bool ThrowAlongView(float cursorX, float swipe)
    {
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return false;
        var (down, up) = SwipeFor(swipe, AimAngle(cursorX), w, h);
        return TryThrow(down, up);
    }

    /// <summary>The throw angle, in degrees about the mount's up, of the view's ray through the cursor's column.</summary>
    public float AimAngle(float cursorX)
    {
        var camera = cam_destr != null ? cam_destr.GetComponent<Camera>() : null;
        if (camera == null) return 0f;
        var (_, dir) = camera.ScreenPointToRay(new Vector2(cursorX, Screen.height * 0.5f));
        var local = transform.InverseTransformDirection(dir);
        float a = MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg;
        return Math.Clamp(a, -MaxAimAngle, MaxAimAngle);
    }

    /// <summary>An upward swipe from the lower middle of a w x h screen whose <see cref="Ugol"/> length is
    /// <paramref name="length"/> and angle <paramref name="angle"/> (as far as the screen's shape allows).</summary>
    public static (Vector3 down, Vector3 up) SwipeFor(float length, float angle, int w, int h)
    {
        // Ugol's angle is |dx| / L in its units; dx also counts in L with the weight 1920 / w.
        float ratio = MathF.Min(MathF.Abs(angle) * MathF.PI / AngleScale, 0.95f * MathF.Sqrt(w / ReferenceWidth));
        float dx = ratio * length;
        float dy = MathF.Sqrt(MathF.Max(0f, (length * length - dx * dx * (ReferenceWidth / w)) * (h / ReferenceHeight)));
        var down = new Vector3(w * Middle, h * 0.1f, 0f);
        return (down, new Vector3(down.X + (angle < 0f ? -dx : dx), down.Y + dy, 0f));
    }

    /// <summary>Throws when the swipe starts in the lower middle band and goes upwards, and no ball is in flight.</summary>
    public bool TryThrow(Vector3 down, Vector3 up)
    {
        if (!ReadScreen() || BallInFlight) return false;
        bool inBand = width_left < down.X && down.X < width_right && down.Y < hight && down.Y < up.Y;
        return inBand && Ugol(down, up);
    }

    bool ReadScreen()
    {
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return false;
        width_left = BandLeft * w;
        width_right = BandRight * w;
        polovina = Middle * w;
        hight = BandHeight * h;
        return true;
    }

    /// <summary>Throws one ball for the swipe from down to up (screen pixels, y up): its length, normalised to
    /// 1920 x 1080, gives the push, its sideways part the angle. Nothing is thrown, and no ball taken, without
    /// a window size, a ball, a swipe length or, in the world, room in the collection.</summary>
    public bool Ugol(Vector3 down, Vector3 up)
    {
        if (!ReadScreen() || !ball_rg.IsAlive()) return false;
        var gm = GameManager.Instance;
        if (gm.BALLS <= 0) return false;
        if (Ball != null && Ball.ct == BallCatching.CatchingType.in_world && !gm.CheckEmptySlot())
        {
            pokedex?.ShowMessage(CanvasController.CollectionFull);
            return false;
        }
        float sx = down.X - up.X, sy = down.Y - up.Y;
        float length = MathF.Sqrt(sx * sx * (ReferenceWidth / Screen.width) + sy * sy * (ReferenceHeight / Screen.height));
        if (!(length > 0f) || float.IsInfinity(length)) return false;
        gm.BALLS = -1;
        ballsThrown++;
        dlina_swipe = length;
        ugol_swipe = MathF.Acos(MathF.Cos(MathF.Abs(up.X - down.X) / length)) * AngleScale / MathF.PI;
        if (up.X < polovina) ugol_swipe = -ugol_swipe;

        ball_rg.transform.localRotation = Mathx.Euler(BallPitch, ugol_swipe, 0f);
        ball_rg.SetActive(true);
        if (ball_off_on.IsAlive()) ball_off_on.SetActive(false);
        var body = Ball?.rg ?? ball_rg.GetComponent<Rigidbody>();
        if (body == null) return true;
        body.isKinematic = false;
        body.useGravity = true;
        body.AddRelativeForce(new Vector3(0f, 1f, 1f) * (length / GameRandom.Shared.Range(ImpulseMin, ImpulseMax)), ForceMode.Impulse);
        var axis = GameRandom.Shared.Range(0, 10) < 5 ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
        body.AddRelativeTorque(axis * (length / TorqueDivisor), ForceMode.Impulse);
        return true;
    }
}
