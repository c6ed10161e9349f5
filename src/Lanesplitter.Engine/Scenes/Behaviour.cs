using System.Collections;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Timing;

namespace Lanesplitter.Engine.Scenes;

/// <summary>
/// A component with an enabled flag and the frame lifecycle: Awake, OnEnable, Start, FixedUpdate,
/// Update, LateUpdate, OnDisable, OnDestroy, and the physics trigger and collision callbacks.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;

    /// <summary>Enabled behaviours on active objects receive the per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awakened || !GameObject.ActiveInHierarchy) return;
            if (value) World.Lifecycle.Enable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Delayed and repeating calls by method name, on game time.
    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay, -1f);
    public void Invoke(Action method, float delay) => World.Scheduler.Invoke(this, method.Method.Name, method, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => World.Scheduler.Invoke(this, methodName, delay, rate);
    public void InvokeRepeating(Action method, float delay, float rate) => World.Scheduler.Invoke(this, method.Method.Name, method, delay, rate);
    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    // Coroutines: run at once up to their first yield, then from the frame's coroutine step.
    public Coroutine? StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) World.Scheduler.Stop(routine); }
    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    /// <summary>Stops the routine held in <paramref name="handle"/>, if any, and starts a new one in its place.</summary>
    public void RestartCoroutine(ref Coroutine? handle, IEnumerator routine)
    {
        StopCoroutine(handle);
        handle = StartCoroutine(routine);
    }

    // Shortcuts a behaviour uses all the time.
    public Clock Time => World.Time;
    public void Destroy(GameObject go, float delay = 0f) => World.Destroy(go, delay);
    public void Destroy(Component c) => World.Destroy(c);
}
