using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;
using QuorvelGames;

public sealed partial class CharacterScroller
{
    /// <summary>The glide started by the latest step of the keys, pad or wheel; a new step replaces it.</summary>
    private RoutineHandle stepSnapCR;

    /// <summary>The copy nearest to the centre; on a tie the one earlier in the roster. Null only for an empty row.</summary>
    internal SceneObject? GetNearestCharacter()
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < listCharacter.Count; i++)
        {
            float d = MathF.Abs(listCharacter[i].Transform.Position.X - characterPosition.X);
            if (d < best)
            {
                best = d;
                nearest = listCharacter[i];
            }
        }
        return nearest;
    }

    /// <summary>Moves one car and scales it by its distance from the centre: largest in the centre, normal from half a spacing out.</summary>
    private void MoveAndScaleCharacter(Transform charTrans, Vec3 moveVector)
    {
        charTrans.Position += moveVector;
        float d = MathF.Abs(charTrans.Position.X - characterPosition.X);
        float half = spaceBetweenCharacters * 0.5f;
        if (d < half)
        {
            float c = Math.Clamp(1f - (d / half), 0f, 1f);
            charTrans.LocalScale = originalScale * (minCharacterScale + ((maxCharacterScale - minCharacterScale) * c));
        }
        else
        {
            charTrans.LocalScale = originalScale * minCharacterScale;
        }
    }

    /// <summary>
    /// Starts a glide of the whole row by <paramref name="snapDistance"/>. A release after a drag glides
    /// alongside any glide under way; a step replaces the previous step's glide, whose distance the new
    /// one already measures from where the row stands.
    /// </summary>
    private void StartSnap(float snapDistance, bool alongsideOthers)
    {
        if (alongsideOthers)
        {
            StartRoutine(SnappingAndRotating(snapDistance));
            return;
        }
        stepSnapCR.Stop();
        stepSnapCR = StartRoutine(SnappingAndRotating(snapDistance));
    }

    /// <summary>
    /// The glide after a release: the row moves by <paramref name="snapDistance"/> in <see cref="snappingTime"/>
    /// seconds, the last step landing exactly; then the new centre car spins.
    /// </summary>
    private IEnumerator SnappingAndRotating(float snapDistance)
    {
        float total = MathF.Abs(snapDistance);
        float sign = total > 0f ? snapDistance / total : 0f;
        float speed = snappingTime > 0f ? total / snappingTime : float.MaxValue;
        float moved = 0f;
        var sounds = SoundManager.Instance;
        sounds?.PlaySound(sounds.tick, false, 1f);
        while (MathF.Abs(moved) < total)
        {
            float left = total - MathF.Abs(moved);
            float step = Math.Clamp(sign * speed * Clock.DeltaTime, -left, left);
            var move = new Vec3(step, 0f, 0f);
            for (int i = 0; i < listCharacter.Count; i++) MoveAndScaleCharacter(listCharacter[i].Transform, move);
            moved += step;
            yield return Wait.NextFrame;
        }
        if (currentCharacter != lastCurrentCharacter || !isCurrentCharRotating) StartRotateCurrentCharacter();
    }
}
