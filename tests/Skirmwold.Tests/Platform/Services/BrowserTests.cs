/*
 * Checks which addresses Browser.OpenUrl passes on and how the program is started, without opening
 * anything. Browser.Launcher is static, so the constructor swaps in a recording fake and Dispose
 * puts the earlier launcher back, keeping the change from leaking into later tests.
 */
namespace Skirmwold.Tests;

public sealed class BrowserTests : IDisposable
{
    sealed class FakeLauncher : IProcessLauncher
    {
        public readonly List<(string program, string[] arguments)> launches = new();
        /// <summary>
        /// Returning true reports a successful launch, which OpenUrl needs in order to return true
        /// itself.
        /// </summary>
        public bool Launch(string program, params string[] arguments) { launches.Add((program, arguments)); return true; }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real launcher and not
    /// the fake.
    /// </summary>
    readonly IProcessLauncher previous = Browser.Launcher;
    readonly FakeLauncher fake = new();

    public BrowserTests() => Browser.Launcher = fake;
    public void Dispose() => Browser.Launcher = previous;

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.skirmwold&hl=en")]
    [InlineData("http://example.com/privacy;echo$(id)")]
    public void HttpAddressesGoToTheOpenerAsOneArgument(string url)
    {
        Assert.True(Browser.OpenUrl(url));
        var (program, arguments) = Assert.Single(fake.launches);
        Assert.Equal(Browser.Opener, program);
        // The expected value is the address as Uri normalises it, not the raw text. The semicolon
        // and parentheses of the second case must stay inside the single argument.
        Assert.Equal(new[] { new Uri(url).AbsoluteUri }, arguments);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("example.com")]
    [InlineData("https://example.com/ && rm -rf ~")]
    [InlineData("https://example.com/\nsecond")]
    [InlineData("-https://example.com")]
    public void EverythingElseIsRefusedWithALogLine(string url)
    {
        using var cap = Log.Capture();
        Assert.False(Browser.OpenUrl(url));
        Assert.Empty(fake.launches);
        Assert.True(cap.Contains("Browser: refused"));
    }

    [Fact]
    public void TheDesktopLauncherNeverGoesThroughAShell()
    {
        // The space is deliberate: ArgumentList keeps one entry per argument, so the address must
        // come back whole and not split in two.
        var psi = DesktopProcessLauncher.StartInfo(Browser.Opener, "https://example.com/a b");
        Assert.False(psi.UseShellExecute);
        Assert.Equal(Browser.Opener, psi.FileName);
        Assert.Equal(new[] { "https://example.com/a b" }, psi.ArgumentList);
        Assert.DoesNotContain(Path.GetFileName(Browser.Opener), new[] { "sh", "bash", "cmd.exe", "cmd", "powershell" });
    }
}
