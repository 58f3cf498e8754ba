/*
 * Draws the pass strip from two parallel sources: the pass's day list, which gives keys and
 * progress, and the profile's day states, looked up by item ID. QuestPassWidget keeps one
 * PassRewardItem per day and hands each its reward, threshold and position; the item passes the
 * free and the paid reward on to its two PassRewardWidgets. SetReward has to run before SetState
 * at both levels, because it stores the strip and ID through which states are read. A tap on a
 * ready reward goes to the strip's Screen, after which the widget redraws from the profile.
 * QuestPictures supplies pictures, from settings first and atlases second.
 */
#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>
    /// The month's pass as a horizontal strip of cells, one per day: each cell's cumulative key threshold, its bar
    /// and its free and paid rewards; the keys against the next threshold; scrolling to the current day, the catch-up
    /// of the bars and the unlock of the paid track once the pass is bought.
    /// </summary>
    public class QuestPassWidget : GuiWidget
    {
        /// <summary>Builds one cell under the content; the template sets it.</summary>
        public Func<SceneObject?, PassRewardItem> m_PassRewardItem = null!;
        public SceneObject? m_ContentParent;
        public SceneObject? m_PaidPassShine;
        public TextHelper? m_KesCount;
        public ScrollRect? m_Scroller;
        /// <summary>
        /// Used twice by AnimateBuyPass: as the wait after each cell's unlock, and multiplied by
        /// the cell count as the length of the scroll that accompanies them.
        /// </summary>
        public float m_WaitAfterLockExplosion = 0.25f;
        /// <summary>
        /// Cell i shows day i of Items. SetRewardItems restores this pairing, and the loops
        /// elsewhere stop at the shorter of the two lists.
        /// </summary>
        public List<PassRewardItem> m_ItemRewards = new();
        /// <summary>
        /// The cumulative threshold the key counter reads against. Zero means that no goal has been
        /// worked out yet, which RefreshKeysGoal tests for.
        /// </summary>
        public long m_CurrentKeysGoal;

        private SlotQuestService? m_QuestService;
        private QuestPass? m_QuestPass;
        private UserProfile? m_UserProfile;
        private UserProfile Player => m_UserProfile ?? throw new InvalidOperationException("QuestPassWidget: not initialised, no profile.");

        /// <summary>Where the claim of a ready reward goes; the quests screen sets itself.</summary>
        public QuestsScreenView? Screen;

        /// <summary>
        /// Fills the strip with rewards and empty bars only. Progress, locks and claim marks appear
        /// once SetKnownState has run.
        /// </summary>
        protected override void OnInitialize()
        {
            m_QuestService = m_GameContext.Need<SlotQuestService>();
            m_QuestPass = m_QuestService?.GetQuestPass();
            // The profile has to be in place before the cells are built, since each cell reads its
            // day state through Profile, which throws while this is null.
            m_UserProfile = m_GameContext?.UserProfile ?? UserProfile.Instance;
            m_PaidPassShine?.SetActive(false);
            m_ItemRewards = new List<PassRewardItem>();
            if (m_QuestPass != null) SetRewardItems(m_QuestPass.GetItemRewards());
        }

        private List<QuestPassItems> Items => m_QuestPass?.GetItemRewards() ?? new List<QuestPassItems>();
        private List<QuestPassData> States => Player.QuestsManager.Data.QuestPass;
        private bool IsPremium => Player.QuestsManager.Data.IsPremium;

        /// <summary>
        /// Rebuilding sets every bar to zero, so the known state is applied afterwards to bring
        /// back progress, locks and the key counter.
        /// </summary>
        public void ResetWidgetData()
        {
            SetRewardItems(Items);
            SetKnownState();
        }

        /// <summary>
        /// Reuses existing cells: surplus ones are destroyed from the end, missing ones are built,
        /// and then each is given its reward again. A changed day count therefore leaves the
        /// earlier cells in place, but their bars still restart at zero.
        /// </summary>
        public void SetRewardItems(List<QuestPassItems> items)
        {
            int n = items.Count;
            while (m_ItemRewards.Count > n)
            {
                var last = m_ItemRewards[^1];
                // The cell leaves the list before its object is destroyed, so the list never holds
                // a destroyed cell.
                m_ItemRewards.RemoveAt(m_ItemRewards.Count - 1);
                last.SceneObject.DestroySave();
            }
            while (m_ItemRewards.Count < n)
            {
                m_ItemRewards.Add(m_PassRewardItem(m_ContentParent));
            }
            int sum = 0;
            for (int i = 0; i < n; i++)
            {
                // Thresholds accumulate from the first day: days that need 5, 10 and 15 keys show
                // 5, 15 and 30.
                sum += items[i].PassReward.KeysToUnlock;
                m_ItemRewards[i].SetReward(this, items[i].ID, items[i].PassReward, i == 0, sum, i);
            }
            if (m_ContentParent != null) PassRewardItem.LayOut(m_ContentParent, m_ItemRewards);
        }

        /// <summary>
        /// Puts the bars at LastVisibleProgress, the value the player last saw, and not at
        /// Progress. The gap between the two is what AnimateProgress later plays.
        /// </summary>
        public void SetKnownState()
        {
            bool locked = !IsPremium;
            var items = Items;
            for (int i = 0; i < items.Count && i < m_ItemRewards.Count; i++)
            {
                m_ItemRewards[i].SetProgress(items[i].LastVisibleProgress);
                m_ItemRewards[i].SetState(locked);
            }
            RefreshKeysGoal();
        }

        public void FadeIn() => SetKnownState();

        /// <summary>
        /// Redraws a single day with the premium flag the caller passes, not the profile's. The
        /// index must exist in Items, or the lookup throws; an index without a cell is ignored.
        /// </summary>
        public void RefreshState(int index, bool isPremium)
        {
            var item = Items[index];
            if (index >= m_ItemRewards.Count) return;
            m_ItemRewards[index].SetProgress(item.LastVisibleProgress);
            m_ItemRewards[index].SetState(!isPremium);
        }

        /// <summary>
        /// Finds the first cumulative threshold strictly above the keys held. With thresholds 5, 15
        /// and 30, 15 keys give the goal 30 and the text "15/30", as a threshold just reached
        /// counts as done. With 40 keys nothing is found, and a goal set earlier is kept.
        /// </summary>
        public void RefreshKeysGoal()
        {
            long keys = Player.Currency[CurrencyType.QuestKey];
            long sum = 0;
            bool found = false;
            foreach (var item in Items)
            {
                sum += item.PassReward.KeysToUnlock;
                if (sum > keys)
                {
                    m_CurrentKeysGoal = sum;
                    found = true;
                    break;
                }
            }
            // Keys past the last day on a screen that never saw a goal read against the whole pass, not "/0".
            if (!found && m_CurrentKeysGoal == 0) m_CurrentKeysGoal = sum;
            // KeysChanged doesn't read its currency argument; only the key count reaches the text.
            KeysChanged(CurrencyType.Coin, keys);
        }

        /// <summary>
        /// Writes the count against the stored goal without working out a new one, so crossing a
        /// threshold needs RefreshKeysGoal to move the goal on.
        /// </summary>
        public void KeysChanged(CurrencyType currency, long keys) =>
            m_KesCount?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", keys, m_CurrentKeysGoal));

        /// <summary>The strip's position for the first current day: (index + 1) / size, less 2 / size before the last five.</summary>
        public static float CurrentPosition(IReadOnlyList<QuestPassData> states, bool useReadyToClaim)
        {
            // Worked example with 30 days: if index 9 is current, b is 10 and x is 10/30 - 2/30,
            // about 0.27. If index 25 is current, b is 26, which isn't below 25, so x stays at
            // 26/30, about 0.87.
            int size = states.Count;
            if (size == 0) return 0f;
            int p = -1;
            for (int i = 0; i < size; i++)
            {
                var s = states[i].FreeState;
                if (s == PassRewardState.InProgress || (useReadyToClaim && s == PassRewardState.ReadyToClaim))
                {
                    p = i + 1;
                    break;
                }
            }
            // With no matching day p is still -1 and becomes 0 here, so the strip goes to its
            // start. The subtraction below can then make x negative, which the last clamp turns
            // back into 0.
            int b = Math.Clamp(p, 0, size);
            float x = (float)b / size;
            if (b < size - 5) x -= 2f / size;
            return Math.Clamp(x, 0f, 1f);
        }

        /// <summary>
        /// A time of zero or less sets the position in the same call, without a tween; otherwise
        /// the task completes when the scroll has ended.
        /// </summary>
        public async Task ScrollToCurrent(float time, bool useReadyToClaim, Ease ease)
        {
            float x = CurrentPosition(States, useReadyToClaim);
            if (time <= 0f || QuestWidget.Approximately(time, 0f))
            {
                if (m_Scroller != null) m_Scroller.HorizontalNormalizedPosition = x;
                return;
            }
            await ScrollToPos(x, time, ease);
        }

        /// <summary>
        /// For callers that don't wait: the task is dropped, so neither its end nor an exception in
        /// it reaches them.
        /// </summary>
        public void ScrollToCurrentAsync(float time, bool useReadyToClaim, Ease ease) => _ = ScrollToCurrent(time, useReadyToClaim, ease);

        public Task ScrollToPos(float position, float timeDuration, Ease ease)
        {
            // Without a scroller the task is already complete, so sequences that await the scroll
            // simply carry on.
            if (m_Scroller == null) return Task.CompletedTask;
            var scroller = m_Scroller;
            var tween = Tweens.To(() => scroller.HorizontalNormalizedPosition, v => scroller.HorizontalNormalizedPosition = v, position, timeDuration).SetEase(ease);
            return Tweens.Sequence().Append(tween).PlayAndWaitForCompleteTask();
        }

        /// <summary>
        /// Plays the bars one after another, from the first day to the last. Each cell takes its
        /// state only after its bar has run, so the claim marks don't appear ahead of the progress
        /// that earned them.
        /// </summary>
        public async Task AnimateProgress()
        {
            bool locked = !IsPremium;
            var items = Items;
            for (int i = 0; i < items.Count && i < m_ItemRewards.Count; i++)
            {
                await m_ItemRewards[i].AnimateProgress(items[i].Progress);
                m_ItemRewards[i].SetState(locked);
                // Recorded per day once its bar has played. If the run breaks off midway, the days
                // not reached keep their old value and are played the next time.
                items[i].LastVisibleProgress = items[i].Progress;
            }
        }

        public async Task AnimateBuyPass()
        {
            // Read once on entry, so the profile must already be premium when this starts;
            // otherwise each cell would be locked again right after its unlock.
            bool locked = !IsPremium;
            m_PaidPassShine?.SetActive(true);
            await ScrollToPos(0f, 1f, Ease.InOutExpo);
            // Not awaited, so that it runs alongside the unlocks below. Its length equals the sum
            // of their waits: 30 cells at 0.25 give 7.5, which keeps the scroll roughly level with
            // the cell being opened.
            _ = ScrollToPos(1f, m_WaitAfterLockExplosion * m_ItemRewards.Count, Ease.Linear);
            foreach (var cell in m_ItemRewards)
            {
                await cell.AnimateUnlock(m_WaitAfterLockExplosion);
                // Hides the cell's burst again, so it has to come after the wait inside
                // AnimateUnlock.
                cell.SetState(locked);
            }
            m_PaidPassShine?.SetActive(false);
            await ScrollToCurrent(2f, true, Ease.InOutExpo);
        }

        /// <summary>
        /// Lets the cells and their reward widgets read the same profile as the strip; it throws
        /// before initialisation.
        /// </summary>
        internal UserProfile Profile => Player;
    }

    /// <summary>One day of the pass: threshold, bar, key marker and its two rewards.</summary>
    public class PassRewardItem : Behaviour
    {
        public const float WIDTH = 112f;
        public const float SPACING = 8f;

        public PassRewardWidget m_FreeRewardWidget = null!, m_PaidRewardWidget = null!;
        public ProgressBar? m_ProgressBarFirst, m_ProgressBar;
        public TextHelper? m_KeysCount;
        public Button? m_PremiumButton;
        public SceneObject? m_KeysInProgress, m_KeysFinished;
        public SceneObject[] m_Backgrounds = Array.Empty<SceneObject>();
        public ProgressBar? m_ActiveProgressBar;
        public QuestPassData? m_ItemState;
        private QuestPassData ItemState => m_ItemState ?? throw new InvalidOperationException("PassRewardItem: no reward set.");
        private QuestPassWidget? m_Strip;
        private QuestPassWidget Strip => m_Strip ?? throw new InvalidOperationException("PassRewardItem: no strip set.");

        /// <summary>Cells side by side from the content's left edge; the content is as wide as they are.</summary>
        public static void LayOut(SceneObject content, List<PassRewardItem> cells)
        {
            // There is one gap before each cell and one after the last: 30 cells give 30 * 120 + 8
            // = 3608.
            float width = cells.Count * (WIDTH + SPACING) + SPACING;
            content.RequireRectTransform().SizeDelta = content.RequireRectTransform().SizeDelta with { X = width };
            for (int i = 0; i < cells.Count; i++)
            {
                var rt = cells[i].SceneObject.RequireRectTransform();
                // Positions count from the content's middle. For 30 cells the first centre is at
                // -1804 + 8 + 56 = -1740 and the last at -1740 + 29 * 120 = 1740, leaving 8 free
                // at both ends.
                rt.AnchoredPosition = rt.AnchoredPosition with { X = -width / 2f + SPACING + WIDTH / 2f + i * (WIDTH + SPACING) };
            }
        }

        public void SetReward(QuestPassWidget strip, int itemID, QuestPassReward passReward, bool isFirst, int keysToUnlock, int order)
        {
            m_Strip = strip;
            // The first day has a bar of its own. Later progress calls go through
            // m_ActiveProgressBar, so the choice is made only here.
            m_ActiveProgressBar = isFirst ? m_ProgressBarFirst : m_ProgressBar;
            m_ProgressBarFirst?.SceneObject.SetActive(isFirst);
            m_ProgressBar?.SceneObject.SetActive(!isFirst);
            m_KeysCount?.SetText(keysToUnlock.ToString(CultureInfo.InvariantCulture));
            var states = strip.Profile.QuestsManager.Data.QuestPass;
            // The states are indexed by item ID, not by the cell's position. An ID outside the
            // list gets a blank state, so the cell can still be drawn. This one is stored until
            // the next SetReward, while PassRewardWidget looks its state up on each read.
            m_ItemState = itemID >= 0 && itemID < states.Count ? states[itemID] : new QuestPassData();
            m_FreeRewardWidget.SetReward(strip, itemID, passReward.FreeReward, false);
            m_PaidRewardWidget.SetReward(strip, itemID, passReward.PaidReward, true);
            m_ActiveProgressBar?.SetProgress(0f, false, 1f);
            // The backgrounds repeat along the strip: with three of them, the cell at position 4
            // shows number 1. An empty array skips the loop, so there is no division by zero.
            for (int i = 0; i < m_Backgrounds.Length; i++) m_Backgrounds[i].SetActive(i == order % m_Backgrounds.Length);
        }

        /// <summary>
        /// Applies the premium lock and the day's state. It needs an earlier SetReward, since
        /// ItemState throws without one.
        /// </summary>
        public void SetState(bool locked)
        {
            if (m_PremiumButton != null)
            {
                m_PremiumButton.SceneObject.SetActive(locked);
                if (locked)
                {
                    // States are applied repeatedly, so old listeners go first; otherwise one tap
                    // would open the offer several times.
                    m_PremiumButton.OnClick.RemoveAllListeners();
                    m_PremiumButton.OnClick.AddListener(ShowMonthlyPass);
                }
            }
            // The free track is never locked; the premium lock concerns the paid widget alone.
            m_FreeRewardWidget.SetState(false);
            m_PaidRewardWidget.SetState(locked);
            // The key marker follows the free track on both rows: a free reward that is ready or
            // claimed means the day's threshold was reached.
            bool finished = ItemState.FreeState is PassRewardState.ReadyToClaim or PassRewardState.Claimed;
            m_KeysFinished?.SetActive(finished);
            m_KeysInProgress?.SetActive(!finished);
        }

        public void SetProgress(float progress) => m_ActiveProgressBar?.SetProgress(progress, false, 1f);

        public Task AnimateProgress(float progress) =>
            m_ActiveProgressBar == null ? Task.CompletedTask : m_ActiveProgressBar.AnimateProgress(Math.Clamp(progress, 0f, 1f), 1f);

        /// <summary>
        /// Starts the burst and then holds the caller for the given time, so the burst can be seen
        /// before SetState hides it.
        /// </summary>
        public async Task AnimateUnlock(float time)
        {
            m_PaidRewardWidget.AnimateUnlock();
            await MainLoop.Delay(time);
        }

        public void ShowMonthlyPass() => _ = ScreenHolder.Instance?.ShowScreenOpen_Task(SpecialOfferQuestMonthlyPass.ID);
    }

    /// <summary>One reward of a pass day: its picture and amount, the lock, the claim marks and the finished mark.</summary>
    public class PassRewardWidget : Behaviour
    {
        public Image m_RewardImageSmall = null!, m_RewardImageBig = null!;
        public TextHelper? m_CurrencyAmount;
        public TextHelper? m_ClaimText;
        public Button m_MainButton = null!;
        public SceneObject? m_LockImage, m_FinishedImage;
        public SceneObject? m_ClaimBackground, m_ClaimRibbon;
        public SceneObject? m_LockExplosion;
        public ItemPassReward? m_Reward;
        private ItemPassReward Reward => m_Reward ?? throw new InvalidOperationException("PassRewardWidget: no reward set.");
        public bool m_PaidReward;
        public int m_ItemID;
        public bool m_IsPaid;
        /// <summary>
        /// The lock last applied, kept so that Claim can redraw the widget without asking the
        /// strip.
        /// </summary>
        public bool m_IsLocked;
        private QuestPassWidget? m_Strip;
        private QuestPassWidget Strip => m_Strip ?? throw new InvalidOperationException("PassRewardWidget: no strip set.");

        private PassRewardState TrackState
        {
            get
            {
                var states = Strip.Profile.QuestsManager.Data.QuestPass;
                // An ID without a saved state counts as Active: no claim marks, no finished mark
                // and no click listener.
                if (m_ItemID < 0 || m_ItemID >= states.Count) return PassRewardState.Active;
                return m_IsPaid ? states[m_ItemID].PaidState : states[m_ItemID].FreeState;
            }
        }

        public void SetReward(QuestPassWidget strip, int itemID, ItemPassReward reward, bool isPaid)
        {
            m_Strip = strip;
            m_IsPaid = m_PaidReward = isPaid;
            m_ItemID = itemID;
            m_Reward = reward ?? new ItemPassReward();
            m_ClaimBackground?.SetActive(false);
            m_ClaimRibbon?.SetActive(false);
            // TrackState reads the strip, ID and track, so those are assigned above before this
            // point. A chest already claimed is drawn open.
            if (m_Reward.UseChest) ShowChestReward(m_Reward.Chest, false, TrackState == PassRewardState.Claimed);
            else ShowCurrencyReward(m_Reward, isPaid, false);
        }

        /// <summary>
        /// Clears every mark and listener first and then adds what the current state needs, so it
        /// can be called in any order of states. The amount of a currency reward isn't rewritten
        /// here: after the claimed text has replaced it, only SetReward brings it back.
        /// </summary>
        public void SetState(bool locked)
        {
            var state = TrackState;
            m_IsLocked = locked;
            m_LockImage?.SetActive(locked);
            // The burst of an opened lock has played by the time the cell takes its state.
            m_LockExplosion?.SetActive(false);
            m_FinishedImage?.SetActive(false);
            m_ClaimBackground?.SetActive(false);
            m_ClaimRibbon?.SetActive(false);
            // A locked paid reward that is ready still shows its claim marks and gets a listener,
            // but the button doesn't react until the lock is gone.
            m_MainButton.Interactable = !locked;
            m_MainButton.OnClick.RemoveAllListeners();
            // Comes before the switch because it writes the chest's name into m_CurrencyAmount,
            // which the Claimed case must be able to overwrite.
            if (Reward.UseChest) ShowChestReward(Reward.Chest, false, state == PassRewardState.Claimed);
            switch (state)
            {
                case PassRewardState.Active:
                case PassRewardState.InProgress:
                    break;
                case PassRewardState.ReadyToClaim:
                    m_ClaimBackground?.SetActive(true);
                    m_ClaimRibbon?.SetActive(true);
                    m_MainButton.OnClick.AddListener(OnRewardClick);
                    break;
                case PassRewardState.Claimed:
                    m_FinishedImage?.SetActive(true);
                    m_CurrencyAmount?.SetText(SlotQuestService.Settings?.RewardClaimedDescription);
                    break;
                default:
                    throw new ArgumentOutOfRangeException("state", state, null);
            }
        }

        /// <summary>
        /// Chests use the big picture on both tracks. Without settings the name is built from the
        /// enum, so Silver reads "SILVER CHEST".
        /// </summary>
        public void ShowChestReward(ChestType chest, bool isPaid, bool isClaimed)
        {
            var settings = ChestSettings(chest);
            m_RewardImageSmall.Sprite = null;
            m_RewardImageBig.Sprite = null;
            m_RewardImageBig.Enabled = true;
            m_RewardImageSmall.Enabled = false;
            m_RewardImageBig.Sprite = ChestPicture(chest, settings, isClaimed);
            string name = settings?.ChestName ?? chest.ToString().ToUpperInvariant() + " CHEST";
            m_CurrencyAmount?.SetText(name);
            m_ClaimText?.SetText(name);
        }

        public void ShowCurrencyReward(ItemPassReward reward, bool isPaid, bool isClaimed)
        {
            // Only the first entry is drawn; an empty list falls back to a default reward, so
            // there is still something to format.
            var entry = reward.Rewards.Length > 0 ? reward.Rewards[0] : new CurrencyReward();
            m_RewardImageSmall.Sprite = null;
            m_RewardImageBig.Sprite = null;
            m_RewardImageBig.Enabled = isPaid;
            m_RewardImageSmall.Enabled = !isPaid;
            (isPaid ? m_RewardImageBig : m_RewardImageSmall).Sprite = QuestPictures.Currency(entry.Currency, isPaid);
            string amount = StringHelper.FormatCurrency(entry.Amount, false);
            m_CurrencyAmount?.SetText(amount);
            m_ClaimText?.SetText(amount);
        }

        public void AnimateUnlock()
        {
            m_LockImage?.SetActive(false);
            if (m_LockExplosion == null) return;
            m_LockExplosion.SetActive(true);
            QuestArt.Bounce(m_LockExplosion);
        }

        /// <summary>
        /// A ready reward's claim: the button goes inert first, the ledger marks and credits the track in one step,
        /// then the popup carries what it credited.
        /// </summary>
        public void OnRewardClick()
        {
            m_MainButton.OnClick.RemoveAllListeners();
            m_MainButton.Interactable = false;
            MainLoop.Start(Claim);
        }

        private async Task Claim()
        {
            try
            {
                // Opens the chest before the answer is known. The SetState after the claim draws
                // it again from the saved state, so a claim that didn't go through shows it
                // closed.
                if (Reward.UseChest) ShowChestReward(Reward.Chest, m_PaidReward, true);
                var screen = Strip.Screen;
                if (screen != null) await screen.ClaimPassItem(m_ItemID, m_PaidReward, Reward);
            }
            catch (Exception e) { EngineLog.Exception(e); }
            // Outside the try, so it also runs after a failure: a reward that is still ready gets
            // back the listener and the active button that OnRewardClick took away.
            SetState(m_IsLocked);
            Strip.Profile.IncreaseSaveVersion();
        }

        /// <summary>
        /// Settings that can't be read or lack this chest give null, which callers answer with a
        /// name made from the enum and an atlas picture.
        /// </summary>
        private static ChestSettings? ChestSettings(ChestType chest)
        {
            try { return SettingsManager.ChestRewardsSettings?[chest]; }
            catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException) { return null; }
        }

        private static Sprite? ChestPicture(ChestType chest, ChestSettings? settings, bool opened)
        {
            try
            {
                var picture = opened ? settings?.IconChestOpened?.Value : settings?.IconChestClosed?.Value;
                if (picture != null) return picture;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException) { }
            // Reached when the settings have no picture for this state or loading it failed.
            return QuestPictures.Chest(chest, opened);
        }
    }

    /// <summary>The currency and chest pictures of the quest screens: the settings' ones, else the atlases'.</summary>
    public static class QuestPictures
    {
        /// <summary>
        /// The size matters only for the settings' picture; the atlas has one per currency. Null
        /// means neither source had it, and the image stays without a sprite.
        /// </summary>
        public static Sprite? Currency(CurrencyType type, bool big)
        {
            try
            {
                var settings = SettingsManager.InventorySettings?.CurrencySettings?[type];
                var picture = big ? settings?.ImageBig?.Value : settings?.Image?.Value;
                if (picture != null) return picture;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException) { }
            return Sprites.TryGet(GameSprites.Currency(type), out var s) ? s : null;
        }

        public static Sprite? Chest(ChestType chest, bool opened)
        {
            string name = chest switch { ChestType.Silver => "silver", ChestType.Gold => "gold", ChestType.LevelUpGift => "levelup", _ => "basic" };
            // The chest's frames run from closed to open: frame 0 is the closed picture and the
            // last one the open picture. Types not listed above use "basic".
            return Sprites.TryGet(PopupSprites.Chest(name, opened ? PopupSprites.ChestFrames - 1 : 0), out var s) ? s : null;
        }
    }
}
