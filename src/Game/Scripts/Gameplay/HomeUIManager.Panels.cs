using Quorvel.Platform.Ui;

public sealed partial class HomeUIManager
{
    // Where each row stands when shown and when slid away (its own other coordinate stays).
    internal const float RowShownY = 85f;
    internal const float PlayShownY = 90f;
    internal const float RowHiddenY = -100f;
    internal const float RewardRowShownX = 0f;
    internal const float RewardRowHiddenX = 300f;
    private const float RowTime = 0.5f;

    internal void ServicesBtnsShow() => MoveY(servicesRect, RowHiddenY, RowShownY, RowTime);

    internal void ServicesBtnsHide() => MoveY(servicesRect, RowShownY, RowHiddenY, RowTime);

    internal void SettingBtnsShow() => MoveY(settingRect, RowHiddenY, RowShownY, RowTime);

    internal void SettingBtnsHide() => MoveY(settingRect, RowShownY, RowHiddenY, RowTime);

    internal void PlayBtnShow() => MoveY(playBtnRect, RowHiddenY, PlayShownY, RowTime);

    internal void PlayBtnHide() => MoveY(playBtnRect, PlayShownY, RowHiddenY, RowTime);

    /// <summary>The free-coins button follows whether an advert is ready now, and only here and on the first frame.</summary>
    internal void RewardBtnsShow()
    {
        freeCoinsBtn.SetActive(IsRewardedVideoAdReady());
        MoveX(rewardBtnsRect, RewardRowHiddenX, RewardRowShownX, RowTime);
    }

    internal void RewardBtnsHide() => MoveX(rewardBtnsRect, RewardRowShownX, RewardRowHiddenX, RowTime);

    /// <summary>Slides a panel along y, keeping its x as it is now; a panel already at the target stays put.</summary>
    private void MoveY(Panel rect, float fromY, float toY, float time)
    {
        float x = rect.AnchoredPosition.X;
        StartRoutine(PanelMotion.MovingRectRounded(rect, new Vec2(x, fromY), new Vec2(x, toY), time));
    }

    /// <summary>Slides a panel along x, keeping its y as it is now; a panel already at the target stays put.</summary>
    private void MoveX(Panel rect, float fromX, float toX, float time)
    {
        float y = rect.AnchoredPosition.Y;
        StartRoutine(PanelMotion.MovingRectRounded(rect, new Vec2(fromX, y), new Vec2(toX, y), time));
    }
}
