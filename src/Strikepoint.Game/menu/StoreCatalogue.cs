using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Menu;

/// <summary>
/// What the weapon store sells, by weapon index (the same index as the player's weapon slots): the cash price and the
/// three stats shown on the store's bars. Names come from the weapon records themselves.
/// </summary>
public sealed class StoreCatalogue : IValidated
{
    public const string File = "menu/store.json";

    /// <summary>Weapons 0 to <c>regularCount - 1</c> are the regular list; the two after them are the zombie-mode list.</summary>
    [Limit(1, 50)] public int regularCount = 5;

    [JsonRequired] public List<StoreItem> weapons = new();

    /// <summary>Top of the stat bars.</summary>
    [Limit(1, 1000)] public int statMaximum = 100;

    public static StoreCatalogue Load() => DataFile.Load<StoreCatalogue>(File);

    public StoreItem this[int index] => weapons[index];

    public int Count => weapons.Count;

    public IEnumerable<string> Validate()
    {
        if (regularCount < 1) yield return "regularCount: at least one regular weapon";
        if (weapons.Count != regularCount + 2)
            yield return $"weapons: {regularCount} regular and 2 zombie-mode weapons make {regularCount + 2} entries, not {weapons.Count}";
        if (statMaximum < 1) yield return "statMaximum: must be positive";
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w.price < 0) yield return $"weapons[{i}].price: cannot be negative";
            foreach (var (name, v) in new[] { ("damage", w.damage), ("grip", w.grip), ("range", w.range) })
                if (v < 0 || v > statMaximum) yield return $"weapons[{i}].{name}: {v} is outside 0..{statMaximum}";
        }
    }
}

public sealed class StoreItem
{
    public int price;
    public int damage;
    public int grip;
    public int range;
}
