/*
 * Checks that the menu's JSON files load and that a broken one is refused with a message a content
 * author can act on. The broken samples are parsed from text inside the tests, and the path passed
 * along serves to name the file in the message.
 */
using Strikepoint.Engine.Content;
using Strikepoint.Game.Menu;

namespace Strikepoint.Game.Tests.Menu;

public class MenuContentTests
{
    [Fact]
    public void Every_menu_data_file_loads()
    {
        var files = Directory.GetFiles(ContentPath.Resolve("menu"), "*.json").Select(Path.GetFileName).Order().ToArray();
        // The list is exact and sorted, so adding, renaming or removing a menu file fails here
        // until the list follows.
        Assert.Equal(new[] { "daily_rewards.json", "menu.json", "offers.json", "skins.json", "store.json" }, files);

        var store = StoreCatalogue.Load();
        Assert.Equal(store.regularCount + 2, store.Count);
        Assert.Equal(2, DailyRewardList.Load().Weeks.Count);
        Assert.Equal(OfferSettings.LadderSteps, OfferSettings.Load().Rewards.Length);
        Assert.NotEmpty(SkinCatalogue.Load().weapons);
        Assert.NotEmpty(MenuSettings.Load().links);
    }

    /// <summary>
    /// The rows break one rule each: a week without items, a delay of zero and an unknown property.
    /// Both weeks of the first row are empty, and the message must name the first.
    /// </summary>
    [Theory]
    [InlineData("""{ "Weeks": [ { "Rewarditems": [] }, { "Rewarditems": [] } ] }""", "Weeks[0].Rewarditems")]
    [InlineData("""{ "Weeks": [], "nextRewardDelay": 0 }""", "nextRewardDelay")]
    [InlineData("""{ "Weeks": [], "bonus": 1 }""", "bonus")]
    public void A_broken_calendar_file_names_the_field(string json, string field)
    {
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<DailyRewardList>(json, "menu/daily_rewards.json"));
        Assert.Contains(field, ex.Message);
        Assert.StartsWith("menu/daily_rewards.json", ex.Message);
    }

    [Fact]
    public void A_skin_must_name_a_pattern_of_the_art_kit()
    {
        // The first skin is valid, so the error has to point at index 1.
        const string json = """{ "weapons": [ { "weapon": 0, "skins": [ { "name": "Plain", "skin": "Standard" }, { "name": "Pink", "skin": "pink" } ] } ] }""";
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<SkinCatalogue>(json, "menu/skins.json"));
        Assert.Contains("weapons[0].skins[1].skin", ex.Message);
    }

    [Fact]
    public void A_settings_link_must_be_a_web_address()
    {
        // The address is well formed, so it is the file scheme that gets it refused.
        const string json = """{ "tutorialText": "hi", "links": [ { "name": "Help", "url": "file:///etc/passwd" } ] }""";
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<MenuSettings>(json, "menu/menu.json"));
        Assert.Contains("links[0].url", ex.Message);
    }
}
