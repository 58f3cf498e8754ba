#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tutorial
{
    /// <summary>
    /// The shop's free gift: the shop opened behind the overlay that points at it, and its gift collected for the
    /// player. Collecting it marks the gift's tutorial done, whoever collects it, so the step saves nothing itself.
    /// </summary>
    public abstract class TutorialShopGiftStep : TutorialCommand
    {
        protected TutorialShopGiftStep(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        protected abstract TemplateReference BonusIsReady(TutorialSettings settings);

        protected abstract TemplateReference ClaimGift(TutorialSettings settings);

        // The shop stays open: its coin flight and the gift's timer go on after the step.
        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            var shop = await OpenBehind<ShopPopupView>(settings == null ? null : BonusIsReady(settings));
            await ShowTutorial(settings == null ? null : ClaimGift(settings));
            shop?.InvokeCollectDailyBonusButton();
        }
    }

    public class TutorialShopGift : TutorialShopGiftStep
    {
        public TutorialShopGift(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition) { }

        public override string CMDName => "Tutorial Shop Gift";

        protected override TemplateReference BonusIsReady(TutorialSettings settings) => settings.ShopGiftBonusIsReady;

        protected override TemplateReference ClaimGift(TutorialSettings settings) => settings.ShopGiftClaimGift;
    }

    /// <summary>A reminder of the shop's gift, on the same road with its own overlays.</summary>
    public class TutorialShopGiftRepeat : TutorialShopGiftStep
    {
        public TutorialShopGiftRepeat(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition) { }

        public override string CMDName => "Tutorial Shop Gift Repeat";

        protected override TemplateReference BonusIsReady(TutorialSettings settings) => settings.RepeatShopGiftBonusIsReady;

        protected override TemplateReference ClaimGift(TutorialSettings settings) => settings.RepeatShopGiftClaimGift;
    }

    /// <summary>
    /// The piggy bank and its first break, free. Not forced, the step points at the top bar's piggy and opens its
    /// screen; forced, the piggy screen asked for it when it was shown, so the step takes that screen as it is.
    /// </summary>
    public class TutorialPiggy : TutorialCommand
    {
        private readonly bool m_Forced;

        public TutorialPiggy(int priority, CommandCategories[] categories, Condition? condition, bool forced)
            : base(priority, categories, condition, false) => m_Forced = forced;

        public override string CMDName => "Tutorial Piggy forced: " + m_Forced.ToString();

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            var screen = m_Forced ? Screens.GetScreenById<PiggyMainScreenView>() : await OpenPiggy(settings);
            if (screen == null || screen.IsDestroyed) return;
            screen.SetTutorialFreeBreak();
            await ShowTutorial(settings?.PiggyCurrentIntro);
            await ShowTutorial(settings?.PiggyBreak);
            screen.TutorialBreakPiggy();
            // Saved before the break's animation ends: a restart after the break must not give it again.
            SaveProgress(d => d.PiggyDone = true);
            await WaitFor.Action(screen);
            await ShowTutorial(settings?.PiggyNewIntro);
        }

        private Task<PiggyMainScreenView> OpenPiggy(TutorialSettings settings)
        {
            (Screens.GetListTop() as DodadTopScript)?.PiggyWidget?.AnimationPiggyFull();
            return OpenBehind<PiggyMainScreenView>(settings?.PiggyComponentIntro);
        }
    }

    /// <summary>The quest screen explained over itself: its row may run the step only with that screen on top.</summary>
    public class TutorialQuests : TutorialCommand
    {
        public TutorialQuests(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Quests";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            await ShowTutorial(settings?.QuestScreenInfo);
            await ShowTutorial(settings?.QuestScreenFree);
            await ShowTutorial(settings?.QuestScreenPremium);
            SaveProgress(d => d.QuestsDone = true);
        }
    }
}
