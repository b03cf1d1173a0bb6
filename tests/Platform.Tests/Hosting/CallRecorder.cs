/*
 * Turns engine callbacks into lines of text, so a test can compare their order with a list of
 * strings. Start and Update also add the frame count.
 */
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Hosting;

/// <summary>A component that writes every engine call it gets into a shared journal.</summary>
public sealed class CallRecorder : Component
{
    /// <summary>
    /// Each recorder begins with its own list; to see several interleaved, assign them one list
    /// before their first callback.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "c";

    /// <summary>
    /// Stays -1 until Awake runs, which tells "not yet awake" from a Value of 0.
    /// </summary>
    public int SeenValueAtAwake { get; private set; } = -1;

    public int Value { get; set; }

    protected override void Awake()
    {
        SeenValueAtAwake = Value;
        Journal.Add($"{Label}.Awake");
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start@{Clock.FrameCount}");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update() => Journal.Add($"{Label}.Update@{Clock.FrameCount}");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.OnTriggerEnter");
}
