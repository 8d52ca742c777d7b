/*
 * Calls ProfileCommand.Run in-process with string writers in place of the console, and checks exit
 * code, output and errors for set, get, dump and delete. The codes seen here are 0 for success, 1
 * for a missing key or an unusable or absent profile, and 2 for bad arguments. State passes from
 * one call to the next only through the profile file, as it would between separate invocations.
 * xUnit builds a new instance for each test case, so each case has its own folder, which Dispose
 * removes.
 */
using System.Text.Json;

namespace Strikepoint.Cli.Tests;

public sealed class ProfileCommandTests : IDisposable
{
    /// <summary>
    /// Several tests assert on the complete contents of this folder, so nothing but the profile and
    /// a test's own files may be put in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("strikepoint-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ProfilePath => Path.Combine(_folder, "profile.db");

    /// <summary>
    /// Fresh writers for each call, so the text returned belongs to that call alone.
    /// </summary>
    private (int Exit, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = ProfileCommand.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The printed form can differ from the one typed: 1e-3 is stored as a number and comes back as
    /// 0.001. An empty string is a value like any other, and 2147483647 is the largest int.
    /// </summary>
    [Theory]
    [InlineData("int", "-42", "-42", JsonValueKind.Number)]
    [InlineData("int", "2147483647", "2147483647", JsonValueKind.Number)]
    [InlineData("float", "2.5", "2.5", JsonValueKind.Number)]
    [InlineData("float", "1e-3", "0.001", JsonValueKind.Number)]
    [InlineData("string", "Unlocked", "Unlocked", JsonValueKind.String)]
    [InlineData("string", "", "", JsonValueKind.String)]
    [InlineData("string", "über \"quoted\"", "über \"quoted\"", JsonValueKind.String)]
    public void Set_then_get_dump_and_delete_round_trip(string type, string text, string printed, JsonValueKind kind)
    {
        // The leading "profile" is optional to Run: this test passes it, while others start with
        // the command itself, as Program does after cutting it off.
        Assert.Equal((0, "", ""), Run("profile", "set", "Key", type, text, "--profile", ProfilePath));
        // Here the option stands before the command, and in the calls around it at the end; both
        // places must work.
        Assert.Equal((0, printed + Environment.NewLine, ""), Run("profile", "--profile", ProfilePath, "get", "Key"));

        var (exit, dump, errors) = Run("profile", "dump", "--profile", ProfilePath);
        Assert.Equal((0, ""), (exit, errors));
        JsonElement entry = JsonDocument.Parse(dump).RootElement.GetProperty("Key");
        Assert.Equal(type, entry.GetProperty("type").GetString());
        JsonElement value = entry.GetProperty("value");
        Assert.Equal(kind, value.ValueKind);
        // The raw text is compared for numbers, so the dump must write 0.001 in that very form and
        // not merely an equal number.
        Assert.Equal(printed, kind == JsonValueKind.String ? value.GetString() : value.GetRawText());

        Assert.Equal((0, "", ""), Run("profile", "delete", "Key", "--profile", ProfilePath));
        var (absentExit, absentOut, absentErr) = Run("profile", "get", "Key", "--profile", ProfilePath);
        // Standard output stays empty for a missing key, so a script cannot mistake the error text
        // for a value.
        Assert.Equal((1, ""), (absentExit, absentOut));
        Assert.Contains("no key 'Key'", absentErr);
    }

    [Fact]
    public void Dump_lists_every_entry_with_its_type()
    {
        Run("set", "Cash", "int", "500", "--profile", ProfilePath);
        Run("set", "TouchSens", "float", "2", "--profile", ProfilePath);
        Run("set", "Mode", "string", "Zombie", "--profile", ProfilePath);
        // Sets Cash a second time: the dump must show 600 once, not both values.
        Run("set", "Cash", "int", "600", "--profile", ProfilePath);

        var (exit, dump, _) = Run("dump", "--profile", ProfilePath);

        Assert.Equal(0, exit);
        var entries = JsonDocument.Parse(dump).RootElement.EnumerateObject()
            .Select(p => (p.Name, Type: p.Value.GetProperty("type").GetString(), Value: p.Value.GetProperty("value").ToString()));
        // Entries come sorted by name and not in the order they were set, as Mode was set after
        // TouchSens. The float 2 is written without a fraction, so only its type tells it from an
        // int.
        Assert.Equal([("Cash", "int", "600"), ("Mode", "string", "Zombie"), ("TouchSens", "float", "2")], entries);
    }

    [Fact]
    public void An_empty_profile_dumps_as_an_empty_object_and_a_string_may_start_with_dashes()
    {
        // Setting and then deleting a key leaves a profile that exists but has no entries; without
        // it the dump would fail for want of a file.
        Run("set", "Name", "string", "x", "--profile", ProfilePath);
        Run("delete", "Name", "--profile", ProfilePath);
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(Run("dump", "--profile", ProfilePath).Out).RootElement.ValueKind);
        Assert.Empty(JsonDocument.Parse(Run("dump", "--profile", ProfilePath).Out).RootElement.EnumerateObject());

        // Words after "--" are no longer read as options, so the last "--profile" is stored as the
        // value.
        Assert.Equal(0, Run("--profile", ProfilePath, "--", "set", "Name", "string", "--profile").Exit);
        // The path may also be joined to the option with "=".
        Assert.Equal("--profile" + Environment.NewLine, Run("get", "Name", "--profile=" + ProfilePath).Out);
    }

