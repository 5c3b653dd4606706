namespace Skirmwold.World.Terrain;

/// <summary>
/// The world's noise seeds in the save store, drawn when a game begins and read back ever after, so a
/// continued game keeps its shape. "First1"/"First2": the 2D offset; "First": the 3D coefficient.
/// </summary>
public static class NoiseSeeds
{
    public const string OffsetXKey = "First1", OffsetYKey = "First2", CoefficientKey = "First";

    /// <summary>The 2D offset, each component in -100..100 and never 0; drawn and saved at once when absent.</summary>
    public static Vector2 GetOffset2D()
    {
        var store = KeyValueStore.Current;
        float x = ReadSeed(store, OffsetXKey), y = ReadSeed(store, OffsetYKey);
        if (x != 0f || y != 0f) return new Vector2(x, y);
        do
        {
            x = GameRandom.Shared.Range(-100f, 100f);
            y = GameRandom.Shared.Range(-100f, 100f);
        } while (x == 0f || y == 0f);
        store.SetFloat(OffsetXKey, x);
        store.SetFloat(OffsetYKey, y);
        store.Flush();
        return new Vector2(x, y);
    }

    /// <summary>The 3D coefficient in 0..1; drawn and saved at once when absent.</summary>
    public static float GetCoefficient3D()
    {
        var store = KeyValueStore.Current;
        float coef = ReadSeed(store, CoefficientKey);
        if (coef != 0f) return coef;
        // 0 means "not drawn yet", so a drawn 0 would give a new world at the next start: draw again.
        do coef = GameRandom.Shared.Value; while (coef == 0f);
        store.SetFloat(CoefficientKey, coef);
        store.Flush();
        return coef;
    }

    /// <summary>The stored seed, or 0 (draw a new one) when it is missing or damaged.</summary>
    static float ReadSeed(KeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return 0f;
        float value = store.GetFloat(key, float.NaN);
        if (float.IsFinite(value)) return value;
        Log.Error($"NoiseSeeds: stored \"{key}\" is not a finite number; drawing a new one");
        return 0f;
    }
}
