/*
 * Checks how command-line options and input scripts are read, mostly by calling CommandLine.Parse
 * and InputScript.Parse directly. Both return null and an error text when the input is bad, and
 * the tests look for the part of that text that names the culprit. The last two tests start the
 * program itself, to see that such errors reach standard error with exit status 2 and that a good
 * run exits with 0.
 */
namespace Skirmwold.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each message is only a fragment of the error, so the wording around it may change. 10x10 has
    /// the right form but lies under the minimum of 64, and 2026-02-30 is well formed but no such
    /// day exists.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames x", "needs a whole number of at least 1, not 'x'")]
    [InlineData("--fixed-dt -1", "option '--fixed-dt' needs seconds")]
    [InlineData("--seed 1.5", "needs a whole number, not '1.5'")]
    [InlineData("--data-dir ", "option '--data-dir' needs a folder name, not an empty text")]
    [InlineData("--autosave -1", "option '--autosave' needs seconds of at least 0, not '-1'")]
    [InlineData("--autosave NaN", "option '--autosave' needs seconds of at least 0, not 'NaN'")]
    [InlineData("--window 1920", "needs a size like 1920x1080 (64 to 16384 each way), not '1920'")]
    [InlineData("--window 10x10", "not '10x10'")]
    [InlineData("--window -5x100", "not '-5x100'")]
    [InlineData("--clock tomorrow", "option '--clock' needs an ISO date and time like 2026-03-05T18:30 (or with Z or +02:00), not 'tomorrow'")]
    [InlineData("--clock 2026-03-05", "not '2026-03-05'")]
    [InlineData("--clock 2026-02-30T10:00", "not '2026-02-30T10:00'")]
    [InlineData("--clock 1970-01-01T00:00Z", "not '1970-01-01T00:00Z'")]
    public void BadOptionsAreNamed(string args, string message)
    {
        // Split keeps empty entries, so "--data-dir " becomes the option followed by an empty
        // text, unlike "--frames" alone, which has no value at all.
        var c = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(c);
        Assert.Contains(message, error);
    }

    [Fact]
    public void OptionsAreRead()
    {
        var c = CommandLine.Parse(new[] { "--headless", "--frames", "600", "--fixed-dt", "0.01", "--seed", "-4", "--scene", "engine-demo", "--data-dir", "/tmp/x", "--autosave", "0", "--window", "720x1280" }, out _);
        Assert.True(c.headless);
        Assert.Equal(600, c.frames);
        Assert.Equal(0.01f, c.fixedDt);
        Assert.Equal(-4, c.seed);
        Assert.Equal("engine-demo", c.scene);
        Assert.Equal("/tmp/x", c.dataDir);
        // Zero is a valid autosave value; only negative numbers and NaN are refused.
        Assert.Equal(0f, c.autosave);
        Assert.Equal((720, 1280), c.window);
    }

    [Theory]
    // --clock text -> the moment in UTC, for those given with an offset
    [InlineData("2026-03-05T18:30Z", "2026-03-05T18:30:00")]
    [InlineData("2026-03-05T18:30:15+02:00", "2026-03-05T16:30:15")]
    [InlineData("2026-12-31T23:59:59.5-05:00", "2027-01-01T04:59:59.5")]
    public void TheClockOptionReadsAnIsoTimeWithItsOffset(string text, string utc)
    {
        var c = CommandLine.Parse(new[] { "--clock", text }, out var error);
        Assert.Null(error);
        // The offset is subtracted: 18:30:15+02:00 is 16:30:15 in UTC, and 23:59:59.5-05:00 passes
        // into the next year. DateTime equality compares ticks and ignores the kind, so the parsed
        // text needs no zone.
        Assert.Equal(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), c.clock.Value.UtcDateTime);
    }

    [Fact]
    public void AClockWithoutAnOffsetIsLocalTime()
    {
        var c = CommandLine.Parse(new[] { "--clock", "2026-03-05T18:30" }, out _);
        // Compared as local time, so the result does not depend on the time zone of the machine.
        Assert.Equal(new DateTime(2026, 3, 5, 18, 30, 0), c.clock.Value.LocalDateTime);
    }

    [Theory]
    [InlineData("at 1 key down W\nat x tap E", 2, "bad time")]
    [InlineData("# comment\n\nat 1 jump", 3, "unknown command")]
    [InlineData("at 1 tap Banana", 1, "unknown key 'Banana'")]
    [InlineData("frame 2 click 10", 1, "wrong arguments")]
    public void BadScriptLinesAreNamedWithTheirNumber(string text, int line, string why)
    {
        Assert.Null(InputScript.Parse(text, out var error));
        Assert.Contains($"script line {line}:", error);
        Assert.Contains(why, error);
    }

    [Fact]
    public void TheProgramExitsWithStatusTwoOnABadOptionOrScript()
    {
        var bad = GameProcess.Run(false, "--headless", "--nope");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown option '--nope'", bad.Stderr);

        using var dir = new TempDir();
        // The first line is valid, so the reported 2 shows that the number is that of the bad
        // line.
        File.WriteAllText(dir.File("s.txt"), "at 0.1 tap E\nat 0.2 wiggle\n");
        var script = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--script", dir.File("s.txt"));
        Assert.Equal(2, script.ExitCode);
        Assert.Contains("script line 2", script.Stderr);
    }

    [Fact]
    public void AHeadlessRunWithAFixedStepEndsCleanly()
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(false, "--headless", "--frames", "600", "--fixed-dt", "0.01", "--data-dir", dir.Path, "--seed", "3");
        // Assert.True is used instead of Assert.Equal so that a failure prints what the program
        // wrote to standard error.
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(dir.File("save.db")));
    }
}
