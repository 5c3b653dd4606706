using System.Globalization;

namespace Skirmwold.State;

// The daily gift: one gift box on each calendar day the game is played, after the first. The last claimed day
// is kept as a full local date under "DayRewardDate" (the day of the month stays under "DayReward", which older
// saves hold alone). A gift is due only when today is later than that date, so moving the clock to another day
// and back grants nothing, and the same date a month later grants one. Claiming writes the day and the gift
// together, in one flush; the date is looked at again when it changes while the game scene runs.
public sealed partial class GameManager
{
    public const string DayRewardDateKey = "DayRewardDate";
    const string DateFormat = "yyyy-MM-dd";
    const double DateCheckSeconds = 1;

    /// <summary>Today's gift waits to be claimed (the game scene shows the gift panel while it does).</summary>
    public bool dailyGiftDue;
    DateTime dateChecked;
    double nextDateCheckAt;

    /// <summary>
    /// Answers whether today's gift is due. The first check of a new game takes today as claimed (no gift on the
    /// first day); a due gift is written only when it is claimed.
    /// </summary>
    public bool CheckDailyReward()
    {
        var store = KeyValueStore.Current;
        var today = Time.Now.Date;
        dateChecked = today;
        var claimed = ReadClaimedDay(store, today);
        if (claimed == null)
        {
            WriteClaimedDay(store, today);
            store.Flush();
            return dailyGiftDue = false;
        }
        return dailyGiftDue = today > claimed.Value;
    }

    /// <summary>The gift panel's button: one gift box, and today claimed, in one flush. False when no gift is due (any more).</summary>
    public bool ClaimDailyGift()
    {
        var store = KeyValueStore.Current;
        var today = Time.Now.Date;
        bool due = dailyGiftDue && ReadClaimedDay(store, today) is DateTime claimed && today > claimed;
        dailyGiftDue = false;
        if (!due) return false;
        WriteClaimedDay(store, today);
        GIFTS = 1;
        WriteResources();
        store.Flush();
        return true;
    }

    /// <summary>
    /// The last claimed day; null before the first check of a new game ("DayReward" -1). A save with only the
    /// day of the month claimed today when that is today's day, and long ago otherwise. A damaged date counts
    /// as today (kept aside), never as a free gift.
    /// </summary>
    static DateTime? ReadClaimedDay(KeyValueStore store, DateTime today)
    {
        if (store.TryGetValue(DayRewardDateKey, out var value))
        {
            if (value.Type == KeyValueStore.ValueType.String
                && DateTime.TryParseExact(value.StringValue, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                && date.Year >= EarliestTime.Year && date.Year < LatestTime.Year)
                return date;
            SaveRescue.KeepDamaged(store, DayRewardDateKey, $"is not a date like {today.ToString(DateFormat, CultureInfo.InvariantCulture)} between {EarliestTime.Year} and {LatestTime.Year}; today counts as claimed");
            store.SetString(DayRewardDateKey, today.ToString(DateFormat, CultureInfo.InvariantCulture));
            store.Flush();
            return today;
        }
        int day = store.GetInt(DayRewardKey, 0);
        if (day == -1) return null;
        return day == today.Day ? today : DateTime.MinValue;
    }

    static void WriteClaimedDay(KeyValueStore store, DateTime day)
    {
        store.SetString(DayRewardDateKey, day.ToString(DateFormat, CultureInfo.InvariantCulture));
        store.SetInt(DayRewardKey, day.Day);
    }

    /// <summary>Once the game scene's world stands (when the gift panel can show), and again whenever the date changes.</summary>
    protected internal override void Update()
    {
        if (instance != this || !canvasController.IsAlive() || !WorldHasLoaded(canvasController.world_generator)) return;
        double now = RealSeconds;
        if (now < nextDateCheckAt) return;
        nextDateCheckAt = now + DateCheckSeconds;
        if (Time.Now.Date != dateChecked) CheckDailyReward();
    }
}
