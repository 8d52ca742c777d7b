/*
 * Guards the weapon data files and the checks made when they are read. Some tests load the real
 * files through the weapon table, while others parse a small valid record in which one line has
 * been replaced. A bad value must raise a content error that names both the file and the field.
 * The shotgun skin rule is tested on a freshly loaded record, since it changes the record it is
 * given.
 */
using Strikepoint.Engine.Content;
using Strikepoint.Game.Weapons;
using WeaponRecord = Strikepoint.Game.Weapons.Weapons;

namespace Strikepoint.Game.Tests.Weapons;

public class WeaponDataTests
{
    /// <summary>
    /// Taken from the weapon table itself, so a gun added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> GunSlots() => new(WeaponData.GunFiles.Keys);

    [Theory]
    [MemberData(nameof(GunSlots))]
    public void Every_gun_file_loads_and_passes_its_checks(int slot)
    {
        var w = WeaponData.LoadGun(slot);
        Assert.False(string.IsNullOrEmpty(w.WeaponName));
        Assert.True(w.SecondsPerShot > 0);
    }

    [Fact]
    public void The_knife_file_loads() => Assert.Equal("Knife", WeaponData.LoadKnife().model);

    /// <summary>
    /// The reverse of loading each known gun: a file in the folder that the table does not list
    /// fails here.
    /// </summary>
    [Fact]
    public void Every_file_in_the_weapons_folder_is_a_known_weapon()
    {
        var known = WeaponData.GunFiles.Values.Append(WeaponData.KnifeFile).ToHashSet();
        foreach (var path in Directory.GetFiles(ContentPath.Resolve(WeaponData.Folder)))
            Assert.Contains(Path.GetFileName(path), known);
    }

    [Fact]
    public void Positions_are_read_as_vectors()
    {
        var w = DataFile.Parse<WeaponRecord>(Gun("\"retractPos\": { \"X\": 0.1, \"Y\": -0.35, \"Z\": 2 },"), "t.json");
        Assert.Equal(new System.Numerics.Vector3(0.1f, -0.35f, 2f), w.retractPos);
    }

    /// <summary>
    /// Each row breaks one field and leaves the rest valid. Nested fields are named by their path,
    /// so a zero fire clip is reported as clips.fire.
    /// </summary>
    [Theory]
    [InlineData("\"projectilecount\": 0,", "projectilecount")]
    [InlineData("\"currentammo\": 0,", "currentammo")]
    [InlineData("\"aimFOV\": 0,", "aimFOV")]
    [InlineData("\"weaponType\": \"Laser\",", "weaponType")]
    [InlineData("\"magazine\": 5,", "magazine")]
    [InlineData("\"clips\": { \"fire\": 0, \"reload\": 1, \"ready\": 1, \"hide\": 1 },", "clips.fire")]
    [InlineData("\"sounds\": { \"fire\": \"\", \"ready\": \"reload\", \"reload\": \"reload\", \"empty\": \"reload\" },", "sounds.fire")]
    [InlineData("\"sounds\": { \"fire\": \"pistol_shot\", \"ready\": \"bang\", \"reload\": \"reload\", \"empty\": \"reload\" },", "sounds.ready")]
    [InlineData("\"damage\": \"lots\",", "damage")]
    [InlineData("\"model\": \"Raygun\",", "model")]
    public void A_broken_value_fails_naming_the_field(string line, string field)
    {
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<WeaponRecord>(Gun(line), "broken.json"));
        Assert.Equal("broken.json", ex.File);
        // Only the start of a problem is compared, so its wording may change as long as the field
        // name comes first.
        Assert.Contains(ex.Problems, p => p.StartsWith(field, StringComparison.Ordinal));
    }

    /// <summary>
    /// Skin 1 changes only the magazine, from 5 to 8, and skin 2 only the pellet damage, from 8 to
    /// 12. Skin 7 gives the same result as skin 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 8f)]
    [InlineData(1, 8, 8f)]
    [InlineData(2, 5, 12f)]
    [InlineData(7, 5, 8f)]
    public void The_shotgun_skin_sets_magazine_and_pellet_damage(int skin, int magazine, float damage)
    {
        var shotgun = WeaponData.LoadGun(ShotgunSkinRule.ShotgunSlot);
        Assert.Equal(WeaponType.ShotGun, shotgun.weaponType);
        ShotgunSkinRule.Apply(shotgun, skin);
        // Loaded rounds and capacity must change together, so that the gun starts with exactly a
        // full magazine.
        Assert.Equal((magazine, magazine, damage), (shotgun.currentammo, shotgun.clipSize, shotgun.damage));
    }

    // Later keys win, so a test line replaces the valid default of the same field.
    private static string Gun(string extra) => $$"""
        {
          "WeaponName": "Test", "model": "Pistol",
          "sounds": { "fire": "pistol_shot", "ready": "weapon_ready", "reload": "reload", "empty": "empty_click" },
          {{extra}}
        }
        """;
}
