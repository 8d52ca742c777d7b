using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Zombie;

/// <summary>
/// Plays a zombie level as waves. At start every zombie of every wave is prepared as an inactive copy under the
/// director; the current wave's zombies are then released one by one, 1.5 s apart, at the first spawn point near
/// the player with room; each death of a released zombie frees its point and starts another release pass; a
/// cleared wave moves on to the next; after the last one an optional group of new-variation zombies appears, and
/// finally the level director's completion starts.
/// </summary>
public sealed partial class ZombieWaveDirector : Component
{
    public const float ReleaseSpacing = 1.5f;
    public const string DustbinPoint = "SP 4";
    public const string AllSurvived = "All waves Survived !";
    public const float SurvivedSlowScale = 0.3f;
    public const float SurvivedSlowSeconds = 3f;
    public const float FadeSeconds = 0.2f;

    /// <summary>Seconds between retries of a release pass that found no usable spawn point while none of the wave is out.</summary>
    public const float RetrySeconds = 2f;

    private static ZombieWaveDirector? _instance;

    public static ZombieWaveDirector? Instance => SceneSingleton.Cached(ref _instance);

    public Transform? Target;
    public List<ZombieStateManager> NewVariationList = new();
    public List<CustomWaveSpawnPoint> NewVariationSpawnPointList = new();
    public float maxSpawnDistance = 15f;
    public float UIDuration = 2f;
    public float WaveStartDelay = 5f;
    public List<Wave> _Waves = new();
    public List<WaveSpawnPoint> _SpawnPoints = new();
    public WaveSoundProperties _soundProperties = new();
    public CanvasGroup? WavesHUD;

    /// <summary>The wave panel's text (its first child's text in the authored panel).</summary>
    public Text? WavesText;

    [NonSerialized] public int _currentWave;
    [NonSerialized] public int _currentWaveTotalZombies;
    [NonSerialized] public int _totalZombiesSpawned;
    [NonSerialized] public float _delayTimer;
    [NonSerialized] public GameObject? Zombie;
    [NonSerialized] public bool isNewvariationZombieActive;
    [NonSerialized] public int CustomSpawnPointCount;
    [NonSerialized] public int tabCount;
    [NonSerialized] private bool retrying;
    [NonSerialized] private int announcedWave = -1;

    protected override void Awake()
    {
        _instance = this;
        _soundProperties.Initialize(GameObject);
    }

    protected override void Start()
    {
        InitializeWaves();
        SpawnAllWaves();
        StartCoroutine(StartWave(true));
    }

    public bool InitializeWaves()
    {
        if (!Target.Alive())
        {
            Log.Warning("Please assign a Target");
            return false;
        }
        if (_SpawnPoints.Count == 0)
        {
            Log.Warning("Please assign Spawn Points");
            return false;
        }
        if (_Waves.Count == 0)
        {
            Log.Warning("Please Create at least one Wave to start!");
            return false;
        }
        for (int w = 0; w < _Waves.Count; w++)
            foreach (var type in _Waves[w]._ZombieTypes) Prepare(w, type);
        return true;
    }

    private void Prepare(int w, ZombieStateManager type)
    {
        var copy = Instantiate(type.GameObject, Transform);
        copy.Name = copy.Name + " Wave : " + w.ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        copy.SetActive(false);
        _Waves[w]._myZombies.Add(copy);
        Zombie = copy;
        _totalZombiesSpawned++;
    }

    public void SpawnAllWaves()
    {
        for (int w = 0; w < _Waves.Count; w++)
        {
            var wave = _Waves[w];
            _currentWave = w;
            _currentWaveTotalZombies = wave._myZombies.Count;
            if (wave._ZombieTypes.Count == 0) continue;
            while (_currentWaveTotalZombies < wave.NoOfZombies)
            {
                foreach (var type in wave._ZombieTypes)
                {
                    if (_currentWaveTotalZombies >= wave.NoOfZombies) break;
                    if (Rng.Value > 0.5f) continue;
                    Prepare(w, type);
                    _currentWaveTotalZombies++;
                }
            }
        }
        _currentWave = 0;
        _currentWaveTotalZombies = 0;
    }

