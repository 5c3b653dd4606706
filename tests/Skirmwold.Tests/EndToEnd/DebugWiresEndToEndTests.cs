namespace Skirmwold.Tests;

public sealed class DebugWiresEndToEndTests
{
    // Lines are drawn in their exact colour; nothing else in the lab is lit to exactly these.
    static bool TriggerWire(Color32 c) => c.r == 255 && c.g == 170 && c.b == 40;

    [WindowFact]
    public void F3AndBDrawTheLabsTriggerVolumesAndNothingIsDrawnWithout()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("wires.txt"), "frame 5 key down F3\nframe 7 tap B\nframe 9 key up F3\n");
        string[] Args(string shot, params string[] more) => new[] { "--scene", "engine-lab", "--seed", "3", "--data-dir", dir.Path,
            "--frames", "40", "--fixed-dt", "0.02", "--screenshot", dir.File(shot) }.Concat(more).ToArray();

        var plain = GameProcess.Run(true, Args("plain.png"));
        Assert.True(plain.ExitCode == 0, plain.Stderr);
        var wired = GameProcess.Run(true, Args("wired.png", "--script", dir.File("wires.txt")));
        Assert.True(wired.ExitCode == 0, wired.Stderr);

        Assert.Equal(0, PngImage.Read(dir.File("plain.png")).Count(TriggerWire));
        // The two gates' boxes, a few hundred pixels of line.
        Assert.True(PngImage.Read(dir.File("wired.png")).Count(TriggerWire) > 150, "the gates' trigger boxes should be outlined");
    }
}
