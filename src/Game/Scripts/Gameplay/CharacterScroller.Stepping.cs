public sealed partial class CharacterScroller
{
    /// <summary>Shows the car to the left of the centre one (the on-screen arrow, ←, A, the pad's d-pad or stick).</summary>
    public void PreviousCharacterBtn() => StepCharacter(-1);

    /// <summary>Shows the car to the right of the centre one (the on-screen arrow, →, D, the pad's d-pad or stick).</summary>
    public void NextCharacterBtn() => StepCharacter(1);

    /// <summary>The mouse wheel steps one car per notch, with the same glide as a drag: down for the next car, up for the previous.</summary>
    private void ReadStepInput()
    {
        float wheel = Engine.Input.WheelMove;
        if (wheel <= -0.5f) StepCharacter(1);
        else if (wheel >= 0.5f) StepCharacter(-1);
    }

    /// <summary>
    /// Makes the neighbour on the given side the centre car and glides the row to it, as a release after a
    /// drag would. At either end of the row there is no neighbour and nothing happens.
    /// </summary>
    private void StepCharacter(int direction)
    {
        if (currentCharacter is null) return;
        int index = listCharacter.IndexOf(currentCharacter) + direction;
        if (index < 0 || index >= listCharacter.Count) return;
        if (isCurrentCharRotating) StopRotateCurrentCharacter(true);
        lastCurrentCharacter = currentCharacter;
        currentCharacter = listCharacter[index];
        StartSnap(characterPosition.X - currentCharacter.Transform.Position.X, alongsideOthers: false);
    }
}
