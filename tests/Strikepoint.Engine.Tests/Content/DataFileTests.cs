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
        var c = DataFile.Parse<Catalog>("""{ "Items": [ { "Name": "pistol", "Damage": 2.5, "Kind": "B" } ] } // comment""", "weapons.json");
        Assert.Equal(Kind.B, Assert.Single(c.Items).Kind);
    }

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

public class UrlPolicyTests
{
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
        Assert.Equal(opened ? 1 : 0, p.OpenedUrls.Count);
    }
}
