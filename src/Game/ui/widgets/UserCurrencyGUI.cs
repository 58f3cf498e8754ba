using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

/// <summary>
/// A currency label that follows the player's own balance of one currency, and shakes its icon when a spend of that
/// currency fails. The icon is its template's: setting an amount never changes it.
/// </summary>
public class UserCurrencyGUI : CurrencyGUI
{
    public const float COUNT_SECONDS = 1f;
    public const float SHAKE_SECONDS = 0.5f;

    public CurrencyType m_CurrencyType;
    public bool m_AutoRefresh = true;
    public Tween m_TweenSequence;

    private UserProfile m_Profile;
    private CurrencyItem m_Item;
    private long m_Shown;
    private Vector3 m_IconHome;

    protected override bool KeepsTemplateIcon => true;

    /// <summary>What the label shows now.</summary>
    public long Shown => m_Shown;

    public bool IsShaking => m_TweenSequence.IsActive;

    /// <summary>Binds the widget to the profile: an exact first value, then its currency's changes and failed spends.</summary>
    public void Initialize(UserProfile profile)
    {
        Release();
        m_Profile = profile;
        Refresh(true, false);
        if (profile == null) return;
        profile.Currency.OnNotEnoughCurrency.AddListener(AnimateNotEnoughCurrency);
        if (!m_AutoRefresh) return;
        m_Item = profile.Currency.Get(m_CurrencyType);
        m_Item?.OnChanged.AddListener(RefreshGUI);
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        m_Profile?.Currency.OnNotEnoughCurrency.RemoveListener(AnimateNotEnoughCurrency);
        m_Item?.OnChanged.RemoveListener(RefreshGUI);
        m_Item = null;
        m_Profile = null;
        Tweens.Kill(this);
    }

    public void RefreshGUI(CurrencyType type, long value) => Refresh(false, false);

    /// <summary>The balance less what is still flying in, or the raw balance; counted in over a second unless quick.</summary>
    public void Refresh(bool quick, bool ignoreHolders)
    {
        long amount = ignoreHolders ? (m_Profile?.Currency[m_CurrencyType] ?? 0) : ProfileHelper.GetCurrencyByType(m_CurrencyType);
        if (m_Text == null) return;
        Tweens.Kill(this);
        if (m_UseCurrencyFormat || quick)
        {
            Show(amount);
            return;
        }
        long from = m_Shown;
        Tweens.To(() => 0f, t => Show(from + (long)((amount - from) * (double)t)), 1f, COUNT_SECONDS).SetTarget(this)
            .OnComplete(() => Show(amount));
    }

    private void Show(long amount)
    {
        m_Shown = amount;
        m_Text.Value = Formatted(m_CurrencyType, amount);
    }

    /// <summary>A failed spend of this currency punches and shakes the icon for half a second.</summary>
    public void AnimateNotEnoughCurrency(CurrencyType currencyType)
    {
        if (currencyType != m_CurrencyType || m_CurrencyIcon == null) return;
        var icon = m_CurrencyIcon.Transform;
        if (m_TweenSequence.IsActive)
        {
            m_TweenSequence.Complete();
            m_TweenSequence.Kill();
        }
        m_IconHome = icon.LocalPosition;
        var home = m_IconHome;
        var random = new Random(currencyType.GetHashCode());
        m_TweenSequence = Tweens.To(() => 0f, t =>
        {
            float fade = 1f - t;
            // One punch of the scale, out and back.
            float punch = 0.2f * MathF.Sin(MathF.PI * t) * fade;
            icon.LocalScale = new Vector3(1f + punch, 1f + punch, 1f);
            // A jolt of up to 5 units each step, fading out.
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            var jolt = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 5f * fade;
            icon.LocalPosition = home + jolt;
        }, 1f, SHAKE_SECONDS).SetTarget(icon).OnComplete(() =>
        {
            icon.LocalScale = Vector3.One;
            icon.LocalPosition = home;
            m_TweenSequence = default;
        });
    }
}
