using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Ui;

/// <summary>Reads a flag in its per-frame call, as the player car reads the driving flags.</summary>
internal sealed class HoldProbe : Component
{
    public Func<bool> Flag { get; set; } = () => false;

    public List<bool> Seen { get; } = new();

    protected override void Update() => Seen.Add(Flag());
}
