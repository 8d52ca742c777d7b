using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission;

/// <summary>The mission flow's view of the first-person rig: its body, yaw look, weapon selection and shooter.</summary>
public sealed class PlayerMissionLink(playercontroller body, raycastfire? shooter) : IMissionPlayer
{
    /// <summary>A link over the flow's player references (searched in the scene when unset), or null without a player.</summary>
    public static PlayerMissionLink? For(GameManager manager)
    {
        var scenes = GameRuntime.Current.Scenes;
        if (!manager.playerController.Alive()) manager.playerController = scenes.FindFirst<playercontroller>();
        if (!manager.raycastfirer.Alive()) manager.raycastfirer = scenes.FindFirst<raycastfire>();
        return manager.playerController.Alive() ? new PlayerMissionLink(manager.playerController, manager.raycastfirer) : null;
    }

    public float HitPoints => body.hitpoints;

    public bool IsActionCam => Kits.Ballistics.BallisticsSystem.Running && shooter.Alive();

    /// <summary>Moves the body and turns the yaw look so the player faces <paramref name="yaw"/> degrees.</summary>
    public void PlaceAt(Vector3 position, float yaw)
    {
        body.Transform.Position = position;
        var look = body.GetComponent<playerrotate>();
        if (look is null)
        {
            body.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            return;
        }
        // The look's yaw counts from the facing it woke with.
        var forward = Vector3.Transform(Vector3.UnitZ, look.originalRotation);
        float original = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        look.rotationX = yaw - original;
    }

    public void SetGrenades(int count)
    {
        var selector = body.GetComponent<weaponselector>() ?? weaponselector.Instance;
        if (selector is null) return;
        selector.grenade = count;
        selector.ShowGrenadeCount();
    }
}
