public sealed partial class GameplayUIManager
{
    private bool latchedSpeedUp;

    public bool IsClickingSpeedUpBtn { get; private set; }

    public bool IsClickingSpeedDownBtn { get; private set; }

    public bool IsClickingTurnLeftBtn { get; private set; }

    public bool IsClickingTurnRightBtn { get; private set; }

    /// <summary>With the latched speed-up option a press switches speed-up on or off and the release does nothing.</summary>
    public void SpeedUpBtn_Down() => IsClickingSpeedUpBtn = !latchedSpeedUp || !IsClickingSpeedUpBtn;

    public void SpeedUpBtn_Up()
    {
        if (!latchedSpeedUp) IsClickingSpeedUpBtn = false;
    }

    public void SpeedDownBtn_Down() => IsClickingSpeedDownBtn = true;

    public void SpeedDownBtn_Up() => IsClickingSpeedDownBtn = false;

    public void TurnLeftBtn_Down() => IsClickingTurnLeftBtn = true;

    public void TurnLeftBtn_Up() => IsClickingTurnLeftBtn = false;

    public void TurnRightBtn_Down() => IsClickingTurnRightBtn = true;

    public void TurnRightBtn_Up() => IsClickingTurnRightBtn = false;

    /// <summary>Tilt steers instead, so the turn buttons go; the speed buttons stay in both modes.</summary>
    private void HideTurnButtonsInTiltMode()
    {
        if (GameManager.ControlMode != ControlMode.TILT) return;
        turnLeftBtn?.SetActive(false);
        turnRightBtn?.SetActive(false);
    }
}
