using System.Collections;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Ui;

/// <summary>
/// Slides a UI panel from one anchored position to another along <see cref="EasyType.EaseInOutQuart"/>.
/// The routines are started by the screen that owns the panel, on its own scene object, and stop with it.
/// The first pass runs inside the call that starts the routine, so the start position is never shown
/// for a whole frame. Nothing cancels a motion: two motions on one panel both write every frame until
/// each ends, and the later writer of a frame decides where the panel stands in it. Under the player's
/// reduced motion a panel is put where its motion would end, at once.
/// </summary>
public static class PanelMotion
{
    /// <summary>
    /// The in-run screens' motion: a panel that stands exactly at <paramref name="endPos"/> is left alone.
    /// A <paramref name="movingTime"/> of 0 or less puts the panel at <paramref name="startPos"/> and ends.
    /// </summary>
    public static IEnumerator MovingRect(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime) =>
        Moving(rect, startPos, endPos, movingTime, roundCurrentPosition: false);

    /// <summary>
    /// The home menu's motion: a panel whose position, rounded to whole units (halves to even), equals
    /// <paramref name="endPos"/> is left alone, so a panel that stopped a fraction short does not jump back.
    /// </summary>
    public static IEnumerator MovingRectRounded(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime) =>
        Moving(rect, startPos, endPos, movingTime, roundCurrentPosition: true);

    private static IEnumerator Moving(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime, bool roundCurrentPosition)
    {
        var p = rect.AnchoredPosition;
        if (roundCurrentPosition)
        {
            p = new Vec2(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven));
        }
        if (p.X == endPos.X && p.Y == endPos.Y) yield break;
        if (rect.SceneObject.Engine is { } engine && DesktopOptions.ReducedMotion(engine.Prefs))
        {
            // The panel lands at once; whoever waits out the motion's time still finds it there.
            rect.AnchoredPosition = endPos;
            yield break;
        }

        rect.AnchoredPosition = startPos;
        var clock = rect.Clock;
        float t = 0f;
        while (t < movingTime)
        {
            t += clock.DeltaTime;
            // The eased value is clamped, not the time: a last frame past the end may stop a hair short.
            float e = EasyType.EaseInOutQuart(t / movingTime);
            float c = e < 0f ? 0f : MathF.Min(e, 1f);
            rect.AnchoredPosition = new Vec2(startPos.X + ((endPos.X - startPos.X) * c), startPos.Y + ((endPos.Y - startPos.Y) * c));
            yield return null;
        }
    }
}