    private bool ValidWave => _currentWave >= 0 && _currentWave < _Waves.Count;

    /// <summary>Started at start-up and by every death of a released zombie.</summary>
    public IEnumerator StartWave(bool shouldPlayStartClip)
    {
        if (ValidWave && (_Waves[_currentWave]._myZombies.Count == 0 || !_Waves[_currentWave]._myZombies[0].Alive()))
        {
            ZombieWaveTrace.Write("end", _currentWave);
            _currentWave++;
            _currentWaveTotalZombies = 0;
            foreach (var p in _SpawnPoints) p.currentlySpawned = 0;
            _soundProperties.PlayClip(WaveClipType.End);
            _delayTimer = 0f;
            shouldPlayStartClip = false;
        }
        if (_currentWave >= _Waves.Count && !isNewvariationZombieActive)
        {
            if (NewVariationList.Count == 0)
            {
                Finish();
                yield break;
            }
            ReleaseNewVariation();
        }
        if (ValidWave)
        {
            if (_currentWaveTotalZombies >= _Waves[_currentWave].NoOfZombies) yield return null;
            while (_delayTimer <= WaveStartDelay)
            {
                _delayTimer += Time.DeltaTime;
                yield return null;
            }
            SpawnThisWaveZombies(shouldPlayStartClip);
        }
    }

    private void Finish()
    {
        _soundProperties.PlayClip(WaveClipType.Finish);
        if (WavesHUD.Alive()) StartCoroutine(WaveUIText(AllSurvived));
        StartLevelCompletion();
    }

    private void StartLevelCompletion()
    {
        if (LevelManager.Instance is { } level) StartCoroutine(level.GameComplete());
    }

    private void ReleaseNewVariation()
    {
        // The last wave's index is left past the end, so no regular release runs while the group is out.
        _currentWave = _Waves.Count;
        foreach (var template in NewVariationList.ToArray())
        {
            if (NewVariationSpawnPointList.Count == 0) break;
            CustomSpawnPointCount++;
            if (CustomSpawnPointCount >= NewVariationSpawnPointList.Count) CustomSpawnPointCount = 0;
            var point = NewVariationSpawnPointList[CustomSpawnPointCount].CustomSpawnPoint;
            var copy = Instantiate(template.GameObject, point);
            // Copies of the group keep the template's name with the copy mark (level 5's heavy is told by it).
            copy.Name = template.GameObject.Name + "(Clone)";
            copy.AddComponent<SpawnHelper>().Initialize(Target, _currentWave, point, this);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            var manager = copy.GetComponent<ZombieStateManager>()!;
            manager.isNewVariation = true;
            copy.SetActive(true);
            ZombieTrace.Write("spawn", manager);
        }
        isNewvariationZombieActive = true;
    }

    public void SpawnThisWaveZombies(bool shouldPlayStartClip)
    {
        if (shouldPlayStartClip) _soundProperties.PlayClip(WaveClipType.Start);
        if (announcedWave != _currentWave)
        {
            announcedWave = _currentWave;
            ZombieWaveTrace.Write("start", _currentWave);
        }
        StartCoroutine(SpawnWithDelay());
    }

