/*
 * Pins the exact text of the keys that progress is stored under, the constants by reflection and
 * the composed ones against literal strings. A changed spelling would leave values saved under the
 * old key unread.
 */
using System.Reflection;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Shell;

public sealed class progress_keys_tests
{
    [Fact]
    public void Every_fixed_key_is_spelled_as_its_constant_and_no_two_are_equal()
    {
        // IsLiteral keeps only const fields. The cast to string throws if a public constant of
        // another type is added.
        var keys = typeof(progress_keys)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral)
            .Select(field => (field.Name, Value: (string)field.GetRawConstantValue()!))
            .ToList();

        Assert.All(keys, key => Assert.Equal(key.Name, key.Value));
        // Also fails when reflection finds nothing, which Assert.All would pass on an empty list.
        Assert.Contains(keys, key => key.Value == "heared");
        Assert.Equal(keys.Count, keys.Select(key => key.Value).Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// A skin's first number goes before the text and its second after it: (12, 2) gives
    /// "12SkinIsUnlock2".
    /// </summary>
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { progress_keys.WeaponIsUnlock(3), "WeaponIsUnlock3" },
        { progress_keys.WeaponIsUnlock(0), "WeaponIsUnlock0" },
        { progress_keys.SkinIsUnlock(12, 2), "12SkinIsUnlock2" },
        { progress_keys.SkinIsUnlock(3, 10), "3SkinIsUnlock10" },
        { progress_keys.SelectedSkin(12), "12SelectedSkin" },
        { progress_keys.ReadyForClaim(6), "ReadyForClaim6" },
        { progress_keys.Claimed(0), "Claimed0" },
        { progress_keys.Level(1), "Level1" },
        { progress_keys.Level(1000), "Level1000" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Built_keys_join_text_and_plain_decimal_without_separator(string built, string expected)
    {
        Assert.Equal(expected, built);
    }

    [Fact]
    public void A_negative_index_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => progress_keys.SkinIsUnlock(1, -1));
    }
}
