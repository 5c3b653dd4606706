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

    /// <summary>The trainer's set. The controller comes first so that it feeds the motors within the same step.</summary>
    public static CharacterInputController Player(BlocksMap map, Vector3 position)
    {
        var go = new GameObject("trainer");
        go.transform.position = position;
        var controller = go.AddComponent<CharacterInputController>();
        var c = go.AddComponent<CharacterCollider>();
        c.IsPlayer = true;
        c.map = map;
        c.motor = go.AddComponent<CharacterMovingMotor>();
        go.AddComponent<CharacterSwimmingMotor>();
        return controller;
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