    /// <summary>
    /// The numeric cases lie just outside what is accepted: 2147483648 is one more than an int
    /// holds, and 1e39 exceeds the largest float, about 3.4e38. "2,5" is refused so that the
    /// reading does not depend on the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("no command")]
    [InlineData("unknown command", "list")]
    [InlineData("get without key", "get")]
    [InlineData("get with two keys", "get", "a", "b")]
    [InlineData("delete without key", "delete")]
    [InlineData("dump with a key", "dump", "Cash")]
    [InlineData("set without value", "set", "Cash", "int")]
    [InlineData("set with unknown type", "set", "Cash", "long", "5")]
    [InlineData("int that is not a number", "set", "Cash", "int", "five")]
    [InlineData("int with a fraction", "set", "Cash", "int", "5.5")]
    [InlineData("int too large", "set", "Cash", "int", "2147483648")]
    [InlineData("float in another culture's form", "set", "TouchSens", "float", "2,5")]
    [InlineData("float too large", "set", "TouchSens", "float", "1e39")]
    [InlineData("float NaN", "set", "TouchSens", "float", "NaN")]
    [InlineData("profile without path", "dump", "--profile")]
    [InlineData("profile twice", "dump", "--profile", "a.db", "--profile", "b.db")]
    public void Bad_arguments_print_the_usage_and_exit_2_without_touching_a_profile(string because, params string[] words)
    {
        // Words ending in .db become paths in the test folder, so a profile created by mistake
        // would be found by the check at the end.
        string[] args = ["profile", .. words.Select(word => word.EndsWith(".db", StringComparison.Ordinal) ? Path.Combine(_folder, word) : word)];
        // Cases that test --profile itself keep their words as given; a second option here would
        // make them fail for another reason.
        if (!words.Contains("--profile"))
            args = [.. args, "--profile", ProfilePath];

        var (exit, output, errors) = Run(args);

        Assert.True(exit == 2, because);
        Assert.Equal("", output);
        Assert.Contains("usage: strikepoint profile", errors);
        // Being empty, the folder shows that the arguments are checked before a profile is opened
        // or created.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void Deleting_an_absent_key_fails_and_says_so()
    {
        // Creates the profile first, so the failure that follows is about the key and not about an
        // absent file.
        Run("set", "Cash", "int", "1", "--profile", ProfilePath);
        var (exit, _, errors) = Run("delete", "heared", "--profile", ProfilePath);
        Assert.Equal(1, exit);
        Assert.Contains("no key 'heared'", errors);
    }

    [Fact]
    public void A_profile_that_cannot_be_created_is_a_clear_error_with_exit_1()
    {
        // A file in the folder's place defeats the creation of the profile for any user, root
        // included.
        string blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "profile.db");

        var (exit, _, errors) = Run("set", "Cash", "int", "1", "--profile", path);

        Assert.Equal(1, exit);
        Assert.Contains(path, errors);
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void A_corrupt_profile_is_reported_as_a_warning_and_replaced()
    {
        // Plain text is no valid profile. A set goes on with a new one after the warning, and the
        // get afterwards proves that the value was really stored.
        File.WriteAllText(ProfilePath, "garbage");

        var (exit, _, errors) = Run("set", "Cash", "int", "1", "--profile", ProfilePath);

        Assert.Equal(0, exit);
        Assert.Contains("warning", errors);
        Assert.Equal("1" + Environment.NewLine, Run("get", "Cash", "--profile", ProfilePath).Out);
    }

    [Theory]
    [InlineData("dump")]
    [InlineData("get", "Cash")]
    [InlineData("delete", "Cash")]
    public void Commands_on_a_mistyped_path_say_there_is_no_profile_and_create_none(params string[] words)
    {
        // Of the four commands only set may create a profile. The others must report the path,
        // since a new empty profile would hide the typing error.
        string typo = Path.Combine(_folder, "profle.db");
        var (exit, output, errors) = Run([.. words, "--profile", typo]);
        Assert.Equal((1, ""), (exit, output));
        Assert.Contains($"no profile at {typo}", errors);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void Reading_leaves_the_profile_and_its_folder_exactly_as_they_were()
    {
        Run("set", "Cash", "int", "700", "--profile", ProfilePath);
        // Bytes and write time are both kept, because rewriting the same contents would show only
        // in the time.
        byte[] before = File.ReadAllBytes(ProfilePath);
        DateTime written = File.GetLastWriteTimeUtc(ProfilePath);

        Assert.Equal("700" + Environment.NewLine, Run("get", "Cash", "--profile", ProfilePath).Out);
        Assert.Contains("\"Cash\"", Run("dump", "--profile", ProfilePath).Out);

        // No side files left behind: a reader on a read-only medium could neither create nor remove them.
        Assert.Equal([ProfilePath], Directory.GetFileSystemEntries(_folder));
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(ProfilePath));
    }

    [Fact]
    public void A_corrupt_profile_is_reported_by_a_dump_and_left_where_it_is()
    {
        // The same damage as in the set test above, but a dump only reads: it must fail with 1,
        // name the file and leave it in place, with no replacement or backup beside it.
        File.WriteAllText(ProfilePath, "garbage");
        var (exit, output, errors) = Run("dump", "--profile", ProfilePath);
        Assert.Equal((1, ""), (exit, output));
        Assert.Contains(ProfilePath, errors);
        Assert.Equal("garbage", File.ReadAllText(ProfilePath));
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }
}
