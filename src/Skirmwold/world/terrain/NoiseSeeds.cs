namespace Skirmwold.World.Terrain;

/// <summary>
/// The world's noise seeds in the save store, drawn when a game begins and read back ever after, so a
/// continued game keeps its shape. "First1"/"First2": the 2D offset; "First": the 3D coefficient.
/// A damaged seed is kept aside and drawn again at once, which reshapes the terrain everywhere the player
/// has not built; that is said in the log.
/// </summary>
public static class NoiseSeeds
{
    public const string OffsetXKey = "First1", OffsetYKey = "First2", CoefficientKey = "First";
    public const float MaxOffset = 100f;

    /// <summary>The 2D offset, each component in -100..100 and never 0; drawn and saved at once when absent or damaged.</summary>
    public static Vector2 GetOffset2D()
    {
        var store = KeyValueStore.Current;
        float x, y;
        if (!store.HasKey(OffsetXKey) && !store.HasKey(OffsetYKey))
        {
            do
            {
                x = GameRandom.Shared.Range(-MaxOffset, MaxOffset);
                y = GameRandom.Shared.Range(-MaxOffset, MaxOffset);
            } while (x == 0f || y == 0f);
        }
        else
        {
            x = ReadSeed(store, OffsetXKey, IsOffset, "-100..100 and not 0");
            y = ReadSeed(store, OffsetYKey, IsOffset, "-100..100 and not 0");
            if (x != 0f && y != 0f) return new Vector2(x, y);
            // One sound half keeps its value; only the damaged or missing one is drawn.
            while (x == 0f) x = GameRandom.Shared.Range(-MaxOffset, MaxOffset);
            while (y == 0f) y = GameRandom.Shared.Range(-MaxOffset, MaxOffset);
            WarnNewShape();
        }
        store.SetFloat(OffsetXKey, x);
        store.SetFloat(OffsetYKey, y);
        store.Flush();
        return new Vector2(x, y);
    }

    /// <summary>The 3D coefficient in 0..1 and not 0; drawn and saved at once when absent or damaged.</summary>
    public static float GetCoefficient3D()
    {
        var store = KeyValueStore.Current;
        bool stored = store.HasKey(CoefficientKey);
        float coef = stored ? ReadSeed(store, CoefficientKey, IsCoefficient, "0..1 and not 0") : 0f;
        if (coef != 0f) return coef;
        // 0 means "not drawn yet", so a drawn 0 would give a new world at the next start: draw again.
        do coef = GameRandom.Shared.Value; while (coef == 0f);
        if (stored) WarnNewShape();
        store.SetFloat(CoefficientKey, coef);
        store.Flush();
        return coef;
    }

    static bool IsOffset(float v) => v != 0f && v >= -MaxOffset && v <= MaxOffset;
    static bool IsCoefficient(float v) => v > 0f && v <= 1f;

    /// <summary>The stored seed, or 0 (draw a new one) when it is missing or damaged; a damaged one is kept aside.</summary>
    static float ReadSeed(KeyValueStore store, string key, Func<float, bool> sound, string range)
    {
        if (!store.TryGetValue(key, out var value)) return 0f;
        if (value.Type == KeyValueStore.ValueType.Float && double.IsFinite(value.FloatValue) && sound((float)value.FloatValue))
            return (float)value.FloatValue;
        string what = value.Type == KeyValueStore.ValueType.Float && double.IsFinite(value.FloatValue)
            ? $"holds {value.FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}, outside {range}"
            : "is not a finite number";
        store.KeepDamaged(key, $"NoiseSeeds: stored \"{key}\" {what}; drawing a new one");
        return 0f;
    }

    static void WarnNewShape()
        => Log.Warning("NoiseSeeds: with a new seed the terrain away from the player's edits differs from the one he left");
}
