public sealed partial class PlayerController
{
    /// <summary>How fast the steering input falls back to 0 once no turn button is held (per second).</summary>
    private const float InputReturnRate = 20f;

    /// <summary>
    /// Tilt mode takes the raw tilt reading as it is (no scaling, clamping or dead zone). Touch mode
    /// walks the input toward ±1 in a second while a turn button is held (left wins over right) and
    /// lets it snap back to 0 within 0.05 s once both are let go.
    /// </summary>
    private void UpdateSteeringInput(float dt)
    {
        if (GameManager.ControlMode == ControlMode.TILT)
        {
            inputX = Engine.Input.Tilt;
            return;
        }
        var ui = GameplayUIManager.Instance;
        if (ui is { IsClickingTurnLeftBtn: true })
        {
            inputX = inputX > -1f ? inputX - dt : -1f;
        }
        else if (ui is { IsClickingTurnRightBtn: true })
        {
            inputX = inputX < 1f ? inputX + dt : 1f;
        }
        else if (inputX > 0f)
        {
            inputX = MathF.Max(inputX - (InputReturnRate * dt), 0f);
        }
        else if (inputX < 0f)
        {
            inputX = MathF.Min(inputX + (InputReturnRate * dt), 0f);
        }
    }
}
