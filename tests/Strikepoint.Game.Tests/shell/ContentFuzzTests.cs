/*
 * Corrupts the game's content files in memory, one change at a time, and checks how they are read.
 * The first test writes each corrupted text into a temporary copy of the content and loads it
 * through its catalogue entry, sorting the outcome into clear error, allowed null, crash, hang or
 * fault. The second feeds the JSON corruptions to the serializer twice, with generated and with
 * reflected metadata, and compares the outcomes. The third finds files that the catalogue neither
 * loads nor lists as not data. JsonCorruptions edits one shared tree and undoes each edit before
 * handing over its text, so the cases never add up.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Shell;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Shell;

/// <summary>
/// Every content file, corrupted one way at a time through a fixed table, read through the loader the game uses:
/// each corruption must be a content error naming the file (and the field where there is one), never another
/// exception, never a hang.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The limit applies to one load, not to the run. WaitAsync only stops waiting at that point;
    /// it does not stop the load itself.
    /// </summary>
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// JsonNode.Parse rejects comments and trailing commas by default, so a content file using them
    /// could not be turned into a tree without these options.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>One corrupted version of a file: what was done, the text, and the field the error must name (null: none).</summary>
    private sealed record Corruption(string Name, string Text, string? Field);

    /// <summary>
    /// Faults are collected instead of asserted one by one, so a single run shows every kind of
    /// failure together. The counts keep crashes and hangs apart from errors that are merely
    /// unclear.
    /// </summary>
    [Fact]
    public async Task Every_corruption_of_every_content_file_is_a_content_error_naming_the_file_and_the_field()
    {
        string copy = CopyOfContent();
        int tried = 0, clear = 0, allowed = 0, crashes = 0, hangs = 0;
        var faults = new List<string>();
        try
        {
            // While the scope is open the loaders read from the copy, so the shipped files are
            // never written to.
            using var scope = ContentPath.Scope(copy);
            foreach (var file in ContentCatalogue.Files())
            {
                // Files without an entry are passed over here; the coverage test below is what
                // stops one from slipping by unnoticed.
                if (ContentCatalogue.For(file) is not { } entry) continue;
                string full = Path.Combine(copy, file);
                string original = File.ReadAllText(full);
                // The untouched file has to load first. Its record also gives the type from which
                // the required and nullable members are worked out.
                object pristine = entry.Load(file);
                var nullable = NullableFields(pristine.GetType());
                var cases = file.EndsWith(".json", StringComparison.Ordinal) ? JsonCorruptions(original, pristine.GetType()) : ScriptCorruptions(original);
                foreach (var c in cases)
                {
                    tried++;
                    File.WriteAllText(full, c.Text);
                    // The load runs on its own task so that one which never returns can be given
                    // up on and reported.
                    var run = Task.Run(() => entry.Load(file));
                    string where = $"{file} / {c.Name}";
                    try
                    {
                        // Getting past this wait means that the broken text was accepted. That is
                        // right only for a null written to a field declared nullable; any other
                        // case is recorded as a fault.
                        await run.WaitAsync(CaseLimit);
                        // A field the record declares optional may be written as null.
                        if (c.Name.EndsWith(" null", StringComparison.Ordinal) && c.Field is { } f && nullable.Contains(f)) allowed++;
                        else faults.Add($"{where}: accepted");
                    }
                    catch (TimeoutException)
                    {
                        hangs++;
                        faults.Add($"{where}: still loading after {CaseLimit.TotalSeconds} s");
                    }
                    catch (ContentException ex)
                    {
                        // The message must begin with the file's path, a colon and a space, and
                        // must contain the field where the case has one. A case such as truncated
                        // text has none, so the file alone is enough.
                        bool names = ex.Message.StartsWith(file + ": ", StringComparison.Ordinal)
                                     && (c.Field is null || ex.Message.Contains(c.Field, StringComparison.Ordinal));
                        if (names) clear++;
                        else faults.Add($"{where}: the error does not name {file} and '{c.Field}': {Cut(ex.Message)}");
                    }
                    catch (Exception ex)
                    {
                        // Any exception other than the two caught above counts as a crash, even if
                        // its text happens to name the file.
                        crashes++;
                        faults.Add($"{where}: {ex.GetType().Name}: {Cut(ex.Message)}");
                    }
                }
                // Puts the good text back before the next file, so that only one file in the copy
                // is broken at a time.
                File.WriteAllText(full, original);
            }
        }
        finally
        {
            Directory.Delete(copy, true);
        }
        output.WriteLine($"content corruptions tried {tried}, clear errors {clear}, nulls of optional fields accepted {allowed}, crashes {crashes}, hangs {hangs}");
        // An empty catalogue or corruption table would leave no faults and pass, so the number
        // tried is checked as well.
        Assert.True(tried > 1000, $"only {tried} corruptions were tried");
        Assert.True(faults.Count == 0, $"{faults.Count} of {tried} corruptions were not clear errors:\n" + string.Join("\n", faults.Take(30)));
    }

    [Fact]
    public void Every_record_reads_through_generated_metadata_exactly_as_by_reflection()
    {
        // The reader's options with the metadata built by reflection instead: what the loaders did before, and the
        // way a record type nobody generated metadata for is still read.
        var reflection = new JsonSerializerOptions(DataFile.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        int compared = 0;
        var differences = new List<string>();
        foreach (var file in ContentCatalogue.Files().Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
        {
            // Only entries marked to be read at start are compared; files without an entry are
            // dropped by the same pattern.
            if (ContentCatalogue.For(file) is not { AtStart: true } entry) continue;
            string original = File.ReadAllText(Path.Combine(ContentPath.Root, file));
            var record = entry.Load(file).GetType();
            // The sound bank alone is read by reflection (see the generated context).
            bool byReflection = DataFile.Options.GetTypeInfo(record).OriginatingResolver is DefaultJsonTypeInfoResolver;
            // The comparison works both ways: it reports a sound bank that stopped being read by
            // reflection, and any other record that started to be.
            if (byReflection != (record == typeof(Strikepoint.Game.Audio.SoundBank))) differences.Add($"{file}: {record.Name} is {(byReflection ? "" : "not ")}read by reflection");
            // The shipped text goes first, so a successful read is compared too and not just the
            // errors.
            foreach (var c in JsonCorruptions(original, record).Prepend(new Corruption("as shipped", original, null)))
            {
                compared++;
                // Both outcomes are written out with the reflection options, so a difference can
                // only come from the reading.
                string want = Outcome(c.Text, record, reflection, reflection), got = Outcome(c.Text, record, DataFile.Options, reflection);
                if (want != got) differences.Add($"{file} / {c.Name}:\n  reflection {Cut(want)}\n  generated  {Cut(got)}");
            }
        }
        output.WriteLine($"{compared} texts read both ways");
        Assert.True(differences.Count == 0, $"{differences.Count} of {compared} differ:\n" + string.Join("\n", differences.Take(20)));
    }

    /// <summary>What reading <paramref name="text"/> gives: the record written back out, or the error and where it was found.</summary>
    private static string Outcome(string text, Type record, JsonSerializerOptions reading, JsonSerializerOptions writing)
    {
        try
        {
            // The prefix marks a success, so that a record's text cannot be mistaken for an
            // error's. Writing the record back out compares its serialized values without needing
            // equality on the type.
            return "read " + JsonSerializer.Serialize(JsonSerializer.Deserialize(text, record, reading), record, writing);
        }
        catch (Exception ex)
        {
            // Type, path and message all count, so the two readers must fail at the same place and
            // in the same words. The path stays blank for exceptions that are not JSON errors.
            return $"{ex.GetType().Name} at {(ex as JsonException)?.Path}: {ex.Message}";
        }
    }

    [Fact]
    public void Every_content_file_has_a_loader_or_is_listed_as_not_data()
    {
        // A file passes with either a loader or a place on the not-data list, so a newly added
        // file fails here until someone decides which it is.
        var uncovered = ContentCatalogue.Files().Where(f => ContentCatalogue.For(f) is null && !ContentCatalogue.IsNotData(f)).ToList();
        Assert.True(uncovered.Count == 0, "add these to ContentCatalogue.Entries (or NotData), or the start-up check and the fuzz test skip them: "
                                          + string.Join(", ", uncovered));
    }

    /// <summary>
    /// Keeps one failure readable: a corruption can hold a text of 100,000 characters, which an
    /// error may quote back. A longer text comes out as 300 characters and the ellipsis.
    /// </summary>
    private static string Cut(string s) => s.Length <= 300 ? s : s[..300] + "…";

    /// <summary>
    /// Relative paths are kept, so a loader finds each file under the same name as in the real
    /// content folder. The caller must delete the folder.
    /// </summary>
    private static string CopyOfContent()
    {
        string to = Directory.CreateTempSubdirectory("sp-fuzz").FullName;
        foreach (var file in ContentCatalogue.Files())
        {
            string target = Path.Combine(to, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(ContentPath.Root, file), target);
        }
        return to;
    }

    private static IEnumerable<Corruption> JsonCorruptions(string original, Type record)
    {
        yield return new("empty file", "", null);
        // Half of an object's text lacks the closing brace, so it cannot parse: 1,001 characters
        // are cut to 500.
        yield return new("truncated", original[..(original.Length / 2)], null);
        yield return new("invalid JSON", original.Insert(original.IndexOf('{', StringComparison.Ordinal) + 1, " @@ "), null);
        yield return new("null at the top", "null", null);
        yield return new("a list at the top", "[1, 2]", null);
        // The top of the file must be an object, or AsObject throws. The tree is shared by the
        // cases that follow, which is why every edit has to be undone.
        var root = JsonNode.Parse(original, documentOptions: Reading)!.AsObject();
        foreach (var c in MemberCorruptions(root, root, depth: 0)) yield return c;
        // Only required members that the file holds at its top level are taken, since removing an
        // absent one would change nothing. Remove also detaches the node, which lets the undo
        // attach it again; it then comes last, and JSON gives that order no meaning.
        foreach (var name in RequiredMembers(record).Where(root.ContainsKey))
            yield return Edited(root, $"{name} left out", name, () =>
            {
                var kept = root[name];
                root.Remove(name);
                return () => root[name] = kept;
            });
    }

    /// <summary>For each member of <paramref name="node"/> (and of its first items, a few levels down): null, a value of
    /// the wrong kind, a huge and a hugely negative number, a very long text, and an unknown field beside it.</summary>
    private static IEnumerable<Corruption> MemberCorruptions(JsonObject root, JsonObject node, int depth)
    {
        yield return Edited(root, $"unknown field at depth {depth}", "zzUnknownField", () =>
        {
            node["zzUnknownField"] = 1;
            return () => node.Remove("zzUnknownField");
        });
        // The array is a snapshot: the edits below write to this same object, and changing it
        // while enumerating it would fail.
        foreach (var (name, value) in node.ToArray())
        {
            foreach (var c in ValueCorruptions(root, name, value, v =>
                     {
                         node[name] = v;
                         return () => node[name] = value;
                     }))
                yield return c;
            // Members are corrupted at depths 0 to 3, but nothing inside a value at depth 3 is
            // entered, which bounds the number of cases for deeply nested files.
            if (depth >= 3) continue;
            if (value is JsonObject inner) foreach (var c in MemberCorruptions(root, inner, depth + 1)) yield return c;
            if (value is JsonArray { Count: > 0 } list)
            {
                // The first item stands for the list. If it is an object its members are corrupted
                // in turn; otherwise the item itself is replaced, and the error must name the
                // field that holds the list, since an item has no name of its own.
                var item = list[0];
                if (item is JsonObject first) foreach (var c in MemberCorruptions(root, first, depth + 1)) yield return c;
                else
                    foreach (var c in ValueCorruptions(root, name, item, v =>
                             {
                                 list[0] = v;
                                 return () => list[0] = item;
                             }))
                        yield return c;
            }
        }
    }

    private static IEnumerable<Corruption> ValueCorruptions(JsonObject root, string field, JsonNode? value, Func<JsonNode?, Action> set)
    {
        // The kind is null when the member is already a JSON null; the null and wrong-type cases
        // are still made for it.
        var kind = value?.GetValueKind();
        yield return Edited(root, $"{field} null", field, () => set(null));
        // A string becomes a number, and anything else, be it a number, a bool, a list or an
        // object, becomes a string, so the kind is sure to change unless the value was null.
        yield return Edited(root, $"{field} of the wrong type", field, () => set(kind == JsonValueKind.String ? JsonValue.Create(12345) : JsonValue.Create("text")));
        if (kind == JsonValueKind.Number)
        {
            // A value of 1e15 is far beyond an int's 2,147,483,647, while a double holds it
            // easily, so for such a field the loader itself has to refuse it.
            yield return Edited(root, $"{field} huge", field, () => set(JsonValue.Create(1e15)));
            yield return Edited(root, $"{field} hugely negative", field, () => set(JsonValue.Create(-1e15)));
        }
        if (kind == JsonValueKind.String)
            yield return Edited(root, $"{field} very long", field, () => set(JsonValue.Create(new string('w', 100_000))));
    }

    /// <summary>The file's text after one change to its tree (the change returns its undo, run at once).</summary>
    private static Corruption Edited(JsonObject root, string name, string field, Func<Action> change)
    {
        // The undo runs before the text is returned, so the tree is whole again even if the caller
        // stops asking for cases. Assigning a member detaches the old node, and that lets the undo
        // put the same node back.
        var undo = change();
        string text = root.ToJsonString();
        undo();
        return new Corruption(name, text, field);
    }

    /// <summary>The file names of every field the record, or a record it holds, declares as optional (nullable).</summary>
    private static HashSet<string> NullableFields(Type record)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Remembers the types already visited, so a record that refers to itself, directly or
        // through another, does not recurse forever.
        var seen = new HashSet<Type>();
        var context = new NullabilityInfoContext();
        void Visit(Type t)
        {
            // The and binds tighter than the or: a type is left when already seen, or when it is a
            // plain core type such as int or string. Generic core types go on, so a List of
            // records still leads to the record.
            if (!seen.Add(t) || t.Assembly == typeof(object).Assembly && !t.IsGenericType) return;
            foreach (var arg in t.IsGenericType ? t.GetGenericArguments() : Type.EmptyTypes) Visit(arg);
            if (t.IsArray) Visit(t.GetElementType()!);
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.Instance))
            {
                var info = m switch { FieldInfo f => context.Create(f), PropertyInfo p => context.Create(p), _ => null };
                if (info is null) continue;
                // Uses the name written in the file where an attribute gives one, because the
                // corruptions are named after the file's fields.
                string name = m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Name;
                // Names are pooled over all the records visited, without the path to them, and are
                // matched the same way when a null was accepted.
                if (info.ReadState == NullabilityState.Nullable) names.Add(name);
                Visit(info.Type);
            }
        }
        Visit(record);
        return names;
    }

    /// <summary>
    /// Covers both ways of marking a member: the serializer's attribute, and the one the compiler
    /// adds for the required keyword. The member's own C# name is returned.
    /// </summary>
    private static IEnumerable<string> RequiredMembers(Type record) =>
        record.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo or PropertyInfo)
            .Where(m => m.IsDefined(typeof(JsonRequiredAttribute)) || m.IsDefined(typeof(System.Runtime.CompilerServices.RequiredMemberAttribute)))
            .Select(m => m.Name);

    private static IEnumerable<Corruption> ScriptCorruptions(string original)
    {
        // Lines keep their order and are joined with the same separator later, so apart from the
        // inserted line the script is unchanged.
        var lines = original.Split('\n').ToList();
        // The broken line goes after the file's first step, so the error must give its line number.
        int after = lines.FindIndex(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        foreach (var (name, line) in new[]
                 {
                     ("unknown step", "jump around"),
                     ("unknown action", "at 1 dance Jump"),
                     ("time not a number", "at soon press Jump"),
                     ("negative time", "at -1 press Jump"),
                     ("huge time", "at 1e300 press Jump"),
                     ("unknown button", "at 1 press Jumpp"),
                     ("unknown axis", "at 1 axis Sideways 1 1"),
                     ("axis value out of range", "at 1 axis Horizontal 1e9 1"),
                     ("huge look", "at 1 look 1e9 0"),
                     ("huge duration", "at 1 hold Fire1 1e12"),
                     ("zero duration", "at 1 hold Fire1 0"),
                     ("missing words", "at 1 hold Fire1"),
                     ("unclosed quote", "at 1 click \"Play"),
                     ("huge scene index", "wait-scene 99999999999999999999"),
                     ("very long name", "at 1 press " + new string('w', 100_000)),
                 })
        {
            // Each case starts from a fresh copy, so that one script holds one bad line.
            var changed = lines.ToList();
            changed.Insert(after + 1, line);
            yield return new(name, string.Join('\n', changed), $"line {after + 2}:");
        }
        yield return new("binary garbage", "\0\u0001\u0002 at", "line 1:");
    }
}
