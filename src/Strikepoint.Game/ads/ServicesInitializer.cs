using Strikepoint.Engine;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Ads;

/// <summary>
/// Starts the app services at launch. Their dependency check runs off the frame loop; its outcome is reported to
/// the log from the frame loop once it is known, and nothing waits for it.
/// </summary>
public sealed class ServicesInitializer : Component
{
    private Task<DependencyStatus>? check;

    public bool ShowDebugs;

    /// <summary>Where the services keep their files; the shared analytics folder unless set before start.</summary>
    public string? Folder;

    public static ServicesInitializer? Instance { get; private set; }

    /// <summary>The outcome of the check, once it was reported.</summary>
    public DependencyStatus? Status { get; private set; }

    protected override void Awake()
    {
        if (Instance.Alive() && Instance.GameObject.Runtime == GameObject.Runtime && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        check = LocalAppServices.CheckAndFixDependenciesAsync(Folder ?? LocalAnalyticsService.Shared.Folder);
    }

    protected override void Update()
    {
        if (check is not { IsCompleted: true } done) return;
        check = null;
        // The task has finished, so reading its outcome does not wait.
        DependencyStatus status = done.IsCompletedSuccessfully ? done.GetAwaiter().GetResult() : DependencyStatus.UnavailableOther;
        Status = status;
        if (status == DependencyStatus.Available)
        {
            LocalAppServices.StartDefaultInstance();
            if (ShowDebugs) Log.Info("app services: ready");
        }
        else
        {
            Log.Error($"app services: could not resolve all dependencies: {status}");
        }
    }
}
