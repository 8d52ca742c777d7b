using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Menu;

/// <summary>The skin rows of the store: per customisable weapon its skins, skin 0 being the weapon's own look.</summary>
public sealed class SkinCatalogue : IValidated
{
    public const string File = "menu/skins.json";

    [JsonRequired] public List<SkinRow> weapons = new();

    /// <summary>Weapon indices that have no skin row.</summary>
    public List<int> checkWeaponCustomization = new();

    public static SkinCatalogue Load() => DataFile.Load<SkinCatalogue>(File);

    public SkinRow? For(int weapon) => weapons.Find(w => w.weapon == weapon);

    public bool IsCustomizable(int weapon) => !checkWeaponCustomization.Contains(weapon) && For(weapon) is not null;

    public IEnumerable<string> Validate()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w.weapon < 0) yield return $"weapons[{i}].weapon: cannot be negative";
            if (!seen.Add(w.weapon)) yield return $"weapons[{i}].weapon: weapon {w.weapon} is listed twice";
            if (checkWeaponCustomization.Contains(w.weapon)) yield return $"weapons[{i}].weapon: weapon {w.weapon} is also listed as having no skins";
            if (w.skins.Count < 1) yield return $"weapons[{i}].skins: a skin row needs at least the default skin";
            for (int j = 0; j < w.skins.Count; j++)
                if (!Enum.TryParse<SkinPattern>(w.skins[j].skin, out var p) || p.ToString() != w.skins[j].skin)
                    yield return $"weapons[{i}].skins[{j}].skin: '{w.skins[j].skin}' is not a pattern of the art kit ({string.Join(", ", WeaponSkins.All)})";
        }
    }
}

/// <summary>One weapon's skins, as authored.</summary>
public sealed class SkinRow
{
    public int weapon;

    public List<SkinEntry> skins = new();
}

/// <summary>One skin: its shown name, the procedural pattern painted on the weapon, and a price the store never charges.</summary>
public sealed class SkinEntry
{
    public string name = "";

    /// <summary>Name of the art kit's pattern painted on the weapon and on the button icon ("Standard" keeps the weapon's own look).</summary>
    public string skin = "";

    public int pirce;
}
