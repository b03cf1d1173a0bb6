using Quorvel.Game.Desktop;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;

/// <summary>
/// The body of <see cref="PanelMotion"/>'s routines: one eased step per frame, the first inside the call that
/// starts it. A screen that slides panels in every run keeps its bodies in a <see cref="RoutineBodyPool{T}"/>
/// and starts them again.
/// </summary>
public sealed class PanelMoving : RoutineBody
{
    private Panel rect = null!;
    private Vec2 startPos;
    private Vec2 endPos;
    private float movingTime;
    private bool roundCurrentPosition;
    private bool started;
    private float t;

    public PanelMoving Begin(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime, bool roundCurrentPosition)
    {
        this.rect = rect;
        this.startPos = startPos;
        this.endPos = endPos;
        this.movingTime = movingTime;
        this.roundCurrentPosition = roundCurrentPosition;
        started = false;
        t = 0f;
        return this;
    }

    public override bool MoveNext()
    {
        if (!started)
        {
            started = true;
            if (!SetOut()) return false;
        }
        if (!(t < movingTime)) return false;
        t += rect.Clock.DeltaTime;
        // The eased value is clamped, not the time: a last frame past the end may stop a hair short.
        float e = EasyType.EaseInOutQuart(t / movingTime);
        float c = e < 0f ? 0f : MathF.Min(e, 1f);
        rect.AnchoredPosition = new Vec2(startPos.X + ((endPos.X - startPos.X) * c), startPos.Y + ((endPos.Y - startPos.Y) * c));
        return true;
    }

    /// <summary>Puts the panel at its start; false when there is nothing to move (already at the end, or reduced motion).</summary>
    private bool SetOut()
    {
        var p = rect.AnchoredPosition;
        if (roundCurrentPosition)
        {
            p = new Vec2(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven));
        }
        if (p.X == endPos.X && p.Y == endPos.Y) return false;
        if (rect.SceneObject.Engine is { } engine && DesktopOptions.ReducedMotion(engine.Prefs))
        {
            // The panel lands at once; whoever waits out the motion's time still finds it there.
            rect.AnchoredPosition = endPos;
            return false;
        }
        rect.AnchoredPosition = startPos;
        return true;
    }
}
