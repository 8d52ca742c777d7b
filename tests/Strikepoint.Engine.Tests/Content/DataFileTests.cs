/*
 * Pins down how DataFile.Parse turns JSON into records and how it refuses bad input, and which
 * addresses a platform agrees to open. The small record types here are the test schema: their
 * field types, nullability, limit attributes and Validate methods decide what is accepted. A
 * refusal must arrive as a ContentException whose message starts with the file name and then gives
 * the path to the field. The tests compare parts of that text, so a change of wording in the
 * loader shows up here.
 */
using Strikepoint.Engine.Content;

namespace Strikepoint.Engine.Tests.Content;

public class DataFileTests
{
    public enum Kind { A, B }

    public sealed class Item : IValidated
    {
        public string Name = "";
        public float Damage;
        public Kind Kind;

        /// <summary>
        /// Messages name the field relative to this record. The catalog's ValidateEach call is
        /// given the list name, and the expected text "Items[0].Damage: -1 is below 0" shows the
        /// item's path being put in front.
        /// </summary>
        public IEnumerable<string> Validate()
        {
            if (Name.Length == 0) yield return "Name: must not be empty";
            if (Damage < 0) yield return $"Damage: {Damage} is below 0";
        }
    }

    public sealed class Catalog : IValidated
    {
        public List<Item> Items = new();

        public IEnumerable<string> Validate() => DataFile.ValidateEach(Items, nameof(Items));
    }

    [Fact]
    public void A_good_file_loads()
    {
        // The trailing // comment is part of the input, so the parser must tolerate comments,
        // which strict JSON does not allow.
        var c = DataFile.Parse<Catalog>("""{ "Items": [ { "Name": "pistol", "Damage": 2.5, "Kind": "B" } ] } // comment""", "weapons.json");
        Assert.Equal(Kind.B, Assert.Single(c.Items).Kind);
    }

    /// <summary>
    /// The enum cases shut out forms that .NET enum parsing accepts by itself: "A, B" would combine
    /// to 1, which is B, and the number 1 is B as well. The last case is the JSON literal null,
    /// which is valid syntax but yields no catalog.
    /// </summary>
    [Theory]
    [InlineData("unknown field", """{ "Items": [ { "Name": "x", "Dmg": 1 } ] }""", "Items[0].Dmg")]
    [InlineData("wrong type", """{ "Items": [ { "Name": "x", "Damage": "lots" } ] }""", "Items[0].Damage")]
    [InlineData("comma-joined enum names", """{ "Items": [ { "Name": "x", "Kind": "A, B" } ] }""", "Items[0].Kind")]
    [InlineData("enum as a number", """{ "Items": [ { "Name": "x", "Kind": 1 } ] }""", "Items[0].Kind")]
    [InlineData("unknown enum name", """{ "Items": [ { "Name": "x", "Kind": "Z" } ] }""", "Items[0].Kind")]
    [InlineData("value out of range", """{ "Items": [ { "Name": "x", "Damage": -1 } ] }""", "Items[0].Damage: -1 is below 0")]
    [InlineData("broken syntax", """{ "Items": [ """, "weapons.json")]
    [InlineData("empty", "null", "no data")]
    public void A_broken_file_names_the_file_and_the_field(string name, string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<Catalog>(json, "weapons.json"));
        Assert.StartsWith("weapons.json: ", ex.Message);
        Assert.True(ex.Message.Contains(expected), $"{name}: {ex.Message}");
    }
}

public class ContentRulesTests
{
    public sealed class Part
    {
        public string Label = "";
    }

    public sealed class Record : IValidated
    {
        /// <summary>
        /// Both limits are inclusive: 32 loads in the full record test, while 0 is refused as
        /// outside 1..32.
        /// </summary>
        [Limit(1, 32)] public int Pellets = 1;
        /// <summary>
        /// Carries no limit attribute, yet 1e30 is refused, so numbers have a default range of
        /// -1000000 to 1000000. The full record test loads -1000000 itself, so that end is
        /// included.
        /// </summary>
        public float Reach = 10;
        public System.Numerics.Vector3 Offset;
        public Part Main = new();
        /// <summary>
        /// The question mark matters to the loader: null is accepted here but reported as missing
        /// for Main, which has the same type without it.
        /// </summary>
        public Part? Spare;
        public List<Part> Parts = new();
        public Dictionary<string, List<int>> Groups = new();
        [TextLimit(8)] public string Tag = "";

        // Written as a record's own checks often are: it relies on its lists being there.
        public IEnumerable<string> Validate()
        {
            // Stands for a check that fails unexpectedly; Parse must turn the exception into a
            // ContentException saying the record cannot be checked. With a null list this line
            // would throw as well, but that case expects "Parts: missing", so nulls have to be
            // reported in their own right.
            if (Parts.Count > 0 && Parts[0].Label == "boom") throw new InvalidOperationException("unexpected");
            yield break;
        }
    }

