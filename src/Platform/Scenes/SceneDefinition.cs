using System.Collections;
using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Scenes;

/// <summary>
/// A scene by name: <see cref="Build"/> makes its objects; the optional <see cref="Prepare"/> is
/// stepped once per frame during a background load (content generation, caches) before the build.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Engine> build, Func<Engine, IEnumerator>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }

    public Action<Engine> Build { get; }

    public Func<Engine, IEnumerator>? Prepare { get; }
}
