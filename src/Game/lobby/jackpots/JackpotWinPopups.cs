/*
 * Shows the prize of a stopped jackpot wheel and moves it into the coin counter. Each popup's
 * SetParams starts the count-up and calls Store, which keeps the amounts and the wheel's holder
 * and plays the win sound. Collect button and back key both end in CollectButtonClick, which takes
 * the amount from the holder, flies or releases it, and closes this popup and the wheel beneath.
 * The subclasses differ in what they count up and in when their collect button becomes usable.
 */
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

namespace Assets.Main.src.app.screens.jackpot.popups
{
    /// <summary>
    /// What follows a jackpot wheel: the prize counted up and, on collect, flown into the coin counter. The wheel
    /// credited it when it stopped; each coin takes its share over from the wheel's holder, so nothing is paid twice.
    /// </summary>
    public abstract class JackpotPrizePopup : ScreenView
    {
        public SceneObject Panel;
        public Button _Collect;
        public TextHelper CoinsText;

        /// <summary>
        /// For display and for the jackpot notification; the collect goes by what the holder still
        /// has, not by this.
        /// </summary>
        protected long m_WinCredits;
        protected int m_FreeSpins;
        /// <summary>
        /// The wheel's PrizeHolder, the key under which the profile keeps the credited amount back.
        /// It must be the same object, or the collect finds nothing to carry.
        /// </summary>
        private object m_Holder;

        public override bool HideScreenUnder => false;

        public long WinCredits => m_WinCredits;
        public int FreeSpins => m_FreeSpins;

        protected override void OnInitialize()
        {
            _Collect?.OnClick.AddListener(CollectButtonClick);
            // Connected for each kind of popup, though only the jackpot ones override
            // AnimationFinished; elsewhere the end of the count-up has no effect.
            CoinsText?.SIGNAL_ANIMATION_TEXT_COMPLETED.AddListener(AnimationFinished);
        }

        /// <summary>
        /// Each SetParams has to call this, or the collect would run without a holder.
        /// </summary>
        protected void Store(long winCredits, int freeSpins, object holder)
        {
            m_WinCredits = winCredits;
            m_FreeSpins = freeSpins;
            m_Holder = holder;
            SoundModelNew.Instance?.Play(Corvanel.Game.Screen.AJackpotPopUpView.WIN_SOUND_ID);
        }

        protected virtual void AnimationFinished() { }

        /// <summary>Flies what the wheel's holder still holds (the whole prize, also mid count-up), then closes this and the wheel.</summary>
        public void CollectButtonClick()
        {
            // Asking the holder covers a prize without coins: free spins with 0 credits have
            // nothing held and take the release branch below.
            long held = ProfileHelper.GetDelayedCurrency(m_Holder, CurrencyType.Coin);
            var effects = EffectHelper.Instance;
            var top = DodadTopScript.Instance;
            // The flight needs an amount, live effects and a top bar to land on. If one is
            // missing, the hold is released directly, so the credited coins don't stay hidden from
            // the counter.
            if (held > 0 && effects != null && !effects.IsDestroyed && top != null)
            {
                // Coins start at the lucky wheel button, or at (1, 1, 1) when there is none.
                var start = LuckyWheelButtonScript.Instance?.GetCoinPosition() ?? System.Numerics.Vector3.One;
                effects.CarryHeldCurrency_Waiter(m_Holder, CurrencyType.Coin, held, start, top.GetCoinPosition());
            }
            else ProfileHelper.ReleaseDelayedCurrency(m_Holder, true);
            ButtonClick.Report(this, nameof(CollectButtonClick));
            var holder = ScreenHolder.Instance;
            // The first call closes this popup, the second the wheel under it. That relies on the
            // wheel lying directly below and having been made closable in ShowWin.
            holder?.CloseLastPopup(true);
            holder?.CloseLastPopup(true);
        }

        /// <summary>
        /// Calls the collect directly, so the back key works even while the button is hidden or
        /// disabled, and leaving never skips the payout.
        /// </summary>
        public override void NavigationBackClicked() => CollectButtonClick();

        protected static SceneObject Frame<T>(string title, out T view) where T : JackpotPrizePopup, new()
        {
            var (root, v) = StartupArt.View<T>(typeof(T).Name);
            var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
            shade.Color = Color.FromBytes(90, 56, 56, 206);
            v.Panel = KitArt.FeaturePanel(root, "Panel", title, 0f, 0f, 520f, 330f);
            var amount = LobbyArt.Label(v.Panel, new LabelSpec { Name = "Amount", Text = "0",
                At = new(20f, 100f), Size = new(480f, 80f), FontSize = 56f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
            // The helper sits on the amount label and drives its text; the SetParams methods reach
            // the number only through it.
            v.CoinsText = amount.SceneObject.AddComponent<TextHelper>();
            v.CoinsText.Text = amount;
            v._Collect = StartupArt.Button(v.Panel, "CollectButton", "COLLECT", 0f, -100f, 220f, 64f, StartupArt.Green);
            view = v;
            return root;
        }
    }

    /// <summary>A progressive jackpot won on the wheel.</summary>
    public class JackpotWinPopUpView : JackpotPrizePopup
    {
        /// <summary>
        /// Kept for SendNotification, which looks up the jackpot's type once the count-up is over.
        /// </summary>
        private string m_JackpotId;

        public void SetParams(long winCredits, int freeSpins, string jackpotId, object holder)
        {
            if (_Collect != null)
            {
                // Parks the button far below its place and hides it; AnimationFinished brings it
                // back.
                _Collect.Transform.LocalPosition = new System.Numerics.Vector3(0f, -600f, 0f);
                _Collect.SceneObject.SetActive(false);
            }
            m_JackpotId = jackpotId;
            // Resets the number first so that the count-up starts from 0.
            CoinsText?.SetNumber(0);
            CoinsText?.SetNumberWithAnimation(winCredits, 10f, 2.5f);
            Store(winCredits, freeSpins, holder);
        }

        protected override void AnimationFinished()
        {
            if (_Collect != null)
            {
                _Collect.SceneObject.SetActive(true);
                var t = _Collect.Transform;
                // Moves only Y, from -600 back to the -100 where Frame placed the button, in 0.7
                // s.
                Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, -100f, 0.7f).SetEase(Ease.InOutBack);
            }
            SendNotification();
        }

        /// <summary>
        /// Sent after the count-up rather than at the credit, so the message doesn't give the
        /// amount away before the player has seen it.
        /// </summary>
        public void SendNotification() => Corvanel.Framework.Core.Messages.Publish(Corvanel.ChannelId.NOTIFICATION_JACKPOT,
            (double)m_WinCredits, JackpotManazer.Instance.GetJackpotDefinition(m_JackpotId).JackpotType);
    }

