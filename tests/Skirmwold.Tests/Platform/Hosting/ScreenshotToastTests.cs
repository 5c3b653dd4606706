/*
 * Checks the message that follows a screenshot taken with F2, both when the file gets written and
 * when it does not. ShootingBackend plays the window: it remembers the path it is asked for and
 * writes one byte there at the end of that frame, or nothing. The test then runs the host frame by
 * frame and compares Toast.Text with the text last drawn, since the message must stay out of the
 * frame being captured and appear in the one after.
 */
namespace Skirmwold.Tests;

public sealed class ScreenshotToastTests
{
    /// <summary>A window that writes the asked-for screenshot at the end of the frame (or fails to) and records drawing.</summary>
    sealed class ShootingBackend : IBackend
    {
        public readonly UiRecordingDraw2D draw = new();
        public bool writes = true;
        /// <summary>
        /// Set by a request and cleared by the next EndFrame, so one request gives at most one
        /// file.
        /// </summary>
        string pending;
        public bool IsHeadless => true;
        public IDraw2D Draw2D => draw;
        public float MeasuredFrameSeconds => 0.02f;
        public void Open(GameHost host) { }
        public void PollInput(InputState input) { input.screenWidth = 1280; input.screenHeight = 720; }
        /// <summary>
        /// Clearing here keeps just the latest frame's calls, so Shown tells what is on screen now.
        /// </summary>
        public bool BeginFrame(GameHost host) { draw.calls.Clear(); return true; }
        public void Draw3D(GameHost host, Camera camera) { }
        public void EndFrame(GameHost host)
        {
            if (pending != null && writes) File.WriteAllBytes(pending, new byte[] { 1 });
            pending = null;
        }
        /// <summary>
        /// Accepts the request even when writes is false, so here the failure shows only as a
        /// missing file.
        /// </summary>
        public bool RequestScreenshot(string path) { pending = path; return true; }
        public void Dispose() { }
    }

    static string Shown(ShootingBackend b) => b.draw.calls.LastOrDefault(c => c.call == "Text").text;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F2NamesTheWrittenFileForTwoSecondsButNotInThePicture(bool writes)
    {
        using var dir = new TempDir();
        var backend = new ShootingBackend { writes = writes };
        using var host = new GameHost(backend) { ScreenshotDirectory = dir.Path };

        host.Input.raw.pressedThisFrame.Add(KeyCode.F2);
        host.Frame(0.02f);
        Assert.Null(host.Toast.Text); // the frame being taken
        Assert.Null(Shown(backend));

        host.Frame(0.02f);
        var file = Directory.GetFiles(dir.Path).SingleOrDefault();
        if (writes)
        {
            Assert.NotNull(file);
            Assert.Equal($"Screenshot saved: {Path.GetFileName(file)}", host.Toast.Text);
        }
        else
        {
            Assert.Null(file);
            Assert.Contains("could not be written", host.Toast.Text);
        }
        Assert.Equal(host.Toast.Text, Shown(backend));

        // This stops 0.2 s short of the display time; the 0.3 s step below then ends 0.1 s past
        // it.
        host.Step(ScreenshotToast.ShowSeconds - 0.2f, 0.02f);
        Assert.NotNull(Shown(backend));
        host.Step(0.3f, 0.02f);
        Assert.Null(host.Toast.Text);
        Assert.Null(Shown(backend));
    }
}
