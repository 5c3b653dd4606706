using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>The area-effect template of each melee and ranged kind, with its delay and ground marker. Proposed values, open to tuning.</summary>
public static class AreaEffects
{
    public const float StunDelay = 0.6f, BlastDelay = 0.7f, FreezeDelay = 0.4f;
    /// <summary>Above the ground, so the marker never flickers into the top face of the block below.</summary>
    public const float MarkerLift = 0.04f;
    public static readonly Color32 StunColor = new(255, 220, 40, 150), BlastColor = new(255, 130, 20, 150), FreezeColor = new(70, 160, 255, 150);

    static Mesh markerMesh;
    static Material stunMaterial, blastMaterial, freezeMaterial;

    /// <summary>The template of a kind, or none for a kind without an area effect.</summary>
    public static Func<GameObject> For(string kind) => kind switch
    {
        "Bulb" or "Bird" or "Mulch" => Freeze,
        "Eve" or "Frog" or "Duck" or "Sharken" => Stun,
        "Rat" or "Lightres" or "Charm" => Blast,
        _ => null,
    };

    public static GameObject Stun() => Make<StannedAOE>("StannedAOE", StunDelay, stunMaterial ??= MarkerMaterial("stun marker", StunColor));
    public static GameObject Blast() => Make<ExplouseAOE>("ExplouseAOE", BlastDelay, blastMaterial ??= MarkerMaterial("blast marker", BlastColor));
    public static GameObject Freeze() => Make<FreezeAOE>("FreezeAOE", FreezeDelay, freezeMaterial ??= MarkerMaterial("freeze marker", FreezeColor));

    static GameObject Make<T>(string name, float delay, Material markerMaterial) where T : NONTargetAbility, new()
    {
        var go = new GameObject(name);
        var aoe = go.AddComponent<T>();
        aoe.time_delay = delay;
        aoe.marker = Marker(go.transform, aoe.size_box, markerMaterial);
        return go;
    }

    /// <summary>A flat square the size of the box's footprint, lying on the area's origin; hidden until placed.</summary>
    static GameObject Marker(Transform parent, Vector3 box, Material material)
    {
        var go = new GameObject("Marker", active: false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, MarkerLift, 0f);
        go.transform.localScale = new Vector3(box.X, 1f, box.Z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = markerMesh ??= MarkerMesh();
        r.material = material;
        return go;
    }

    static Mesh MarkerMesh() => Mesh.GroundSquare("area marker");

    static Material MarkerMaterial(string name, Color32 color)
        => new(name, MarkerTexture) { translucent = true, color = color, fog = false };

    static Texture2D markerTexture;

    /// <summary>White with a solid rim and a fainter fill, so the edge of the area reads from far off.</summary>
    static Texture2D MarkerTexture => markerTexture ??= MakeMarkerTexture();

    static Texture2D MakeMarkerTexture()
    {
        const int size = 32, rim = 3;
        var t = new Texture2D(size, size) { name = "area marker", pointFilter = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(edge < rim ? 255 : 140)));
            }
        return t;
    }
}
