/*
 * Shows the service's current league in a recycling scroller and keeps pinned copies of the
 * separators and the player's row in two edge holders. Init rebuilds the copies and row layout for
 * a league, then RefreshView redraws the timer, the visible rows and the player's copy; the
 * service's tick repeats that refresh while the view is enabled. The scroller calls ItemReload for
 * rows it shows, which also lays the pins out again. Code here handles two numberings: a place is
 * an index into the league's Players, a row is a list position that counts separators too, and
 * m_Rows converts between them.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Social;

namespace Corvanel.Game.Social
{
    /// <summary>
    /// The running league's standings as a recycling list with the band separators; the player's row and the
    /// separators stay pinned at the list's edges while their own rows are out of view, and the list slides to the
    /// player when it is at rest. Hosted by the lobby's event strip and the league screen.
    /// </summary>
    public class WeeklyTournamentListView : Behaviour, IGameEventWidget
    {
        public bool UserShortNick;
        public bool UpdateOnNewTournament = true;
        public bool UseOverlayButtonLink;
        public Text? CaptionText;
        public Image? Icon;
        public TextHelper? PrizePromoteAmount;
        public Text? InstaPromoAmountText;
        public TextHelper? InstaPromoAmount;
        public Text? TimerText;
        public RectTransform? ListTransform;
        public InfinityScrollView? InfiniteScroller;
        public SceneObject? ListItemGO;
        /// <summary>The row template the pinned copies are made from.</summary>
        public string ListItemPath = LeagueArt.RowPath;
        public RectTransform? TopHolder, BottomHolder;
        public Button? OverlayButton;
        public SubScrollRect? ParentScroller;

        public int m_DataItemCount;
        public int m_ProgressDelimeterIndex = -1, m_StayDelimeterIndex = -1, m_RegressDelimeterIndex = -1;
        /// <summary>
        /// Measured once, at the first InitGui, and then used for the scroller's item size and for
        /// spacing the pinned copies.
        /// </summary>
        public float m_ScrollerItemHeight;
        public int m_ScrollerItemsCount;
        /// <summary>
        /// Set by a layout and cleared in Update, so that many row reloads in one frame cost a
        /// single layout. Code that changes the pins must clear it first, or its change waits for a
        /// later layout.
        /// </summary>
        public bool m_RedrawnStackedThisTick;

        private WeeklyTournamentService? m_Service;
        private PlayerDataItemScript? m_BorderPlayerPrefab;
        private PlayerDataItemScript? m_BorderPlayer;
        private readonly List<StackedItem> m_StackedItems = new();
        private readonly List<int> m_StackedRows = new();
        /// <summary>
        /// Points at the player's entry in m_StackedItems directly, because each layout sorts that
        /// list and positions in it do not last.
        /// </summary>
        private StackedItem? m_PlayerStackedItem;
        private LeagueRows m_Rows;
        private Routine? m_Timer;
        private bool m_Measured;
        /// <summary>
        /// Holder and slot for each entry of m_StackedItems, matched by position after sorting. A
        /// negative holder means not pinned, 0 is the top and 1 the bottom. The array only grows,
        /// so entries past the list's count are stale and must not be read.
        /// </summary>
        private (int Holder, int Slot)[] m_Pins = Array.Empty<(int, int)>();

        public WeeklyTournamentController? CurrentTournament => m_Service?.CurrentController;

        /// <summary>The pinned copies, in row order after each layout (the player's copy among them).</summary>
        public IReadOnlyList<StackedItem> StackedItems => m_StackedItems;

        /// <summary>The service the list reads; the locator's unless set before it is shown.</summary>
        public WeeklyTournamentService? Service
        {
            get => m_Service;
            set
            {
                // The new-league subscription moves with the service: the old one is released
                // before the field changes. UpdateOnNewTournament is read only here, so changing
                // it later has no effect until another service is assigned.
                if (m_Service == value) return;
                if (m_Service != null) m_Service.OnNewTournamentStart -= Init;
                m_Service = value;
                if (m_Service != null && UpdateOnNewTournament) m_Service.OnNewTournamentStart += Init;
            }
        }

        /// <summary>
        /// The scene's own row serves as a measure and a name source, so it is hidden here. The
        /// locator is asked only if no service was assigned earlier, and the assignment goes
        /// through the property to get its subscription.
        /// </summary>
        protected override void Awake()
        {
            m_BorderPlayerPrefab = ListItemGO?.GetComponent<PlayerDataItemScript>();
            ListItemGO?.SetActive(false);
            Service ??= GameServices.Get<WeeklyTournamentService>();
            if (InfiniteScroller != null) InfiniteScroller.OnItemReloaded += ItemReload;
            if (UseOverlayButtonLink) OverlayButton?.OnClick.AddListener(OverlayButtonClicked);
        }

        protected override void OnEnable()
        {
            if (m_Service == null) return;
            m_Service.SyncPlayerWinnings();
            // Removing before adding keeps a single subscription even if this runs twice without a
            // disable between.
            m_Service.OnTournamentTick -= RefreshView;
            m_Service.OnTournamentTick += RefreshView;
            Init();
            // Init deactivates the object when there is no league, so the active state is checked
            // again before the countdown starts. The null test prevents a second routine beside a
            // running one.
            if (SceneObject.ActiveInHierarchy && m_Timer == null) m_Timer = StartRoutine(TimerRoutine());
        }

        /// <summary>
        /// Only the tick and the countdown stop here. The new-league subscription stays until
        /// OnDestroy, which lets Init bring a hidden list back when the next league starts.
        /// </summary>
        protected override void OnDisable()
        {
            if (m_Service != null) m_Service.OnTournamentTick -= RefreshView;
            if (m_Timer != null) StopRoutine(m_Timer);
            m_Timer = null;
        }

        protected override void OnDestroy()
        {
            if (m_Service != null) m_Service.OnNewTournamentStart -= Init;
            if (InfiniteScroller != null) InfiniteScroller.OnItemReloaded -= ItemReload;
        }

        protected override void Update() => m_RedrawnStackedThisTick = false;

        // ---- the event strip ----

        public void Initialize(ILocator<IService>? services)
        {
            // The search begins at the parent object, so a ScrollRect on this object itself is not
            // picked. Drags are then delegated to the outer scroller found, or to none when the
            // array is empty.
            if (ParentScroller == null) return;
            var parent = SceneObject.Parent?.GetComponentInParent<ScrollRect>();
            ParentScroller.ParentsToDelegateDrag = parent == null ? Array.Empty<ScrollRect>() : new[] { parent };
        }

        public void Deinitialize() { }

        public void SetEventData(GameEvent? gameEvent) { }

        public void Redraw() { }

        // ---- the list ----

        public void Init()
        {
            // Without a league the whole object is switched off; a later Init with a league
            // switches it on again.
            if (m_Service == null || CurrentTournament == null)
            {
                SceneObject.SetActive(false);
                return;
            }
            SceneObject.SetActive(true);
            InitGui();
            RefreshView();
        }

        /// <summary>
        /// Rows are redrawn before UpdatePlayers, which may move the player's pin and start a
        /// slide.
        /// </summary>
        public void RefreshView()
        {
            if (CurrentTournament == null) return;
            RedrawTimer();
            RedrawCachedPlayers();
            UpdatePlayers();
        }

        public void OverlayButtonClicked() => Corvanel.Game.Gui.WeeklyTournamentScreen.Open(m_Service);

        public void InitGui()
        {
            var league = CurrentTournament;
            if (!m_Measured)
            {
                m_Measured = true;
                m_ScrollerItemHeight = ListItemGO?.RequireRectTransform().SizeDelta.Y ?? 40f;
                float height = ListTransform?.SizeDelta.Y ?? m_ScrollerItemHeight;
                // Rounds up and adds one row, since a scrolled list can show part of a row at both
                // edges. A 400 high list with 40 high rows gives 10 + 1 = 11.
                m_ScrollerItemsCount = (int)MathF.Ceiling(height / m_ScrollerItemHeight) + 1;
            }
            // The copies belong to the previous league's layout, so they are destroyed and the
            // references to them dropped before new ones are stacked.
            foreach (var item in m_StackedItems)
                if (item.ItemGO != null) SceneObject.Destroy(item.ItemGO);
            m_StackedItems.Clear();
            m_PlayerStackedItem = null;
            m_BorderPlayer = null;
            m_Rows = LeagueRows.Of(league ?? throw new InvalidOperationException("WeeklyTournamentListView: no running league to lay out."));
            m_DataItemCount = m_Rows.Count;
            m_ProgressDelimeterIndex = m_Rows.Progress;
            m_StayDelimeterIndex = m_Rows.Stay;
            m_RegressDelimeterIndex = m_Rows.Regress;
            if (m_Rows.HasProgress) Stack("_PROGRESS", m_Rows.Progress).Row?.ShowDelimeter(1, league);
            if (m_Rows.HasRegress) Stack("_REGRESS", m_Rows.Regress).Row?.ShowDelimeter(-1, league);
            Stack("_STAY", m_Rows.Stay).Row?.ShowDelimeter(0, league);
            // A league without a real player has index −1; the clamp then gives the copy the row
            // of place 0, a valid row to lay out.
            m_PlayerStackedItem = Stack("_BORDERPLAYER", m_Rows.RowOfPlace(Math.Max(0, league.PlayerIndex)));
            m_BorderPlayer = m_PlayerStackedItem.Row;
            m_BorderPlayer?.ShowPlayerBackground(true);
            // Setup runs only when the row count differs from the scroller's. With an equal count
            // the scroller is kept as it is, and Init's RefreshView puts the new league's data
            // into the visible rows.
            if (InfiniteScroller != null && InfiniteScroller.totalNumberItem != m_DataItemCount)
            {
                InfiniteScroller.itemGenerate = m_ScrollerItemsCount;
                InfiniteScroller.itemSize = m_ScrollerItemHeight;
                InfiniteScroller.Setup(m_DataItemCount);
            }
            RedrawHeader(league);
            // An earlier layout in this frame may have set the flag, and the copies just made
            // would then stay unplaced.
            m_RedrawnStackedThisTick = false;
            RedrawStackedItems();
        }

        private void RedrawHeader(WeeklyTournamentController league)
        {
            var tier = league.Config;
            if (CaptionText != null) CaptionText.Value = (tier.Name ?? "").ToUpperInvariant();
            // An unknown sprite name leaves the present icon in place.
            if (Icon != null && !string.IsNullOrEmpty(tier.Icon)) Icon.Sprite = Sprites.TryGet(tier.Icon, out var s) ? s : Icon.Sprite;
            if (PrizePromoteAmount != null)
            {
                PrizePromoteAmount.m_Prefix = "$";
                PrizePromoteAmount.SetNumber(tier.PromotePrize);
            }
            bool insta = tier.WinningsNeededForInstaPromote > 0;
            InstaPromoAmountText?.SceneObject.SetActive(insta);
            InstaPromoAmount?.SceneObject.SetActive(insta);
            if (insta && InstaPromoAmount != null)
            {
                InstaPromoAmount.m_Suffix = tier.PointsSuffix ?? "";
                // The threshold is kept in winnings but shown in points: 50000 with a divider of
                // 100 reads 500. The floor of 1 prevents a division by zero.
                InstaPromoAmount.SetNumber(tier.WinningsNeededForInstaPromote / Math.Max(1, tier.WinToPointsDivider));
            }
        }

        /// <summary>
        /// Makes a copy of the template and registers it for a row. When no copy can be made the
        /// entry is still added, with a null ItemGO, so callers use Row with a null check and the
        /// layout skips it.
        /// </summary>
        private StackedItem Stack(string suffix, int row)
        {
            SceneObject? copy = null;
            if (!string.IsNullOrEmpty(ListItemPath))
            {
                copy = Templates.Instantiate(ListItemPath, SceneObject);
                if (copy != null)
                {
                    copy.Name = (ListItemGO?.Name ?? "Row") + suffix;
                    LeagueArt.CoverSlot(copy);
                    copy.SetActive(true);
                }
            }
            var item = new StackedItem(row, copy, RedrawPinsNow);
            m_StackedItems.Add(item);
            return item;
        }

        /// <summary>
        /// Forces a layout even if one was done this frame. It serves as the callback for a changed
        /// pin index and for the slide to the player.
        /// </summary>
        private void RedrawPinsNow()
        {
            m_RedrawnStackedThisTick = false;
            RedrawStackedItems();
        }

        /// <summary>Lays the pinned rows out into the holders, at most once a frame.</summary>
        public void RedrawStackedItems()
        {
            if (m_RedrawnStackedThisTick) return;
            m_RedrawnStackedThisTick = true;
            // Sorting comes before the rows are collected, because Pin's results are matched to
            // the items by position.
            m_StackedItems.Sort(StackedItem.Comparer);
            int first = Math.Max(0, InfiniteScroller?.GetCurrentIndex() ?? 0);
            int generated = InfiniteScroller?.itemGenerate ?? m_ScrollerItemsCount;
            // The window runs from first up to but not including last, cut at the end of the data.
            // It counts the rows the scroller generates, not just those fully in view.
            int last = Math.Min(first + generated, m_DataItemCount);
            m_StackedRows.Clear();
            foreach (var item in m_StackedItems) m_StackedRows.Add(item.Index);
            if (m_Pins.Length < m_StackedItems.Count) m_Pins = new (int, int)[m_StackedItems.Count];
            LeagueRows.Pin(m_StackedRows, first, last, m_Pins);
            // Bottom copies are offset upward from the edge, so their total is needed before any
            // is placed. With two of them and 40 high rows, slot 0 sits at 40 and slot 1 at 0.
            int bottoms = 0;
            for (int k = 0; k < m_StackedItems.Count; k++)
                if (m_Pins[k].Holder == 1) bottoms++;
            for (int k = 0; k < m_StackedItems.Count; k++)
            {
                var item = m_StackedItems[k];
                if (item.ItemGO == null) continue;
                var (holder, slot) = m_Pins[k];
                if (holder < 0)
                {
                    item.ItemGO.SetActive(false);
                    continue;
                }
                var into = holder == 0 ? TopHolder : BottomHolder;
                item.ItemGO.SetActive(true);
                if (into != null)
                {
                    // Reparenting happens only when the copy changes edge; sibling order and
                    // position are set at every layout.
                    if (item.ItemGO.Transform.Parent != into) item.ItemGO.SetParent(into.SceneObject);
                    item.ItemGO.SiblingIndex = slot;
                    // Top rows go down from the top edge, bottom rows up from the bottom one, both in row order.
                    float step = m_ScrollerItemHeight * (holder == 0 ? slot : bottoms - 1 - slot);
                    var rt = item.ItemRectTransform ?? throw new InvalidOperationException(item.ItemGO.Name + " is not an interface object.");
                    rt.AnchoredPosition = new Vector2(0f, holder == 0 ? -step : step);
                }
                item.ItemGO.Transform.LocalScale = Vector3.One;
            }
        }

        /// <summary>The scroller (re)shows a row: a separator or the player of its place.</summary>
        public void ItemReload(int row)
        {
            var league = CurrentTournament;
            var script = InfiniteScroller?.GetItem<PlayerDataItemScript>(row);
            if (league == null || script == null) return;
            // Scrolling reaches the pins through this call: as rows are reloaded, the copies are
            // matched to the new window, at most once a frame.
            RedrawStackedItems();
            if (m_Rows.SeparatorKind(row) is { } kind)
            {
                script.ShowDelimeter(kind, league);
                return;
            }
            // Rows are turned into places before Players is indexed; a row with no matching place
            // is left as it was.
            int place = m_Rows.PlaceOfRow(row);
            if (place < 0 || place >= league.Players.Count) return;
            var player = league.Players[place];
            SetRow(script, league, place, player);
            script.ShowPlayerBackground(player.IsRealPlayer);
            // Comes after SetRow, which hands both LastPoints and CurrentPoints to the row;
            // updating the last value first would lose the earlier figure.
            player.UpdateLastValue();
        }

        /// <summary>
        /// Shared by the list rows and the pinned player's copy, so both show the same data for a
        /// place.
        /// </summary>
        private void SetRow(PlayerDataItemScript script, WeeklyTournamentController league, int place, WeeklyTournamentPlayerData player) =>
            script.Set(place, UserShortNick ? player.NickShort : player.Nick, player.LastPoints, player.CurrentPoints, player.ProfilePicture,
                league.GetPlayerTierProgressIndicator(place), league.Config.PointsSuffix, league.IsPlayerInstaPromoted(player));

        /// <summary>
        /// Goes through the generated window only; rows outside it are filled by ItemReload when
        /// the scroller brings them in.
        /// </summary>
        public void RedrawCachedPlayers()
        {
            if (InfiniteScroller == null) return;
            int first = Math.Max(0, InfiniteScroller.GetCurrentIndex());
            int last = Math.Min(first + InfiniteScroller.itemGenerate, m_DataItemCount);
            for (int row = first; row < last; row++) ItemReload(row);
        }

        public void UpdatePlayers()
        {
            var league = CurrentTournament;
            if (league?.Player == null || league.PlayerIndex < 0) return;
            int place = league.PlayerIndex;
            if (m_BorderPlayer != null) SetRow(m_BorderPlayer, league, place, league.Player);
            // A changed place moves the pin and lays the copies out at once; an unchanged one
            // costs nothing.
            m_PlayerStackedItem?.ChangeIndex(m_Rows.RowOfPlace(place));
            var list = InfiniteScroller;
            if (list == null) return;
            list.SetLockIndex(m_DataItemCount - 1);
            // The slide must not fight the user's scrolling, so it waits until the speed is under
            // 0.00001. A list without a scrollRect counts as at rest.
            bool atRest = list.scrollRect == null || list.scrollRect.Velocity.LengthSquared() < 1e-10f;
            if (!atRest) return;
            int first = Math.Max(0, list.GetCurrentIndex());
            int last = Math.Min(first + list.itemGenerate, m_DataItemCount);
            // A null target means no slide is wanted for this window, and the list stays where it
            // is.
            if (m_Rows.SlideTarget(place, first, last, m_ScrollerItemsCount, list.itemGenerate) is not { } target) return;
            list.scrollRect?.StopMovement();
            list.SlideTo(target, LeagueRows.SlideSeconds(first, target), 0f, RedrawPinsNow);
        }

        public void RedrawTimer()
        {
            if (TimerText != null && CurrentTournament != null) TimerText.Value = CurrentTournament.RemainingTimeFormatted;
        }

        /// <summary>
        /// Refreshes the countdown each second, independently of the service's tick. When the
        /// league is gone it ends and clears m_Timer, so that a later OnEnable can start a new one.
        /// </summary>
        private IEnumerator TimerRoutine()
        {
            while (true)
            {
                yield return WaitFor.Seconds(1f);
                if (CurrentTournament == null) break;
                RedrawTimer();
            }
            m_Timer = null;
        }

        /// <summary>A row pinned at an edge of the list while its own row is out of view.</summary>
        public sealed class StackedItem
        {
            public static readonly IComparer<StackedItem> Comparer = new StackedComparer();

            public int Index { get; private set; }
            /// <summary>The pinned copy; none when the row template could not be made.</summary>
            public readonly SceneObject? ItemGO;
            public readonly RectTransform? ItemRectTransform;
            private readonly Action? m_OnIndexChanged;

            public StackedItem(int index, SceneObject? item, Action? onIndexChanged)
            {
                Index = index;
                ItemGO = item;
                ItemRectTransform = item?.RectTransform;
                m_OnIndexChanged = onIndexChanged;
                var sub = item?.GetComponent<SubScrollRect>();
                if (sub != null) sub.Enabled = true;
            }

            public PlayerDataItemScript? Row => ItemGO?.GetComponent<PlayerDataItemScript>();

            /// <summary>
            /// The index is stored before the callback runs, because the callback sorts and lays
            /// out by it.
            /// </summary>
            public void ChangeIndex(int newIndex)
            {
                if (newIndex == Index) return;
                Index = newIndex;
                m_OnIndexChanged?.Invoke();
            }

            private sealed class StackedComparer : IComparer<StackedItem>
            {
                public int Compare(StackedItem? x, StackedItem? y) =>
                    (x ?? throw new ArgumentNullException(nameof(x))).Index.CompareTo((y ?? throw new ArgumentNullException(nameof(y))).Index);
            }
        }
    }
}