    /// <summary>One release pass over the current wave's prepared zombies.</summary>
    public IEnumerator SpawnWithDelay()
    {
        if (!ValidWave)
        {
            yield return null;
            yield break;
        }
        var wave = _Waves[_currentWave];
        int waveIndex = _currentWave;
        foreach (var z in wave._myZombies.ToArray())
        {
            if (!z.Alive() || z.GetComponent<SpawnHelper>() is not null) continue;
            yield return new WaitForSeconds(ReleaseSpacing);
            if (!z.Alive() || z.GetComponent<SpawnHelper>() is not null || waveIndex != _currentWave) continue;
            var p = DetermineSpawnPoint();
            if (p is null)
            {
                RetryWhenStalled(waveIndex);
                break;
            }
            var manager = z.GetComponent<ZombieStateManager>()!;
            if (p.GameObject.Name == DustbinPoint)
            {
                if (p.ChildCount > 0 && p.GetChild(0).GetComponent<Strikepoint.Engine.Rendering.ParticleSystem>() is { } dust) dust.Play();
                manager.comeFromDustbin = true;
            }
            z.AddComponent<SpawnHelper>().Initialize(Target, _currentWave, p, this);
            z.Transform.SetParent(p, false);
            z.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            z.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            z.SetActive(true);
            _currentWaveTotalZombies++;
            ZombieTrace.Write("spawn", manager);
        }
        yield return null;
    }

    public Transform? DetermineSpawnPoint()
    {
        if (!Target.Alive()) return null;
        foreach (var p in _SpawnPoints)
        {
            if (!p.SpawnPoint.Alive() || p.currentlySpawned >= p.maxAllowed) continue;
            if (System.Numerics.Vector3.Distance(p.SpawnPoint.Position, Target.Position) > maxSpawnDistance) continue;
            p.currentlySpawned++;
            return p.SpawnPoint;
        }
        return null;
    }

    /// <summary>Released zombies of the current wave still alive; only they can start another pass by dying.</summary>
    public int ReleasedAlive() => ValidWave ? _Waves[_currentWave]._myZombies.Count(z => z.Alive() && z.GetComponent<SpawnHelper>() is not null) : 0;

    // A pass that found no spawn point near the player ends; the next death starts another. With nobody of the
    // wave out there is no next death, so the pass is retried on a timer until a point is usable again.
    private void RetryWhenStalled(int waveIndex)
    {
        if (retrying || ReleasedAlive() > 0) return;
        StartCoroutine(Retry(waveIndex));
    }

    private IEnumerator Retry(int waveIndex)
    {
        retrying = true;
        yield return new WaitForSeconds(RetrySeconds);
        retrying = false;
        if (waveIndex == _currentWave && ValidWave && ReleasedAlive() == 0) StartCoroutine(SpawnWithDelay());
    }

    /// <summary>One new-variation zombie died; the last one ends the level.</summary>
    public void newvariationend()
    {
        isNewvariationZombieActive = true;
        if (NewVariationList.Count >= 2)
        {
            NewVariationList.RemoveAt(0);
            return;
        }
        ZombieWaveTrace.Write("end", _Waves.Count);
        Finish();
    }

    /// <summary>The wave panel: for the last wave the game slows for a moment, then the text fades in and out.</summary>
    public IEnumerator WaveUIText(string text)
    {
        float elapsed = 0f;
        var panel = WavesHUD!;
        panel.GameObject.SetActive(true);
        if (WavesText.Alive()) WavesText.Value = text;
        if (text == AllSurvived)
        {
            Time.TimeScale = SurvivedSlowScale;
            yield return new WaitForSecondsRealtime(SurvivedSlowSeconds);
            Time.TimeScale = 1f;
        }
        while (elapsed < FadeSeconds)
        {
            panel.Alpha += (1f - panel.Alpha) * Mathf.Clamp01(elapsed / FadeSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        panel.Alpha = 1f;
        yield return new WaitForSeconds(UIDuration);
        elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            panel.Alpha += (0f - panel.Alpha) * Mathf.Clamp01(elapsed / FadeSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        panel.Alpha = 0f;
        if (panel.Alive()) panel.GameObject.SetActive(false);
    }
}

/// <summary>The wave events of the run's trace.</summary>
public static class ZombieWaveTrace
{
    public static void Write(string action, int index) =>
        GameRuntime.CurrentOrNull?.Trace?.Write("wave", ("action", action), ("index", index));
}
