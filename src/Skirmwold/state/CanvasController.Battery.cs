namespace Skirmwold.State;

// The energy battery of the walking canvas (five segments) and the collection screen's timer to the next unit.
public partial class CanvasController
{
    public static readonly Vector2 anchored_position_battary12 = new(-34.7f, -35.2f), anchored_position_battary3 = new(-34.7f, 0f);
    public static readonly Color32 BatteryRed = new(220, 60, 50), BatteryYellow = new(240, 200, 50), BatteryGreen = new(80, 200, 90);
    public const string FullText = "Full";

    /// <summary>Each segment's colour; clear ones are hidden.</summary>
    public readonly Color32[] batterySegments = new Color32[GameManager.MaxEnergy];
    public Vector2 batteryPosition = anchored_position_battary3;
    public bool timerShown;
    /// <summary>m:ss to the next unit, "Full" with a full battery.</summary>
    public string timerText = FullText;
    int batteryShows = -1, timerShows = -1;

    /// <summary>Red for one or two units, yellow for three or four, all green when full; the timer only below full.</summary>
    public void SetEnergyBattary(int countEnergy)
    {
        // Remembered even when refused, so a bad count is logged once, not every frame.
        batteryShows = countEnergy;
        if (countEnergy is < 0 or > GameManager.MaxEnergy)
        {
            Log.Warning($"CountOfEnergy>5: {countEnergy}");
            return;
        }
        if (countEnergy < GameManager.MaxEnergy)
        {
            if (!timerShown)
            {
                timerShown = true;
                batteryPosition = anchored_position_battary12;
            }
        }
        else
        {
            timerShown = false;
            batteryPosition = anchored_position_battary3;
        }
        var colour = countEnergy == GameManager.MaxEnergy ? BatteryGreen : countEnergy >= 3 ? BatteryYellow : BatteryRed;
        for (int i = 0; i < batterySegments.Length; i++) batterySegments[i] = i < countEnergy ? colour : Color32.Clear;
    }

    /// <summary>Only while the collection screen is up: the seconds left as m:ss ("Full" at five units).</summary>
    public void SetTimeEnergy(int seconds_left)
    {
        if (!pokedexOpen) return;
        bool full = GameManager.Instance.ENERGY >= GameManager.MaxEnergy;
        timerShows = full ? FullMark : seconds_left;
        timerText = full ? FullText : TimerText(seconds_left);
    }

    const int FullMark = int.MinValue;

    void UpdateTimeEnergy() => SetTimeEnergy(GameManager.Instance.SECONDS_LEFT_ENERGY);

    /// <summary>4 minutes 5 seconds read 4:05.</summary>
    public static string TimerText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60}:{seconds % 60:00}";
    }

    /// <summary>Keeps the battery and the timer in step with the game state; a text is made only when it changes.</summary>
    void FollowEnergy()
    {
        var gm = GameManager.Instance;
        if (gm.ENERGY != batteryShows) SetEnergyBattary(gm.ENERGY);
        if (!pokedexOpen) return;
        int now = gm.ENERGY >= GameManager.MaxEnergy ? FullMark : gm.SECONDS_LEFT_ENERGY;
        if (now != timerShows) SetTimeEnergy(gm.SECONDS_LEFT_ENERGY);
    }
}
