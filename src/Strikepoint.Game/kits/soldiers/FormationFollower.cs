using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>A squad member: keeps its place behind the squad's leader while calm and shares targets with the squad.</summary>
public sealed class FormationFollower : Component
{
    /// <summary>The squad it belongs to; set by the captain.</summary>
    public SquadCaptain? captain;

    /// <summary>Its place among the members, as the captain listed them.</summary>
    public int slot;
}
