namespace Quorvel.Platform.Timing;

/// <summary>
/// The bodies of one kind of routine that an owner may run several times at once: <see cref="Take"/> hands out
/// one that no routine runs, and makes a new one only when every body is under way. The first bodies are made
/// with the pool, that is with its owner, so even the first run in a scene allocates nothing.
/// </summary>
public sealed class RoutineBodyPool<T>
    where T : RoutineBody, new()
{
    private readonly List<T> bodies;

    /// <param name="made">Bodies made at once: as many as usually run at the same time.</param>
    public RoutineBodyPool(int made = 1)
    {
        bodies = new List<T>(made);
        for (int i = 0; i < made; i++) bodies.Add(new T());
    }

    /// <summary>Bodies made so far (a measure for tests).</summary>
    public int Count => bodies.Count;

    /// <summary>A body free to start; the caller sets it up for its run and starts it at once.</summary>
    public T Take()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsRunning) return bodies[i];
        }
        var body = new T();
        bodies.Add(body);
        return body;
    }
}
