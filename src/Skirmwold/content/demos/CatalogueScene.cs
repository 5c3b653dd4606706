using Skirmwold.Content.Creatures;
using Skirmwold.Content.Trainers;

namespace Skirmwold.Content.Demos;

/// <summary>
/// The catalogue: every Voxlet body on shelves, four rows of five ordinary kinds (stages 0, 1 and 2 side by side),
/// then the five legendary kinds and the six trainer skins, each named under its feet and turning slowly.
/// WASD or the arrows pan, the mouse wheel zooms. Placements are proposed defaults, open to tuning.
/// </summary>
public static class CatalogueScene
{
    public const int KindsPerRow = 5;
    public const float RowStep = 2.9f, GroupStep = 5.4f, LegendaryStep = 2.7f, TrainerStep = 1.75f;
    public const float TurnDegreesPerSecond = 15f, StartYaw = 160f;
    static readonly float[] StageOffsets = { -1.65f, 0f, 1.75f };

    public sealed record Parts(CatalogueView view, List<GameObject> bodies, List<GameObject> trainers);

    public static void Build() => Create();

    public static Parts Create()
    {
        RenderSettings.skyColor = new Color32(150, 176, 206);
        RenderSettings.fog = false;

        var bodies = new List<GameObject>(VoxletKinds.BodyCount);
        var trainers = new List<GameObject>(TrainerSkins.Count);
        var labels = new List<(Transform at, string text)>();
        float top = (KindsPerRow - 1) * RowStep;
        for (int k = 0; k < VoxletKinds.OrdinaryCount; k++)
        {
            int row = k / KindsPerRow, col = k % KindsPerRow;
            float x = (col - (KindsPerRow - 1) * 0.5f) * GroupStep;
            for (int s = 0; s < 3; s++)
                bodies.Add(Place(VoxletBodies.Build(VoxletKinds.Names[k], s), new Vector3(x + StageOffsets[s], top - row * RowStep, 0f), labels));
        }
        float legendaryStart = -(GroupStep * KindsPerRow) * 0.5f + LegendaryStep * 0.5f + 0.3f;
        for (int l = 0; l < VoxletKinds.LegendaryCount; l++)
            bodies.Add(Place(VoxletBodies.Build(VoxletKinds.Names[VoxletKinds.OrdinaryCount + l], VoxletKinds.LegendaryStage),
                new Vector3(legendaryStart + l * LegendaryStep, 0f, 0f), labels));
        float trainerStart = legendaryStart + VoxletKinds.LegendaryCount * LegendaryStep + 0.4f;
        for (int i = 0; i < TrainerSkins.Count; i++)
        {
            var figure = TrainerFigure.Build(i, $"Skin {i} {TrainerSkins.Skins[i].name}");
            trainers.Add(Place(figure, new Vector3(trainerStart + i * TrainerStep, 0f, 0f), labels));
        }
        for (int row = 0; row <= KindsPerRow - 1; row++) Shelf(top - row * RowStep);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        var view = cam.AddComponent<CatalogueView>();
        view.Setup(camera, bodies, trainers, labels, new Vector3(0f, top * 0.5f + 1.05f, 0f), 29.5f);
        return new Parts(view, bodies, trainers);
    }

    static GameObject Place(GameObject go, Vector3 position, List<(Transform, string)> labels)
    {
        go.transform.position = position;
        go.transform.rotation = Mathx.Euler(0f, StartYaw, 0f);
        labels.Add((go.transform, go.name));
        return go;
    }

    static Mesh shelfMesh;

    static void Shelf(float y)
    {
        shelfMesh ??= VoxelModel.Build(VoxelGrid.Solid(1, 1, 1, new Color32(120, 96, 80)), 1f);
        var go = new GameObject("Shelf");
        go.transform.position = new Vector3(0f, y - 0.07f, 0f);
        go.transform.localScale = new Vector3(GroupStep * KindsPerRow + 0.6f, 0.14f, 1.8f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = shelfMesh;
        r.material = VoxelModel.SharedMaterial;
    }
}

/// <summary>Turns the catalogue's figures, walks them now and then, pans and zooms the camera and draws the
/// name under every figure. Nothing here allocates per frame.</summary>
public sealed class CatalogueView : Behaviour
{
    public const float WalkEvery = 6f, WalkFor = 2.5f, PanSpeed = 8f, ZoomStep = 1.5f, MinDistance = 6f, MaxDistance = 40f;

