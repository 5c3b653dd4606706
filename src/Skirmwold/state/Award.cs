namespace Skirmwold.State;

/// <summary>A prize drawn and shown: a place without a picture is empty.</summary>
public sealed class Award
{
    public string name_of_award;
    public Sprite sprite_of_award;
    public int count;

    // The count as text, remade only when the count changes: panels draw it every frame.
    string countText;
    int countTextFor;

    public Award() { }

    public Award(AwardStruct from, int count)
    {
        name_of_award = from.name_of_award;
        sprite_of_award = from.sprite_of_award;
        this.count = count;
    }

    public bool IsEmpty => sprite_of_award == null;

    public void DoubleReward() => count *= 2;

    public void CopyFrom(Award other)
    {
        name_of_award = other?.name_of_award;
        sprite_of_award = other?.sprite_of_award;
        count = other?.count ?? 0;
    }

    public void Clear() => CopyFrom(null);

    public string CountText
    {
        get
        {
            if (countText == null || countTextFor != count)
            {
                countTextFor = count;
                countText = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return countText;
        }
    }

    public override string ToString() => IsEmpty ? "nothing" : PrizeTable.Describe(name_of_award, count);
}
