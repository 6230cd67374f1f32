using System.Collections;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Core;

/// <summary>
/// A component with an enabled switch and the engine's hooks. Override only the hooks you need:
/// the engine calls per-frame hooks only on types that declare them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable has run without a matching OnDisable.</summary>
    internal bool IsLive;
    /// <summary>Has been the live instance of a <see cref="LiveInstance{T}"/> slot; its destruction empties the slot.</summary>
    internal bool HoldsLiveInstance;
    internal readonly int[] HookSlots = { -1, -1, -1 };
    internal HookMask Hooks = HookMask.Unknown;

    /// <summary>Enabled behaviours on active objects get their per-frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObjectOrNull?.Runtime.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    // Hooks, in the order a frame calls them. Contact hooks reach disabled behaviours too.

    /// <summary>Once, when the behaviour is created on an active object (or its object first becomes active).</summary>
    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void OnDisable() { }

    /// <summary>Once, before the first fixed step or update the behaviour takes part in.</summary>
    public virtual void Start() { }

    /// <summary>Every physics step (0.02 game seconds), before the physics world steps.</summary>
    public virtual void FixedUpdate() { }

    public virtual void Update() { }

    /// <summary>Every frame, after every update, timer and routine of the frame.</summary>
    public virtual void LateUpdate() { }

    /// <summary>When the behaviour or its object is destroyed (only if it was ever awake).</summary>
    public virtual void OnDestroy() { }

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionExit(Collision collision) { }

    public virtual void OnTriggerEnter(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    // Timers: call an operation of this behaviour by name, in game time.

    public void Invoke(string methodName, float delay) => Runtime.Timers.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Timers.Add(this, methodName, delay, repeatRate <= 0f ? throw new ArgumentOutOfRangeException(nameof(repeatRate), "Repeat rate must be positive.") : repeatRate);

    public void CancelInvoke(string methodName) => Runtime.Timers.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Timers.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Timers.IsInvoking(this, methodName);

    public bool IsInvoking() => Runtime.Timers.IsInvoking(this, null);

    // Resumable routines: they run on the main thread and stop with this behaviour or its object.

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Coroutine couldn't be started because '{GameObject.Name}' is inactive or destroyed.");
        return Runtime.Coroutines.Start(routine, this);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);
}

[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
    CollisionExit = 16,
    Unknown = 1 << 30,
}
