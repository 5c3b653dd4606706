using Skirmwold.Content.Creatures;
using Skirmwold.Creatures;
using Skirmwold.Content.Trainers;
using Skirmwold.Screens;
using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>
/// Scene 0, the main menu: the saved trainer in his skin for Continue, the new-game trainer and, behind the
/// camera's second move, the starter candidates (every kind of each archetype, one standing at a time), with
/// <see cref="MenuGL"/> and the settings screen on the camera. Placements are proposed defaults.
/// </summary>
public static class MenuScene
{
    public const int Index = 0;
    public static readonly Color32 Sky = new(120, 170, 220), Grass = new(92, 150, 70);
    static readonly Vector3 StartersAt = new(8f, 0f, 0f);
    const float StarterStep = 1.6f;
    static Mesh slab;

    public static void Build()
    {
        RenderSettings.skyColor = Sky;
        RenderSettings.fog = false;
        Ground();

        var loaded = new GameObject("Continue scene");
        var savedTrainer = TrainerFigure.Build(0, "Saved trainer");
        savedTrainer.transform.SetParent(loaded.transform, false);
        savedTrainer.transform.localPosition = new Vector3(-1.3f, 0f, 0f);
        savedTrainer.transform.localRotation = Mathx.Euler(0f, 20f, 0f);

        var fresh = new GameObject("New game scene");
        var newTrainer = TrainerFigure.Build(0, "New trainer");
        newTrainer.transform.SetParent(fresh.transform, false);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        var move = cam.AddComponent<MenuCamera>();
        move.Place("Menu");

        var menu = cam.AddComponent<MenuGL>();
        menu.gameobjects_gameLoaded = loaded;
        menu.gameobjects_newGame = fresh;
        menu.dressTrainer = skin => TrainerFigure.ApplySkin(newTrainer, skin);
        menu.dressTrainerLoaded = skin => TrainerFigure.ApplySkin(savedTrainer, skin);
        menu.cameraTrigger = move.Trigger;
        menu.skinNames = TrainerSkins.Skins.Select(s => s.name).ToArray();
        menu.start_bombers_voxlets = Candidates(fresh.transform, TypeVoxlet.bomber, 0);
        menu.start_range_voxlets = Candidates(fresh.transform, TypeVoxlet.range, 1);
        menu.start_meele_voxlets = Candidates(fresh.transform, TypeVoxlet.mili, 2);
        menu.start_medium_voxlets = Candidates(fresh.transform, TypeVoxlet.medium, 3);
        menu.StartMonkVoxlets = Candidates(fresh.transform, TypeVoxlet.monk, 4);
        menu.settings = SettingsSetup.AddTo(cam);
    }

    /// <summary>Every ordinary kind of an archetype at stage 0, on one spot, hidden until the menu picks one.</summary>
    static GameObject[] Candidates(Transform parent, TypeVoxlet archetype, int button)
    {
        // The camera looks down -z, so +x is on the screen's left: button 0's Voxlet stands leftmost.
        var spot = StartersAt - new Vector3((button - 2) * StarterStep, 0f, 0f);
        var list = new List<GameObject>();
        for (int k = 0; k < VoxletKinds.OrdinaryCount; k++)
        {
            string kind = VoxletKinds.Names[k];
            if (BodyTemplate.ArchetypeOf(kind) != archetype) continue;
            var body = VoxletBodies.Build(kind, 0);
            // Named exactly as its kind: the menu reads the starter's kind from it.
            body.name = kind;
            body.transform.SetParent(parent, false);
            body.transform.localPosition = spot;
            body.SetActive(false);
            list.Add(body);
        }
        return list.ToArray();
    }

    static void Ground()
    {
        slab ??= VoxelModel.Build(VoxelGrid.Solid(1, 1, 1, Grass), 1f);
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(4f, -0.5f, 0f);
        go.transform.localScale = new Vector3(40f, 1f, 30f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = slab;
        r.material = VoxelModel.SharedMaterial;
    }
}

/// <summary>The menu camera's moves: to the new trainer, to the starters, back to the menu; eased, about 0.8 s.</summary>
public sealed class MenuCamera : Behaviour
{
    const float Ease = 6f;
    static readonly Dictionary<string, (Vector3 at, Vector3 look)> Poses = new()
    {
        ["Menu"] = (new Vector3(0.9f, 1.25f, 4.6f), new Vector3(-0.5f, 1.0f, 0f)),
        ["NewGame"] = (new Vector3(0f, 1.2f, 4.4f), new Vector3(0f, 0.75f, 0f)),
        ["SkinChoosed"] = (new Vector3(8f, 1.6f, 6.5f), new Vector3(8f, -0.2f, 0f)),
    };
    Vector3 targetAt;
    Quaternion targetTurn;

    public void Trigger(string pose)
    {
        if (!Poses.TryGetValue(pose, out var p)) return;
        targetAt = p.at;
        targetTurn = Mathx.LookRotation(p.look - p.at);
    }

    public void Place(string pose)
    {
        Trigger(pose);
        transform.position = targetAt;
        transform.rotation = targetTurn;
    }

    protected internal override void Update()
    {
        float t = 1f - MathF.Exp(-Ease * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, targetAt, t);
        transform.rotation = Mathx.Slerp(transform.rotation, targetTurn, t);
    }
}
