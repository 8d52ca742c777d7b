using Strikepoint.Engine;

namespace Strikepoint.Game.Zombie;

/// <summary>Added to a zombie when a wave releases it: its wave, its spawn point, the director and whom it chases.</summary>
public sealed class SpawnHelper : Component
{
    public int _myWave;
    public Transform? _mySpawnPoint;
    public ZombieWaveDirector? _waveSpawner;
    public Transform? Target;

    public void Initialize(Transform? t, int w, Transform? p, ZombieWaveDirector? ws)
    {
        Target = t;
        _myWave = w;
        _mySpawnPoint = p;
        _waveSpawner = ws;
    }

    /// <summary>The zombie died: its spawn point has room again, it leaves its wave, and the director releases more.</summary>
    public void DetachFromWave()
    {
        var director = _waveSpawner;
        if (director is null) return;
        foreach (var point in director._SpawnPoints)
            if (point.SpawnPoint == _mySpawnPoint) point.currentlySpawned--;
        if (_myWave >= 0 && _myWave < director._Waves.Count) director._Waves[_myWave]._myZombies.Remove(GameObject);
        director.StartCoroutine(director.StartWave(false));
    }

    public void NewvariationZombieDead() => _waveSpawner?.newvariationend();
}