    /// <summary>
    /// Paths use a dot for fields and dictionary keys and brackets for list positions, as in
    /// "Groups.a[1]:" for the second number under key a. The number beyond its type does not fit an
    /// int at all, so that case asks only for the field name and not for the range text.
    /// </summary>
    [Theory]
    [InlineData("null sub-record", """{ "Main": null }""", "Main: missing")]
    [InlineData("null list", """{ "Parts": null }""", "Parts: missing")]
    [InlineData("null item", """{ "Parts": [ {}, null ] }""", "Parts[1]: missing")]
    [InlineData("null dictionary value", """{ "Groups": { "a": null } }""", "Groups.a: missing")]
    [InlineData("null text", """{ "Main": { "Label": null } }""", "Main.Label: missing")]
    [InlineData("count above its limit", """{ "Pellets": 1000000 }""", "Pellets: 1000000 is outside 1..32")]
    [InlineData("count below its limit", """{ "Pellets": 0 }""", "Pellets: 0 is outside 1..32")]
    [InlineData("huge number", """{ "Reach": 1e30 }""", "Reach: 1E+30 is outside -1000000..1000000")]
    [InlineData("huge vector part", """{ "Offset": { "X": 0, "Y": -1e9, "Z": 0 } }""", "Offset.Y:")]
    [InlineData("number in a list", """{ "Groups": { "a": [ 1, 2e9 ] } }""", "Groups.a[1]:")]
    [InlineData("number beyond its type", """{ "Pellets": 99999999999 }""", "Pellets")]
    [InlineData("text too long", """{ "Tag": "ninechars" }""", "Tag: 9 characters, at most 8")]
    [InlineData("own check that throws", """{ "Parts": [ { "Label": "boom" } ] }""", "cannot be checked")]
    public void A_value_the_record_cannot_hold_names_the_file_and_the_field(string name, string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<Record>(json, "r.json"));
        Assert.True(ex.Message.StartsWith("r.json: ", StringComparison.Ordinal) && ex.Message.Contains(expected, StringComparison.Ordinal), $"{name}: {ex.Message}");
    }

    [Fact]
    public void Nullable_fields_and_a_full_record_load()
    {
        // Several values sit exactly on a limit: 32 pellets, a reach of -1000000 and a tag of 8
        // characters counting its space. They catch a limit that is off by one.
        var r = DataFile.Parse<Record>("""{ "Spare": null, "Pellets": 32, "Reach": -1000000, "Parts": [ { "Label": "a" } ], "Groups": { "g": [ 3 ] }, "Tag": "eight ch" }""", "r.json");
        Assert.Null(r.Spare);
        Assert.Equal(32, r.Pellets);
    }

    [Fact]
    public void A_message_quotes_only_a_short_prefix_of_a_huge_value()
    {
        // Large enough that a message repeating it whole cannot pass the 1000 character bound. The
        // text reaches the message by three routes: as a value over its limit, as an unknown field
        // name and as an unknown enum name.
        string huge = new('x', 5_000_000);
        var tooLong = Assert.Throws<ContentException>(() => DataFile.Parse<Record>($$"""{ "Main": { "Label": "{{huge}}" } }""", "r.json"));
        var unknownField = Assert.Throws<ContentException>(() => DataFile.Parse<Record>($$"""{ "{{huge}}": 1 }""", "r.json"));
        var unknownEnum = Assert.Throws<ContentException>(() => DataFile.Parse<DataFileTests.Catalog>($$"""{ "Items": [ { "Name": "a", "Kind": "{{huge}}" } ] }""", "c.json"));
        foreach (var ex in new[] { tooLong, unknownField, unknownEnum })
            Assert.True(ex.Message.Length < 1000, ex.Message[..Math.Min(200, ex.Message.Length)]);
        // The true length is still reported, so shortening must apply to the quoted text and not
        // to the count.
        Assert.Contains("Main.Label: 5000000 characters", tooLong.Message, StringComparison.Ordinal);
    }
}

public class UrlPolicyTests
{
    /// <summary>
    /// Only absolute http and https addresses pass. A bare host name has no scheme and is refused,
    /// and empty or null text gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? url, bool opened)
    {
        var p = new HeadlessPlatform();
        Assert.Equal(opened, p.OpenUrl(url!));
        // A refused address must leave no entry in the list, so the return value and the recorded
        // side effect are checked together.
        Assert.Equal(opened ? 1 : 0, p.OpenedUrls.Count);
    }
}
