using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

/// <summary>How a zombie looks: rotten skin tone, torn shirt and trousers, which sleeves are gone, and size.</summary>
public sealed record ZombieLook(
    string Key,
    Color Skin,
    Color Shirt,
    Color Trousers,
    bool LeftSleeve,
    bool RightSleeve,
    bool Shirtless = false,
    float Scale = 1f,
    float Bulk = 1f)
{
    /// <summary>Green-skinned walker in a faded blue shirt.</summary>
    public static readonly ZombieLook Walker = new("ZombieWalker", new(0.5f, 0.62f, 0.38f), new(0.45f, 0.55f, 0.65f), new(0.38f, 0.3f, 0.22f),
        LeftSleeve: true, RightSleeve: false);

    /// <summary>Ash-grey corpse in a stained white shirt.</summary>
    public static readonly ZombieLook Grey = new("ZombieGrey", new(0.58f, 0.6f, 0.58f), new(0.8f, 0.78f, 0.7f), new(0.18f, 0.18f, 0.2f),
        LeftSleeve: false, RightSleeve: true);

    /// <summary>Lean, pale-green runner, shirtless in torn jeans.</summary>
    public static readonly ZombieLook Runner = new("ZombieRunner", new(0.62f, 0.7f, 0.5f), new(0.3f, 0.35f, 0.5f), new(0.25f, 0.32f, 0.5f),
        LeftSleeve: false, RightSleeve: false, Shirtless: true, Bulk: 0.9f);

    /// <summary>The heavy: big and bloated, in torn orange work overalls.</summary>
    public static readonly ZombieLook Heavy = new("ZombieHeavy", new(0.45f, 0.55f, 0.4f), new(0.8f, 0.42f, 0.12f), new(0.8f, 0.42f, 0.12f),
        LeftSleeve: false, RightSleeve: false, Scale: 1.2f, Bulk: 1.45f);

    public static IReadOnlyList<ZombieLook> All { get; } = [Walker, Grey, Runner, Heavy];
}
