using System.Collections;
using Quorvel.Platform.Ui;

/// <summary>
/// Slides a UI panel from one anchored position to another along <see cref="EasyType.EaseInOutQuart"/>.
/// The routines are started by the screen that owns the panel, on its own scene object, and stop with it.
/// The first pass runs inside the call that starts the routine, so the start position is never shown
/// for a whole frame. Nothing cancels a motion: two motions on one panel both write every frame until
/// each ends, and the later writer of a frame decides where the panel stands in it. Under the player's
/// reduced motion a panel is put where its motion would end, at once. Each call makes a new body; a screen
/// that moves panels in every run keeps its own (<see cref="PanelMoving"/>).
/// </summary>
public static class PanelMotion
{
    /// <summary>
    /// The in-run screens' motion: a panel that stands exactly at <paramref name="endPos"/> is left alone.
    /// A <paramref name="movingTime"/> of 0 or less puts the panel at <paramref name="startPos"/> and ends.
    /// </summary>
    public static IEnumerator MovingRect(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime) =>
        new PanelMoving().Begin(rect, startPos, endPos, movingTime, roundCurrentPosition: false);

    /// <summary>
    /// The home menu's motion: a panel whose position, rounded to whole units (halves to even), equals
    /// <paramref name="endPos"/> is left alone, so a panel that stopped a fraction short does not jump back.
    /// </summary>
    public static IEnumerator MovingRectRounded(Panel rect, Vec2 startPos, Vec2 endPos, float movingTime) =>
        new PanelMoving().Begin(rect, startPos, endPos, movingTime, roundCurrentPosition: true);
}
