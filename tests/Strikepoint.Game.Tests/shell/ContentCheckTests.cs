using Strikepoint.Engine.Content;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Shell;

/// <summary>The start-up check reads the files side by side; what it reports must not depend on which finished first.</summary>
public sealed class ContentCheckTests
{
    [Fact]
    public void Every_broken_file_is_reported_once_in_file_order()
    {
        string copy = Directory.CreateTempSubdirectory("sp-check").FullName;
        try
        {
            foreach (var file in ContentCatalogue.Files())
            {
                string target = Path.Combine(copy, file);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(Path.Combine(ContentPath.Root, file), target);
            }
            using var scope = ContentPath.Scope(copy);
            Assert.Empty(ContentCatalogue.CheckAtStart());

            // Files far apart in the order and of different loaders; a script only an option reads stays unchecked.
            var broken = new[] { "ads/network.json", "levels/sniper/level07.json", "menu/store.json", "weapons/pistol.json" };
            foreach (var file in broken) File.WriteAllText(Path.Combine(copy, file), "{ \"broken\": ");
            File.WriteAllText(Path.Combine(copy, "menu/scripts/first-campaign.txt"), "no such step");
            var problems = ContentCatalogue.CheckAtStart();
            Assert.Equal(broken, problems.Select(p => p.File));
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
