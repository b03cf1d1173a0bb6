using System.Collections;

namespace Quorvel.Platform.Timing;

/// <summary>
/// A routine body written out as a class, so its owner can keep it and start it again for every run instead of
/// making a new iterator each time. The scheduler marks it running from the start of the routine that runs it
/// until that routine ends or is stopped (the object switched off or destroyed, or its handle stopped), so a body
/// whose run was cut short is free again too. Start it with a routine of its own, not as a sub-routine.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    /// <summary>True while a routine runs this body: it must not be started again until then.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>What the last step waits for, as an iterator's yield would say it: null for the next frame.</summary>
    public object? Current { get; protected set; }

    /// <summary>One step of the run: false once it is over.</summary>
    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("A routine body starts again through its owner's own start call.");
}
