using Skirmwold.Creatures;

namespace Skirmwold.State;

// The collection: occupied slots always form one run from slot 0, so a slot number is a stable name for a
// Voxlet until something is deleted before it.
public sealed partial class GameManager
{
    /// <summary>Puts the record into the lowest empty slot. Answers false, with a log line, when the collection is full.</summary>
    public bool SetVoxletToFirstEmptySlot(VoxletInfo voxlet)
    {
        if (voxlet == null) return false;
        for (int i = 0; i < SlotCount; i++)
        {
            if (all_playersVoxlets[i] != null) continue;
            all_playersVoxlets[i] = voxlet;
            return true;
        }
        Log.Warning($"GameManager: the collection is full; {voxlet} was not added");
        return false;
    }

    public bool CheckEmptySlot() => GetCountOfPlayerVoxlets() < SlotCount;

    public int GetCountOfPlayerVoxlets()
    {
        int n = 0;
        for (int i = 0; i < SlotCount; i++)
            if (all_playersVoxlets[i] != null) n++;
        return n;
    }

    /// <summary>The record in a slot; null for an empty slot or a slot number outside 0..35.</summary>
    public VoxletInfo GetVoxletInfo(int slot) => (uint)slot < SlotCount ? all_playersVoxlets[slot] : null;

    /// <summary>
    /// Removes the record in a slot and closes the gap. Answers the new slots of the record chosen to summon and
    /// of the record summoned: -1 for one that was the deleted record, was absent, or is not in the collection.
    /// </summary>
    public (int chosen, int summoned) DeleteVoxlet(int slot, VoxletInfo chosen, VoxletInfo summoned)
    {
        if ((uint)slot >= SlotCount) Log.Warning($"GameManager: there is no slot {slot} to delete");
        else
        {
            var deleted = all_playersVoxlets[slot];
            if (ReferenceEquals(chosen, deleted)) chosen = null;
            if (ReferenceEquals(summoned, deleted)) summoned = null;
            all_playersVoxlets[slot] = null;
            for (int i = 0; i + 1 < SlotCount; i++)
            {
                if (all_playersVoxlets[i] != null) continue;
                if (all_playersVoxlets[i + 1] == null) break;
                all_playersVoxlets[i] = all_playersVoxlets[i + 1];
                all_playersVoxlets[i + 1] = null;
            }
        }
        return (SlotOf(chosen), SlotOf(summoned));
    }

    int SlotOf(VoxletInfo voxlet)
    {
        if (voxlet == null) return -1;
        for (int i = 0; i < SlotCount; i++)
            if (ReferenceEquals(all_playersVoxlets[i], voxlet)) return i;
        return -1;
    }

    /// <summary>The names, in the given order, that no record of the collection bears.</summary>
    public List<string> GetAllNotCatchedVoxlets(string[] names)
    {
        var list = new List<string>(names.Length);
        foreach (var name in names)
        {
            bool caught = false;
            for (int i = 0; i < SlotCount && !caught; i++)
                caught = all_playersVoxlets[i] != null && all_playersVoxlets[i].voxlet_name == name;
            if (!caught) list.Add(name);
        }
        return list;
    }

    /// <summary>
    /// Smallest, average (integer division) and largest stat total over the occupied slots. The smallest starts
    /// at 25 and the largest at 0, so totals above 25 still report 25 as the smallest; an empty collection gives (25, 0, 0).
    /// </summary>
    public (int min, int average, int max) GetMin_Average_Max_Points()
    {
        int min = 25, max = 0, total = 0, count = 0;
        for (int i = 0; i < SlotCount; i++)
        {
            var v = all_playersVoxlets[i];
            if (v == null) continue;
            int sum = v.GetSummStats();
            max = Math.Max(max, sum);
            min = Math.Min(min, sum);
            total += sum;
            count++;
        }
        return (min, count > 0 ? total / count : 0, max);
    }
}
