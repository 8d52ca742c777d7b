using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Sniper;

/// <summary>A Sniper level's briefing: its heading, its typed dialogue and the cut scene under it.</summary>
public sealed class Enemies
{
    public string headings = "";
    public string dialogues = "";
    public GameObject? cutScene;
}

/// <summary>A Sniper level's look limits (minimum, maximum), degrees.</summary>
public sealed class CameraLimits
{
    public Vector2 yLimits = new(-30f, 30f);
    public Vector2 xLimits = new(-60f, 60f);
}

/// <summary>A Sniper level's starting view: yaw and pitch, degrees.</summary>
public sealed class TargetOffSets
{
    public Vector2 TargetOffSet;
}

/// <summary>The tasks a level's cut scene may start when it ends.</summary>
public static class SniperLevelTasks
{
    /// <summary>The truck drives off along the valley road during play.</summary>
    public const string TruckDrives = "TruckDrives";

    /// <summary>The helicopter lifts off the helipad and flies away during play.</summary>
    public const string HelicopterLeaves = "HelicopterLeaves";
}
