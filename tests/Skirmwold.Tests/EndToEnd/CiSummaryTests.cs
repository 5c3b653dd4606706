/*
 * Runs the .ci/summary script in bash as a child process and checks the last line it prints and
 * its exit code. Trx builds the text of a results file from counts and skip messages. Summarize
 * writes such texts into a fresh temporary folder, passes that folder and a test status to the
 * script, and returns what came back. Both tests go through Summarize, so bash has to be installed
 * where they run.
 */
using System.Diagnostics;
using System.Security;

namespace Skirmwold.Tests;

/// <summary>The closing line and the verdict of the CI script, over test results written here.</summary>
public sealed class CiSummaryTests
{
    /// <summary>
    /// Looked up once for the class; when the lookup throws, both tests fail before a process is
    /// started.
    /// </summary>
    static readonly string Script = FindScript();

    static string FindScript()
    {
        // Climbs from the folder of the test binaries towards the root, so the build's output
        // depth does not matter. Parent is null above the root, which ends the loop and leads to
        // the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", "summary");
            if (File.Exists(script)) return script;
        }
        throw new FileNotFoundException("no .ci/summary above " + AppContext.BaseDirectory);
    }

    /// <summary>A results file as the test logger writes it: the counters leave skipped tests out.</summary>
    static string Trx(int passed, int failed, string[] skipMessages)
    {
        var results = new System.Text.StringBuilder();
        for (int i = 0; i < passed; i++) results.AppendLine($"    <UnitTestResult testName=\"T.Passes{i}\" outcome=\"Passed\" />");
        for (int i = 0; i < failed; i++) results.AppendLine($"    <UnitTestResult testName=\"T.Fails{i}\" outcome=\"Failed\" />");
        // Skip messages are free text, so they are escaped; a raw & or < would make the file
        // invalid XML.
        foreach (var message in skipMessages)
            results.AppendLine($"""
                    <UnitTestResult testName="T.Skips" outcome="NotExecuted">
                      <Output>
                        <ErrorInfo>
                          <Message>{SecurityElement.Escape(message)}</Message>
                        </ErrorInfo>
                      </Output>
                    </UnitTestResult>
                """);
        // Five passed and two skip messages give total="7" executed="5" notExecuted="0": the skips
        // show only in that difference and in their own result elements.
        int executed = passed + failed;
        return $"""
            <?xml version="1.0" encoding="utf-8"?>
            <TestRun xmlns="http://microsoft.com/schemas/VisualStudio/TeamTest/2010">
              <Results>
            {results}  </Results>
              <ResultSummary outcome="Completed">
                <Counters total="{executed + skipMessages.Length}" executed="{executed}" passed="{passed}" failed="{failed}" error="0" timeout="0" aborted="0" inconclusive="0" passedButRunAborted="0" notRunnable="0" notExecuted="0" disconnected="0" warning="0" completed="0" inProgress="0" pending="0" />
              </ResultSummary>
            </TestRun>
            """;
    }

    static (int exitCode, string[] lines) Summarize(bool ci, int testStatus, params string[] trxFiles)
    {
        using var dir = new TempDir();
        for (int i = 0; i < trxFiles.Length; i++) File.WriteAllText(dir.File($"run{i}.trx"), trxFiles[i]);
        // Standard error is not redirected, so the script's complaints do not mix with the lines
        // under test.
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Script, dir.Path, testStatus.ToString() }) psi.ArgumentList.Add(a);
        // The child inherits this process's environment. CI must be removed, not just left unset,
        // or the cases with ci false would behave differently when the tests themselves run on a
        // CI machine.
        if (ci) psi.Environment["CI"] = "true";
        else psi.Environment.Remove("CI");
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a script that filled the pipe while nobody read it would
        // never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Dropping empty entries removes the one after the final line break, so lines[^1] is the
        // last line with text.
        return (p.ExitCode, output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Differs from GameProcess.NoDisplayMessage, to show that under CI the reason for a skip
    /// decides the exit code, not the skip itself.
    /// </summary>
    const string OtherSkip = "not on this platform";

    /// <summary>
    /// The second and third rows both skip for want of a display, and only the one with ci true
    /// expects exit code 1. In the last row no result failed but the status is 1, so one failure is
    /// expected in the closing line.
    /// </summary>
    public static TheoryData<bool, int, int, int, string[], string, int> Runs => new()
    {
        // ci, test status, passed, failed, skip messages, closing line, exit code
        { false, 0, 5, 0, new string[0], "5 passed, 0 failed, 0 skipped", 0 },
        { false, 0, 5, 0, new[] { GameProcess.NoDisplayMessage }, "5 passed, 0 failed, 1 skipped", 0 },
        { true, 0, 5, 0, new[] { GameProcess.NoDisplayMessage, GameProcess.NoDisplayMessage }, "5 passed, 0 failed, 2 skipped", 1 },
        { true, 0, 5, 0, new[] { OtherSkip }, "5 passed, 0 failed, 1 skipped", 0 },
        { false, 1, 4, 1, new string[0], "4 passed, 1 failed, 0 skipped", 1 },
        // The test command failed without a failed test (a crashed test host).
        { false, 1, 5, 0, new string[0], "5 passed, 1 failed, 0 skipped", 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheClosingLineCountsPassedFailedAndSkippedAndCiFailsOnASkippedWindowTest(
        bool ci, int testStatus, int passed, int failed, string[] skips, string closingLine, int exitCode)
    {
        var (code, lines) = Summarize(ci, testStatus, Trx(passed, failed, skips));
        Assert.Equal(closingLine, lines[^1]);
        Assert.Equal(exitCode, code);
    }

    [Fact]
    public void TheCountsOfSeveralResultFilesAreAddedUp()
    {
        // One file holds 3 passes and the other 4, with one skip each, hence 7 and 2. With ci
        // false the missing display does not turn the exit code to 1.
        var (code, lines) = Summarize(false, 0, Trx(3, 0, new[] { OtherSkip }), Trx(4, 0, new[] { GameProcess.NoDisplayMessage }));
        Assert.Equal("7 passed, 0 failed, 2 skipped", lines[^1]);
        Assert.Equal(0, code);
    }
}
