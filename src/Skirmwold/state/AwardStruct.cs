namespace Skirmwold.State;

/// <summary>A prize that can be drawn: its name (what collecting it adds), picture, chance in percent and count range.</summary>
public sealed class AwardStruct
{
    public string name_of_award;
    public Sprite sprite_of_award;
    /// <summary>Percent, 0 to 100: drawn when it is at least a uniform whole number in [0, 100).</summary>
    public float chance_of_award;
    public int count_of_award_max;
    public int count_of_award_min;

    public AwardStruct() { }

    public AwardStruct(string name, Sprite sprite, float chance, int min, int max)
    {
        name_of_award = name;
        sprite_of_award = sprite;
        chance_of_award = chance;
        count_of_award_min = min;
        count_of_award_max = max;
    }
}
