public sealed partial class GameplayUIManager
{
    public bool IsClickingSpeedUpBtn { get; private set; }

    public bool IsClickingSpeedDownBtn { get; private set; }

    public bool IsClickingTurnLeftBtn { get; private set; }

    public bool IsClickingTurnRightBtn { get; private set; }

    public void SpeedUpBtn_Down() => IsClickingSpeedUpBtn = true;

    public void SpeedUpBtn_Up() => IsClickingSpeedUpBtn = false;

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
