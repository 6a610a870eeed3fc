namespace Brisendale.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    internal GameObject? gameObjectRef;

    public GameObject gameObject => gameObjectRef ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool Destroyed => gameObjectRef == null || gameObjectRef.Destroyed || removed;
    internal bool removed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;
    public bool SendMessage(string method, object? arg = null) => gameObject.SendMessage(method, arg);
    public bool BroadcastMessage(string method, object? arg = null) => gameObject.BroadcastMessage(method, arg);
    public bool SendMessageUpwards(string method, object? arg = null) => gameObject.SendMessageUpwards(method, arg);

    /// <summary>The runtime the object lives in, or null for a template.</summary>
    protected GameRuntime? Runtime => gameObjectRef?.runtime;

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.gameObjectRef = null;
        c.removed = false;
        c.ResetForClone();
        return c;
    }

    /// <summary>Clears run-time engine state on a fresh copy (registrations, callbacks run).</summary>
    private protected virtual void ResetForClone() { }

    /// <summary>Called once the component is on its object and its authored fields are set.</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    internal virtual void Detached() { }

    /// <summary>Removes this component from its object at once.</summary>
    public static void Destroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be removed");
        if (c.Destroyed) return;
        if (c is Behaviour b) b.DestroyCallbacks();
        c.Detached();
        c.removed = true;
        c.gameObject.components.Remove(c);
    }
}
