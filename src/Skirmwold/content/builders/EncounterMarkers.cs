using Skirmwold.Character;
using Skirmwold.Encounters;

namespace Skirmwold.Content.Builders;

/// <summary>
/// Where the bot trainers and wild Voxlets are: each one within <see cref="Range"/> blocks that the view does not
/// show gets a small marker at the screen edge in its direction, with its letter, colour and distance; the target
/// a fight or catch is offered for gets a frame around it. Nothing shows during a fight or a catch.
/// </summary>
public sealed class EncounterMarkers : Behaviour
{
    public const int Range = 60, MaxMarks = 32;
    public const float MarkWidth = 58f, MarkHeight = 24f, EdgeMargin = 8f;
    /// <summary>Room between the body's box and its frame, in GUI units: hair and hats stand out of the box.</summary>
    public const float FramePadding = 6f;
    /// <summary>Where a marker points on a body: about its middle.</summary>
    public const float TrainerAim = 1f, WildAim = 0.5f;
    /// <summary>The frame of a target without a body capsule or solid collider.</summary>
    static readonly Vector3 DefaultSize = new(0.8f, 1.8f, 0.8f);

    public enum Kind { Trainer, Wild }

    public struct Mark
    {
        public RectF rect;
        public Kind kind;
        public string text;
    }

    public EnemyGenerator eg;
    public PlayerTrainerScript trainer;
    /// <summary>The view the markers are for; the main camera when not set.</summary>
    public Camera view;

    readonly Mark[] marks = new Mark[MaxMarks];
    public int Count { get; private set; }
    public Mark this[int i] => marks[i];
    /// <summary>The frame around the offered target, in GUI units; none when nothing is offered or it is out of view.</summary>
    public RectF? Highlight { get; private set; }

    // Distance labels are made once: drawing them allocates nothing.
    static readonly string[] TrainerTexts = Texts("T"), WildTexts = Texts("W");
    static string[] Texts(string letter) => Enumerable.Range(0, Range + 1).Select(d => $"{letter} {d}m").ToArray();

    readonly GuiStyle trainerStyle = MarkStyle(new Color32(215, 120, 30, 220));
    readonly GuiStyle wildStyle = MarkStyle(new Color32(50, 165, 80, 220));
    readonly GuiStyle frameStyle = new() { background = Color32.Clear, border = new Color32(255, 225, 60, 255) };

    static GuiStyle MarkStyle(Color32 background) => new()
    {
        fontSize = 15f, alignment = TextAnchor.MiddleCenter, padding = 2f,
        background = background, border = new Color32(255, 255, 255, 200),
    };

    Transform framedFor;
    Vector3 frameCentreOffset, frameSize;

    /// <summary>Markers for the spawner's trainers and wild Voxlets, on the player; added before his battle flow
    /// so the offer and prompts are drawn over the target's frame.</summary>
    public static EncounterMarkers AddTo(GameObject player, EnemyGenerator eg)
    {
        var markers = player.AddComponent<EncounterMarkers>();
        markers.eg = eg;
        return markers;
    }

    protected internal override void Start() => trainer ??= GetComponent<PlayerTrainerScript>();

    protected internal override void OnGUI()
    {
        if (Gui.currentEvent == null || Gui.currentEvent.type != GuiEventType.Repaint) return;
        Collect();
        for (int i = 0; i < Count; i++)
            Gui.Box(marks[i].rect, marks[i].text, marks[i].kind == Kind.Trainer ? trainerStyle : wildStyle);
        if (Highlight is RectF frame) Gui.Box(frame, null, frameStyle);
    }

