using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Desktop;

/// <summary>
/// Keeps a coin's or the bonus badge's graphic in the colour the player's options give it, every frame, so a
/// change in the options shows on the screen behind them at once.
/// </summary>
public sealed class ColourFollower : Component
{
    private Graphic target = null!;
    private bool badge;

    /// <summary>Makes <paramref name="graphic"/> a coin's colour; hands it back for the builder's chain.</summary>
    public static T Coin<T>(T graphic) where T : Graphic => Follow(graphic, badge: false);

    /// <summary>Makes <paramref name="graphic"/> the bonus badge's colour.</summary>
    public static T Badge<T>(T graphic) where T : Graphic => Follow(graphic, badge: true);

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private static T Follow<T>(T graphic, bool badge) where T : Graphic
    {
        var follower = new ColourFollower { target = graphic, badge = badge };
        graphic.SceneObject.AddComponent(follower);
        return graphic;
    }

    private void Apply()
    {
        if (SceneObject.Engine is not { } engine) return;
        target.Color = badge ? AccessibleColours.Badge(engine.Prefs) : AccessibleColours.Coin(engine.Prefs);
    }
}
