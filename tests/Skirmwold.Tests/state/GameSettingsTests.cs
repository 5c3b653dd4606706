/*
 * Stores settings by hand or through Commit, runs GameSettings.Load and compares the returned
 * object, the stored text and the live values on the host. GameSettings.Current and Sensitivity
 * are static, so they are reached without the loaded object. A restart gives a host with defaults,
 * and the stored values reach it only when Load runs again. Look sensitivity has a key of its own,
 * which is why it is checked apart from the record.
 */
namespace Skirmwold.Tests;

/// <summary>
/// The settings record under "Settings" (with "Sens" beside it): what is changed comes back after a restart,
/// a hand-edited value out of range is clamped with a log line, and a damaged record costs the settings only.
/// </summary>
public sealed class GameSettingsTests
{
    /// <summary>
    /// Hands the sink back because the caller must remove it in a finally block; otherwise the
    /// shared log would go on filling this list during later tests. The lock covers lines logged
    /// from other threads.
    /// </summary>
    static List<string> Capture(out Action<LogLevel, string> sink)
    {
        var lines = new List<string>();
        sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.AddSink(sink);
        return lines;
    }

    [Fact]
    public void EveryChangedSettingComesBackAfterARestart()
    {
        using var f = new StateFixture(onDisk: true);
        var s = GameSettings.Load(f.store, f.host);
        s.invertLook = true;
        s.fieldOfView = 95f;
        s.guiScale = 1.75f;
        s.vsync = false;
        s.viewDistance = 5;
        s.frameCap = 144;
        s.touchControls = true;
        s.autoJump = false;
        s.fightSpeed = 0.65f;
        s.numbers = GameSettings.NumbersComma;
        // Set through the static property and not through s, so the JSON comparison below does not
        // cover it; the 7.5 checks at the end do.
        GameSettings.Sensitivity = 7.5f;
        s.Commit(f.store, f.host);

        f.Restart();
        // The new host still has scale 1 before Load, which proves that the 1.75 seen later was
        // read from the store and not left over.
        Assert.Equal(1f, f.host.Settings.guiScale);
        var back = GameSettings.Load(f.store, f.host);
        Assert.Equal(Json.ToJson(s), Json.ToJson(back));
        Assert.Same(back, GameSettings.Current);
        Assert.Equal((1.75f, true, false, 144, false, 7.5f),
            (f.host.Settings.guiScale, f.host.Settings.touchControls, f.host.Settings.autoJump, f.host.TargetFrameRate, f.host.Window.vsync, f.host.Settings.lookSensitivity));
        Assert.Equal(7.5f, f.store.GetFloat(GameManager.SensKey));
    }

    /// <summary>
    /// Numbers beyond a limit go to that limit, as 200 becomes 110. The frame cap differs: 75 lies
    /// between the accepted 0 and 144 yet becomes 60. An unknown word falls back to "system", and a
    /// width of -3 becomes 0 even beside a usable height.
    /// </summary>
    [Theory]
    // stored record -> the field read back as
    [InlineData("""{"fieldOfView":200.0}""", "fieldOfView", "110")]
    [InlineData("""{"fieldOfView":10.0}""", "fieldOfView", "50")]
    [InlineData("""{"guiScale":0.2}""", "guiScale", "1")]
    [InlineData("""{"guiScale":9.0}""", "guiScale", "2")]
    [InlineData("""{"viewDistance":50}""", "viewDistance", "8")]
    [InlineData("""{"viewDistance":0}""", "viewDistance", "2")]
    [InlineData("""{"fightSpeed":0.1}""", "fightSpeed", "0.5")]
    [InlineData("""{"fightSpeed":3.0}""", "fightSpeed", "1")]
    [InlineData("""{"frameCap":75}""", "frameCap", "60")]
    [InlineData("""{"frameCap":-5}""", "frameCap", "0")]
    [InlineData("""{"numbers":"roman"}""", "numbers", "system")]
    [InlineData("""{"windowWidth":-3,"windowHeight":500}""", "windowWidth", "0")]
    public void AValueOutOfRangeIsClampedWithALogLineAndWrittenBack(string stored, string field, string expected)
    {
        using var f = new StateFixture();
        f.store.SetString(GameSettings.Key, stored);
        f.store.SetInt("Other", 3);
        var lines = Capture(out var sink);
        GameSettings s;
        try { s = GameSettings.Load(f.store, f.host); }
        finally { Log.RemoveSink(sink); }

        // Invariant text lets one string parameter serve float, int and string fields: 110f reads
        // as "110" under any system culture.
        string value = Convert.ToString(typeof(GameSettings).GetField(field)!.GetValue(s), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, value);
        // Width is reported under the name "window size", while the other fields are logged under
        // their own names.
        Assert.Contains(lines, l => l.StartsWith("Settings: the stored " + (field == "windowWidth" ? "window size" : field)));
        Assert.Contains($"\"{field}\":", f.store.GetString(GameSettings.Key));
        // The stored text must already equal the corrected settings, so Load writes back without
        // waiting for Commit.
        Assert.Equal(Json.ToJson(s), f.store.GetString(GameSettings.Key));
        Assert.Equal(3, f.store.GetInt("Other"));
        // A value out of range is not damage: it is corrected in place and no copy is set aside.
        Assert.DoesNotContain(f.store.Entries, e => e.Key.Contains(KeyValueStore.DamagedMark));
    }

