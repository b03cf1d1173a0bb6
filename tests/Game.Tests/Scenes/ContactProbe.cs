using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>Test-only: records the tags of every collider its object meets, physically or through a trigger.</summary>
internal sealed class ContactProbe : Component
{
    public List<string> Collisions { get; } = new();

    public List<string> Triggers { get; } = new();

    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.Collider.Tag);

    protected override void OnTriggerEnter(Collider other) => Triggers.Add(other.Tag);
}
