namespace Skirmwold.Tests;

/// <summary>Characters for the collision and motor tests: a capsule (and its motors) standing in a test world.</summary>
internal static class Characters
{
    public static CharacterCollider Capsule(BlocksMap map, Vector3 position, float radius = 0.4f, float height = 1.8f, bool isPlayer = false)
    {
        var go = new GameObject("character");
        go.transform.position = position;
        var c = go.AddComponent<CharacterCollider>();
        c._radius = radius;
        c._height = height;
        c.IsPlayer = isPlayer;
        c.map = map;
        return c;
    }

    public static CharacterMovingMotor Walker(BlocksMap map, Vector3 position, bool isPlayer = false)
    {
        var c = Capsule(map, position, isPlayer: isPlayer);
        var motor = c.gameObject.AddComponent<CharacterMovingMotor>();
        c.motor = motor;
        return motor;
    }

    /// <summary>The game's trainer rig in a test world that already stands, so nothing holds him while it loads.</summary>
    public static CharacterInputController Player(BlocksMap map, Vector3 position)
    {
        var go = TrainerRig.Build(position);
        EngineObject.DestroyImmediate(go.GetComponent<TrainerWaitsForWorld>());
        var eye = go.GetComponentInChildren<CameraOffWhileLoading>();
        eye.GetComponent<Camera>().enabled = true;
        EngineObject.DestroyImmediate(eye);
        go.GetComponent<CharacterCollider>().map = map;
        go.GetComponent<BlockBuilder>().map = map;
        return go.GetComponent<CharacterInputController>();
    }

    /// <summary>Turns the trainer to a heading; his look keeps its own, so it turns too.</summary>
    public static void Face(CharacterInputController player, float yaw)
    {
        player.transform.rotation = Mathx.Euler(0, yaw, 0);
        player.GetComponent<MouseLook>().angles = new Vector2(0, yaw);
    }

    public static void Fill(BlocksMap map, string kind, Vector3i min, Vector3i max)
    {
        var block = map.Kind(kind);
        for (int x = min.x; x <= max.x; x++)
            for (int y = min.y; y <= max.y; y++)
                for (int z = min.z; z <= max.z; z++) map.SetBlock(block, x, y, z);
    }

    public static void Clear(BlocksMap map, Vector3i min, Vector3i max)
    {
        for (int x = min.x; x <= max.x; x++)
            for (int y = min.y; y <= max.y; y++)
                for (int z = min.z; z <= max.z; z++) map.SetBlock(BlockData.empty, x, y, z);
    }

    public static GameHost Host => GameHost.Current;

    public static void Hold(KeyCode key, bool held) => Host.Input.raw.keys[(int)key] = held;
}
