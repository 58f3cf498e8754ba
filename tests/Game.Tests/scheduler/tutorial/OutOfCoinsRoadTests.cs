using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>
/// The onboarding's steps that an empty purse on a machine starts, in the booted game: which comes at each empty
/// purse, that a step's end leaves the rows queued behind it for a later one, and a game closed half-way through a
/// step and started again on its data.
/// </summary>
public sealed class OutOfCoinsRoadTests : IAsyncLifetime
{
    private const string GIFT = "Tutorial Shop Gift";
    private const string PIGGY = "Tutorial Piggy forced: False";

    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static TutorialData Progress => TutorialGame.Progress;

    private static long Coins => UserProfile.Instance.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];

    private static int PiggyLevel => UserProfile.Instance.ProductsManager.GetPiggyLevel();

    /// <summary>A wheel or gift taken a moment ago: its cool-down runs for the rest of the test.</summary>
    private static void CoolingDown(string timer) => TimeManager.Current.CreateTimer(timer, 86400f);

    /// <summary>
    /// On the first machine (opened when it is not on top) with an empty purse, the spin is pressed; the step this
    /// starts, or none.
    /// </summary>
    private static TutorialCommand PressWithEmptyPurse(TutorialGame game)
    {
        if (TutorialGame.Holder.IsPopupOpened<ShopPopupView>()) game.OnMainLoop(() => TutorialGame.Holder.CloseLastPopup(true));
        var engine = TutorialGame.Holder.IsTopVisibleScreenView<LevelScreenView>() ? LevelScreenView.Instance.CurrentLevelEngine : game.OpenMachine(SlotIds.SIZZLING);
        game.StepUntil(() => !engine.IsBusy, "the machine did not come to rest");
        game.OnMainLoop(() =>
        {
            ProfileHelper.SetSoftCurrency(0);
            UserProfile.Instance.IncreaseSaveVersion();
            engine.SpinButtonClick();
        });
        game.Step(5);
        return Running();
    }

    private static TutorialCommand Running() =>
        TutorialGame.Service.Processor.GetAllCommands().OfType<TutorialCommand>().SingleOrDefault(c => !c.Running.IsCompleted);

    // Each empty purse starts the highest step that holds; the steps that tie at 950 and at 945 come in the table's
    // order (the gift before the piggy, its reminder before the MegaSlot's free spin), and the one that loses the tie
    // waits for the next empty purse: the blocking step's end drops it from the queue. After the daily wheel's step
    // its reminder does not hold, the wheel's cool-down having started.
    [Theory]
    [InlineData(false, false, false, 1, "Tutorial Daily Spin|" + GIFT + "|" + PIGGY)]
    [InlineData(true, true, true, 23, "Tutorial Shop Gift Repeat|Tutorial Mega Slot Free Spin")]
    public void Each_empty_purse_brings_the_next_step_and_a_tie_goes_to_the_row_added_first(bool dailyDone, bool giftDone, bool piggyDone, int level,
        string road)
    {
        using var game = new TutorialGame(m_Boot);
        Progress.TutorialFirstSpinState = TutorialFirstSpinState.Finished;
        (Progress.DailySpinDone, Progress.ShopGiftDone, Progress.PiggyDone) = (dailyDone, giftDone, piggyDone);
        if (dailyDone) CoolingDown(DailyHourlyTimersService.DAILY_TIMER_COLLECT);
        UserProfile.Instance.StatisticData.PlayerLevel = level;
        var steps = road.Split('|');

        for (int i = 0; i < steps.Length; i++)
        {
            var step = PressWithEmptyPurse(game);
            Assert.Equal(steps[i], step?.CMDName);
            if (i == steps.Length - 1) break;
            game.PlayOn(step);
            Assert.False(TutorialGame.Service.Processor.IsSomethingImportantRunning());
            Assert.Contains(TutorialGame.Service.Processor.GetAllCommands(), c => c.CMDName == steps[i + 1]);
        }
    }

    // Closed in the middle of a step and started again on the same data: the gift not yet collected comes back with
    // its first row and pays once; collected, it is done (its reminder waits for the next gift) and the road goes on
    // to the piggy. The piggy closed before its break comes back; closed after it, the break is saved and not given
    // again, and nothing is left.
    [Theory]
    [InlineData("ShopGiftClaimGift", false, GIFT)]
    [InlineData("ShopGiftClaimGift", true, PIGGY)]
    [InlineData("PiggyBreak", false, PIGGY)]
    [InlineData("PiggyBreak", true, null)]
    public void A_step_closed_half_way_resumes_at_the_next_start_as_its_saved_progress_says(string overlay, bool tapped, string next)
    {
        bool gift = overlay == "ShopGiftClaimGift";
        long giftValue;
        int piggyBefore;
        long coinsAtClose;
        using (var game = new TutorialGame(m_Boot))
        {
            Progress.TutorialFirstSpinState = TutorialFirstSpinState.Finished;
            (Progress.DailySpinDone, Progress.ShopGiftDone) = (true, !gift);
            CoolingDown(DailyHourlyTimersService.DAILY_TIMER_COLLECT);
            if (!gift) CoolingDown(DailyShopBonusScript.DAILY_SHOP_BONUS_TIMER_ID);
            // The returning player's start would show the welcome bonus, had it not been had, and an offer, had
            // one not been seen a moment ago.
            UserProfile.Instance.ProductsManager.Data.WelcomeBonusCollected = 3;
            CoolingDown(SpecialOfferSessionData.SPECIAL_OFFER_TIME_GROUP_ID + "1");
            UserProfile.Instance.IncreaseSaveVersion();
            giftValue = DailyShopBonusScript.GetDailyBonusShopIncomeValue();
            piggyBefore = PiggyLevel;
            var step = PressWithEmptyPurse(game);
            Assert.Equal(gift ? GIFT : PIGGY, step?.CMDName);
            game.PlayUntil(step, overlay, tapped, TutorialGame.TakeReward);
            coinsAtClose = Coins;
            // Closed as the game closes: the profile saved and on disk.
            game.OnMainLoop(() =>
            {
                UserModel.Instance.SaveUserProfileForce(false);
                Assert.True(LocalStorage.Flush());
            });
        }

        using var again = new TutorialGame(m_Boot, returning: true);

        // The purse was empty when the step began: what it holds now was paid by the step before the close.
        long paid = !tapped ? 0 : gift ? giftValue : AllDefinitions.Onboarding.PiggyFreeCredit;
        Assert.Equal((!gift || tapped, !gift && tapped), (Progress.ShopGiftDone, Progress.PiggyDone));
        Assert.Equal(piggyBefore + (!gift && tapped ? 1 : 0), PiggyLevel);
        Assert.Equal((paid, paid), (coinsAtClose, Coins));
        var resumed = PressWithEmptyPurse(again);
        Assert.Equal(next, resumed?.CMDName);
        if (!tapped)
        {
            // Played to its end now, the step pays once.
            again.PlayOn(resumed, eachFrame: TutorialGame.TakeReward);
            if (gift) again.StepUntil(() => Coins == giftValue, "the gift did not pay once");
            Assert.Equal(piggyBefore + (gift ? 0 : 1), PiggyLevel);
        }
    }
}
