using System.Collections;

namespace Brisendale.Engine;

/// <summary>
/// A scripted component. The engine calls the overridable callbacks: creation (<see cref="Awake"/>),
/// scene start (<see cref="Start"/>, before the first frame), every frame, after every frame, the
/// GUI pass, pointer press/release over the object, pause/resume, quit and destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled_ = true;
    internal bool awakened, started, startPending;
    internal int guiDepth, guiSequence;

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            if (!awakened || Destroyed || !gameObject.activeInHierarchy) return;
            var rt = gameObject.runtime!;
            if (value)
            {
                rt.Guard(this, static b => b.OnEnable());
                QueueStart(rt);
            }
            else rt.Guard(this, static b => b.OnDisable());
        }
    }

    public bool isActiveAndEnabled => IsLive;

    /// <summary>Awake, enabled, on a live object: the engine calls its frame callbacks.</summary>
    public bool IsLive => enabled_ && awakened && !Destroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnMouseDown() { }
    public virtual void OnMouseUp() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    private protected override void ResetForClone()
    {
        awakened = started = startPending = false;
    }

    internal override void Attached()
    {
        var rt = gameObject.runtime;
        if (rt == null) return; // on a template: wakes when copied into a scene
        rt.behaviours.Add(this);
        OnAttached(rt);
        if (!gameObject.activeInHierarchy) return;
        if (rt.deferAwakeDepth > 0) rt.deferredAwake.Add(this);
        else BecameLive();
    }

    /// <summary>Registration hook for engine components (cameras…), before creation callbacks.</summary>
    private protected virtual void OnAttached(GameRuntime rt) { }
    private protected virtual void OnDetached(GameRuntime rt) { }

    internal void BecameLive()
    {
        if (Destroyed) return;
        var rt = gameObject.runtime!;
        if (!awakened)
        {
            awakened = true;
            rt.Guard(this, static b => b.Awake());
            if (Destroyed || !gameObject.activeInHierarchy) return;
        }
        if (!enabled_) return;
        rt.Guard(this, static b => b.OnEnable());
        QueueStart(rt);
    }

    private void QueueStart(GameRuntime rt)
    {
        if (started || startPending) return;
        startPending = true;
        rt.pendingStart.Add(this);
    }

    internal void BecameDead()
    {
        if (!awakened) return;
        var rt = gameObject.runtime!;
        StopAllCoroutines();
        if (enabled_) rt.Guard(this, static b => b.OnDisable());
    }

    internal void DestroyCallbacks()
    {
        var rt = gameObjectRef?.runtime;
        if (rt == null) return;
        StopAllCoroutines();
        if (awakened) rt.Guard(this, static b => b.OnDestroy());
        rt.behaviours.Remove(this);
        OnDetached(rt);
    }

    // ---- timed sequences -----------------------------------------------------------------

    /// <summary>Starts a timed sequence: it runs to its first yield now, then resumes once per frame after the frame callbacks.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>Starts the sequence returned by this component's operation of that name (no argument or one).</summary>
    public Coroutine StartCoroutine(string methodName, object? arg = null)
    {
        var routine = NamedCalls.InvokeRoutine(this, methodName, arg)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartCoroutine(routine, methodName);
    }

    internal Coroutine StartCoroutine(IEnumerator routine, string? name)
    {
        var rt = gameObject.runtime ?? throw new InvalidOperationException("A template cannot run timed sequences");
        var co = new Coroutine(this, routine, name);
        co.Step(rt);
        if (!co.Finished) rt.coroutines.Add(co);
        return co;
    }

    public void StopCoroutine(Coroutine? co) => co?.Stop();

    public void StopCoroutine(IEnumerator routine)
    {
        var rt = gameObjectRef?.runtime;
        if (rt == null) return;
        foreach (var c in rt.coroutines) if (c.owner == this && c.routine == routine) c.Stop();
    }

    public void StopCoroutine(string methodName)
    {
        var rt = gameObjectRef?.runtime;
        if (rt == null) return;
        foreach (var c in rt.coroutines) if (c.owner == this && c.name == methodName) c.Stop();
    }

    public void StopAllCoroutines()
    {
        var rt = gameObjectRef?.runtime;
        if (rt == null) return;
        foreach (var c in rt.coroutines) if (c.owner == this) c.Stop();
    }

    /// <summary>Calls the named operation after a delay in seconds (scaled time).</summary>
    public void Invoke(string methodName, float delaySeconds) => StartCoroutine(InvokeLater(methodName, delaySeconds), "Invoke:" + methodName);

    public void CancelInvoke(string methodName) => StopCoroutine("Invoke:" + methodName);

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        NamedCalls.Send(gameObject, methodName, null, onlyComponent: this);
    }
}
