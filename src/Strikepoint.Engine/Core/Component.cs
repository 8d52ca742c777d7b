using System.Collections;

namespace Strikepoint.Engine;

/// <summary>
/// Behaviour attached to a game object. The runtime calls the lifecycle steps in this order:
/// <see cref="Awake"/> once when the object is first active, <see cref="OnEnable"/>, <see cref="Start"/> once before the
/// first frame step (only while enabled), then every frame <see cref="FixedUpdate"/> (per physics step),
/// <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when disabled or deactivated and
/// <see cref="OnDestroy"/> at the end-of-frame destruction. Contacts, animation events and application pause reach
/// components as named messages ("OnTriggerEnter", "OnApplicationPause", ...).
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    // The object's transform, kept at attachment: colliders, bones and widgets read it many times a frame.
    private Transform? transform;
    private bool enabled = true;

    // The message is built in a method of its own so that this getter, read everywhere every frame, stays small
    // enough to be inlined.
    public GameObject GameObject => gameObject ?? NotAttached();

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => transform ?? GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Disabled components get no frame steps; their object stays where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not null) gameObject.Runtime.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Awoken { get; set; }

    /// <summary>Positions in the runtime's fixed, frame and late step lists (-1 when absent).</summary>
    internal int[] UpdateSlots { get; } = { -1, -1, -1 };

    internal bool Started { get; set; }

    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledCallbackDone { get; set; }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.Transform;
    }

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    // Convenience lookups on the owner.

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null) => GameObject.SendMessage(method, arg);

    public void BroadcastMessage(string method, object? arg = null) => GameObject.BroadcastMessage(method, arg);

    public void SendMessageUpwards(string method, object? arg = null) => GameObject.SendMessageUpwards(method, arg);

    // Timed sequences.

    /// <summary>Runs the sequence at once up to its first wait; it then resumes between frames until it ends, is stopped,
    /// or this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameObject.Runtime.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => GameObject.Runtime.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => GameObject.Runtime.Coroutines.StopAll(this);

    // Delayed calls by name, in game time.

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => GameObject.Runtime.Invoker.Schedule(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) => GameObject.Runtime.Invoker.Schedule(this, method, delay, rate);

    public void CancelInvoke(string method) => GameObject.Runtime.Invoker.Cancel(this, method);

    public void CancelInvoke() => GameObject.Runtime.Invoker.Cancel(this, null);

    public bool IsInvoking(string method) => GameObject.Runtime.Invoker.IsInvoking(this, method);

    public bool IsInvoking() => GameObject.Runtime.Invoker.IsInvoking(this, null);
}
