using System.Numerics;

namespace Strikepoint.Game.Mission;

/// <summary>What the mission flow reads from and sets on the player rig: a component of the scene.</summary>
public interface IMissionPlayer
{
    /// <summary>Remaining hit points.</summary>
    float HitPoints { get; }

    /// <summary>True while the bullet-time camera plays.</summary>
    bool IsActionCam { get; }

    /// <summary>Moves the player to a start and sets its look yaw.</summary>
    void PlaceAt(Vector3 position, float yaw);

    /// <summary>Sets the carried grenade count.</summary>
    void SetGrenades(int count);
}
