/*
 * Exercises the profile store as a typed key-value table: exact round trips, defaults,
 * replacement, deletion, listing and change events. Tests that check persistence write in one
 * store, dispose it, then open a second on the same path, so that the later reads come from disk.
 * The Write and Read helpers pick the typed setter and getter from a value's type, which lets one
 * theory cover ints, floats and strings. The last test goes through the static Prefs calls of a
 * running GameRuntime instead of a store variable.
 */
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

public sealed class ProfileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The path is the same on each call within a test, so a second call reopens the profile the
    /// first one wrote.
    /// </summary>
    private ProfileStore Open() => ProfileStore.Open(_folder.File("profile.db"), _warnings.Add);

    /// <summary>
    /// Each label is also used as the key, so keys with spaces are covered as well. The values sit
    /// at edges where storage tends to lose something: 2.0f could come back as an int, and the
    /// quoted string holds an embedded NUL with text after it.
    /// </summary>
    public static TheoryData<string, ProfileValue> Values => new()
    {
        { "int zero", ProfileValue.Of(0) },
        { "int min", ProfileValue.Of(int.MinValue) },
        { "int max", ProfileValue.Of(int.MaxValue) },
        { "float", ProfileValue.Of(2.0f) },
        { "float fraction", ProfileValue.Of(0.1f) },
        { "float negative zero", ProfileValue.Of(-0.0f) },
        { "float smallest", ProfileValue.Of(float.Epsilon) },
        { "float NaN", ProfileValue.Of(float.NaN) },
        { "float infinity", ProfileValue.Of(float.NegativeInfinity) },
        { "string empty", ProfileValue.Of("") },
        { "string marker", ProfileValue.Of("Unlocked") },
        { "string unicode and quotes", ProfileValue.Of("naïve \"ü\" 🎯\n\0end") },
        { "string long", ProfileValue.Of(new string('x', 100_000)) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_exactly_before_and_after_reopening(string key, ProfileValue value)
    {
        using (var store = Open())
        {
            Write(store, key, value);
            Assert.Equal(value, Read(store, key, value.Type));
        }

        using var reopened = Open();
        Assert.Equal(value, reopened.Find(key));
        Assert.Equal(value, Read(reopened, key, value.Type));
        // Float equality treats -0 and 0 alike; the stored bits must match too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value.FloatValue), BitConverter.SingleToInt32Bits(reopened.GetFloat(key)));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default()
    {
        using var store = Open();
        store.SetInt("Cash", 500);
        store.SetFloat("TouchSens", 2.5f);
        store.SetString("Mode", "Zombie");

        Assert.Equal((0, 0f, ""), (store.GetInt("absent"), store.GetFloat("absent"), store.GetString("absent")));
        Assert.Equal((7, 7f, "d"), (store.GetInt("absent", 7), store.GetFloat("absent", 7f), store.GetString("absent", "d")));

        // A type mismatch is treated like an absent key: 2.5f is not cut to 2, and the int 500 is
        // not widened to a float. The caller's default comes back instead.
        Assert.Equal(100, store.GetInt("TouchSens", 100));
        Assert.Equal(100, store.GetInt("Mode", 100));
        Assert.Equal(3f, store.GetFloat("Cash", 3f));
        Assert.Equal(3f, store.GetFloat("Mode", 3f));
        Assert.Equal("d", store.GetString("Cash", "d"));
        Assert.Equal("d", store.GetString("TouchSens", "d"));

        // Keys are case-sensitive.
        Assert.False(store.HasKey("cash"));
        Assert.Equal(0, store.GetInt("cash"));
    }

    [Fact]
    public void Writing_a_key_with_another_type_replaces_it_for_good()
    {
        using (var store = Open())
        {
            store.SetInt("Vibration", 1);
            store.SetString("Vibration", "on");
            // The int 1 is gone as soon as the string is written, so this is the default 0; a key
            // holds one value, not one per type.
            Assert.Equal(0, store.GetInt("Vibration"));
        }

        using var reopened = Open();
        Assert.Equal(ProfileValue.Of("on"), reopened.Find("Vibration"));
    }

    [Fact]
    public void A_deleted_key_is_gone_also_after_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("heared", 1);
            store.SetInt("Cash", 10);
            Assert.True(store.DeleteKey("heared"));
            Assert.False(store.HasKey("heared"));
            Assert.Equal(-1, store.GetInt("heared", -1));
            // Deleting returns whether there was something to delete, so the second attempt gives
            // false.
            Assert.False(store.DeleteKey("heared"));
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("heared"));
        // The neighbouring key shows that the delete removed no more than it was asked to.
        Assert.True(reopened.HasKey("Cash"));
    }

    [Fact]
    public void Entries_lists_every_key_in_ordinal_order()
    {
        using var store = Open();
        // Written out of order on purpose. Ordinal order compares character codes, so B (66) comes
        // before a (97) and b (98), and the deleted c must not appear.
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("B", 1.5f);
        store.SetInt("c", 3);
        store.DeleteKey("c");

        Assert.Equal(
            [new("B", ProfileValue.Of(1.5f)), new("a", ProfileValue.Of(1)), new("b", ProfileValue.Of("x"))],
            store.Entries());
    }

    [Fact]
    public void Changed_reports_every_write_and_delete_in_order_once_committed()
    {
        using var store = Open();
        var changes = new List<(ProfileChange Change, bool SeenByReads)>();
        // The handler reads the store from inside the event, so the flag is true only if the
        // change is already visible by then. For a delete, both Find and the reported value are
        // null.
        store.Changed += change => changes.Add((change, store.Find(change.Key) == change.Value));

        store.SetInt("Cash", 5);
        store.SetFloat("TouchSens", 2f);
        store.SetString("Mode", "Sniper");
        // Overwriting a key raises its own change, so five calls give five entries, with Cash
        // listed twice.
        store.SetInt("Cash", 6);
        store.DeleteKey("Mode");

        Assert.Equal(
            [
                (new ProfileChange("Cash", ProfileValue.Of(5)), true),
                (new ProfileChange("TouchSens", ProfileValue.Of(2f)), true),
                (new ProfileChange("Mode", ProfileValue.Of("Sniper")), true),
                (new ProfileChange("Cash", ProfileValue.Of(6)), true),
                (new ProfileChange("Mode", null), true),
            ],
            changes);
        Assert.True(changes[^1].Change.IsDeleted);
    }

    [Fact]
    public void Component_code_reaches_the_profile_through_the_runtime_and_its_writes_persist()
    {
        // Prefs is called without a store, so its writes must find the one given to this runtime.
        // The block ends the runtime before the profile is opened again.
        using (var runtime = new GameRuntime { Prefs = Open() })
        {
            Prefs.SetInt("Cash", 700);
            // A null string is stored as an empty one and the key still exists, as the entries
            // below show.
            Prefs.SetString("Mode", null!);
            Prefs.SetInt("heared", 1);
            Prefs.DeleteKey("heared");
        }

        using var reopened = Open();
        Assert.Equal([new("Cash", ProfileValue.Of(700)), new("Mode", ProfileValue.Of(""))], reopened.Entries());
    }

    private static void Write(ProfileStore store, string key, ProfileValue value)
    {
        switch (value.Type)
        {
            case ProfileValueType.Int: store.SetInt(key, value.IntValue); break;
            case ProfileValueType.Float: store.SetFloat(key, value.FloatValue); break;
            default: store.SetString(key, value.StringValue); break;
        }
    }

    /// <summary>
    /// The fallbacks -1, -1f and "&lt;absent&gt;" do not occur among the test values. A lost key
    /// therefore fails the comparison, where a fallback of 0 or "" would match some cases by
    /// accident.
    /// </summary>
    private static ProfileValue Read(ProfileStore store, string key, ProfileValueType type) => type switch
    {
        ProfileValueType.Int => ProfileValue.Of(store.GetInt(key, -1)),
        ProfileValueType.Float => ProfileValue.Of(store.GetFloat(key, -1f)),
        _ => ProfileValue.Of(store.GetString(key, "<absent>")),
    };
}
