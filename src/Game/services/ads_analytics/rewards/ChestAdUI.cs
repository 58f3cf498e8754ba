#nullable enable

using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>One coin chest of the ad-chest row: closed or open, clickable when it is the next one, and its reward.</summary>
public class ChestAdUI : Behaviour
{
    public Button? Button;
    /// <summary>The open marker, shown while the chest can be clicked.</summary>
    public SceneObject? OpenButton;
    public SceneObject? OpenUI;
    public SceneObject? CloseUI;
    public SceneObject? UpgradeArrow;
    public TextHelper? CoinRewardValue;

    public long m_TotalReward;
    public bool m_IsOpen;
    private bool m_Interactable;
    private bool m_Bound;

    public bool IsOpen => m_IsOpen;
    public bool Interactable => m_Interactable;

    public void Init(long totalReward, Action<ChestAdUI>? onClick)
    {
        SetTotalReward(totalReward);
        if (!m_Bound && Button != null)
        {
            Button.OnClick.AddListener(() => onClick?.Invoke(this));
            m_Bound = true;
        }
        UpgradeArrow?.SetActive(false);
        SetCanOpen(false);
        SetInteractable(false);
    }

    protected override void OnEnable()
    {
        if (UpgradeArrow == null) return;
        UpgradeArrow.SetActive(false);
        UpgradeArrow.Transform.LocalScale = Vector3.One;
    }

    public void SetTotalReward(long reward)
    {
        m_TotalReward = reward;
        Refresh();
    }

    public void Refresh() => CoinRewardValue?.SetNumber(m_TotalReward);

    public long GetReward() => m_TotalReward;

    public void SetInteractable(bool interactable)
    {
        m_Interactable = interactable;
        if (Button != null) Button.Interactable = interactable;
        OpenButton?.SetActive(interactable);
    }

    public void SetCanOpen(bool open)
    {
        m_IsOpen = open;
        OpenUI?.SetActive(open);
        CloseUI?.SetActive(!open);
    }

    /// <summary>
    /// The level-up's show on a closed chest: the arrow, the chest grown, the reward counted to its new amount. The
    /// chest takes clicks again only as the row allows, so only the next chest can be opened afterwards.
    /// </summary>
    public IEnumerator AnimateUpgrade(long from, long to)
    {
        if (m_IsOpen) yield break;
        yield return WaitFor.Seconds(2f);
        if (Button != null) Button.Interactable = false;
        if (UpgradeArrow != null)
        {
            UpgradeArrow.SetActive(true);
            Scale(UpgradeArrow.Transform, 0f, 1f, 0.5f);
        }
        if (OpenButton != null) Scale(OpenButton.Transform, OpenButton.Transform.LocalScale.X, 0f, 0.5f);
        Scale(Transform, Transform.LocalScale.X, 1.2f, 0.5f);
        yield return WaitFor.Seconds(0.5f);
        CoinRewardValue?.SetNumber(from);
        CoinRewardValue?.SetNumberWithAnimation(to, 2f, 0.5f);
        m_TotalReward = to;
        yield return WaitFor.Seconds(3f);
        if (UpgradeArrow != null)
        {
            Tweens.Kill(UpgradeArrow.Transform);
            UpgradeArrow.SetActive(false);
            UpgradeArrow.Transform.LocalScale = Vector3.One;
        }
        if (OpenButton != null) Scale(OpenButton.Transform, 0f, 1f, 0.5f);
        Scale(Transform, Transform.LocalScale.X, 1f, 0.5f);
        yield return WaitFor.Seconds(0.5f);
        if (Button != null) Button.Interactable = m_Interactable;
    }

    private static void Scale(Transform t, float from, float to, float seconds)
    {
        Tweens.Kill(t);
        t.LocalScale = new Vector3(from, from, 1f);
        Tweens.To(() => t.LocalScale.X, s => t.LocalScale = new Vector3(s, s, 1f), to, seconds).SetTarget(t);
    }
}
