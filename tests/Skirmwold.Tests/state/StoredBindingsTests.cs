/*
 * Checks that key and gamepad bindings survive saving to the store and that unusable stored text
 * never leaves an action without its default. Save writes the whole set under StoredBindings.Key,
 * and Load changes the given InputBindings in place. A bad entry costs only that entry, while text
 * that can't be read as a whole is set aside and all defaults return.
 */
namespace Skirmwold.Tests;

public sealed class StoredBindingsTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    readonly KeyValueStore store = KeyValueStore.InMemory();
    InputBindings bindings => host.Input.bindings;
    public void Dispose() => host.Dispose();

    [Fact]
    public void RebindingsRoundTripThroughTheStore()
    {
        bindings.Bind(InputBindings.Find("Jump"), KeyCode.K);
        bindings.Bind(InputBindings.Find("MoveLeft"), KeyCode.J);
        bindings.BindPad(InputBindings.Find("Strike"), PadButton.RightBumper);
        // None is a choice in its own right: it must be stored and come back as None, not be taken
        // for a missing entry and replaced by the default button.
        bindings.BindPad(InputBindings.Find("Picker"), PadButton.None);
        StoredBindings.Save(store, bindings);

        var fresh = new InputBindings();
        StoredBindings.Load(store, fresh);
        Assert.Equal(KeyCode.K, fresh.KeyOf("Jump"));
        // Bind replaced only the first of the two keys of MoveLeft, so the arrow key stays as the
        // second.
        Assert.Equal(new[] { KeyCode.J, KeyCode.LeftArrow }, fresh.KeysOf(InputBindings.Find("MoveLeft")));
        Assert.Equal(PadButton.RightBumper, fresh.PadOf(InputBindings.Find("Strike")));
        Assert.Equal(PadButton.None, fresh.PadOf(InputBindings.Find("Picker")));
        Assert.Equal(KeyCode.E, fresh.KeyOf("Picker"));
    }

    /// <summary>
    /// Key names must match exactly: a numeral such as "7", which enum parsing would normally
    /// accept, and lower-case "space" are both refused.
    /// </summary>
    [Theory]
    [InlineData("""{"actions":[{"action":"Jump","key":"Banana"}]}""", "Jump", "\"Banana\" is not a key")]
    [InlineData("""{"actions":[{"action":"Jump","key":"7"}]}""", "Jump", "\"7\" is not a key")]
    [InlineData("""{"actions":[{"action":"Jump","key":"Count"}]}""", "Jump", "\"Count\" is not a key")]
    [InlineData("""{"actions":[{"action":"Jump","key":"space"}]}""", "Jump", "\"space\" is not a key")]
    [InlineData("""{"actions":[{"action":"Fly","key":"K"},{"action":"Picker","key":"K"}]}""", "Jump", "no action called \"Fly\"")]
    [InlineData("""{"actions":[{"action":"Jump","key":"Space","pad":"Z"}]}""", "Jump", "\"Z\" is not a gamepad button")]
    public void ABadEntryFallsBackToItsDefaultWithALogLineAndTheRestStays(string text, string action, string logged)
    {
        store.SetString(StoredBindings.Key, text);
        using var log = Log.Capture();
        StoredBindings.Load(store, bindings);
        Assert.True(log.Contains(logged), string.Join("\n", log.Lines));
        Assert.Equal(InputBindings.Find(action).defaultKeys[0], bindings.KeyOf(action));
        Assert.Equal(PadButton.A, bindings.PadOf(InputBindings.Find("Jump")));
        // The unknown action "Fly" comes first in its list, so K on Picker proves that reading
        // goes on after a bad entry.
        if (text.Contains("Picker")) Assert.Equal(KeyCode.K, bindings.KeyOf("Picker"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    public void ADamagedKeyIsKeptBesideAndTheDefaultsAreUsed(string text)
    {
        // Jump is moved off its default first, so finding Space afterwards shows that Load resets
        // the bindings and doesn't merely leave them untouched.
        bindings.Bind(InputBindings.Find("Jump"), KeyCode.K);
        store.SetString(StoredBindings.Key, text);
        StoredBindings.Load(store, bindings);
        Assert.Equal(KeyCode.Space, bindings.KeyOf("Jump"));
        // The unreadable text is kept unchanged under a marked key, and an empty text counts as
        // damaged too, unlike a missing key.
        Assert.Contains(store.Entries, e => e.Key.StartsWith(StoredBindings.Key + KeyValueStore.DamagedMark) && e.Value.StringValue == text);
    }

    [Fact]
    public void NoStoredKeyMeansTheDefaults()
    {
        bindings.Bind(InputBindings.Find("Jump"), KeyCode.K);
        StoredBindings.Load(store, bindings);
        Assert.Equal(KeyCode.Space, bindings.KeyOf("Jump"));
        // Loading must not write the defaults back, so the store stays without the key.
        Assert.False(store.HasKey(StoredBindings.Key));
    }
}
