/*
 * Runs the profile command: it parses the words, carries out one verb and returns the exit status.
 * Run splits the work by whether the profile may change. Dump and get go to Read, which works on a
 * list of entries without opening a store, while set and delete open a ProfileStore for the length
 * of one call. Results go to stdout and problems to stderr, so output can be piped without
 * messages mixed in.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Strikepoint.Engine.Storage;

namespace Strikepoint;

/// <summary>
/// <c>strikepoint profile dump|get KEY|set KEY int|float|string VALUE|delete KEY [--profile PATH]</c>:
/// reads and edits the player profile from the command line.
/// Exit status: 0 done, 1 the key is absent or the profile cannot be used, 2 bad arguments.
/// </summary>
internal static class ProfileCommand
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;

    /// <summary>
    /// The blank line before the closing quotes makes the text end with a line break, so it is
    /// printed with Write rather than WriteLine.
    /// </summary>
    public const string Usage = """
        usage: strikepoint profile COMMAND [--profile PATH]
          dump                              print every entry as one JSON object
          get KEY                           print the value of KEY (exit 1 when absent)
          set KEY int|float|string VALUE    write KEY (numbers in invariant form, e.g. -3 or 2.5)
          delete KEY                        remove KEY (exit 1 when absent)
          --profile PATH                    the profile file; by default
                                            $XDG_DATA_HOME/strikepoint/profile.db or
                                            ~/.local/share/strikepoint/profile.db
          --                                every later word is taken as written

        """;

    /// <param name="args">The command line from <c>profile</c> on; the word <c>profile</c> itself may be left out.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // On success parsed is not null, and for set its Value is filled in, which the call to Set
        // below relies on.
        if (!ProfileArguments.TryParse(args, out ProfileArguments? parsed, out string? error))
        {
            stderr.WriteLine($"strikepoint profile: {error}");
            stderr.Write(Usage);
            return BadArguments;
        }
        // Help is answered before a path is worked out, so it needs no usable profile. Being asked
        // for, it goes to stdout with status 0, unlike the usage shown after an error.
        if (parsed.Verb == ProfileVerb.Help)
        {
            stdout.Write(Usage);
            return Success;
        }

        string path = parsed.ProfilePath ?? ProfilePaths.DefaultProfilePath();
        // Must come before the store is opened, because opening can create a profile and reading
        // must not.
        if (parsed.Verb is ProfileVerb.Dump or ProfileVerb.Get)
            return Read(parsed, path, stdout, stderr);
        // Deleting from a profile that is not there would only create an empty one to say the key is absent.
        if (parsed.Verb == ProfileVerb.Delete && !File.Exists(path))
            return NoProfile(path, stderr);
        try
        {
            using var store = ProfileStore.Open(path, warning => stderr.WriteLine($"strikepoint profile: warning: {warning}"));
            // The using declaration disposes the store when this returns or throws. The catch
            // below covers the edit as well as the opening, so a ProfileUnavailableException from
            // either ends with status 1.
            return parsed.Verb == ProfileVerb.Set
                ? Set(store, parsed.Key, parsed.Value!.Value)
                : Delete(store, parsed.Key, stderr);
        }
        catch (ProfileUnavailableException e)
        {
            stderr.WriteLine($"strikepoint profile: {e.Message}");
            return Failure;
        }
    }

    /// <summary>Dump and get only read: they never create, change or move a profile, so a read-only medium is fine.</summary>
    private static int Read(ProfileArguments parsed, string path, TextWriter stdout, TextWriter stderr)
    {
        IReadOnlyList<ProfileEntry> entries;
        try
        {
            // A missing file is caught apart from an unusable one, to give the same message as
            // delete does.
            entries = ProfileStore.ReadEntries(path);
        }
        catch (FileNotFoundException)
        {
            return NoProfile(path, stderr);
        }
        catch (ProfileUnavailableException e)
        {
            stderr.WriteLine($"strikepoint profile: {e.Message}");
            return Failure;
        }
        if (parsed.Verb == ProfileVerb.Dump)
            return Dump(entries, stdout);
        // Keys are compared exactly, including case, so "Volume" doesn't find "volume". FindIndex
        // gives -1 when nothing matches.
        int at = entries.ToList().FindIndex(e => e.Key == parsed.Key);
        if (at < 0)
        {
            stderr.WriteLine($"strikepoint profile: no key '{parsed.Key}' in '{Path.GetFullPath(path)}'");
            return Failure;
        }
        // Prints the bare value without its type; dump is the verb that shows both.
        stdout.WriteLine(entries[at].Value.ToString());
        return Success;
    }

    /// <summary>
    /// Shared by Read and by delete on a missing file. Set doesn't come here: it goes on to open
    /// the store. The full path is shown so that a relative --profile can be traced to its folder.
    /// </summary>
    private static int NoProfile(string path, TextWriter stderr)
    {
        stderr.WriteLine($"strikepoint profile: no profile at {Path.GetFullPath(path)}");
        return Failure;
    }

    private static int Dump(IReadOnlyList<ProfileEntry> entries, TextWriter stdout)
    {
        // The writer has its own inner block because it holds back output until disposed; reading
        // the buffer before that block ends could give cut-off JSON.
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // Output for a terminal, never for a web page: keep non-ASCII text readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartObject();
            foreach (ProfileEntry entry in entries)
            {
                // Each key becomes an object such as "volume": { "type": "int", "value": 3 }. The
                // type stands beside the value because a float may look like an int, and a NaN
                // like a string.
                json.WriteStartObject(entry.Key);
                json.WriteString("type", TypeName(entry.Value.Type));
                json.WritePropertyName("value");
                WriteValue(json, entry.Value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        return Success;
    }

    private static void WriteValue(Utf8JsonWriter json, ProfileValue value)
    {
        // Writes just the value, so the caller must have written the property name first. The
        // guarded float case has to stay ahead of the plain one, as WriteNumberValue throws on NaN
        // and infinity.
        switch (value.Type)
        {
            case ProfileValueType.Int:
                json.WriteNumberValue(value.IntValue);
                break;
            // JSON has no NaN or infinity; those are written as their names, as strings.
            case ProfileValueType.Float when float.IsFinite(value.FloatValue):
                json.WriteNumberValue(value.FloatValue);
                break;
            case ProfileValueType.Float:
                json.WriteStringValue(value.ToString());
                break;
            default:
                json.WriteStringValue(value.StringValue);
                break;
        }
    }

    private static int Set(ProfileStore store, string key, ProfileValue value)
    {
        // The store has one setter per type, so the value's own type picks it and the entry keeps
        // the type named on the command line. An exception is the only sign of failure here.
        switch (value.Type)
        {
            case ProfileValueType.Int: store.SetInt(key, value.IntValue); break;
            case ProfileValueType.Float: store.SetFloat(key, value.FloatValue); break;
            default: store.SetString(key, value.StringValue); break;
        }
        return Success;
    }

    /// <summary>
    /// DeleteKey's result tells whether there was such a key; false leads to the message and status
    /// 1.
    /// </summary>
    private static int Delete(ProfileStore store, string key, TextWriter stderr) =>
        store.DeleteKey(key) ? Success : Absent(store, key, stderr);

    private static int Absent(ProfileStore store, string key, TextWriter stderr)
    {
        stderr.WriteLine($"strikepoint profile: no key '{key}' in '{store.ProfilePath}'");
        return Failure;
    }

    /// <summary>
    /// These are the same words that set accepts, so a type shown by dump can be typed back in a
    /// set command.
    /// </summary>
    private static string TypeName(ProfileValueType type) => type switch
    {
        ProfileValueType.Int => "int",
        ProfileValueType.Float => "float",
        _ => "string",
    };
}
