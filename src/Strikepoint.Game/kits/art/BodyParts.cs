namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// Names of the joints of the segmented character bodies (soldiers, zombies). Each joint is its own object placed
/// at its pivot, rotation identity in the rest pose (standing, arms down), with its visible segment as a child; the
/// animation layer poses bodies by rotating these joints, and hit boxes sit on them.
/// Hierarchy: Hips → Spine → Head, Spine → LeftArm → LeftForeArm, Spine → RightArm → RightForeArm,
/// Hips → LeftUpLeg → LeftLeg, Hips → RightUpLeg → RightLeg.
/// </summary>
public static class BodyParts
{
    public const string Hips = "mixamorig:Hips";
    public const string Spine = "mixamorig:Spine";
    public const string Head = "mixamorig:Head";
    public const string LeftArm = "mixamorig:LeftArm";
    public const string LeftForeArm = "mixamorig:LeftForeArm";
    public const string RightArm = "mixamorig:RightArm";
    public const string RightForeArm = "mixamorig:RightForeArm";
    public const string LeftUpLeg = "mixamorig:LeftUpLeg";
    public const string LeftLeg = "mixamorig:LeftLeg";
    public const string RightUpLeg = "mixamorig:RightUpLeg";
    public const string RightLeg = "mixamorig:RightLeg";

    public static readonly string[] All =
    {
        Hips, Spine, Head, LeftArm, LeftForeArm, RightArm, RightForeArm, LeftUpLeg, LeftLeg, RightUpLeg, RightLeg,
    };
}
