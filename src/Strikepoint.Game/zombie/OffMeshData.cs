using Strikepoint.Engine;
using Strikepoint.Game.Kits.Zombies;

namespace Strikepoint.Game.Zombie;

/// <summary>On an off-mesh link's object: the animator bools to play when crossing from its start end or its end end.</summary>
public sealed class OffMeshLinkIdentifier : Component
{
    public string startBoolName = OffmeshLinksAreas.DefaultBool;
    public string endBoolName = OffmeshLinksAreas.DefaultBool;
}

/// <summary>How a kind of link is crossed: the animator bool, the height curve over the crossing and its duration.</summary>
[Serializable]
public sealed class OffmeshLinksAreas
{
    public const string DefaultBool = "Vault";
    public const float DefaultDuration = 1.5f;

    public string AnimatorBool = DefaultBool;
    public ZombieCurve offmeshCurve = new();
    public float TransitDuration = DefaultDuration;
}

/// <summary>A tag the sight sensor looks for, with its priority (higher wins).</summary>
[Serializable]
public sealed class TargetsToDetect
{
    public string targetTag = "";
    public int targetDetectionPriority = 1;
}
