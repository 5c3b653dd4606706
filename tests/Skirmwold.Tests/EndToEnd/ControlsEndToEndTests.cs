/*
 * Checks a rebound jump key by the trainer's height in the save. A headless run creates the save,
 * the test stores a binding of Jump to K, and three windowed runs on the same data folder then
 * hold Space, K and Space again. StoredHeight reads the height back from the store dump after
 * each.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class ControlsEndToEndTests
{
    static float StoredHeight(string dataDir)
    {
        var dump = GameProcess.Run(false, "--data-dir", dataDir, "--dump-store").Stdout;
        var m = Regex.Match(dump, "PP = \\{\"player_pos\":\\{\"x\":[-0-9.eE]+,\"y\":([-0-9.eE]+),");
        Assert.True(m.Success, "no stored player position in:\n" + dump);
        // The dump uses a decimal point, which a culture with decimal commas would misread.
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>A world run that holds <paramref name="key"/> from 0.3 s before its last frame, which saves where the trainer is.</summary>
    static float HeightHolding(TempDir dir, string key)
    {
        // 1100 frames of 0.02 s end at 22 s; a change to the frame count or step has to move 21.7
        // with it.
        File.WriteAllText(dir.File("jump.txt"), $"at 21.7 key down {key}\n");
        var run = GameProcess.Run(true, "--scene", "world", "--data-dir", dir.Path, "--frames", "1100", "--fixed-dt", "0.02",
            "--script", dir.File("jump.txt"), "--seed", "4");
        Assert.True(run.ExitCode == 0, run.Stderr);
        return StoredHeight(dir.Path);
    }

    [WindowFact]
    public void AReboundJumpKeyJumpsAndTheOldOneNoLonger()
    {
        using var dir = new TempDir();
        Assert.Equal(0, GameProcess.Run(false, "--headless", "--new-game", "Bird", "--data-dir", dir.Path, "--frames", "2", "--seed", "4").ExitCode);
        using (var store = KeyValueStore.Open(dir.File("save.db")))
        {
            var bindings = new InputBindings();
            bindings.Bind(InputBindings.Find("Jump"), KeyCode.K);
            StoredBindings.Save(store, bindings);
        }

        // Space serves as the baseline. If it still jumped, both heights would be raised and the
        // 0.5 difference would not appear.
        float standing = HeightHolding(dir, "Space");
        float jumping = HeightHolding(dir, "K");
        Assert.True(jumping - standing > 0.5f, $"stood at y {standing}, with K held at y {jumping}");
        float again = HeightHolding(dir, "Space");
        Assert.True(Math.Abs(again - standing) < 0.2f, $"Space still jumps: y {again} against {standing}");
    }
}
