using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

public enum OutfitPattern
{
    Plain,
    Woodland,
    Desert,
    Urban,
    Night,
}

public enum Headgear
{
    None,
    Helmet,
    HeavyHelmet,
    Cap,
    Beret,
    Balaclava,
}

/// <summary>
/// How a soldier looks: outfit pattern and colours, skin, gear and accent colours, what they wear and their size.
/// The presets are the kinds the game shows; a look's <see cref="Key"/> names its shared texture and meshes.
/// </summary>
public sealed record SoldierLook(
    string Key,
    OutfitPattern Pattern,
    Color[] OutfitColors,
    Color Skin,
    Color GearColor,
    Color Accent,
    Headgear Headgear,
    bool Vest,
    bool Backpack,
    bool Gloves,
    bool Sunglasses = false,
    bool Headset = false,
    float Scale = 1f,
    float Bulk = 1f)
{
    private static readonly Color Olive = new(0.33f, 0.36f, 0.2f);
    private static readonly Color Tan = new(0.66f, 0.57f, 0.4f);
    private static readonly Color DarkGrey = new(0.2f, 0.21f, 0.22f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color LightSkin = new(0.86f, 0.67f, 0.52f);
    private static readonly Color MidSkin = new(0.7f, 0.5f, 0.35f);
    private static readonly Color DarkSkin = new(0.45f, 0.31f, 0.22f);
    public static readonly Color TeamBlue = new(0.12f, 0.35f, 0.9f);
    public static readonly Color TeamRed = new(0.85f, 0.1f, 0.08f);

    /// <summary>Enemy kind A: desert rifleman with helmet and vest.</summary>
    public static readonly SoldierLook EnemyA = new("EnemyA", OutfitPattern.Desert,
        [Tan, new(0.55f, 0.45f, 0.3f), new(0.75f, 0.68f, 0.5f)], MidSkin, new(0.5f, 0.43f, 0.3f), TeamRed,
        Headgear.Helmet, Vest: true, Backpack: false, Gloves: false);

    /// <summary>Enemy kind B: urban gunner in a balaclava with a backpack.</summary>
    public static readonly SoldierLook EnemyB = new("EnemyB", OutfitPattern.Urban,
        [new(0.45f, 0.46f, 0.48f), DarkGrey, new(0.68f, 0.68f, 0.7f)], LightSkin, DarkGrey, TeamRed,
        Headgear.Balaclava, Vest: true, Backpack: true, Gloves: true);

    /// <summary>Enemy kind C: light woodland scout in a cap.</summary>
    public static readonly SoldierLook EnemyC = new("EnemyC", OutfitPattern.Woodland,
        [Olive, new(0.2f, 0.24f, 0.12f), new(0.45f, 0.36f, 0.22f), Black], DarkSkin, Olive, TeamRed,
        Headgear.Cap, Vest: false, Backpack: true, Gloves: false, Bulk: 0.95f);

    /// <summary>Enemy kind D: heavy trooper in black with a visored helmet and plated vest.</summary>
    public static readonly SoldierLook EnemyD = new("EnemyD", OutfitPattern.Night,
        [new(0.14f, 0.15f, 0.17f), new(0.22f, 0.23f, 0.26f)], LightSkin, new(0.25f, 0.27f, 0.25f), TeamRed,
        Headgear.HeavyHelmet, Vest: true, Backpack: false, Gloves: true, Scale: 1.05f, Bulk: 1.15f);

    /// <summary>The boss: a head taller and broad, red beret, black coat, gold trim, sunglasses.</summary>
    public static readonly SoldierLook Boss = new("Boss", OutfitPattern.Plain,
        [new(0.1f, 0.1f, 0.11f)], MidSkin, new(0.85f, 0.68f, 0.2f), new(0.75f, 0.06f, 0.06f),
        Headgear.Beret, Vest: true, Backpack: false, Gloves: true, Sunglasses: true, Scale: 1.25f, Bulk: 1.2f);

    /// <summary>The player's companion: blue-grey fatigues, headset, backpack, blue armbands.</summary>
    public static readonly SoldierLook Companion = new("Companion", OutfitPattern.Urban,
        [new(0.36f, 0.42f, 0.5f), new(0.25f, 0.3f, 0.38f), new(0.5f, 0.55f, 0.62f)], LightSkin, new(0.3f, 0.32f, 0.3f), TeamBlue,
        Headgear.Cap, Vest: true, Backpack: true, Gloves: true, Headset: true);

    /// <summary>The player's squad: woodland with blue helmets and armbands.</summary>
    public static readonly SoldierLook SquadFriendly = new("SquadFriendly", OutfitPattern.Woodland,
        [Olive, new(0.2f, 0.26f, 0.14f), new(0.42f, 0.34f, 0.22f), Black], MidSkin, TeamBlue, TeamBlue,
        Headgear.Helmet, Vest: true, Backpack: false, Gloves: true);

    /// <summary>The opposing squad: grey urban with red helmets and armbands.</summary>
    public static readonly SoldierLook SquadEnemy = new("SquadEnemy", OutfitPattern.Urban,
        [new(0.4f, 0.38f, 0.36f), new(0.25f, 0.24f, 0.23f), new(0.58f, 0.55f, 0.52f)], LightSkin, TeamRed, TeamRed,
        Headgear.Helmet, Vest: true, Backpack: false, Gloves: true);

    public static IReadOnlyList<SoldierLook> All { get; } = [EnemyA, EnemyB, EnemyC, EnemyD, Boss, Companion, SquadFriendly, SquadEnemy];

    /// <summary>The look of a campaign enemy kind by its name ("A", "B", "C", "D", "Boss").</summary>
    public static SoldierLook ForEnemyType(string type) => type switch
    {
        "A" => EnemyA,
        "B" => EnemyB,
        "C" => EnemyC,
        "D" => EnemyD,
        "Boss" => Boss,
        _ => throw new ArgumentException($"No soldier look for enemy type '{type}'", nameof(type)),
    };
}
