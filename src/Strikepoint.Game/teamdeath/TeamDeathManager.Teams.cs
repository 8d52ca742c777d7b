using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.TeamDeath;

public sealed partial class TeamDeathManager
{
    /// <summary>Each side's first soldiers at the first points of its list.</summary>
    public void EnemyTeamSpawn()
    {
        for (int i = 0; i < EnemyCount && i < enemyTeamSpawnPoints.Length; i++) SpawnEnemy(enemyTeamSpawnPoints[i]);
    }

    public void PlayerTeamSpawn()
    {
        for (int i = 0; i < AllyCount && i < playerTeamSpawnPoints.Length; i++) SpawnAlly(playerTeamSpawnPoints[i]);
    }

    /// <summary>The player at a spawn point out of the enemies' sight, facing into the map, with the match's hit points.</summary>
    public void InitilizedPlayer()
    {
        var rig = GameManager.Instance?.playerController ?? SceneSingleton.Find<playercontroller>();
        if (rig is null) return;
        player ??= rig.Transform;
        if (ChooseSpawn(playerSpawnPoints, Watchers(SoldierTeam.Enemy)) is { } at)
        {
            new PlayerMissionLink(rig, null).PlaceAt(at.Position, YawOf(at));
        }
        if (InMatch)
        {
            rig.maxhitpoints = PlayerHitPoints;
            rig.hitpoints = PlayerHitPoints;
        }
        _isplayerDead = false;
    }

    /// <summary>Called by the player every frame its hit points are 0 or less; repeats and deaths during a reload wait.</summary>
    public void PlayerDead()
    {
        if (!matchRunning || _isplayerDead || IsReloading) return;
        _isplayerDead = true;
        playerDeathCount += 1;
        StartCoroutine(Respawning());
        MissionSound.Play(AudioType.FemaleDeath);
        Stats();
    }

    private static bool IsReloading => InGameProperties.Instance is { isReloadTime: true };

    public IEnumerator Respawning()
    {
        var manager = GameManager.Instance;
        var rig = manager?.playerController ?? SceneSingleton.Find<playercontroller>();
        weaponselector.Instance?.SwitchWeapon(WeaponSlots.EmptyHands);
        Show(playerMulti, true);
        if (rig is not null)
        {
            rig.Enabled = false;
            // The disabled body no longer updates its HUD: show the death rather than the last hit's remainder.
            if (rig.healthtext.Alive()) rig.healthtext.Value = "0";
            if (rig.HealthBar.Alive()) rig.HealthBar.FillAmount = 0f;
        }
        if (manager is not null && manager.reference.Length > GameManager.InventoryPanel && manager.reference[GameManager.InventoryPanel].Alive())
            manager.reference[GameManager.InventoryPanel]!.SetActive(false);
        yield return new WaitForSeconds(RespawnSeconds);

        if (rig.Alive()) rig.Enabled = true;
        weaponselector.Instance?.SwitchWeapon(Prefs.GetInt(progress_keys.Weapon));
        InitilizedPlayer();
        // A result panel that came up meanwhile stays; otherwise back to the play HUD.
        if (Result == TeamResult.None) manager?.EnableReference(GameManager.HudPanel);
        Show(playerMulti, false);
        TeamTrace.Respawn(TeamTrace.Player);
    }

    /// <summary>Every death but the companion's reaches here; the match counts its own sides'.</summary>
    public void OnSoldierDied(SoldierDeathReport death)
    {
        if (!InMatch || !matchRunning) return;
        if (death.FriendlyTeam) PlayerTeamDead(death.Transform);
        else EnemyTeamDead(death.Transform);
    }

    /// <summary>An ally fell: counted, and replaced at once so the player always has three.</summary>
    public void PlayerTeamDead(Transform x)
    {
        playerDeathCount += 1;
        Stats();
        playerTeamList.Remove(x);
        allySquad?.MemberFell();
        MissionSound.Play(AudioType.TdmVoice);
        if (playerTeamList.Count <= AllyCount - 1 && matchRunning)
        {
            SpawnAlly(ChooseSpawn(playerTeamSpawnPoints, Watchers(SoldierTeam.Enemy)));
            TeamTrace.Respawn(TeamTrace.Ally);
        }
    }

    /// <summary>An enemy fell: counted, and a replacement follows 3 s later.</summary>
    public void EnemyTeamDead(Transform x)
    {
        enemyDeathCount += 1;
        Stats();
        enemyTeamList.Remove(x);
        enemySquad?.MemberFell();
        MissionSound.Play(AudioType.TdmVoice);
        Invoke(nameof(EnemyTeamSpawnByTime), EnemyReplaceSeconds);
    }

    public void EnemyTeamSpawnByTime()
    {
        if (!matchRunning || enemyTeamList.Count > EnemyCount - 1) return;
        SpawnEnemy(ChooseSpawn(enemyTeamSpawnPoints, Watchers(SoldierTeam.Friendly)));
        TeamTrace.Respawn(TeamTrace.Enemy);
    }

    private void SpawnAlly(Transform? at)
    {
        if (Spawn(playerTeam, at, allyLayout, allySquad) is { } s) playerTeamList.Add(s.Transform);
    }

    private void SpawnEnemy(Transform? at)
    {
        if (Spawn(enemyTeam, at, enemyLayout, enemySquad) is { } s) enemyTeamList.Add(s.Transform);
    }

    private Soldier? Spawn(GameObject? template, Transform? at, TeamSquadLayout? layout, TeamSquad? squad)
    {
        if (template is null || at is null) return null;
        var copy = Instantiate(template, at.Position, at.Rotation);
        copy.Transform.SetParent(soldierParent, true);
        var soldier = copy.GetComponent<Soldier>();
        if (soldier is null) return null;
        if (layout?.tuning is { } tuning) soldier.UseTuning(tuning);
        copy.SetActive(true);
        squad?.Join(soldier);
        return soldier;
    }

    private static float YawOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private Transform? ChooseSpawn(Transform[] points, List<SpawnWatcher> watchers)
    {
        int i = SpawnChoice.Pick(points.Select(p => p.Position).ToList(), watchers, GameObject.Runtime.Random, SpawnChoice.SightClear);
        return i >= 0 ? points[i] : null;
    }

    /// <summary>Who of <paramref name="side"/> could see a spawn point: its living soldiers, and the player for the friendly side.</summary>
    private List<SpawnWatcher> Watchers(SoldierTeam side)
    {
        var watchers = new List<SpawnWatcher>();
        foreach (var s in GameObject.Runtime.GetSystem<SoldierWorld>().Soldiers)
            if (!s.IsDead && s.Team == side) watchers.Add(new SpawnWatcher(s.EyePosition, s.Transform.Forward, s.Tuning.sightRange, s.Tuning.fieldOfView * 0.5f));
        if (side == SoldierTeam.Friendly && !_isplayerDead && player.Alive())
        {
            var view = player.GetComponentInChildren<Strikepoint.Engine.Rendering.Camera>()?.Transform ?? player;
            watchers.Add(new SpawnWatcher(view.Position, view.Forward, SpawnChoice.PlayerSightRange, SpawnChoice.PlayerHalfView));
        }
        return watchers;
    }

    private static void Show(GameObject? target, bool show)
    {
        if (target.Alive()) target.SetActive(show);
    }
}
