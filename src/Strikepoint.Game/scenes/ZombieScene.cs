using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Mission.Zombie;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 3, Zombie: the town, the player rig with the zombie-mode weapons, the mission flow and HUD, the level
/// director with its cut-scene rigs and the set-up of the level to be played (its wave director, zombie templates
/// and spawn points). Every level record is read and checked when the scene is built, so a broken one stops the
/// scene from loading with the file and the field named.
/// </summary>
public static class ZombieScene
{
    [SceneBuilder(SceneIndex.Zombie, "zombie")]
    public static void Build(SceneBuildContext ctx)
    {
        // Scene 3 plays only Zombie levels, however it was reached (the menu, a checkpoint, --scene 3).
        ApplicationController.SetGameType(GameTypes.Zombie);
        // The weapons read the stored mode: a start straight into scene 3 arms the zombie weapons too.
        if (Prefs.GetString(progress_keys.Mode) != ApplicationController.Zombie) Prefs.SetString(progress_keys.Mode, ApplicationController.Zombie);
        var tuning = MissionTuning.Load();
        var texts = MissionTexts.Load();
        var zombieTexts = ZombieTexts.Load();
        var records = ZombieLevels.LoadAll();
        int playing = Math.Clamp(Prefs.GetInt(progress_keys.LevelZombie), 1, ZombieLevels.Count);

        var town = ZombieTown.Build();
        SoundSetup.AddTo(ctx, SceneMusic.Zombie);
        var start = records[playing - 1].playerStart;
        var rig = PlayerRig.Build(start.Position, start.yaw, PlayerArt.Options(records[playing - 1].grenades));
        rig.MainCamera.Transform.Parent!.GameObject.AddComponent<cameraShake>();

        var (manager, hud, ui) = MissionFlowSetup.Build(rig, tuning, texts);

        var setups = new GameObject?[ZombieLevels.Count];
        var setup = BuildLevel(records[playing - 1], town, rig.Player.Transform, out var waves);
        setups[playing - 1] = setup;

        var level = new GameObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.gameManager = manager;
            l.levelsList = setups;
            l.totalZombie = records.Select(r => r.TotalZombies).ToArray();
            l.grenades = records.Select(r => r.grenades).ToArray();
            l.levelsCash = records.Select(r => r.cash).ToArray();
            l.playerSpwanPosition = records.Select((r, i) => Start(town.Root.Transform, i + 1, r)).ToArray();
            l.dialogues = Enumerable.Range(1, ZombieLevels.Count).Select(zombieTexts.Dialogue).ToArray();
            l.AnimatorController = ZombieFactory.DeathController;
            l.grenadethrower = rig.Thrower.Transform;
        });
        ZombieSceneUi.Build(ui.canvas, level, zombieTexts, waves);
        ZombieCutScenes.Build(level, town);
        // The zombies' paths belong to the same debug view as the map's elements.
        if (Maps.MapDebugView.Enabled) ZombiePathView.Create();
    }

    private static Transform Start(Transform parent, int level, ZombieLevelRecord record)
    {
        var go = new GameObject($"PlayerStart{level}");
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(record.playerStart.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, record.playerStart.yaw * Engine.Mathf.Deg2Rad));
        return go.Transform;
    }

    /// <summary>The set-up of one level: an inactive object holding its wave director and the zombie templates it copies.</summary>
    public static GameObject BuildLevel(ZombieLevelRecord record, ZombieTownObjects town, Transform player, out ZombieWaveDirector director)
    {
        var setup = new GameObject($"Level {record.level}");
        setup.SetActive(false);
        var templates = new GameObject("Templates");
        templates.Transform.SetParent(setup.Transform, false);
        var byKind = new Dictionary<string, ZombieStateManager>();
        ZombieStateManager Template(string kind)
        {
            if (byKind.TryGetValue(kind, out var t)) return t;
            t = ZombieFactory.CreateTemplate(kind, record.speedScale, record.healthScale);
            t.Transform.SetParent(templates.Transform, false);
            return byKind[kind] = t;
        }
        director = setup.AddComponent<ZombieWaveDirector>(d =>
        {
            d.Target = player;
            d._SpawnPoints = town.SpawnPoints.Select(p => new WaveSpawnPoint { SpawnPoint = p }).ToList();
            d._Waves = record.waves.Select(w => new Zombie.Wave { NoOfZombies = w.zombies, _ZombieTypes = w.kinds.Select(Template).ToList() }).ToList();
            d.NewVariationList = record.newVariation.Select(Template).ToList();
            d.NewVariationSpawnPointList = town.NewVariationPoints.Select(p => new CustomWaveSpawnPoint { CustomSpawnPoint = p }).ToList();
            d._soundProperties = new WaveSoundProperties
            {
                WaveStartClip = SoundLibrary.Get(SoundNames.WaveStart),
                WaveEndClip = SoundLibrary.Get(SoundNames.WaveEnd),
                WaveFinishClip = SoundLibrary.Get(SoundNames.WaveFinish),
            };
        });
        return setup;
    }
}
