using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests.Screens;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>The shop gift, piggy and quest steps in the booted game: their roads, holes, saves and what they leave open.</summary>
public sealed class LobbyPopupStepTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static long Coins => UserProfile.Instance.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];

    /// <summary>
    /// The names from the object a tap in the overlay's hole would reach, overlays aside, up to the canvas; the screens
    /// have a second to come to rest first.
    /// </summary>
    private static List<string> UnderHole(TutorialGame game, string overlay)
    {
        game.Step(60);
        var hole = TutorialOverlays.All.Single(o => o.Name == overlay);
        var at = UiDriver.ReferenceToScreen(new Vector2(480f + hole.X, 270f + hole.Y));
        var names = new List<string>();
        for (var o = TutorialGame.UnderOverlaysAt(at); o != null; o = o.Parent) names.Add(o.Name);
        return names;
    }

    /// <summary>Whether the object's centre lies inside the overlay's hole.</summary>
    private static bool HoleHolds(string overlay, SceneObject obj)
    {
        var hole = TutorialOverlays.All.Single(o => o.Name == overlay);
        var min = UiDriver.ReferenceToScreen(new Vector2(480f + hole.X - hole.W / 2f, 270f + hole.Y - hole.H / 2f));
        var max = UiDriver.ReferenceToScreen(new Vector2(480f + hole.X + hole.W / 2f, 270f + hole.Y + hole.H / 2f));
        var at = UiDriver.ScreenPointOf(obj);
        return at.X >= MathF.Min(min.X, max.X) && at.X <= MathF.Max(min.X, max.X) && at.Y >= MathF.Min(min.Y, max.Y) && at.Y <= MathF.Max(min.Y, max.Y);
    }

    // The first gift and its reminder: the shop is opened behind the first overlay, the gift collected for the
    // player after the second, and the shop stays open with its flight and timer going on.
    [Theory]
    [InlineData(false, "ShopGiftBonusIsReady", "ShopGiftClaimGift")]
    [InlineData(true, "RepeatShopGiftBonusIsReady", "RepeatShopGiftClaimGift")]
    public void The_shop_gift_opens_the_shop_and_collects_its_gift_which_marks_the_step_done(bool repeat, string ready, string claim)
    {
        using var game = new TutorialGame(m_Boot);
        game.OpenMachine(SlotIds.SIZZLING);
        TutorialGame.Progress.ShopGiftDone = repeat;
        long gift = DailyShopBonusScript.GetDailyBonusShopIncomeValue();
        long before = Coins;
        var under = new Dictionary<string, List<string>>();

        var shown = game.Play(repeat ? new TutorialShopGiftRepeat(0, [], null) : new TutorialShopGift(0, [], null),
            name => under[name] = UnderHole(game, name));

        Assert.Equal(new[] { ready, claim }, shown);
        Assert.Contains("BuyCreditsButton", under[ready]);
        Assert.Contains("ButtonFree", under[claim]);
        Assert.True(TutorialGame.Progress.ShopGiftDone);
        Assert.True(TutorialGame.Holder.IsPopupOpened<ShopPopupView>());
        Assert.False(DailyShopBonusScript.IsReady());
        game.StepUntil(() => Coins == before + gift, "the gift's coins did not land");
    }

    // Not forced the step shows the top bar's piggy and opens its screen; forced it takes the piggy screen that asked
    // for it. Either way the break is free, saved before its animation ends, and the new piggy is shown after it.
    [Theory]
    [InlineData(false, "PiggyComponentIntro PiggyCurrentIntro PiggyBreak PiggyNewIntro")]
    [InlineData(true, "PiggyCurrentIntro PiggyBreak PiggyNewIntro")]
    public void The_piggy_step_breaks_the_first_piggy_for_free_and_saves_right_after_the_break(bool forced, string road)
    {
        using var game = new TutorialGame(m_Boot);
        int level = UserProfile.Instance.ProductsManager.GetPiggyLevel();
        long before = Coins;
        TutorialPiggy step = new(0, [], null, false);
        if (forced)
        {
            // The piggy screen of a player past the first spin asks for the forced row by itself.
            TutorialGame.Progress.TutorialFirstSpinState = TutorialFirstSpinState.Finished;
            game.OnMainLoop(() => TutorialGame.Holder.ShowScreen<PiggyMainScreenView>());
            game.StepUntil(() => TutorialGame.Holder.IsTopVisibleScreenView<PiggyMainScreenView>(), "the piggy screen did not open");
            step = TutorialGame.Service.Processor.GetAllCommands().OfType<TutorialPiggy>().Single(c => !c.Running.IsCompleted);
            Assert.Equal("Tutorial Piggy forced: True", step.CMDName);
        }
        var doneAt = new Dictionary<string, bool>();
        var screen = new List<PiggyMainScreenView>();
        List<string> underBreak = null;

        Action<string> seen = name =>
        {
            doneAt[name] = TutorialGame.Progress.PiggyDone;
            var view = TutorialGame.Holder.GetScreenById<PiggyMainScreenView>();
            if (name == "PiggyBreak")
            {
                underBreak = UnderHole(game, name);
                screen.Add(view);
            }
            if (name == "PiggyNewIntro") Assert.False(view.KeepWaiting);
        };
        var shown = forced ? game.PlayOn(step, seen, eachFrame: TutorialGame.TakeReward) : game.Play(step, seen, eachFrame: TutorialGame.TakeReward);

        Assert.Equal(road.Split(' '), shown);
        Assert.Contains("BuyButton", underBreak);
        Assert.False(doneAt["PiggyBreak"]);
        Assert.True(doneAt["PiggyNewIntro"]);
        Assert.True(TutorialGame.Progress.PiggyDone);
        Assert.Equal(level + 1, UserProfile.Instance.ProductsManager.GetPiggyLevel());
        Assert.True(TutorialGame.Holder.IsTopVisibleScreenView<PiggyMainScreenView>());
        Assert.Same(screen[0], TutorialGame.Holder.GetScreenById<PiggyMainScreenView>());
        game.StepUntil(() => Coins >= before + AllDefinitions.Onboarding.PiggyFreeCredit, "the free break paid nothing");
        Assert.Empty(UserProfile.Instance.ProductsManager.Data.ProductsOwnedList);
    }

    // Its row starts it when the quest screen opens; it opens nothing itself.
    [Fact]
    public void The_quest_step_explains_the_open_quest_screen_and_saves_only_at_its_end()
    {
        using var game = new TutorialGame(m_Boot);
        UserProfile.Instance.StatisticData.PlayerLevel = AllDefinitions.Onboarding.QuestsStartLevel;
        game.OnMainLoop(() => TutorialGame.Holder.ShowScreen<QuestsScreenView>());
        game.StepUntil(() => TutorialGame.Holder.IsTopVisibleScreenView<QuestsScreenView>(), "the quest screen did not open");
        var step = TutorialGame.Service.Processor.GetAllCommands().OfType<TutorialQuests>().Single();
        game.StepUntil(() => !step.Running.IsCompleted, "the quest screen did not start its step");
        var doneAt = new Dictionary<string, bool>();
        var under = new Dictionary<string, List<string>>();

        var shown = game.PlayOn(step, name =>
        {
            doneAt[name] = TutorialGame.Progress.QuestsDone;
            under[name] = UnderHole(game, name);
        });

        Assert.Equal(new[] { "QuestScreenInfo", "QuestScreenFree", "QuestScreenPremium" }, shown);
        Assert.False(doneAt["QuestScreenPremium"]);
        Assert.True(TutorialGame.Progress.QuestsDone);
        Assert.True(HoleHolds("QuestScreenInfo", TutorialGame.Holder.GetScreenById<QuestsScreenView>().m_QuestsGroup.SceneObject));
        Assert.Contains("Free", under["QuestScreenFree"]);
        Assert.Contains("Premium", under["QuestScreenPremium"]);
        Assert.Contains(nameof(QuestsScreenView), under["QuestScreenFree"]);
        Assert.True(TutorialGame.Holder.IsTopVisibleScreenView<QuestsScreenView>());
    }
}
