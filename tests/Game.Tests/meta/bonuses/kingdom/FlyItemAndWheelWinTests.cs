using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Wheel;

namespace Corvanel.Game.Tests.Meta.Bonuses.Kingdom;

public class FlyItemTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(1f / 100f);

    public void Dispose() => m_Host.Dispose();

    private static FlyItemGui Item()
    {
        var o = new SceneObject("Fly", rect: true);
        var item = o.AddComponent<FlyItemGui>();
        item.m_CanvasGroup = o.AddComponent<CanvasGroup>();
        item.m_CountContainer = new SceneObject("Count", rect: true);
        item.m_CountContainer.SetParent(o);
        var text = item.m_CountContainer.AddComponent<Text>();
        item.m_Count = item.m_CountContainer.AddComponent<TextHelper>();
        item.m_Count.Text = text;
        return item;
    }

    [Fact]
    public void Setters_chain_and_a_count_below_one_hides_the_count()
    {
        var item = Item();
        Assert.Same(item, item.SetCount(0).SetFade(0.25f).SetScale(0.5f).SetAnchoredPosition(new Vector2(3f, 4f)));
        Assert.False(item.m_CountContainer.ActiveSelf);
        Assert.Equal((0.25f, new Vector3(0.5f), new Vector2(3f, 4f)), (item.Alpha, item.Transform.LocalScale, item.SceneObject.RectTransform.AnchoredPosition));
        item.SetCount(1);
        Assert.True(item.m_CountContainer.ActiveSelf);
        Assert.Equal("1", item.m_Count.Text.Value);
    }

    // The ease shapes the whole sequence; the scale runs the whole time and the fade only its second half.
    [Fact]
    public void A_flight_is_eased_as_a_whole_with_the_fade_in_its_second_half()
    {
        var item = Item().SetAnchoredPosition(Vector2.Zero).SetFade(1f).SetScale(1f);
        item.FlySequence(new Vector2(100f, 0f), 1f, Ease.InQuad, 0.5f, 0f);
        m_Host.RunSeconds(0.5f);
        var position = item.SceneObject.RectTransform.AnchoredPosition.X;
        // InQuad at half time has gone a quarter of the way; the fade starts at the eased midpoint, later.
        Assert.InRange(position, 20f, 30f);
        Assert.Equal(1f, item.Alpha, 3);
        m_Host.RunSeconds(0.6f);
        Assert.Equal((100f, 0f, 0.5f), (item.SceneObject.RectTransform.AnchoredPosition.X, item.Alpha, item.Transform.LocalScale.X));
    }

    [Fact]
    public void A_flight_without_size_and_fade_only_moves()
    {
        var item = Item().SetFade(0.7f).SetScale(0.9f);
        item.FlySequence(new Vector2(0f, 50f), 0.2f, Ease.Linear);
        m_Host.RunSeconds(0.3f);
        Assert.Equal((50f, 0.7f, 0.9f), (item.SceneObject.RectTransform.AnchoredPosition.Y, item.Alpha, item.Transform.LocalScale.X));
    }

    [Fact]
    public void A_second_tap_closes_the_info_panel_and_a_third_shows_it_again()
    {
        var o = new SceneObject("Info", rect: true);
        var panel = new SceneObject("Panel", rect: true);
        panel.SetParent(o);
        var info = o.AddComponent<OnClickShowInfo>();
        info.InfoPanel = panel.Transform;
        info.DisplayTime = 1f;
        info.ShowInfo();
        m_Host.RunSeconds(0.3f);
        Assert.True(panel.ActiveSelf);
        info.ShowInfo();
        m_Host.RunFrames(1);
        Assert.False(panel.ActiveSelf);
        info.ShowInfo();
        Assert.True(panel.ActiveSelf);
        m_Host.RunSeconds(OnClickShowInfo.ShowTime + info.DisplayTime + OnClickShowInfo.HideTime + 0.1f);
        Assert.False(panel.ActiveSelf);
    }
}

public class WheelWinPopupTests : IDisposable
{
    private readonly KingdomFixture F = new();
    private int m_NewTier;

    public WheelWinPopupTests() => Messages.Subscribe(ChannelId.VIP_NEW_TIER, () => m_NewTier++);

    public void Dispose() => F.Dispose();

    private WheelWinPopUpView Show(long win, VipModificator vip)
    {
        var view = F.Holder.ShowScreen<WheelWinPopUpView>(p => p.SetParams(win, vip));
        F.Frames(2);
        return view;
    }

    private sealed class DoubleWin : VipModificator
    {
        public override double Multiplier => 2.0;
    }

    // Without a module the paid win is the counted base; with one it is the module's result over the same count.
    [Theory]
    [InlineData(false, 1000L, 1000L)]
    [InlineData(true, 1000L, 2000L)]
    public void The_collect_pays_the_modified_win_and_counts_the_base(bool withVip, long win, long paid)
    {
        long coins = ProfileHelper.GetSoftCurrency();
        var view = Show(win, withVip ? new DoubleWin() : null);
        Assert.Equal((win, paid), (view.m_BaseReward, view.WinCredits));
        Assert.False(view.CanClose);
        view.CollectButtonClick();
        Assert.Equal(coins + paid, ProfileHelper.GetSoftCurrency());
        Assert.Equal(1, m_NewTier);
        F.Frames(3);
        Assert.False(F.Holder.IsPopupOpened<WheelWinPopUpView>());
    }

    // The back key is the collect; a second press before the popup has gone finds nothing more to pay.
    [Fact]
    public void The_back_key_pays_like_the_collect_and_only_once()
    {
        long coins = ProfileHelper.GetSoftCurrency();
        var view = Show(5000, null);
        view.NavigationBackClicked();
        view.CollectButtonClick();
        view.NavigationBackClicked();
        Assert.Equal(coins + 5000, ProfileHelper.GetSoftCurrency());
        Assert.Equal(1, m_NewTier);
    }
}