    /// <summary>
    /// The three jackpot popups differ only in path and title; separate types let ShowWin pick a
    /// template through ShowScreen's type argument.
    /// </summary>
    [ScreenViewPath("JackpotGrandWinPopUp")]
    public class JackpotGrandWinPopUp : JackpotWinPopUpView
    {
        [Template("JackpotGrandWinPopUp")]
        public static SceneObject Template() => Frame<JackpotGrandWinPopUp>("GRAND JACKPOT!", out _);
    }

    [ScreenViewPath("JackpotMajorWinPopUp")]
    public class JackpotMajorWinPopUp : JackpotWinPopUpView
    {
        [Template("JackpotMajorWinPopUp")]
        public static SceneObject Template() => Frame<JackpotMajorWinPopUp>("MAJOR JACKPOT!", out _);
    }

    /// <summary>
    /// Also the popup for a jackpot type that is neither Grand nor Major.
    /// </summary>
    [ScreenViewPath("JackpotMinorWinPopUp")]
    public class JackpotMinorWinPopUp : JackpotWinPopUpView
    {
        [Template("JackpotMinorWinPopUp")]
        public static SceneObject Template() => Frame<JackpotMinorWinPopUp>("MINOR JACKPOT!", out _);
    }

    /// <summary>Free spins won on the wheel; the machine gives them through the wheel's callback.</summary>
    [ScreenViewPath("JackpotFreeGamesWinPopUp")]
    public class JackpotFreeGanesWinPopUpView : JackpotPrizePopup
    {
        public void SetParams(long winCredits, int freeSpins, object holder)
        {
            CoinsText?.SetNumber(0);
            // Counts up the spins, not the coins: 10 free spins run from 0 to 10. Any credits go
            // only into Store and are carried on collect.
            CoinsText?.SetNumberWithAnimation(freeSpins, 2f, 1f);
            Store(winCredits, freeSpins, holder);
        }

        [Template("JackpotFreeGamesWinPopUp")]
        public static SceneObject Template() => Frame<JackpotFreeGanesWinPopUpView>("FREE GAMES!", out _);
    }
}

/// <summary>
/// The coins a wheel's coin segment paid, counted up in 2 s after the panel scales in; collect works from 2 s on. The
/// wheel credited them under its holder, so the collect only carries them to the top bar.
/// </summary>
[ScreenViewPath(ScreenPaths.JackpotCoinsWinPopView)]
public class JackpotCoinsWinPopView : Assets.Main.src.app.screens.jackpot.popups.JackpotPrizePopup
{
    public Button ClaimButton => _Collect;

    /// <summary>
    /// Held so that a repeated SetParams can stop the earlier run, which would otherwise enable the
    /// button too soon.
    /// </summary>
    private Routine m_Sequence;

    public void SetParams(long winCredits, int freeSpins, object holder)
    {
        // Must come before the routine starts, because Sequence reads m_WinCredits.
        Store(winCredits, freeSpins, holder);
        CoinsText?.SetPrefix("$");
        if (_Collect != null) _Collect.Interactable = false;
        m_Sequence?.Stop();
        m_Sequence = StartRoutine(Sequence());
    }

    private System.Collections.IEnumerator Sequence()
    {
        if (Panel != null)
        {
            PopupArt.ScaleIn(Panel);
            // Leaves the panel time to scale in. With a panel the button is enabled 0.5 + 2 = 2.5
            // s after the start, without one after 2 s.
            yield return Corvanel.Framework.Core.WaitFor.Seconds(0.5f);
        }
        CoinsText?.SetNumber(0);
        CoinsText?.SetNumberWithAnimation(m_WinCredits, 2f);
        // The pattern rejects both a missing and a destroyed helper; the coin shower is then left
        // out and the count-up goes on.
        if (EffectHelper.Instance is { IsDestroyed: false } effects) effects.ShowParticlesCoinsFall();
        // Matches the 2 s of the count-up, so change both together.
        yield return Corvanel.Framework.Core.WaitFor.Seconds(2f);
        if (_Collect != null) _Collect.Interactable = true;
    }

    [Template(ScreenPaths.JackpotCoinsWinPopView)]
    public static SceneObject Template() => Frame<JackpotCoinsWinPopView>("YOU WON!", out _);
}
