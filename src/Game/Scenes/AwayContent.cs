using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// Switches a sliding panel's contents off while the panel rests at its away position, and on again as
/// soon as it leaves it. On a window wider than the layout the away position may still be on screen, and
/// buttons that are switched off take no key or pad press either.
/// </summary>
internal sealed class AwayContent : Component
{
    private Panel panel = null!;
    private SceneObject content = null!;
    private Vec2 awayPosition;

    internal void Configure(Panel panel, SceneObject content, Vec2 awayPosition)
    {
        this.panel = panel;
        this.content = content;
        this.awayPosition = awayPosition;
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var p = panel.AnchoredPosition;
        bool away = MathF.Round(p.X) == awayPosition.X && MathF.Round(p.Y) == awayPosition.Y;
        if (content.ActiveSelf == away) content.SetActive(!away);
    }
}
