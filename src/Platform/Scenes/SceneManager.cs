using System.Collections;
using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Scenes;

/// <summary>
/// Scenes registered by name. A load replaces every open object except those kept across loads.
/// <see cref="Load"/> takes effect at the start of the next frame (phase 2), never inside the call;
/// <see cref="LoadInBackground"/> prepares over frames (phase 10) and opens the scene when ready.
/// The latest request wins: any load asked for later cancels a background load still under way.
/// </summary>
public sealed class SceneManager
{
    // A scene is built into the engine's object tree and torn down from it, and builders and preparations
    // are handed the engine, so the manager needs the engine itself, not just its services.
    private readonly Engine engine;
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private SceneDefinition? pending;
    private SceneLoad? pendingOperation;
    private SceneLoad? background;
    private SceneDefinition? backgroundScene;
    private IEnumerator? backgroundPreparation;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The open scene's name; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scenes have been opened, so a test can wait for the next one.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoading => pending is not null || background is not null;

    public void Register(SceneDefinition scene) => scenes[scene.Name] = scene;

    public void Register(string name, Action<Engine> build) => Register(new SceneDefinition(name, build));

    public bool Exists(string name) => scenes.ContainsKey(name);

    /// <summary>Every registered scene's name, sorted (for messages such as a command line's).</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(scenes.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>Opens the named scene at the start of the next frame. An unknown name is logged and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!TryFind(name, out var scene)) return false;
        CancelBackgroundLoad();
        pending = scene;
        return true;
    }

    /// <summary>
    /// Prepares the named scene over the coming frames and opens it when ready. Returns null for an
    /// unknown name (logged); the open scene stays.
    /// </summary>
    public SceneLoad? LoadInBackground(string name)
    {
        if (!TryFind(name, out var scene)) return null;
        CancelBackgroundLoad();
        pending = null;
        background = new SceneLoad(name);
        backgroundScene = scene;
        backgroundPreparation = scene.Prepare?.Invoke(engine);
        return background;
    }

    /// <summary>Opens a scene at once; only for hosts starting the first scene and for tests.</summary>
    public bool LoadNow(string name)
    {
        if (!TryFind(name, out var scene)) return false;
        CancelBackgroundLoad();
        pending = null;
        Open(scene);
        return true;
    }

    /// <summary>Phase 2.</summary>
    internal void ApplyPendingLoad()
    {
        if (pending is null) return;
        var scene = pending;
        var op = pendingOperation;
        pending = null;
        pendingOperation = null;
        Open(scene);
        if (op is not null)
        {
            op.Progress = 1;
            op.IsDone = true;
        }
    }

    /// <summary>Phase 10: one step of the background preparation; when it is done, the scene opens next frame.</summary>
    internal void AdvanceBackgroundLoads()
    {
        if (background is null || backgroundScene is null) return;
        bool more = false;
        if (backgroundPreparation is not null)
        {
            try
            {
                more = backgroundPreparation.MoveNext();
            }
            catch (Exception e)
            {
                // A half-prepared scene would open without what its preparation makes: stay where we are.
                var failed = background;
                EndBackgroundLoad();
                failed.Failed = true;
                failed.IsDone = true;
                engine.ReportException(e, $"preparing scene '{failed.SceneName}' failed, so it does not open; staying in '{ActiveSceneName}'");
                return;
            }
        }
        if (more)
        {
            // Unknown length: creep towards 0.9 so a progress bar keeps moving.
            background.Progress = Math.Min(0.9f, background.Progress + ((0.9f - background.Progress) * 0.1f));
            return;
        }
        background.Progress = 0.9f;
        var ready = backgroundScene;
        var load = background;
        EndBackgroundLoad();
        pending = ready;
        pendingOperation = load;
    }

    /// <summary>Forgets a background load that has not opened its scene yet; its caller sees it cancelled.</summary>
    private void CancelBackgroundLoad()
    {
        var load = background ?? pendingOperation;
        if (load is null) return;
        if (background is not null) EndBackgroundLoad();
        else pending = null;
        pendingOperation = null;
        load.Cancelled = true;
        load.IsDone = true;
        engine.Log.Info($"the background load of '{load.SceneName}' was cancelled by a later load");
    }

    private void EndBackgroundLoad()
    {
        (backgroundPreparation as IDisposable)?.Dispose();
        background = null;
        backgroundScene = null;
        backgroundPreparation = null;
    }

    private bool TryFind(string name, out SceneDefinition scene)
    {
        if (name is not null && scenes.TryGetValue(name, out scene!)) return true;
        engine.Log.Error($"scene '{name}' is not known (known: {string.Join(", ", scenes.Keys)}); staying in '{ActiveSceneName}'");
        scene = null!;
        return false;
    }

    private void Open(SceneDefinition scene)
    {
        engine.UnloadScene();
        ActiveSceneName = scene.Name;
        LoadCount++;
        try
        {
            engine.BuildScene(scene.Build);
        }
        catch (Exception e)
        {
            engine.ReportException(e, $"building scene '{scene.Name}'");
        }
        // The first scene leaves nothing behind, and the first frame should not wait for a collection.
        if (LoadCount > 1 && engine.Options.CollectGarbageOnSceneLoad) GC.Collect();
    }
}
