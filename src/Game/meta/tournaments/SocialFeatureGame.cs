/*
 * Ties a tournament to the slot machine being played: spin and win messages feed the shared
 * tournament logic, while tournament signals drive a scrolling leaderboard. Update signals replace
 * the cached player list and may slide it towards the player's row; ticks and scrolling redraw the
 * rows from that cache. Both kinds of signal first pass through TryInit, which sets the view up in
 * two steps and turns away tournaments that don't belong to this machine. The Pirates module runs
 * the books feature and passes its own init, enter and de-init on to a tournament module beside
 * it.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// Steps of the view's set-up, moved on one at a time by TryInit; OnDeInit goes back to
    /// InitGui, so the next use lays the list out again.
    /// </summary>
    public enum ESocialFeatureState { InitGui = 0, InitData = 1, Running = 2 }

    /// <summary>
    /// The tournament machines' module: feeds the player's bets and claimed wins into the current tournament, saves it
    /// at the end of every spin and draws the leaderboard beside the reels with the player's pinned row. It never
    /// plays a feature of its own: entered, it lets the feature state end at once.
    /// </summary>
    public class SocialFeatureGame : FeatureGame
    {
        /// <summary>
        /// The scene references may be missing, and each use checks for null, so a machine without
        /// one of them just skips that part of the drawing.
        /// </summary>
        public TextHelper? PrizePoolText;
        public Text? TimerText;
        public RectTransform? ListTransform;
        public InfinityScrollView? InfiniteScroller;
        public RectTransform? ListItemGO;
        public SceneObject? ListItemPlayer;
        public RectTransform? TopHolder;
        public RectTransform? BottomHolder;
        public SceneObject? GreyBackground;
        public Text? Caption;

        public float itemHeight;
        /// <summary>
        /// Rows that fill the visible height plus one spare; InitGui also gives this number to the
        /// scroller as itemGenerate.
        /// </summary>
        public int itemsCount;
        /// <summary>
        /// Players in leaderboard order: the index is both the row in the scroller and the place
        /// handed to the row. Empty until the first update signal handled, so ticks before that
        /// draw no rows.
        /// </summary>
        public List<PlayerData> PlayersCache = new();
        /// <summary>
        /// The earliest engine time at which the rows may be drawn again without force.
        /// </summary>
        public float waitTime;
        public PlayerDataItemScript? BorderPlayer;
        /// <summary>
        /// The machine's slot id, which doubles as the tournament type: TryInit compares the two,
        /// and OnSpinEnd saves under it.
        /// </summary>
        public string? CurrentTournament;
        /// <summary>
        /// True while UpdatePlayers swaps the list and starts a slide; a redraw asked for meanwhile
        /// returns without drawing.
        /// </summary>
        public bool BlockRedraw;
        public ESocialFeatureState State;

        private Action<Vector2>? m_OnScroll;

        private static SocialLogic? Logic => SocialManager.Instance?.Logic;

        public override void OnInit()
        {
            base.OnInit();
            // The open level screen decides first, the lobby's slot is the fallback. With neither
            // the id is null, and TryInit then rejects any tournament that has a type.
            CurrentTournament = LevelScreenView.Instance?.CurrentSlotsDefinition?.GetSlotId() ?? LobbyScreens.Slot?.CurrentSlotsDefinition?.GetSlotId();
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnCollect);
            Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
            Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
            SocialEvents.ON_TOURNAMENT_UPDATE.AddListener(OnTournamentUpdate);
            SocialEvents.ON_TICK.AddListener(OnTournamentTick);
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // Set after the base call, so this is the value that stands when entering is over.
            CanContinue = true;
        }

        public override void OnDeInit()
        {
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnCollect);
            Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
            Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
            SocialEvents.ON_TOURNAMENT_UPDATE.RemoveListener(OnTournamentUpdate);
            SocialEvents.ON_TICK.RemoveListener(OnTournamentTick);
            // Null means the list never reached Running and no scroll listener was added.
            if (m_OnScroll != null) InfiniteScroller?.scrollRect?.OnValueChanged.RemoveListener(m_OnScroll);
            State = ESocialFeatureState.InitGui;
            InfiniteScroller?.DeInit();
            base.OnDeInit();
        }

        // ---- the spin's messages ----

        /// <summary>Every published spin start counts, free spins too, with the machine's current bet.</summary>
        public void OnSpinStart(string slotId, long bet, bool isFreeSpin)
        {
            // The message's own slot id and bet aren't read; the amount comes from the engine, so
            // without one nothing is counted.
            if (IsActive || m_Engine == null) return;
            Logic?.AddPlayerBet(m_Engine.Bet);
        }

        public void OnSpinEnd(string levelId)
        {
            if (IsActive) return;
            SocialManager.Instance?.Save(CurrentTournament);
        }

        /// <summary>Every claimed win counts, features too, with the machine's current win.</summary>
        public void OnCollect(string slotId, long win)
        {
            // Unlike the spin handlers this one doesn't look at IsActive, so a win claimed while
            // the module is active counts too.
            if (m_Engine == null) return;
            Logic?.AddPlayerValue(m_Engine.CurrentWin);
        }

        public void OnTournamentTick(TournamentController tournament)
        {
            if (!TryInit(tournament)) return;
            RedrawHeader(tournament);
            RedrawCachedPlayers(false);
        }

        public void OnTournamentUpdate(ISocialTournament tournament)
        {
            if (tournament is TournamentController t && TryInit(t)) UpdatePlayers(t);
        }

        public void OnScrollChange(Vector2 position) => RedrawCachedPlayers(false);

        // ---- the leaderboard ----

        /// <summary>The first accepted signal lays the list out, the second binds the data; only from then on is one handled.</summary>
        public bool TryInit(TournamentController tournament)
        {
            // A rejected signal leaves State as it is, so set-up resumes with the next signal that
            // passes.
            if (tournament?.Data == null || tournament.Data.CurrentState != ETournamentState.RUNNING || tournament.TournamentType != CurrentTournament
                || SocialManager.Instance?.CanPlay() != true)
                return false;
            switch (State)
            {
                case ESocialFeatureState.InitGui:
                    State = ESocialFeatureState.InitData;
                    InitGui(tournament);
                    return false;
                case ESocialFeatureState.InitData:
                    State = ESocialFeatureState.Running;
                    InitData(tournament);
                    if (InfiniteScroller?.scrollRect != null)
                    {
                        m_OnScroll ??= OnScrollChange;
                        InfiniteScroller.scrollRect.OnValueChanged.AddListener(m_OnScroll);
                    }
                    return true;
                default:
                    return true;
            }
        }

        public void InitGui(TournamentController tournament)
        {
            // Holds the first drawing of the rows back by half a second after the layout.
            waitTime = Time.TimeSinceStart + 0.5f;
            itemHeight = ListItemGO != null ? ListItemGO.SizeDelta.Y : 40f;
            float height = ListTransform != null ? ListTransform.SizeDelta.Y : itemHeight;
            // A list 300 high with rows of 40 gives 7.5, rounded up to 8, plus 1 = 9, which covers
            // the rows cut off at both edges during scrolling. Without ListTransform the height is
            // one row and the count 2.
            itemsCount = (int)MathF.Ceiling(height / itemHeight) + 1;
            if (InfiniteScroller != null)
            {
                InfiniteScroller.itemGenerate = itemsCount;
                InfiniteScroller.itemSize = itemHeight;
                InfiniteScroller.Setup(tournament.GetTotalPlayers());
            }
            if (Caption != null && !string.IsNullOrEmpty(CurrentTournament)) Caption.Value = SocialTypeToCaption(CurrentTournament);
        }

        public void InitData(TournamentController tournament) => BorderPlayer = ListItemPlayer?.GetComponent<PlayerDataItemScript>();

        public void RedrawHeader(TournamentController tournament)
        {
            if (PrizePoolText != null)
            {
                PrizePoolText.m_Prefix = "$";
                long pool = tournament.GetJackpot(null);
                // Starts the animation only for a new amount; otherwise each tick would start it
                // again towards the same number.
                if (PrizePoolText.TargetNumber != pool) PrizePoolText.SetNumberWithAnimation(pool, 1f);
            }
            if (TimerText == null) return;
            var time = TimeManager.Current;
            string text = time == null ? "n/a" : time.GetTimerInfoExpireteTimeFormat(tournament.GetTimerId(), DateTimeHelper.FormatType.SIMPLE);
            TimerText.Value = string.IsNullOrEmpty(text) ? "FINISHED" : text;
        }

        public void RedrawCachedPlayers(bool force)
        {
            if (BlockRedraw) return;
            // Ticks and scroll changes can come far more often than the rows need; this limits
            // them to one pass per 0.1 s. The pinned row below is outside the limit and is placed
            // on each unblocked call.
            if (force || Time.TimeSinceStart > waitTime)
            {
                if (InfiniteScroller != null)
                {
                    int first = InfiniteScroller.GetCurrentIndex();
                    // Stops at the end of the cache: first row 12, 9 generated rows and 15 players
                    // give 15, so rows 12 to 14 are drawn.
                    int end = Math.Min(first + InfiniteScroller.itemGenerate, PlayersCache.Count);
                    for (int i = first; i < end; i++)
                    {
                        var row = InfiniteScroller.GetItem<PlayerDataItemScript>(i);
                        if (row == null) continue;
                        var player = PlayersCache[i];
                        row.Set(i, player.GetNick(), player.GetLastPoints(), player.GetPoints(), player.GetIcon(), null, "", false);
                        // Must follow Set, which needs the last points as they were before this
                        // call.
                        player.UpdateLastValue();
                    }
                }
                waitTime = Time.TimeSinceStart + 0.1f;
            }
            RedrawUserPlayer();
        }

        public void UpdatePlayers(TournamentController tournament)
        {
            BlockRedraw = true;
            try
            {
                float elapsed = tournament.GetRemainingTimeNormalized();
                // Leaves out players whose FromTime hasn't been reached yet; the filter keeps the
                // order, so the places close up without gaps.
                PlayersCache = tournament.Data.PlayersOrderedCache.Where(p => p.FromTime < elapsed).ToList();
                int position = PlayersCache.FindIndex(p => p.IsRealPlayer);
                int n = PlayersCache.Count;
                if (position >= 0 && BorderPlayer != null)
                {
                    var me = PlayersCache[position];
                    BorderPlayer.Set(position, me.GetNick(), me.GetLastPoints(), me.GetPoints(), me.GetIcon(), null, "", false);
                }
                var list = InfiniteScroller;
                if (list == null) return;
                list.SetLockIndex(Math.Max(0, n - 1));
                int i0 = list.GetCurrentIndex(), g = list.itemGenerate;
                // The exact opposite of the in-view test in RedrawUserPlayer. With first row 10, 9
                // generated rows and 50 players, places 11 to 17 are in view; 10 and below or 18
                // and above are outside.
                bool outside = position >= Math.Min(i0 + g, n) - 1 || position <= i0;
                // A list still moving is left alone, so the slide doesn't cut into the player's
                // own scrolling; a missing scrollRect counts as resting.
                bool atRest = list.scrollRect == null || list.scrollRect.Velocity.LengthSquared() < 1e-10f;
                if (position >= 0 && outside && atRest)
                {
                    list.scrollRect?.StopMovement();
                    int target = SlideTarget(position, i0, n, itemsCount, g);
                    // The second argument grows with the distance: 10 rows give 0.5.
                    list.SlideTo(target, Math.Abs(i0 - target) / 20f, 0f, () => RedrawCachedPlayers(false));
                }
            }
            finally
            {
                // Runs on the early return and on an exception too; a flag left set would stop the
                // leaderboard's redraws.
                BlockRedraw = false;
            }
        }

        /// <summary>
        /// The first row the list slides to so that the player's row at <paramref name="position"/> comes into view:
        /// from above it lands near the bottom, from below at the top, never past the list's end.
        /// </summary>
        public static int SlideTarget(int position, int firstIndex, int players, int itemsCount, int generated)
        {
            // With 50 players and 8 for both counts, place 20 seen from row 5 gives 20, then 20 -
            // 8 + 2 = 14, so it is the seventh row. Place 3 seen from row 10 stays 3. Place 48 is
            // past 50 - 8 = 42, so the last rule sets 43. A list shorter than the view would go
            // negative and ends at 0.
            int target = Math.Min(position, players - itemsCount + 1);
            if (position > firstIndex) target = target - itemsCount + 2;
            if (position > players - generated) target = players - generated + 1;
            return Math.Max(0, target);
        }

        public void RedrawUserPlayer()
        {
            if (InfiniteScroller == null || ListItemPlayer == null) return;
            int index = PlayersCache.FindIndex(p => p.IsRealPlayer);
            int i0 = InfiniteScroller.GetCurrentIndex(), g = InfiniteScroller.itemGenerate, n = PlayersCache.Count;
            // The player's real row is in view, so the pinned copy is hidden; otherwise it is
            // pinned at the bottom for a place further down, or at the top for one at or above the
            // first row.
            if (index > i0 && index < Math.Min(i0 + g, n) - 1)
            {
                ListItemPlayer.SetActive(false);
                GreyBackground?.SetActive(true);
            }
            else if (index > i0)
            {
                if (BottomHolder != null) ListItemPlayer.RequireRectTransform().AnchoredPosition = BottomHolder.AnchoredPosition;
                ListItemPlayer.SetActive(true);
            }
            else
            {
                GreyBackground?.SetActive(false);
                if (TopHolder != null) ListItemPlayer.RequireRectTransform().AnchoredPosition = TopHolder.AnchoredPosition;
                ListItemPlayer.SetActive(true);
            }
        }

        /// <summary>
        /// A type not listed gives an empty text, which blanks the caption.
        /// </summary>
        public static string SocialTypeToCaption(string tournamentType) => tournamentType switch
        {
            SlotIds.PIRATES_JUNIOR => "COOK",
            SlotIds.PIRATES_NOVICE => "PIRATE",
            SlotIds.PIRATES_VETERAN => "CORSAIR",
            SlotIds.PIRATES_EXPERT => "QUATERMASTER",
            SlotIds.PIRATES_MASTER => "CAPTAIN",
            SlotIds.PIRATES_GRANDMASTER => "PIRATE KING",
            _ => "",
        };
    }

    /// <summary>The Pirates machines' module: the books feature with the tournament module beside it on the same machine.</summary>
    public class PiratesFeatureGame : BooksFeatureGame
    {
        public SocialFeatureGame? SocialFeatureGame;

        public override void OnInit()
        {
            base.OnInit();
            // Hands over this module's own engine, collecting and slot data, so both modules work
            // on the same machine.
            SocialFeatureGame?.Init(m_Engine, m_Collecting, m_SlotData);
        }

        public override void OnEnter()
        {
            // IsActive is read before the base call, so entering again while the books feature is
            // active doesn't enter the tournament module a second time.
            if (!IsActive) SocialFeatureGame?.Enter();
            base.OnEnter();
        }

        public override void OnDeInit()
        {
            // Taken down in the reverse order of OnInit, while the books feature is still set up.
            SocialFeatureGame?.DeInit();
            base.OnDeInit();
        }
    }
}
