using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>The Campaign's soldiers from the soldier kit: one inactive template per enemy kind, and the companion's.</summary>
public static class CampaignSoldiers
{
    /// <summary>Templates indexed by <see cref="EnemyType"/>, kept inactive under <paramref name="parent"/>.</summary>
    public static GameObject?[] EnemyTemplates(Transform parent) =>
        Enum.GetValues<EnemyType>().Select(type =>
        {
            var template = SoldierFactory.CreateTemplate(SoldierBlueprint.Enemy(KindOf(type)));
            template.Transform.SetParent(parent, false);
            return (GameObject?)template;
        }).ToArray();

    public static GameObject CompanionTemplate(Transform parent)
    {
        var template = SoldierFactory.CreateTemplate(SoldierBlueprint.Companion);
        template.Transform.SetParent(parent, false);
        return template;
    }

    public static SoldierKind KindOf(EnemyType type) => type switch
    {
        EnemyType.A => SoldierKind.A,
        EnemyType.B => SoldierKind.B,
        EnemyType.C => SoldierKind.C,
        EnemyType.D => SoldierKind.D,
        _ => SoldierKind.Boss,
    };
}
