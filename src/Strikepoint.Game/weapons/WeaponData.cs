using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Weapons;

/// <summary>The authored data files of the weapons, by slot.</summary>
public static class WeaponData
{
    public const string Folder = "weapons";

    /// <summary>The gun records under content/weapons, indexed by weapon slot.</summary>
    public static readonly IReadOnlyDictionary<int, string> GunFiles = new Dictionary<int, string>
    {
        [0] = "pistol.json",
        [1] = "wildcat.json",
        [2] = "shotgun.json",
        [3] = "hornet.json",
        [4] = "tank.json",
        [5] = "zombie_flamethrower.json",
        [6] = "zombie_minigun.json",
    };

    public const string KnifeFile = "knife.json";

    /// <summary>A fresh copy of a gun's record: every level starts with the authored magazine and reserve.</summary>
    public static Weapons LoadGun(int slot)
    {
        if (!GunFiles.TryGetValue(slot, out var file))
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "No gun is authored for this slot");
        return DataFile.Load<Weapons>($"{Folder}/{file}");
    }

    public static KnifeTuning LoadKnife() => DataFile.Load<KnifeTuning>($"{Folder}/{KnifeFile}");
}
