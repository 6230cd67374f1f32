namespace Stuntline.Engine.Core;

/// <summary>
/// Creation, enabling, first-frame, per-frame and destroy hooks of every behaviour of one runtime.
/// A behaviour is "live" while it is enabled, awake and on an object active in the hierarchy;
/// becoming live calls OnEnable and appends it to the hook lists, so hook order is enable order.
/// </summary>
internal sealed class Lifecycle
{
    private const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2;

    private readonly Runtime runtime;
    private readonly HookList fixedHooks = new(FixedSlot);
    private readonly HookList updateHooks = new(UpdateSlot);
    private readonly HookList lateHooks = new(LateSlot);
    private readonly List<Behaviour> pendingStart = new(64);
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<Behaviour> deferred = new(64);
    private readonly Stack<int> deferredStarts = new(4);
    private int deferDepth;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// While a template or scene is being built, creation and enable hooks wait until the whole
    /// hierarchy exists and its authored values are set.
    /// </summary>
    public void BeginDeferred()
    {
        // A build started from a hook of an outer build (a template made in Awake) wakes only its
        // own behaviours when it ends, so the instance is awake when Instantiate returns while the
        // outer build's remaining behaviours wait their turn.
        if (deferDepth++ == 0) deferredStarts.Push(deferred.Count);
    }

    public void EndDeferred()
    {
        if (--deferDepth > 0) return;
        int start = deferredStarts.Pop();
        for (int i = start; i < deferred.Count; i++)
            Wake(deferred[i]);
        deferred.RemoveRange(start, deferred.Count - start);
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        b.Hooks = HookTable.For(b.GetType());
        if (deferDepth > 0) deferred.Add(b);
        else Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (b.IsDestroyed || b.GameObjectOrNull is not { } go || !go.ActiveInHierarchy) return;
        if (!b.Awakened)
        {
            b.Awakened = true;
            Call(b, static x => x.Awake(), "Awake");
        }
        Refresh(b);
    }

    /// <summary>Brings a behaviour's live state in line with its enabled flag and its object.</summary>
    public void Refresh(Behaviour b)
    {
        if (deferDepth > 0 && !b.Awakened) return;
        var go = b.GameObjectOrNull;
        bool shouldBeLive = !b.IsDestroyed && b.Awakened && b.Enabled && go is not null && go.ActiveInHierarchy;
        if (shouldBeLive == b.IsLive) return;
        b.IsLive = shouldBeLive;
        if (shouldBeLive)
        {
            if ((b.Hooks & HookMask.FixedUpdate) != 0) fixedHooks.Add(b);
            if ((b.Hooks & HookMask.Update) != 0) updateHooks.Add(b);
            if ((b.Hooks & HookMask.LateUpdate) != 0) lateHooks.Add(b);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                pendingStart.Add(b);
            }
            Call(b, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            fixedHooks.Remove(b);
            updateHooks.Remove(b);
            lateHooks.Remove(b);
            Call(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>After an object was switched on or off (or re-parented): wake and refresh its whole hierarchy.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        bool active = go.ActiveInHierarchy;
        // By index: creation and enable hooks may add components to this very object.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active && deferDepth > 0 && !b.Awakened) continue;
            if (active && !b.Awakened) Wake(b);
            else Refresh(b);
        }
        if (!active) runtime.Coroutines.StopAllOn(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) RefreshHierarchy(children[i].GameObject);
    }

    /// <summary>Runs the first-frame hook of every behaviour that went live since the last call.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBatch)
            {
                b.StartQueued = false;
                if (!b.IsLive || b.Started) continue;
                b.Started = true;
                Call(b, static x => x.Start(), "Start");
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => Walk(fixedHooks, static b => b.FixedUpdate(), "FixedUpdate");

    public void RunUpdate() => Walk(updateHooks, static b => b.Update(), "Update");

    public void RunLateUpdate() => Walk(lateHooks, static b => b.LateUpdate(), "LateUpdate");

    private void Walk(HookList list, Action<Behaviour> hook, string name)
    {
        list.BeginWalk();
        try
        {
            // Behaviours that go live during the walk wait for the next frame: they have not started.
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is null || !b.Started) continue;
                Call(b, hook, name);
            }
        }
        finally { list.EndWalk(); }
    }

    public void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try { hook(b); }
        catch (Exception e) { runtime.ReportHookFailure(e, b, name); }
    }

    /// <summary>Destroys an object and its descendants now: every OnDisable, then every OnDestroy.</summary>
    public void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        DisableTree(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
        go.Scene.RemoveRoot(go);
    }

    private void DisableTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { IsLive: true } b)
            {
                // Marking first keeps a re-enable from inside OnDisable from bringing it back.
                b.IsDestroyed = true;
                MakeNotLive(b);
            }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        runtime.Coroutines.StopAllOn(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            if (c is Behaviour b) FinishBehaviour(b);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    /// <summary>Destroys one component now.</summary>
    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own: destroy its game object.");
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            if (b.IsLive) MakeNotLive(b);
            runtime.Coroutines.StopAll(b);
            FinishBehaviour(b);
        }
        c.GameObject.RemoveComponentInternal(c);
    }

    private void MakeNotLive(Behaviour b)
    {
        b.IsLive = false;
        fixedHooks.Remove(b);
        updateHooks.Remove(b);
        lateHooks.Remove(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    private void FinishBehaviour(Behaviour b)
    {
        runtime.Timers.Cancel(b, null);
        if (b.Awakened) Call(b, static x => x.OnDestroy(), "OnDestroy");
        // After OnDestroy, so the component can still tell there whether it was the live one.
        if (b.HoldsLiveInstance) runtime.LiveInstances.Forget(b);
        if (b is ClearingBehaviour clearing) clearing.ClearFields();
    }
}
