using System.Globalization;

namespace Skirmwold.State;

// The stored energy: "Energy" (units, local hour and minute, seconds left, as it always was) and beside it
// "EnergyTime", the UTC moment up to which energy was counted, which the time away is measured from. Both are
// read strictly: a record that does not hold what the game writes is kept aside as damaged, its values are put
// back in their limits and its time away counts as none, never as a free refill.
public sealed partial class GameManager
{
    public const string EnergyTimeKey = "EnergyTime";
    const string UtcFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";
    // A span no sound save lies outside; the sums over it stay far from the calendar's ends.
    static readonly DateTime EarliestTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), LatestTime = new(9000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Loads the battery and its countdown, then counts the time the game was away.</summary>
    void LoadEnergyRecord(KeyValueStore store)
    {
        StopRestore();
        bool sound = ReadEnergyRecord(store, out int units, out int countdown);
        energy = units;
        CountEnergyFrom(Time.UtcNow);
        if (energy < MaxEnergy) StartRestore(countdown > 0 ? countdown : RestoreSeconds);
        // A damaged record, or a time that cannot be read, counts from now.
        if (sound && ReadEnergyTime(store) is DateTime counted)
        {
            CountEnergyFrom(counted);
            RestoreTimeAway();
        }
    }

    /// <summary>
    /// "Energy": the units and the seconds left, each within its limits. False (the text kept aside) when the
    /// record does not read strictly (every field there, of its kind) or holds what the game never writes: units
    /// outside 0..5, a time that is not a whole hour and minute, a countdown outside 0..270; what of it can be
    /// read is still used. Absent, it reads as all zeros.
    /// </summary>
    static bool ReadEnergyRecord(KeyValueStore store, out int units, out int countdown)
    {
        units = countdown = 0;
        if (!store.TryGetValue(EnergyKey, out var value)) return true;
        string text = value.Type == KeyValueStore.ValueType.String ? value.StringValue : null;
        EnergySerialize e = default;
        if (text == null || !Json.TryFromJson(text, out e, Json.Reading.Strict))
        {
            bool partly = text != null && Json.TryFromJson(text, out e);
            units = partly ? Math.Clamp(e.energy_count, 0, MaxEnergy) : 0;
            countdown = partly ? Math.Clamp(e.seconds_left_restore, 0, RestoreSeconds) : 0;
            SaveRescue.KeepDamaged(store, EnergyKey, $"is not a whole energy record; read as {units} units and {countdown} s, with no time away");
            return false;
        }
        units = Math.Clamp(e.energy_count, 0, MaxEnergy);
        countdown = Math.Clamp(e.seconds_left_restore, 0, RestoreSeconds);
        var t = e.timeLastGame;
        string problem = e.energy_count != units ? $"holds {e.energy_count} energy units, outside 0..{MaxEnergy}"
            : !(IsWhole(t.X, 23) && IsWhole(t.Y, 59)) ? $"holds the time {t.X.ToString(CultureInfo.InvariantCulture)}:{t.Y.ToString(CultureInfo.InvariantCulture)}, not a whole hour and minute"
            : e.seconds_left_restore != countdown ? $"holds a countdown of {e.seconds_left_restore} s, outside 0..{RestoreSeconds}"
            : null;
        if (problem == null) return true;
        SaveRescue.KeepDamaged(store, EnergyKey, problem + $"; read as {units} units and {countdown} s, with no time away");
        return false;
    }

    static bool IsWhole(float v, int max) => v >= 0 && v <= max && v == MathF.Floor(v);

    /// <summary>"EnergyTime" as a UTC moment; none when absent (an older save) or damaged (kept aside), and the time away then counts as none.</summary>
    static DateTime? ReadEnergyTime(KeyValueStore store)
    {
        if (!store.TryGetValue(EnergyTimeKey, out var value))
        {
            if (store.HasKey(EnergyKey)) Log.Info($"GameManager: no \"{EnergyTimeKey}\" beside \"{EnergyKey}\"; energy counts from now");
            return null;
        }
        if (value.Type == KeyValueStore.ValueType.String
            && DateTime.TryParseExact(value.StringValue, UtcFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            && t >= EarliestTime && t < LatestTime)
            return DateTime.SpecifyKind(t, DateTimeKind.Utc);
        SaveRescue.KeepDamaged(store, EnergyTimeKey, $"is not a UTC time between {EarliestTime.Year} and {LatestTime.Year}; energy counts from now");
        return null;
    }

    /// <summary>"Energy" (the units now, the local hour and minute, the seconds left) and "EnergyTime" (counted up to when); not flushed.</summary>
    void WriteEnergy()
    {
        var now = Time.Now;
        var e = new EnergySerialize { energy_count = energy, timeLastGame = new Vector2(now.Hour, now.Minute), seconds_left_restore = seconds_energy };
        var store = KeyValueStore.Current;
        store.SetString(EnergyKey, Json.ToJson(e));
        var counted = CountedNow;
        if (counted < EarliestTime) counted = EarliestTime;
        if (counted >= LatestTime) counted = LatestTime.AddDays(-1);
        store.SetString(EnergyTimeKey, counted.ToString(UtcFormat, CultureInfo.InvariantCulture));
    }
}
