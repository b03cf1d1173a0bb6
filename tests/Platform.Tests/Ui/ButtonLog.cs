using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

/// <summary>Writes a button's events in order ("down", "up", "click"), like the game's handlers would see them.</summary>
internal sealed class ButtonLog
{
    public ButtonLog(Button button)
    {
        Button = button;
        button.PointerDown += () => Events.Add("down");
        button.PointerUp += () => Events.Add("up");
        button.Click += () => Events.Add("click");
    }

    public Button Button { get; }

    public Panel Panel => Button.Panel;

    public List<string> Events { get; } = new();

    public string Joined => string.Join(" ", Events);

    public Vec2 Center => Panel.WindowRect.Center;
}
