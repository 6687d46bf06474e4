using System.Collections;
using Engine.UI;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. The host calls, in order: Awake (creation, also on first
/// activation), OnEnable, Start (before the first Update), Update, LateUpdate, OnDisable, OnDestroy,
/// and the application's OnApplicationPause, OnApplicationFocus and OnApplicationQuit.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public RectTransform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool Awoken { get; private set; }
    public bool Started { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True while enabled and on an active object; only then do per-frame calls arrive.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    // Places in the host's lists; -1 when not in one.
    internal int AllSlot { get; set; } = -1;
    internal int UpdateSlot { get; set; } = -1;
    internal int LateSlot { get; set; } = -1;

    // Set once a routine or delayed call was ever made for this component, so tearing down the many that
    // never had one skips the host's lists.
    internal bool HadRoutine { get; set; }
    internal bool HadInvoke { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsDestroyed || gameObject == null || !gameObject.ActiveInHierarchy || !Awoken)
            {
                return;
            }
            if (value)
            {
                EnableNow();
            }
            else
            {
                DisableNow();
            }
        }
    }

    protected GameHost Host => GameObject.Host;

    internal void Bind(GameObject owner) => gameObject = owner;

    private List<Action>? whenDestroyed;

    /// <summary>
    /// Called when the component is added, once its <see cref="InjectAttribute"/> fields are filled and the scene's
    /// values set, before it wakes (which an object switched off puts off): where it subscribes to what it
    /// was handed, so it hears every change from the start.
    /// </summary>
    protected internal virtual void OnInjected() { }

    /// <summary>Runs <paramref name="undo"/> when the component is destroyed, woken or not (an unsubscription, say).</summary>
    protected void WhenDestroyed(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        (whenDestroyed ??= new()).Add(undo);
    }

    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            // Awake may have switched the object off or destroyed it.
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (enabled && !IsActiveAndEnabled)
        {
            EnableNow();
        }
    }

    internal void Deactivate()
    {
        if (IsActiveAndEnabled)
        {
            DisableNow();
        }
        // Routines belong to an active object: switching it off ends them, as engines do.
        Host.Routines.StopAll(this);
    }

    private void EnableNow()
    {
        IsActiveAndEnabled = true;
        if (!Started)
        {
            Host.QueueStart(this);
        }
        OnEnable();
    }

    private void DisableNow()
    {
        IsActiveAndEnabled = false;
        OnDisable();
    }

    internal void Teardown()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (IsActiveAndEnabled)
        {
            DisableNow();
        }
        IsDestroyed = true;
        Host.Routines.StopAll(this);
        Host.Scheduler.CancelAll(this);
        if (Awoken)
        {
            OnDestroy();
        }
        if (whenDestroyed != null)
        {
            foreach (var undo in whenDestroyed)
            {
                undo();
            }
            whenDestroyed = null;
        }
        Host.Unregister(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new() => GameObject.AddComponent(configure);

    /// <summary>Removes this component at once (the object stays).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed)
        {
            return;
        }
        c.GameObject.DestroyComponent(c);
    }

    // Lifecycle hooks. Empty by default; Update and LateUpdate are only dispatched when overridden.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Delayed calls by method name: the method is an instance method of this component without parameters.

    /// <summary>Calls the named method once, on the first frame at or after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "The repeat rate must be above zero.");
        }
        Host.Scheduler.Schedule(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke(string methodName) => Host.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Host.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => Host.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Host.Scheduler.IsPending(this, null);

    // Routines: resume each frame (yield null), after a wait (WaitForSeconds), at the end of the frame
    // (WaitForEndOfFrame) or when another routine ends (yield a Coroutine).

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (gameObject == null || !gameObject.ActiveInHierarchy || IsDestroyed)
        {
            throw new InvalidOperationException($"Routine cannot start: '{gameObject?.Name}' is not active.");
        }
        return Host.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            Host.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Host.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name}({gameObject?.Path})";
}
