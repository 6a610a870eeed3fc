namespace Brisendale.Engine;

/// <summary>A scene object: name, tag, active flag, transform, components and children.</summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;
    internal bool activeSelf_ = true;
    internal InlineList<Component> components;
    internal GameRuntime? runtime;
    // the first array of components: the transform and one or two more, as most objects have
    private const int ComponentPlaces = 3;
    internal bool surviveLoads;
    public Transform transform { get; }

    /// <summary>A template lives outside every scene: never updated or drawn, only copied.</summary>
    public bool IsTemplate => runtime == null;
    public bool Destroyed { get; internal set; }
    internal bool destroyQueued;

    /// <summary>Creates an object in the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, GameRuntime.Current) { }

    private GameObject(string name, GameRuntime? rt)
    {
        this.name = name;
        transform = new Transform { gameObjectRef = this };
        components.Add(transform, ComponentPlaces);
        runtime = rt;
        rt?.sceneObjects.Add(this);
    }

    /// <summary>Creates a template: kept by a scene builder or component and copied with <see cref="Instantiate"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public GameRuntime Runtime => runtime ?? throw new InvalidOperationException($"'{name}' is a template");

    public bool activeSelf => activeSelf_;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf_) return false;
            return !Destroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf_ == value) return;
        bool wasLive = activeInHierarchy;
        activeSelf_ = value;
        if (runtime != null && wasLive != activeInHierarchy) HierarchyActiveChanged(activeInHierarchy);
    }

    internal void HierarchyActiveChanged(bool live) => HierarchyActiveChanged(transform, live);

    // Depth first, each object before its children; an object's components and then its children
    // are copied just before they are gone through, after the callbacks of the objects before them
    // ran, so what those callbacks add or move is seen (or not) as it always was. A child switched
    // off itself gets no callbacks, but its own children are still gone through.
    private void HierarchyActiveChanged(Transform t, bool live)
    {
        var go = t.gameObject;
        if (go == this || go.activeSelf_)
        {
            using var components = new ListSnapshot<Component>(go.components.AsSpan());
            for (int i = 0; i < components.Count; i++)
            {
                if (components.Items[i] is not Behaviour b) continue;
                if (live) b.BecameLive(); else b.BecameDead();
            }
        }
        using var children = new ListSnapshot<Transform>(t.children.AsSpan());
        for (int i = 0; i < children.Count; i++) HierarchyActiveChanged(children.Items[i], live);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component and lets the builder fill its authored fields before its creation callback runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new() =>
        AddComponent<T, Action<T>?>(configure, static (c, fill) => fill?.Invoke(c));

    /// <summary>
    /// The same, with the values to fill in handed over as <paramref name="values"/>: a builder that
    /// makes many components passes a static fill and so makes no closure for each.
    /// </summary>
    public T AddComponent<T, TValues>(TValues values, Action<T, TValues> configure) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        configure(c, values);
        c.Attached();
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.gameObjectRef = this;
        components.Add(c, ComponentPlaces);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i])) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        int n = 0;
        for (int i = 0; i < components.Count; i++) if (components[i] is T) n++;
        var found = new T[n];
        n = 0;
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) found[n++] = t;
        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in transform.SelfAndDescendants())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in transform.SelfAndDescendants())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            for (int i = 0; i < go.components.Count; i++) if (go.components[i] is T t) list.Add(t);
        }
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    // ---- finding -------------------------------------------------------------------------

    /// <summary>Finds an active object by name, or by path "A/B/C" from a root object.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var rt = GameRuntime.Current;
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var go in rt.sceneObjects)
            {
                if (go.transform.parent != null || go.name != parts[0] || !go.activeInHierarchy) continue;
                var t = go.transform.Find(parts[1]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in rt.sceneObjects)
            if (go.name == nameOrPath && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in GameRuntime.Current.sceneObjects)
            if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        GameRuntime.Current.sceneObjects.Where(g => g.tag == tag && g.activeInHierarchy).ToArray();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in GameRuntime.Current.sceneObjects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with what <see cref="FindObjectsOfType{T}(bool)"/> returns, for callers that ask every frame.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var go in GameRuntime.Current.sceneObjects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            for (int i = 0; i < go.components.Count; i++) if (go.components[i] is T t) results.Add(t);
        }
    }

    // ---- named calls ---------------------------------------------------------------------

    /// <summary>Calls the operation named <paramref name="method"/> on every component of this object.</summary>
    public bool SendMessage(string method, object? arg = null) => NamedCalls.Send(this, method, arg);

    /// <summary>Calls it on this object and all its children, active ones only.</summary>
    public bool BroadcastMessage(string method, object? arg = null)
    {
        bool any = false;
        foreach (var go in transform.SelfAndDescendants())
            if (go.activeInHierarchy) any |= NamedCalls.Send(go, method, arg);
        return any;
    }

    /// <summary>Calls it on this object and each of its ancestors.</summary>
    public bool SendMessageUpwards(string method, object? arg = null)
    {
        bool any = false;
        for (var t = transform; t != null; t = t.parent) any |= NamedCalls.Send(t.gameObject, method, arg);
        return any;
    }

    // ---- creation and destruction --------------------------------------------------------

    /// <summary>Copies a template or live object (with its children) into the current scene as "Name(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, GameRuntime.Current, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = ObjectCloner.Clone(original, GameRuntime.Current, parent, configure: g =>
        {
            g.transform.position = position;
            g.transform.rotation = rotation;
        });
        return go;
    }

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.Destroyed || go.destroyQueued) return;
        if (go.runtime == null) { go.Destroyed = true; return; }
        go.destroyQueued = true;
        go.runtime.pendingDestroy.Add(go);
    }

    public static void Destroy(GameObject? go, float delaySeconds)
    {
        if (go == null) return;
        if (delaySeconds <= 0) { Destroy(go); return; }
        DelayedDestroyer.Schedule(go, delaySeconds);
    }

    public static void DestroyImmediate(GameObject? go) => go?.DestroyNow();

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.surviveLoads = true;
    }

    public bool SurvivesSceneLoads => transform.root.gameObject.surviveLoads;

    internal void DestroyNow()
    {
        if (Destroyed) return;
        var rt = runtime;
        if (rt != null && activeInHierarchy) HierarchyActiveChanged(false);
        using (var children = new ListSnapshot<Transform>(transform.children.AsSpan()))
            for (int i = 0; i < children.Count; i++) children.Items[i].gameObject.DestroyNow();
        using (var own = new ListSnapshot<Component>(components.AsSpan()))
            for (int i = 0; i < own.Count; i++)
            {
                var c = own.Items[i];
                if (c is Behaviour b) b.DestroyCallbacks();
                c.Detached();
            }
        Destroyed = true;
        transform.SetParent(null, false);
        rt?.sceneObjects.Remove(this);
    }

    public override string ToString() => name;
}
