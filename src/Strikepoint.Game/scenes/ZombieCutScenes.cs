using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Timeline;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The story moments' camera rigs. Each rig is an inactive object that plays by itself once switched on: a camera
/// switcher takes over the main camera, a virtual camera rides a rail while it looks at a group of the dead, and a
/// timeline moves the camera and sets the group roaring; switched off, the player's view returns.
/// </summary>
public static class ZombieCutScenes
{
    /// <summary>The level director's rig slots: closing of level 1, levels 2, 3, 5, closing of 7, level 9.</summary>
    public static readonly (int Slot, int Shot, float Seconds, int Actors)[] Rigs =
    [
        (0, 2, 15f, 5), (1, 0, 8f, 4), (2, 1, 8f, 3), (4, 3, 8f, 4), (6, 2, 10f, 6), (8, 0, 10f, 5),
    ];

    public static void Build(LevelManager level, ZombieTownObjects town)
    {
        var scenes = new GameObject?[9];
        var hot = new List<VirtualCamera>();
        foreach (var (slot, shot, seconds, actors) in Rigs)
        {
            var (rig, cam) = Rig($"CutScene{slot}", town.Rails[shot % town.Rails.Count], seconds, actors, slot);
            scenes[slot] = rig;
            if (slot is 1 or 2) hot.Add(cam);
        }
        level.CutScenes = scenes;
        level.hotTargetCam = hot.ToArray();
    }

    private static (GameObject Rig, VirtualCamera Cam) Rig(string name, (SmoothPath Path, Transform? Focus) rail, float seconds, int actors, int seed)
    {
        var eye = rail.Path.EvaluatePositionAtDistance(rail.Path.PathLength * 0.5f);
        var shot = (Eye: eye, Focus: rail.Focus is { } f ? f.Position with { Y = 0f } : eye with { Y = 0f });
        var rig = new GameObject(name);
        rig.SetActive(false);

        // The first child is what the sequences hide at their end: the group of the dead.
        var group = new GameObject("Horde");
        group.Transform.SetParent(rig.Transform, false);
        group.Transform.Position = shot.Focus;
        var focus = new GameObject("Focus");
        focus.Transform.SetParent(rig.Transform, false);
        focus.Transform.Position = shot.Focus + Vector3.UnitY * 1.2f;
        var closer = new GameObject("FocusCloser");
        closer.Transform.SetParent(focus.Transform, false);
        closer.Transform.Position = shot.Focus + Vector3.UnitY * 1.6f;
        var looks = ZombieLook.All;
        for (int i = 0; i < actors; i++)
        {
            var body = Characters.CreateZombie(looks[(i + seed) % looks.Count]);
            body.Name = $"Actor{i + 1}";
            body.Transform.SetParent(group.Transform, false);
            float a = i * 2.4f + seed;
            body.Transform.LocalPosition = new Vector3(MathF.Cos(a) * (1.2f + i * 0.5f), 0f, MathF.Sin(a) * (1.2f + i * 0.5f));
            var toEye = shot.Eye - body.Transform.Position;
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toEye.X, toEye.Z));
            body.AddComponent<Animator>(an => an.runtimeAnimatorController = Kits.Zombies.ZombieFactory.Controller);
        }

        var camObject = new GameObject("Camera");
        camObject.Transform.SetParent(rig.Transform, false);
        camObject.Transform.Position = rail.Path.EvaluatePositionAtDistance(0f);
        var cam = camObject.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 50;
            v.LookAt = focus.Transform;
            v.FieldOfView = 55f;
        });
        rig.AddComponent<CameraSwitcher>(s => s.DefaultBlend = 0.6f);
        var timeline = new TimelineAsset(name)
            .AlongPath("Camera", "Rail", 0f, seconds)
            .Parameter("Actor1", "Attack", 0.5f)
            .Parameter("Actor2", "Attack", 1.4f)
            .Parameter("Actor3", "Attack", 2.2f)
            .Sound("Horde", Kits.Sound.SoundLibrary.Get(Kits.Sound.SoundNames.ZombieGroan1), 0.3f)
            .Sound("Horde", Kits.Sound.SoundLibrary.Get(Kits.Sound.SoundNames.ZombieGroan3), 2.5f);
        foreach (var actor in group.Transform.Children) actor.GameObject.AddComponent<Strikepoint.Engine.Audio.AudioSource>(s => s.playOnAwake = false);
        group.AddComponent<Strikepoint.Engine.Audio.AudioSource>(s => s.playOnAwake = false);
        rig.AddComponent<PlayableDirector>(d =>
        {
            d.playableAsset = timeline;
            d.playOnAwake = true;
            d.SetGenericBinding("Rail", rail.Path.GameObject);
        });
        return (rig, cam);
    }
}
