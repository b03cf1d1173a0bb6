namespace Quorvel.Platform.Scenes;

/// <summary>A background load in progress: its preparation runs over frames, then the scene replaces the open one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 … 1; 1 once the scene is open.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene is open, or the load ended without opening it (<see cref="Failed"/> or <see cref="Cancelled"/>).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The preparation threw (logged with its stack); the scene did not open.</summary>
    public bool Failed { get; internal set; }

    /// <summary>A later load replaced this one before its scene opened.</summary>
    public bool Cancelled { get; internal set; }
}
