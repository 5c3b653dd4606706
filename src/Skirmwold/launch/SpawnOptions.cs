/*
 * Takes the option's text apart at the colons and checks role, kind and stage in that order, so
 * the error speaks of the first part that fails. The request stays at its default until all three
 * have passed.
 */
using System.Globalization;
using Skirmwold.Content.Creatures;
using Skirmwold.Encounters;

namespace Skirmwold.Launch;

/// <summary>Reads <c>--spawn wild:KIND:STAGE</c> and <c>--spawn trainer:KIND:STAGE</c>: any of the 25 kinds at a
/// stage it has. The error names the valid roles, kinds or stages.</summary>
public static class SpawnOptions
{
    public const string Option = "--spawn", Wild = "wild", Trainer = "trainer";

    public static bool TryParse(string text, out SpawnRequest request, out string error)
    {
        request = default;
        error = null;
        // A null text counts as empty: it splits into one part and fails the count below instead
        // of throwing.
        var parts = (text ?? "").Split(':');
        if (parts.Length != 3 || (parts[0] != Wild && parts[0] != Trainer))
        {
            error = $"{Option} needs wild:KIND:STAGE or trainer:KIND:STAGE, for example wild:Bird:0, not '{text}'";
            return false;
        }
        string kind = parts[1];
        if (VoxletKinds.IndexOf(kind) < 0)
        {
            error = $"{Option}: unknown kind '{kind}' (kinds: {string.Join(", ", VoxletKinds.Names)})";
            return false;
        }
        string stages = VoxletKinds.IsLegendary(kind) ? "2" : "0, 1 or 2";
        // NumberStyles.None takes bare digits, so "+1", "-1" and " 1" fail here. HasStage comes
        // second because it needs the parsed number; the stages string above only words the error.
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || !VoxletKinds.HasStage(kind, stage))
        {
            error = $"{Option}: {kind} has no stage '{parts[2]}' (its stages: {stages})";
            return false;
        }
        request = new SpawnRequest(parts[0] == Trainer, kind, stage);
        return true;
    }
}
