using Quorvel.Platform.Objects;

/// <summary>
/// On the root of the coin template; the coin pool hands coins out by this component. A coin
/// needs a trigger collider on its root.
/// </summary>
public sealed class ItemController : Component
{
    // The coin's spin and its pick-up by the player car start here.
}
