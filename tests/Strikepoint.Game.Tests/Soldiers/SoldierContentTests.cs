/*
 * Checks the soldier data files that ship with the game, and that the loader refuses broken ones
 * with a message naming the fault. The shipped files are tested for completeness and for the
 * ranking between kinds; the broken cases are made from the real A.json by replacing text, or
 * written inline for hit boxes. Editing A.json can therefore require changes to the cases here.
 */
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierContentTests
{
    [Fact]
    public void Every_soldier_data_file_loads_and_every_file_belongs_to_a_kind()
    {
        foreach (var kind in Enum.GetValues<SoldierKind>()) Assert.NotNull(DataFile.Load<SoldierTuning>(SoldierContent.FileOf(kind)));
        var hitBoxes = DataFile.Load<HitBoxTuning>(SoldierContent.HitBoxFile);
        Assert.True(hitBoxes.MultiplierOf(BodyParts.Head) > hitBoxes.MultiplierOf(BodyParts.Spine));

        // File names come from the enum's names, so a new kind needs a file of the same name and a
        // leftover file fails the test.
        var known = Enum.GetNames<SoldierKind>().Select(k => k + ".json").Append("hitboxes.json").ToHashSet();
        foreach (var file in Directory.GetFiles(ContentPath.Resolve(SoldierContent.Folder)))
            Assert.Contains(Path.GetFileName(file), known);
    }

    [Fact]
    public void Stronger_kinds_are_tougher_and_shoot_straighter()
    {
        // Listed from weakest to strongest. Each kind is compared with the one before it, and
        // equal values fail as well.
        var order = new[] { SoldierKind.A, SoldierKind.B, SoldierKind.C, SoldierKind.D, SoldierKind.Boss }.Select(SoldierContent.Tuning).ToArray();
        for (int i = 1; i < order.Length; i++)
        {
            Assert.True(order[i].health > order[i - 1].health);
            Assert.True(order[i].aimErrorDegrees < order[i - 1].aimErrorDegrees);
            Assert.True(order[i].reactionTime < order[i - 1].reactionTime);
        }
        // An interval of 0 means no grenades, so the boss needs a positive one.
        Assert.True(SoldierContent.Tuning(SoldierKind.Boss).grenadeInterval > 0);
    }

    /// <summary>
    /// Each row gives a label, text to find in A.json, its replacement and a part of the expected
    /// message. The burst row, for example, lowers burstMax to 1 while burstMin stays 3.
    /// </summary>
    [Theory]
    [InlineData("a missing field", "\"health\": 100,", "", "health")]
    [InlineData("an unknown field", "\"health\": 100,", "\"health\": 100, \"armour\": 3,", "armour")]
    [InlineData("a wrong type", "\"health\": 100,", "\"health\": \"lots\",", "health")]
    [InlineData("a value out of range", "\"coverUse\": 0.25,", "\"coverUse\": 1.5,", "coverUse: 1.5 must be from 0 to 1")]
    [InlineData("a burst shorter than its minimum", "\"burstMax\": 4,", "\"burstMax\": 1,", "burstMax: 1 must be at least burstMin (3)")]
    [InlineData("grenades without harm", "\"grenadeInterval\": 0,", "\"grenadeInterval\": 5,", "grenadeDamage")]
    public void A_broken_tuning_file_names_the_file_and_the_field(string name, string original, string broken, string expected)
    {
        string good = File.ReadAllText(ContentPath.Resolve(SoldierContent.FileOf(SoldierKind.A)));
        // Without this check, a changed value in A.json would make the replacement do nothing, and
        // the case would fail without showing why.
        Assert.Contains(original, good);
        // The text is parsed from memory; the path is only the name that the message has to begin
        // with.
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<SoldierTuning>(good.Replace(original, broken), "soldiers/A.json"));
        Assert.StartsWith("soldiers/A.json: ", ex.Message);
        Assert.True(ex.Message.Contains(expected), $"{name}: {ex.Message}");
    }

    /// <summary>
    /// The rows cover a joint left out, a spine multiplier of 2 above the head's 1, and a name that
    /// is no joint. The second lists all the joints, so that only the ranking can be at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "multipliers": { "mixamorig:Head": 4 } }""", "mixamorig:Spine is missing")]
    [InlineData("""{ "multipliers": { "mixamorig:Head": 1, "mixamorig:Spine": 2, "mixamorig:Hips": 1, "mixamorig:LeftArm": 1, "mixamorig:LeftForeArm": 1, "mixamorig:RightArm": 1, "mixamorig:RightForeArm": 1, "mixamorig:LeftUpLeg": 1, "mixamorig:LeftLeg": 1, "mixamorig:RightUpLeg": 1, "mixamorig:RightLeg": 1 } }""", "multipliers.mixamorig:Spine: 2 must be below the head's 1")]
    [InlineData("""{ "multipliers": { "mixamorig:Tail": 1 } }""", "mixamorig:Tail is not a body joint")]
    public void A_broken_hit_box_file_is_refused(string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<HitBoxTuning>(json, "soldiers/hitboxes.json"));
        Assert.Contains(expected, ex.Message);
    }
}
