using System.Globalization;

namespace Skirmwold.State;

/// <summary>
/// The one-number keys of the game state, each with the type and range the game writes it in. Checked when the
/// game-state object is made, before anything reads them: a value of another type or out of its range is kept
/// as damaged, logged, and replaced by its default, so every later reader sees a sound value.
/// </summary>
public static class StoredScalars
{
    /// <summary>Far beyond any sensible look speed; a larger value spins the view at the slightest move.</summary>
    public const float MaxSensitivity = 20f;

    /// <summary>One key's rule; a damaged value gives way to <paramref name="Default"/>, or to no key when that is null.</summary>
    readonly record struct Rule(string Key, KeyValueStore.ValueType Type, double Min, double Max, double? Default);

    static Rule[] Rules(int skinCount)
    {
        int lastSkin = Math.Max(0, skinCount - 1);
        const KeyValueStore.ValueType Int = KeyValueStore.ValueType.Int;
        return new Rule[]
        {
            // Only consent writes it, so a damaged one still records that it was given.
            new(GameManager.PrivacyKey, Int, GameManager.PrivacyAccepted, GameManager.PrivacyAccepted, GameManager.PrivacyAccepted),
            new(GameManager.SkinKey, Int, 0, lastSkin, 0),
            new(GameManager.PersKey, Int, 0, lastSkin, 0),
            new(GameManager.SensKey, KeyValueStore.ValueType.Float, 0, MaxSensitivity, GameManager.StartSensitivity),
            new(GameManager.ChoosedVoxletKey, Int, -1, GameManager.SlotCount - 1, -1),
            // A launch counter whose next count still fits; -1 means never ask again.
            new(GameManager.RateAppKey, Int, -1, int.MaxValue - 1, 0),
            new(GameManager.RateKey, Int, 1, 1, 1),
            // A day of the month, -1 before the first check.
            new(GameManager.DayRewardKey, Int, -1, 31, -1),
            // The advert stand-ins' switch: 1 on, 0 off.
            new(GameManager.AdsStandInsKey, Int, 0, 1, 1),
            // Any id the notification service gave; without a sound one there is nothing to cancel.
            new(GameManager.NotificationKey, Int, int.MinValue, int.MaxValue, null),
        };
    }

    /// <summary>Checks every one-number key present; answers how many were damaged.</summary>
    public static int Check(KeyValueStore store, int skinCount)
    {
        int damaged = 0;
        foreach (var rule in Rules(skinCount))
        {
            if (!store.TryGetValue(rule.Key, out var value) || Fits(rule, value)) continue;
            damaged++;
            string fallback = rule.Default is double d ? Format(rule.Type, d) : "nothing";
            store.KeepDamaged(rule.Key, $"GameManager: the stored \"{rule.Key}\" {Describe(value)}, not {Expected(rule)}; it reads as {fallback}");
            if (rule.Default is not double def) store.DeleteKey(rule.Key);
            else if (rule.Type == KeyValueStore.ValueType.Int) store.SetInt(rule.Key, (int)def);
            else store.SetFloat(rule.Key, (float)def);
        }
        if (damaged > 0) store.Flush();
        return damaged;
    }

    static bool Fits(Rule rule, KeyValueStore.Value value)
    {
        if (value.Type != rule.Type) return false;
        double v = value.Type == KeyValueStore.ValueType.Int ? value.IntValue : value.FloatValue;
        return double.IsFinite(v) && v >= rule.Min && v <= rule.Max;
    }

    static string Describe(KeyValueStore.Value value) => value.Type switch
    {
        KeyValueStore.ValueType.Int => "holds the whole number " + value.IntValue.ToString(CultureInfo.InvariantCulture),
        KeyValueStore.ValueType.Float => "holds the number " + value.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        // The text may be megabytes long; its length says enough.
        _ => $"holds a text of {value.StringValue.Length} characters",
    };

    static string Expected(Rule rule)
    {
        string kind = rule.Type == KeyValueStore.ValueType.Int ? "a whole number" : "a number";
        return rule.Min == rule.Max ? $"{kind} {Format(rule.Type, rule.Min)}" : $"{kind} in {Format(rule.Type, rule.Min)}..{Format(rule.Type, rule.Max)}";
    }

    static string Format(KeyValueStore.ValueType type, double v)
        => type == KeyValueStore.ValueType.Int ? ((long)v).ToString(CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);
}