    Camera camera;
    Transform[] figures;
    Animator[] animators;
    Transform[] labelAt;
    string[] labelText;
    float[] labelDrop;
    Vector3 focus;
    float distance, turned, titleMeasuredAt;
    Vector2 titleSize;
    bool walking;
    readonly GuiStyle labelStyle = new() { alignment = TextAnchor.UpperCenter, textColor = new Color32(20, 24, 36), padding = 0f };
    readonly GuiStyle titleStyle = new() { alignment = TextAnchor.MiddleLeft, textColor = Color32.White, background = new Color32(20, 24, 36, 190), padding = 8f };
    static readonly int MoveId = Animator.StringToHash(VoxletAnimations.Move);

    public int figureCount => figures.Length;
    public int labelCount => labelText.Length;
    public string LabelText(int i) => labelText[i];
    /// <summary>Label font size in GUI units, as the last GUI pass set it.</summary>
    public float labelFontSize => labelStyle.fontSize;

    /// <summary>The top centre of a figure's name in GUI units (y down); false when its figure is behind the camera.</summary>
    public bool LabelTop(int i, out Vector2 top)
    {
        float scale = Gui.scale > 0f ? Gui.scale : 1f;
        var s = camera.WorldToScreenPoint(labelAt[i].position + new Vector3(0f, -0.08f, 0f));
        top = new Vector2(s.X / scale, (Screen.height - s.Y) / scale + labelDrop[i] * labelStyle.fontSize);
        return s.Z > 0f;
    }
    public Vector3 cameraFocus => focus;

    public void Setup(Camera cam, List<GameObject> bodies, List<GameObject> trainers, List<(Transform at, string text)> labels, Vector3 center, float viewDistance)
    {
        camera = cam;
        figures = bodies.Concat(trainers).Select(g => g.transform).ToArray();
        animators = bodies.Select(b => b.GetComponent<Animator>()).ToArray();
        foreach (var t in trainers) t.GetComponent<Animator>().SetBool(TrainerFigure.Move, true);
        labelAt = labels.Select(l => l.at).ToArray();
        labelText = labels.Select(l => l.text).ToArray();
        // Every second name along a shelf, counted left to right across the kinds, sits a line lower: names on one
        // line are then two figures apart, wider than the longest name, even where one kind's last stage stands
        // next to the next kind's first.
        int ordinary = VoxletKinds.OrdinaryCount * 3, perShelf = KindsPerRow * 3;
        labelDrop = labels.Select((l, i) => (i < ordinary ? i % perShelf : i - ordinary) % 2 == 1 ? 1f : 0f).ToArray();
        focus = center;
        distance = viewDistance;
        PlaceCamera();
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        turned += TurnDegreesPerSecond * dt;
        var turn = Mathx.Euler(0f, CatalogueScene.StartYaw + turned, 0f);
        for (int i = 0; i < figures.Length; i++) figures[i].rotation = turn;

        bool walk = Time.time % WalkEvery > WalkEvery - WalkFor;
        if (walk != walking)
        {
            walking = walk;
            for (int i = 0; i < animators.Length; i++) animators[i].SetBool(MoveId, walk);
        }

        focus += new Vector3(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), 0f) * (PanSpeed * Time.unscaledDeltaTime);
        distance = Math.Clamp(distance - Input.mouseScrollDelta * ZoomStep, MinDistance, MaxDistance);
        PlaceCamera();
    }

    const float TurnDegreesPerSecond = CatalogueScene.TurnDegreesPerSecond;
    const int KindsPerRow = CatalogueScene.KindsPerRow;
    const string Title = "Voxlet catalogue: 65 bodies, 6 trainer skins   WASD or arrows pan, mouse wheel zooms";

    void PlaceCamera()
    {
        camera.transform.position = focus + new Vector3(0f, 0.6f, -distance);
        camera.transform.LookAt(focus);
    }

    protected internal override void OnGUI()
    {
        float scale = Gui.scale;
        float px = Screen.height / scale;
        labelStyle.fontSize = MathF.Max(9f, px / 52f);
        titleStyle.fontSize = MathF.Max(10f, px / 42f);
        float w = Screen.width / scale, h = px;
        for (int i = 0; i < labelAt.Length; i++)
        {
            if (!LabelTop(i, out var top)) continue;
            if (top.X < -100f || top.X > w + 100f || top.Y < -20f || top.Y > h + 20f) continue;
            Gui.Label(new RectF(top.X - 80f, top.Y, 160f, labelStyle.fontSize * 1.4f), labelText[i], labelStyle);
        }
        if (titleStyle.fontSize != titleMeasuredAt)
        {
            titleMeasuredAt = titleStyle.fontSize;
            titleSize = titleStyle.CalcSize(Title);
        }
        Gui.Box(new RectF(10f, 8f, titleSize.X + 8f, titleSize.Y + 4f), Title, titleStyle);
    }
}
