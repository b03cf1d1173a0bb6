namespace Quorvel.Platform.Objects;

/// <summary>
/// Where a component is in its life. The engine moves it on one step at a time:
/// New → Created (creation call) → Enabled (enabling call) → Started (first-frame call);
/// a disabling call goes back from Enabled to Created, or from Started to Asleep, and enabling again
/// undoes it; Created or Asleep → Destroyed (destruction call), for good.
/// </summary>
internal enum LifeStage
{
    /// <summary>On an object that has not joined a scene yet.</summary>
    New,

    /// <summary>Its creation call ran; not enabled, and never started.</summary>
    Created,

    /// <summary>Enabled; its first-frame call is still to come.</summary>
    Enabled,

    /// <summary>Enabled, and its first-frame call ran: it gets per-frame and per-step calls.</summary>
    Started,

    /// <summary>Started once, disabled now.</summary>
    Asleep,

    /// <summary>Its destruction call ran; nothing more is called.</summary>
    Destroyed,
}
