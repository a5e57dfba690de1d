/*
 * Owns the scenes of one host and decides which scene each object belongs to. LoadAsync only
 * queues a request, and ProcessPendingLoad later carries it out through Load and BuildInto. While
 * a builder runs, _buildTarget names the scene that AdoptNew puts new objects in; otherwise they
 * go to the active scene. Persistent objects sit in a scene of their own that Load doesn't touch,
 * and templates in a store that AllRoots and AllObjects leave out.
 */
namespace Engine;

/// <summary>
/// The build list of scenes, the loaded scene, the persistent scene and the template store.
/// Loads happen at the start of the next frame: the old scene is destroyed first, then the new
/// scene is built and only then do its objects wake.
/// </summary>
public sealed class SceneSystem
{
    private readonly Host _host;
    private readonly List<(string name, Action<Scene> build)> _buildList = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1, SceneKind.Persistent) { IsLoaded = true };
    private readonly Scene _templates = new("Templates", -1, SceneKind.Templates);
    private Scene _active;
    /// <summary>
    /// Null when no builder is running. Builders save and restore it, so a template built in the
    /// middle of a scene build hands the target back to that scene.
    /// </summary>
    private Scene? _buildTarget;
    /// <summary>
    /// Holds one request at most; a later one replaces it.
    /// </summary>
    private (int index, AsyncOperation op)? _pending;

    internal SceneSystem(Host host)
    {
        _host = host;
        _active = new Scene("Untitled", -1, SceneKind.Regular) { IsLoaded = true };
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene => _active;
    public Scene PersistentScene => _persistent;
    public int SceneCount => _buildList.Count;

    /// <summary>Adds a scene to the end of the build list; its builder creates the scene's objects.</summary>
    public int Register(string name, Action<Scene> build)
    {
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public string GetSceneName(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].name : "";

    /// <summary>
    /// The first match wins when names repeat; -1 when there is none.
    /// </summary>
    public int GetBuildIndex(string name) => _buildList.FindIndex(s => s.name == name);

    public bool IsLoading => _pending is not null;

    public AsyncOperation LoadAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return op;
        }
        _pending = (buildIndex, op);
        op.Progress = 0.1f;
        return op;
    }

    public AsyncOperation LoadAsync(string name)
    {
        int index = GetBuildIndex(name);
        if (index < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not in the build list");
            return new AsyncOperation();
        }
        return LoadAsync(index);
    }

    /// <summary>Runs a pending load; called by the host at the start of a frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pending is { } p) Load(p);
    }

    // Apart from the check above: its closures would otherwise be made on every frame, load or not.
    private void Load((int index, AsyncOperation op) p)
    {
        // Cleared before anything else, so a load requested by a handler or builder during this
        // one is kept for the next call instead of being wiped.
        _pending = null;
        var old = _active;
        // Loops over a copy, since the list may change while its roots are destroyed.
        foreach (var root in old._roots.ToArray()) _host.Destroyer.DestroyNow(root);
        old._roots.Clear();
        _host.Lifecycle.DropStopped();
        old.IsLoaded = false;
        // The placeholder scene from the constructor has index -1 and the name "Untitled", so
        // replacing it while empty raises no event. Registered scenes have an index of 0 or more
        // and do raise it.
        if (old.BuildIndex >= 0 || old.RootCount > 0 || old.Name != "Untitled") SafeRaise(() => SceneUnloaded?.Invoke(old));
        _host.NotifySceneUnloaded(old);

        var scene = new Scene(_buildList[p.index].name, p.index, SceneKind.Regular);
        // Made active before the build, so a builder that asks for the active scene gets the new
        // one.
        _active = scene;
        BuildInto(scene, _buildList[p.index].build);
        // Comes before the events, so handlers already see the time since level load restarted at
        // zero.
        _host.Time.OnSceneLoaded();
        SafeRaise(() => ActiveSceneChanged?.Invoke(old, scene));
        SafeRaise(() => SceneLoaded?.Invoke(scene, LoadSceneMode.Single));
        p.op.Finish();
    }

    private void BuildInto(Scene scene, Action<Scene> build)
    {
        var previousTarget = _buildTarget;
        _buildTarget = scene;
        // The finally block runs before this scope closes, so the scene already counts as loaded
        // when the deferral of waking ends. A builder that throws is reported, and whatever it
        // made so far stays in the scene.
        using (_host.Lifecycle.DeferWake())
        {
            try { build(scene); }
            catch (Exception e) { _host.ReportException(e, null); }
            finally
            {
                _buildTarget = previousTarget;
                scene.IsLoaded = true;
            }
        }
    }

    /// <summary>Builds a frozen object tree: objects created inside <paramref name="build"/> belong to the template store and never run.</summary>
    public GameObject BuildTemplate(string name, Action<GameObject> build)
    {
        // Unlike a scene build, an exception here reaches the caller; the target is restored
        // either way.
        var previousTarget = _buildTarget;
        _buildTarget = _templates;
        try
        {
            var root = new GameObject(name);
            build(root);
            return root;
        }
        finally { _buildTarget = previousTarget; }
    }

    internal void AdoptNew(GameObject go)
    {
        _host.CheckMainThread($"Object '{go.Name}' made");
        var scene = _buildTarget ?? _active;
        go._scene = scene;
        // Added without the duplicate check of AddRoot, so this must run only once for an object,
        // while it is new.
        scene._roots.Add(go);
    }

    internal void MoveToScene(GameObject go, Scene? scene)
    {
        if (scene is null || go._scene == scene) return;
        _host.CheckMainThread($"Object '{go.Name}' moved to another scene");
        // Relabels the whole subtree. RemoveRoot does nothing for objects that aren't roots, and
        // the object is not added to the new scene's roots: the caller must already have put it
        // under a parent there.
        foreach (var d in go.SelfAndDescendants())
        {
            d._scene?.RemoveRoot(d);
            d._scene = scene;
        }
    }

    internal void MarkPersistent(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null || go.IsTemplate) return;
        // The whole tree moves, even when a child or one of its components was passed, because a
        // child can't outlive its root.
        var root = go.Transform.Root.GameObject;
        if (root._scene == _persistent) return;
        _host.CheckMainThread($"Object '{root.Name}' kept across loads");
        root._scene?.RemoveRoot(root);
        foreach (var d in root.SelfAndDescendants()) d._scene = _persistent;
        _persistent._roots.Add(root);
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        // Works on a copy, so callers may create or destroy roots while enumerating.
        foreach (var r in _active._roots.ToArray()) yield return r;
        foreach (var r in _persistent._roots.ToArray()) yield return r;
    }

    internal IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in AllRoots())
            foreach (var d in r.SelfAndDescendants())
                yield return d;
    }

    private void SafeRaise(Action a)
    {
        // A handler that throws is reported and the load carries on, so the operation still
        // finishes.
        try { a(); } catch (Exception e) { _host.ReportException(e, null); }
    }
}
