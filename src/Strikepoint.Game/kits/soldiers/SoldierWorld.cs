using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The soldiers' shared view of one runtime: who is fighting, where the cover is, which shots were heard, where
/// the player is, and the body harm waiting to be applied at the end of the step that sent it.
/// </summary>
public sealed class SoldierWorld : IRuntimeSystem
{
    public const string PlayerTag = "Player";

    private readonly List<Soldier> soldiers = new();
    private readonly List<CoverPoint> covers = new();
    private readonly List<SoldierHealth> held = new();
    private readonly PlayerGunfire playerGunfire = new();
    private Transform? player;
    private int playerLookupFrame = -1;

    public int Order => 50;

    public IReadOnlyList<Soldier> Soldiers => soldiers;

    /// <summary>The projectiles in flight.</summary>
    public SoldierShots Shots { get; }

    public SoldierEffects Effects { get; } = new();

    public SoldierWorld() => Shots = new SoldierShots(Effects);

    public IReadOnlyList<CoverPoint> Covers => covers;

    /// <summary>The player's transform (the active object tagged "Player"), looked up again once it is gone.</summary>
    public Transform? Player
    {
        get
        {
            if (player.Alive() && player.GameObject.ActiveInHierarchy && player.GameObject.CompareTag(PlayerTag)) return player;
            int frame = GameRuntime.CurrentOrNull?.Time.FrameCount ?? 0;
            if (frame == playerLookupFrame) return null;
            playerLookupFrame = frame;
            player = GameObject.FindWithTag(PlayerTag)?.Transform;
            return player;
        }
    }

    /// <summary>The player's position in the running runtime, if there is a player.</summary>
    public static Vector3? PlayerPosition() => GameRuntime.CurrentOrNull?.GetSystem<SoldierWorld>().Player?.Position;

    /// <summary>Where soldiers aim at the player: the chest, a little below the eyes of its camera when it has one.</summary>
    public static Vector3 PlayerAimPoint(Transform player)
    {
        var camera = player.GetComponentInChildren<Strikepoint.Engine.Rendering.Camera>()?.Transform;
        if (camera is not null && camera.IsChildOf(player)) return camera.Position - Vector3.UnitY * 0.35f;
        return player.Position + Vector3.UnitY * Soldier.ChestHeight;
    }

    internal void Add(Soldier s)
    {
        if (!soldiers.Contains(s)) soldiers.Add(s);
    }

    internal void Remove(Soldier s) => soldiers.Remove(s);

    internal void AddCover(CoverPoint c)
    {
        if (!covers.Contains(c)) covers.Add(c);
    }

    internal void RemoveCover(CoverPoint c) => covers.Remove(c);

    /// <summary>A shot went off: every soldier whose hearing reaches it learns where, except the shooter's own side.</summary>
    public void ReportShot(Vector3 position, SoldierTeam shooterTeam)
    {
        foreach (var s in soldiers)
            if (SoldierTeams.AreOpponents(s.Team, shooterTeam)) s.HearShot(position);
    }

    internal void HoldDamage(SoldierHealth h)
    {
        if (!held.Contains(h)) held.Add(h);
    }

    private void ApplyHeld()
    {
        if (held.Count == 0) return;
        var batch = held.ToArray();
        held.Clear();
        foreach (var h in batch)
            if (!h.IsDestroyed) h.ApplyHeldMessages();
    }

    public void EarlyFrame() => ApplyHeld();

    public void PhysicsStep(float dt) => ApplyHeld();

    public void AfterUpdate()
    {
        ApplyHeld();
        if (soldiers.Count > 0 && Player is { } p && playerGunfire.Fired()) ReportShot(p.Position, SoldierTeam.Friendly);
        Shots.Step(Time.DeltaTime, this);
        ApplyHeld();
    }

    public void AfterLateUpdate() => ApplyHeld();

    public void SceneUnloading(Scene scene)
    {
        ApplyHeld();
        Shots.Clear();
        player = null;
    }
}