    /// <summary>Works out this frame's markers and highlight for the current screen.</summary>
    public void Collect()
    {
        Count = 0;
        Highlight = null;
        var cam = view.IsAlive() && view.enabled ? view : Camera.main;
        if (cam == null || eg == null || PlayerTrainerScript.fightIsGoing || PlayerTrainerScript.catchIsGoing) return;
        if (Screen.width <= 0 || Screen.height <= 0) return;

        var from = trainer.IsAlive() ? trainer.transform.position : cam.transform.position;
        foreach (var t in eg.trainers_in_world)
            if (t.IsAlive() && t.gameObject.activeInHierarchy) Add(cam, from, t.transform.position + Vector3.UnitY * TrainerAim, Kind.Trainer);
        foreach (var w in eg.wild_in_world)
            if (w.IsAlive() && w.gameObject.activeInHierarchy) Add(cam, from, w.transform.position + Vector3.UnitY * WildAim, Kind.Wild);

        var target = trainer.IsAlive() ? trainer.aimedTarget : null;
        if (target.IsAlive() && target.gameObject.activeInHierarchy) Highlight = Frame(cam, target);
    }

    void Add(Camera cam, Vector3 from, Vector3 at, Kind kind)
    {
        if (Count == MaxMarks) return;
        int distance = (int)MathF.Round(Vector3.Distance(from, at));
        if (distance > Range) return;
        var screen = cam.WorldToScreenPoint(at);
        if (screen.Z > cam.nearClipPlane && screen.X >= 0f && screen.X <= Screen.width && screen.Y >= 0f && screen.Y <= Screen.height) return;

        var local = cam.transform.InverseTransformPoint(at);
        float w = Screen.width / Gui.scale, h = Screen.height / Gui.scale;
        var centre = EdgePoint(local.X, -local.Y, w, h);
        marks[Count++] = new Mark
        {
            rect = new RectF(centre.X - MarkWidth / 2f, centre.Y - MarkHeight / 2f, MarkWidth, MarkHeight),
            kind = kind,
            text = (kind == Kind.Trainer ? TrainerTexts : WildTexts)[distance],
        };
    }

    /// <summary>The centre of a marker for a direction on the screen (x right, y down, in any units; both zero
    /// counts as straight down), on the border of a w × h screen inset so the whole marker shows.</summary>
    public static Vector2 EdgePoint(float dx, float dy, float w, float h)
    {
        if (MathF.Abs(dx) < 1e-6f && MathF.Abs(dy) < 1e-6f) dy = 1f;
        float halfW = MathF.Max(0f, w / 2f - EdgeMargin - MarkWidth / 2f);
        float halfH = MathF.Max(0f, h / 2f - EdgeMargin - MarkHeight / 2f);
        float k = MathF.Min(MathF.Abs(dx) > 1e-6f ? halfW / MathF.Abs(dx) : float.MaxValue,
            MathF.Abs(dy) > 1e-6f ? halfH / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(w / 2f + dx * k, h / 2f + dy * k);
    }

    /// <summary>The screen box of the target's body, in GUI units; none when part of it is behind the view.</summary>
    RectF? Frame(Camera cam, Transform target)
    {
        if (!ReferenceEquals(target, framedFor)) MeasureBody(target);
        var centre = target.position + frameCentreOffset;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = centre + new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * frameSize;
            var s = cam.WorldToScreenPoint(p);
            if (s.Z <= cam.nearClipPlane) return null;
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        float scale = Gui.scale, pad = FramePadding;
        return new RectF(minX / scale - pad, (Screen.height - maxY) / scale - pad, (maxX - minX) / scale + 2f * pad, (maxY - minY) / scale + 2f * pad);
    }

    /// <summary>The body's box around the target's position: its capsule, else its first solid collider, else a
    /// trainer's size. Looked up once per target.</summary>
    void MeasureBody(Transform target)
    {
        framedFor = target;
        var capsule = target.GetComponentInChildren<CharacterCollider>();
        if (capsule != null)
        {
            float d = 2f * capsule.ColliderRadius;
            frameSize = new Vector3(d, capsule._height, d);
            frameCentreOffset = capsule.transform.position - target.position + Vector3.UnitY * (capsule._height / 2f);
            return;
        }
        foreach (var c in target.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger) continue;
            var b = c.bounds;
            frameSize = b.size;
            frameCentreOffset = b.center - target.position;
            return;
        }
        frameSize = DefaultSize;
        frameCentreOffset = Vector3.UnitY * (DefaultSize.Y / 2f);
    }
}
