using System.Globalization;

namespace Strikepoint.Game.Menu;

/// <summary>Arithmetic of the rewarded offers.</summary>
public static class OfferRules
{
    public const int FreeCash = 500;
    public const int RemoveAdsViews = 25;
    public const int SpecialWeaponViews = 5;

    /// <summary>The ladder step after <paramref name="step"/>: 0, 1, 2, 3, 4, then 0 again.</summary>
    public static int NextLadderStep(int step) => step + 1 >= OfferSettings.LadderSteps ? 0 : step + 1;

    /// <summary>A progress text "n / goal", never counting past the goal.</summary>
    public static string Progress(int views, int goal) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Min(views, goal), goal);
}
