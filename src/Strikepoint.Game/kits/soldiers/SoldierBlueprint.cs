namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a soldier to be made is: its kind, its side, its role and what it drops.</summary>
public sealed record SoldierBlueprint(SoldierKind Kind, bool FriendlyTeam)
{
    public bool IsCompanion { get; init; }

    public bool DropsWeapon { get; init; }

    public bool DropsHealth { get; init; }

    public bool DropsGrenade { get; init; }

    /// <summary>The screen-edge marker starts switched on.</summary>
    public bool Marked { get; init; } = true;

    /// <summary>The player's Campaign partner.</summary>
    public static SoldierBlueprint Companion => new(SoldierKind.Companion, FriendlyTeam: true) { IsCompanion = true };

    /// <summary>A Campaign enemy of the given kind, with the drop its kind usually carries.</summary>
    public static SoldierBlueprint Enemy(SoldierKind kind) => kind switch
    {
        SoldierKind.A => new(kind, false) { DropsGrenade = true },
        SoldierKind.B => new(kind, false) { DropsHealth = true },
        SoldierKind.C => new(kind, false) { DropsWeapon = true },
        SoldierKind.D => new(kind, false) { DropsHealth = true, DropsGrenade = true },
        _ => new(kind, false),
    };

    /// <summary>A team deathmatch soldier of either side.</summary>
    public static SoldierBlueprint Squad(bool friendly) => new(SoldierKind.Squad, friendly);
}