    /// <summary>
    /// The rows are a cut-off object, text that is not JSON, and a number where a boolean belongs.
    /// In the last, a single field of the wrong type costs the whole record.
    /// </summary>
    [Theory]
    [InlineData("{\"fieldOfView\":")]
    [InlineData("not a record")]
    [InlineData("{\"invertLook\":7}")]
    public void ADamagedRecordIsKeptAsideTheDefaultsUsedAndNothingElseTouched(string stored)
    {
        using var f = new StateFixture();
        f.store.SetString(GameSettings.Key, stored);
        f.store.SetFloat(GameManager.SensKey, 9f);
        f.store.SetString(GameManager.VoxletsKey, "kept");
        var lines = Capture(out var sink);
        GameSettings s;
        try { s = GameSettings.Load(f.store, f.host); }
        finally { Log.RemoveSink(sink); }

        Assert.Equal(Json.ToJson(new GameSettings()), Json.ToJson(s));
        var aside = Assert.Single(f.store.Entries, e => e.Key.StartsWith(GameSettings.Key + KeyValueStore.DamagedMark));
        // The copy must hold the rejected text unchanged, so that it can still be recovered by
        // hand.
        Assert.Equal(stored, aside.Value.StringValue);
        Assert.Contains(lines, l => l.StartsWith("Settings: the stored \"Settings\""));
        Assert.Equal((9f, "kept"), (f.store.GetFloat(GameManager.SensKey), f.store.GetString(GameManager.VoxletsKey)));
        Assert.Equal(9f, f.host.Settings.lookSensitivity);
    }

    [Fact]
    public void ARecordOfTheWrongTypeIsKeptAsideToo()
    {
        using var f = new StateFixture();
        f.store.SetInt(GameSettings.Key, 12);
        var s = GameSettings.Load(f.store, f.host);
        Assert.Equal(GameSettings.DefaultFieldOfView, s.fieldOfView);
        // The copy keeps the entry's type as well: the integer 12 is still an integer under the
        // damaged key.
        Assert.Equal(12, Assert.Single(f.store.Entries, e => e.Key.StartsWith(GameSettings.Key + KeyValueStore.DamagedMark)).Value.IntValue);
    }

    /// <summary>
    /// An absent key and a stored zero differ: absence gives the starting sensitivity, while 0 is a
    /// real value and is raised to the minimum.
    /// </summary>
    [Theory]
    // stored "Sens" (none: absent) -> look sensitivity
    [InlineData(null, GameManager.StartSensitivity)]
    [InlineData(0f, GameSettings.MinSensitivity)]
    [InlineData(6.5f, 6.5f)]
    [InlineData(500f, GameSettings.MaxSensitivity)]
    public void SensitivityIsTheStoredOneWithinTheSlidersRange(float? stored, float expected)
    {
        using var f = new StateFixture();
        if (stored is float v) f.store.SetFloat(GameManager.SensKey, v);
        GameSettings.Load(f.store, f.host);
        Assert.Equal(expected, f.host.Settings.lookSensitivity);
    }

    [Theory]
    [InlineData(GameSettings.NumbersPoint, "1.5")]
    [InlineData(GameSettings.NumbersComma, "1,5")]
    public void TheDecimalSeparatorIsTheChosenOne(string numbers, string shown)
    {
        var s = new GameSettings { numbers = numbers };
        Assert.Equal(shown, 1.5.ToString("0.0", s.Numbers));
    }

    [Fact]
    public void EachHostStartsWithTheDefaults()
    {
        using var f = new StateFixture();
        // Changed without Commit, so only the static object holds the 100; the restart must
        // replace that object or the value would leak into the next host.
        GameSettings.Current.fieldOfView = 100f;
        f.Restart();
        Assert.Equal(GameSettings.DefaultFieldOfView, GameSettings.Current.fieldOfView);
    }
}
