/*
 * Drives components through awake, enable, start, update, disable and destroy, with flags on each
 * component recording how far it has got. A component comes in through ComponentAdded and wakes at
 * once if its object is live and active, otherwise when GoLive, RefreshActivity or WakeAdopted
 * reaches it. Runtime.Step calls RunStarts, RunUpdates, RunLateUpdates and ProcessDestroyed in
 * that order. Callbacks go through Runtime.Guard and may call back into this class, so Awoken,
 * EnableCalled and Started change before the call, and component lists are walked by index or
 * copied where callbacks run.
 */
namespace Veskfront.Engine;

/// <summary>
/// Owns every live component in creation order and runs the lifecycle: awake on first
/// activation, enable/disable exactly when what is active changes, start once before the
/// first update, and deferred destruction at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Grows at the end and shrinks only in ProcessDestroyed, so indexes hold while updates run.
    /// Components destroyed by DestroyNow outside that pass stay listed until it next runs, which
    /// is why scans check IsDestroyed.
    /// </summary>
    private readonly List<Component> _components = new(1024);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<GameObject> _pendingDestroy = new(64);
    private readonly List<Component> _pendingDestroyComponents = new(16);
    private long _nextCreationIndex;
    /// <summary>
    /// Set by DestroyComponentNow, so that frames in which nothing was destroyed skip the sweep of
    /// the whole component list.
    /// </summary>
    private bool _anyDestroyed;

    internal ObjectRegistry(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Live, not yet destroyed components in creation order (for systems that scan them).</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>
    /// A new object starts as a root of the scene that currently takes new objects. Scene, IsLive
    /// and the cached activity must be set before ComponentAdded, which reads them to decide
    /// whether to wake the transform.
    /// </summary>
    internal void Register(GameObject go)
    {
        var scene = _runtime.Scenes.SceneForNewObjects;
        go.Scene = scene;
        go.IsLive = scene.IsLoaded;
        // There is no parent yet, so the object's own flag alone decides.
        go.ActiveInHierarchyCached = go.ActiveSelf;
        scene.RootList.Add(go.Transform);
        ComponentAdded(go.Transform);
    }

    internal void ComponentAdded(Component c)
    {
        c.CreationIndex = _nextCreationIndex++;
        _components.Add(c);
        var go = c.GameObject;
        // When this holds, Awake and OnEnable run before AddComponent returns to its caller.
        if (go.IsLive && go.ActiveInHierarchy)
        {
            AwakeAndEnable(c);
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        var go = c.GameObject;
        // Before Awake there is nothing to do: AwakeAndEnable reads Enabled itself once Awake has
        // run.
        if (!go.IsLive || !go.ActiveInHierarchy || !c.Awoken || c.IsDestroyed)
        {
            return;
        }

        // EnableCalled holds what the component was last told, so comparing it with Enabled gives
        // one callback per real change and none when the same value is set again.
        if (c.Enabled && !c.EnableCalled)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            Disable(c);
        }
    }

    /// <summary>Recomputes activity below <paramref name="go"/> after its own flag or its parent changed.</summary>
    internal void RefreshActivity(GameObject go)
    {
        var parent = go.Transform.Parent;
        var active = go.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchyCached);
        // Descendants depend on this object only through its cached flag, so an unchanged flag
        // ends the walk. For example, switching off a child of an inactive parent computes false
        // against a cached false, and no callback runs.
        if (active == go.ActiveInHierarchyCached)
        {
            return;
        }

        // Stored before the callbacks so that they, and components they add, see the new state. An
        // object that isn't live still gets its flag updated, and its callbacks wait for
        // ActivateLive.
        go.ActiveInHierarchyCached = active;
        if (go.IsLive && !go.IsDestroyed)
        {
            // By index: an Awake, OnEnable or OnDisable may add components to this object.
            var list = go.ComponentList;
            if (active)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    AwakeAndEnable(list[i]);
                }
            }
            else
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.EnableCalled)
                    {
                        Disable(c);
                    }

                    // Routines stop for components that weren't enabled too, and Disable doesn't
                    // do this by itself.
                    _runtime.Scheduler.StopAllRoutines(c);
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActivity(children[i].GameObject);
        }
    }

    /// <summary>Brings a freshly built scene to life: awake and enable, object by object, depth first.</summary>
    internal void GoLive(Scene scene)
    {
        var roots = scene.RootList.ToArray();
        // The whole scene is marked live before the first Awake, so an Awake can find objects
        // under later roots, and a component it adds to an active one wakes at once.
        foreach (var root in roots)
        {
            SetLive(root);
        }

        foreach (var root in roots)
        {
            ActivateLive(root.GameObject);
        }
    }

    private static void SetLive(Transform t)
    {
        t.GameObject.IsLive = true;
        foreach (var child in t.Children)
        {
            SetLive(child);
        }
    }

    private void ActivateLive(GameObject go)
    {
        // An inactive object hides its whole subtree here; those components wake later, when
        // RefreshActivity sees the object become active.
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        // Copy: an Awake may add components or children.
        foreach (var c in go.ComponentList.ToArray())
        {
            AwakeAndEnable(c);
        }

        foreach (var child in go.Transform.Children.ToArray())
        {
            ActivateLive(child.GameObject);
        }
    }

    private void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            // Set first, so an Awake that switches its own object off and on again doesn't run
            // twice. An Awake whose exception Guard catches isn't retried either, and enabling
            // goes on.
            c.Awoken = true;
            _runtime.Guard(c, static x => x.RunAwake());
            // Awake may have deactivated its object or had it destroyed, and OnEnable must not
            // follow then.
            if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnableCalled)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.EnableCalled = true;
        _runtime.Guard(c, static x => x.RunOnEnable());
        // StartQueued keeps one entry per component: enable, disable and enable again before the
        // next RunStarts still queues it once.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        // Only the flag changes; a queued start stays in the list, and RunStarts drops it if the
        // component is still disabled by then.
        c.EnableCalled = false;
        _runtime.Guard(c, static x => x.RunOnDisable());
    }

    internal void RunStarts()
    {
        // Starts queued by other Starts run in this pass too, so they still precede the first Update.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // If Guard rethrows, the list isn't cleared, so the next pass can meet components that
            // have already started.
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            // Clearing StartQueued lets Enable queue the component again. If a later Start in this
            // pass enables it, it is appended and still starts in this pass; without the reset it
            // would never start.
            if (!c.IsActiveAndEnabled)
            {
                // Waits for its next enable.
                c.StartQueued = false;
                continue;
            }

            c.Started = true;
            _runtime.Guard(c, static x => x.RunStart());
        }

        _pendingStart.Clear();
    }

    internal void RunUpdates()
    {
        // Components added during the loop lie beyond this count. They haven't started anyway, so
        // their first Update comes after the next RunStarts.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.TypeInfo.HasUpdate && c.Started && c.EnableCalled && !c.IsDestroyed)
            {
                _runtime.Guard(c, static x => x.RunUpdate());
            }
        }
    }

    /// <summary>
    /// A component created during this frame's updates hasn't started yet, so it gets no LateUpdate
    /// until the next frame.
    /// </summary>
    internal void RunLateUpdates()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.TypeInfo.HasLateUpdate && c.Started && c.EnableCalled && !c.IsDestroyed)
            {
                _runtime.Guard(c, static x => x.RunLateUpdate());
            }
        }
    }

    /// <summary>
    /// Nothing changes yet apart from the mark: the object stays active, can still be found and
    /// goes on updating until ProcessDestroyed.
    /// </summary>
    internal void MarkDestroy(GameObject go)
    {
        if (go.DestroyMarked || go.IsDestroyed)
        {
            return;
        }

        go.DestroyMarked = true;
        _pendingDestroy.Add(go);
    }

    internal void MarkDestroy(Component c)
    {
        if (c is Transform)
        {
            throw new InvalidOperationException("a transform is destroyed with its object");
        }

        if (c.DestroyMarked || c.IsDestroyed)
        {
            return;
        }

        c.DestroyMarked = true;
        _pendingDestroyComponents.Add(c);
    }

    /// <summary>
    /// Single components go before whole objects. A component marked by an OnDestroy in the object
    /// loop therefore waits for the next frame, unless its object is destroyed first.
    /// </summary>
    internal void ProcessDestroyed()
    {
        for (var i = 0; i < _pendingDestroyComponents.Count; i++)
        {
            DestroyComponentNow(_pendingDestroyComponents[i]);
            // DestroyComponentNow leaves the component in its object's list, so it is taken out
            // here.
            _pendingDestroyComponents[i].GameObject.ComponentList.Remove(_pendingDestroyComponents[i]);
        }

        _pendingDestroyComponents.Clear();

        // OnDestroy may mark more objects; they go in this same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
        if (_anyDestroyed)
        {
            // One sweep replaces a removal per component and keeps the rest in creation order.
            _components.RemoveAll(static c => c.IsDestroyed);
            _anyDestroyed = false;
        }
    }

    /// <summary>Destroys an object and its children at once (scene unload, end of frame).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // OnDisable runs across the whole tree before the first OnDestroy, so no OnDisable meets a
        // tree that is already half destroyed.
        DisableTree(go);
        DestroyTree(go);
        var t = go.Transform;
        // Only the top object is unlinked; its descendants stay attached to their destroyed
        // parents.
        if (t.Parent != null)
        {
            t.Parent.RemoveChildRaw(t);
            t.ClearParentRaw();
        }
        else
        {
            go.Scene.RootList.Remove(t);
        }
    }

    private void DisableTree(GameObject go)
    {
        if (go.IsLive && go.ActiveInHierarchy)
        {
            var list = go.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].EnableCalled)
                {
                    Disable(list[i]);
                }
            }
        }

        foreach (var child in go.Transform.Children)
        {
            DisableTree(child.GameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        var list = go.ComponentList;
        // The object isn't marked destroyed until the loop ends, so an OnDestroy can still add a
        // component, and the loop reaches that one too.
        for (var i = 0; i < list.Count; i++)
        {
            DestroyComponentNow(list[i]);
        }

        go.IsDestroyed = true;
        go.ActiveInHierarchyCached = false;
        foreach (var child in go.Transform.Children)
        {
            DestroyTree(child.GameObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // True mostly when a single component is destroyed; for a whole object, DisableTree has
        // already done this.
        if (c.EnableCalled)
        {
            Disable(c);
        }

        // A component whose object was never active got no Awake, so it gets no OnDestroy.
        if (c.Awoken)
        {
            _runtime.Guard(c, static x => x.RunOnDestroy());
        }

        // Comes after OnDestroy, so that anything the callback schedules for this component is
        // dropped as well.
        _runtime.Scheduler.ForgetOwner(c);
        c.IsDestroyed = true;
        _anyDestroyed = true;
    }

    // ----- hierarchy bookkeeping for Transform.SetParent -----

    internal void DetachRoot(Transform t)
    {
        // A scene's root list holds transforms without a parent, so this must run while the old
        // parent is still set.
        if (t.Parent == null)
        {
            t.GameObject.Scene.RootList.Remove(t);
        }
    }

    /// <summary>
    /// Adds without checking, so a transform already in the list would be entered twice.
    /// </summary>
    internal void AttachRoot(Transform t) => t.GameObject.Scene.RootList.Add(t);

    /// <summary>
    /// Moves an object and its children into <paramref name="scene"/>. Returns true when that
    /// brought them to life (a loaded scene adopting objects of one still being built); the
    /// caller then wakes them with <see cref="WakeAdopted"/> once their activity is settled.
    /// </summary>
    internal bool AdoptIntoScene(GameObject go, Scene scene)
    {
        if (go.Scene == scene)
        {
            return false;
        }

        go.Scene = scene;
        // Worked out before SetLive changes the flag. Moving a live object into a scene that isn't
        // loaded leaves it live.
        var becameLive = scene.IsLoaded && !go.IsLive;
        foreach (var child in go.Transform.Children)
        {
            AdoptIntoScene(child.GameObject, scene);
        }

        if (becameLive)
        {
            SetLive(go.Transform);
        }

        return becameLive;
    }

    internal void WakeAdopted(GameObject go) => ActivateLive(go);

    // ----- finding -----

    private IEnumerable<Scene> SearchScenes()
    {
        // The active scene comes first, so its objects win over persistent ones of the same name.
        yield return _runtime.Scenes.ActiveScene;
        yield return _runtime.Scenes.PersistentScene;
    }

    internal GameObject? FindByName(string name)
    {
        var slash = name.IndexOf('/');
        var first = slash < 0 ? name : name[..slash];
        foreach (var scene in SearchScenes())
        {
            foreach (var root in scene.RootList)
            {
                // A plain name is searched for through the whole tree, but a path must begin at a
                // root: "Canvas/Panel/Title" needs a root named Canvas, and "Panel/Title" is then
                // looked up below it.
                var hit = slash < 0 ? FindInTree(root, first) : (root.GameObject.Name == first ? root.Find(name[(slash + 1)..]) : null);
                // FindInTree returns active objects only, so this check matters for paths; an
                // inactive hit lets the search go on to the next root.
                if (hit != null && hit.GameObject.ActiveInHierarchy)
                {
                    return hit.GameObject;
                }
            }
        }

        return null;
    }

    private static Transform? FindInTree(Transform t, string name)
    {
        // Everything below an inactive object is inactive too, so the whole branch is skipped.
        if (!t.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (t.GameObject.Name == name)
        {
            return t;
        }

        foreach (var child in t.Children)
        {
            var hit = FindInTree(child, name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>
    /// The earliest created match wins, wherever it sits in the hierarchy.
    /// </summary>
    internal GameObject? FindWithTag(string tag)
    {
        foreach (var c in _components)
        {
            if (IsTagged(c, tag))
            {
                return c.GameObject;
            }
        }

        return null;
    }

    /// <summary>As <see cref="FindAllWithTag(string)"/> into a list of the caller's, which is cleared first; allocates nothing.</summary>
    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (IsTagged(c, tag))
            {
                results.Add(c.GameObject);
            }
        }
    }

    internal List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var c in _components)
        {
            if (IsTagged(c, tag))
            {
                list.Add(c.GameObject);
            }
        }

        return list;
    }

    // Every object has exactly one transform, so scanning transforms visits each object once, in creation order.
    private static bool IsTagged(Component c, string tag) =>
        c is Transform && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && c.GameObject.IsLive && c.GameObject.CompareTag(tag);

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface. Even with includeInactive, objects of a scene still being
            // built are left out.
            if (c is T t && !c.IsDestroyed && c.GameObject.IsLive && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, unlike FindAllWithTag.
    /// </summary>
    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed && c.GameObject.IsLive && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                results.Add(t);
            }
        }
    }
}
