/*
 * Words a level's two objectives for the briefing; both methods test for one kind and let every
 * other value fall through to the second sentence.
 */
using System.Globalization;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>The briefing's three objective lines of a level.</summary>
public static class ObjectiveTexts
{
    public const string Heading = "COMPLETE YOUR MISSION";

    public static string First(ObjectiveType kind, int target) => kind == ObjectiveType.Accuracy
        ? string.Format(CultureInfo.InvariantCulture, "COMPLETE MISSION WITH {0}% ACCURACY", target)
        : string.Format(CultureInfo.InvariantCulture, "COMPLETE MISSION WITH MORE THAN {0}% HEALTH", target);

    /// <summary>
    /// BodyShot with target 5 gives "HIT ATLEAST 5 BODYSHOTS"; Health would too, since only
    /// HeadShot is tested.
    /// </summary>
    public static string Second(ObjectiveType kind, int target) => kind == ObjectiveType.HeadShot
        ? string.Format(CultureInfo.InvariantCulture, "EXECUTE ATLEAST {0} HEADSHOTS", target)
        : string.Format(CultureInfo.InvariantCulture, "HIT ATLEAST {0} BODYSHOTS", target);
}
