/*
 * Shows the variant matching an ended booster and leads the player on to the shop. Setup picks the
 * variant, and the button's handler swaps this popup for the shop's.
 */
#nullable enable

using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

/// <summary>A booster has run out: the popup shows it again and its button opens the shop on its boosters tab.</summary>
[ScreenViewPath(ScreenPaths.BoosterExpiredView)]
public class BoosterExpiredView : ScreenView<BoosterExpiredView, BoosterType>
{
    public SceneObject m_DailyGoldVariant = null!;
    public SceneObject m_DailyWheelVariant = null!;
    public Button m_BoostButton = null!;
    public BoosterType m_BoosterType;

    protected override void OnInitialize() => m_BoostButton?.OnClick.AddListener(BoostButtonClicked);

    public override void Setup(BoosterType boosterType)
    {
        m_BoosterType = boosterType;
        // Both variants are set on every call, so no earlier choice lingers; a type other than
        // these two hides both.
        m_DailyGoldVariant?.SetActive(boosterType == BoosterType.DailyGold);
        m_DailyWheelVariant?.SetActive(boosterType == BoosterType.DailyWheelBooster);
    }

    public void BoostButtonClicked()
    {
        ButtonClick.Report(this, nameof(BoostButtonClicked));
        var holder = m_ScreenHolder;
        if (holder == null) return;
        // Closing comes first because the call takes whichever popup is last, which must still be
        // this one.
        holder.CloseLastPopup(true);
        _ = holder.ShowScreenOpen_Task(ShopPopupView.ID, true);
    }
}
