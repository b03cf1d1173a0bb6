using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using QuorvelGames;

/// <summary>
/// On the root of the coin template; the coin pool hands coins out by this component. A coin
/// needs a trigger collider on its root. It spins while it waits on the street and goes into the
/// wallet when the player's car drives through it during play.
/// </summary>
public sealed class ItemController : Component
{
    private const string PlayerTag = "Player";

    private float minRotatingSpeed = 100f;
    private float maxRotatingSpeed = 250f;
    private float rotatingSpeed;

    /// <summary>Degrees per second about the vertical axis, drawn afresh at every placement.</summary>
    internal float RotatingSpeed => rotatingSpeed;

    /// <summary>Sets the range of spin speeds. Scene builders and tests call it before the coin joins a scene.</summary>
    internal void SetRotatingSpeeds(float minRotatingSpeed, float maxRotatingSpeed)
    {
        this.minRotatingSpeed = minRotatingSpeed;
        this.maxRotatingSpeed = maxRotatingSpeed;
    }

    /// <summary>Each placement from the pool enables the coin.</summary>
    protected override void OnEnable() => rotatingSpeed = Engine.Random.Range(minRotatingSpeed, maxRotatingSpeed);

    protected override void Update() => Transform.EulerAngles += new Vec3(0, 1, 0) * (rotatingSpeed * Clock.DeltaTime);

    // Paused, offering a revive or after game over, driving through a coin collects nothing.
    protected override void OnTriggerEnter(Collider other)
    {
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Playing || !other.CompareTag(PlayerTag)) return;

        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.coinCollect, true, 1);
        var wallet = CoinManager.Instance;
        wallet?.AddCollectedCoins(1);
        wallet?.AddCoins(1);
        // Switched off, the coin is free in the pool again.
        SceneObject.SetActive(false);
    }
}
