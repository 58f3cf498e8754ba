#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings.GameEvents;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The result of a finished tournament: the final table scrolled to the real player with the pool and the tier's
    /// badge, then, with a prize, the win panel that counts it up for 4 s and collects it into the coins. The
    /// caller's close action runs once, before the popup closes. The weekly league's result popup derives from it too.
    /// </summary>
    public abstract class TournamentWinPopupViewBase : ScreenView
    {
        public const uint BACKGROUND = 0x51005AFF;

        public enum CloseStep { SKIP = 0, COLLECT = 1, DONE = 2 }

        public Text? Caption;
        public TextHelper? PrizePool;
        public Text? ButtonText;
        public Image? BadgeImage;
        public SceneObject? Panel;
        public TextHelper? CoinsText;
        public TextHelper? CoinsTextFinal;
        public Corvanel.Framework.Animation.AnimationBasic? Animations;
        public Button? SkipButton;
        public Button? CollectButton;
        /// <summary>Template paths of the fireballs; one is picked at random for each new one.</summary>
        public List<string> FireBalls = new();
        public Image? LeftLight;
        public Image? RightLight;
        public Image? WinLight;
        public SceneObject? _Pool;
        /// <summary>Where the fireballs fly: under the panel, drawn before the title and the amount.</summary>
        public SceneObject? FireballLayer;
        public SceneObject? WinPopup;
        public SceneObject? WinListTransform;
        /// <summary>The table's row template; the pinned own row is built from it too.</summary>
        public string RowTemplate = null!;
        public PlayerDataItemScript? ListItemGOBig;
        public Button? CloseListButton;
        public ScrollRect Scroller = null!;
        public RectTransform? TopHolder;
        public RectTransform? BottomHolder;

        public List<SceneObject> m_Pool = new();
        public List<SceneObject> m_OnStage = new();
        public float m_TotalTime = 4f;
        public float m_StarTime;
        public bool m_Start;
        public bool animReady = true;
        public Transform? playerTransform;
        public int playerIndex;
        public long playerPoints, playerLastPoints, playerWin;
        public Sprite? playerIcon;
        public int? playerTierProgress;
        public long m_winAmount;
        public Action? OnCloseAction;
        public CloseStep m_CanCloseStep;

        private Action<Vector2>? m_OnScroll;

        protected override void Awake()
        {
            m_Pool = new List<SceneObject>();
            m_OnStage = new List<SceneObject>();
            base.Awake();
            CollectButton?.OnClick.AddListener(Collect);
            SkipButton?.OnClick.AddListener(Skip);
            CloseListButton?.OnClick.AddListener(OnTableClose);
            m_OnScroll = _ => OnScrollChange();
            Scroller?.OnValueChanged.AddListener(m_OnScroll);
        }

        public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BACKGROUND);

        protected override void OnShow()
        {
            base.OnShow();
            FadeIn();
        }

        /// <summary>The screen view's own show, for the variants that order it themselves.</summary>
        protected void ShowAsScreen() => base.OnShow();

        public void FadeIn()
        {
            if (WinPopup == null) return;
            var t = WinPopup.Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(t);
        }

        public void ShowTopTable()
        {
            Panel?.SetActive(false);
            WinPopup?.SetActive(true);
        }

        public void ShowPanel()
        {
            Panel?.SetActive(true);
            WinPopup?.SetActive(false);
        }

        public void SetupPlayerItem(Transform row, int rank, long points, long lastPoints, long prize, Sprite? icon, int? tierProgress)
        {
            playerTransform = row;
            playerIndex = rank;
            playerPoints = points;
            playerLastPoints = lastPoints;
            playerWin = prize;
            playerIcon = icon;
            playerTierProgress = tierProgress;
        }

        /// <summary>
        /// Scrolls the table so the own row shows: to the bottom for one of the last rows (tested first), to the top
        /// for one of the first, else so that it is the (offset + 1)th row. A table still moving is left alone.
        /// </summary>
        public void ScrollToPlayer(ScrollRect? scroller, SceneObject? target, float rowHeight, int playerId, Action? onScrollAction, int offSet, bool force)
        {
            if (scroller == null || scroller.Velocity.LengthSquared() >= 1e-10f) return;
            int count = target?.Transform.ChildCount ?? 0;
            if (force || (count > 0 && animReady))
            {
                float duration = Time.TimeScale;
                Tween tween;
                if (playerId >= count - offSet - 1)
                    tween = Tweens.To(() => scroller.VerticalNormalizedPosition, v => scroller.VerticalNormalizedPosition = v, 0f, duration);
                else if (playerId <= offSet)
                    tween = Tweens.To(() => scroller.VerticalNormalizedPosition, v => scroller.VerticalNormalizedPosition = v, 1f, duration);
                else
                {
                    animReady = false;
                    var rt = target.RequireRectTransform();
                    tween = Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, rowHeight * (playerId - offSet), duration);
                }
                tween.SetEase(Ease.InOutCubic).SetTarget(scroller).OnComplete(() =>
                {
                    scroller.StopMovement();
                    animReady = true;
                    OnScrollChange();
                });
            }
            onScrollAction?.Invoke();
        }

        /// <summary>The pinned own row stands at the holder the own row left the view by, and is hidden while it shows.</summary>
        public void OnScrollChange()
        {
            if (playerTransform is not RectTransform row || WinListTransform == null || TopHolder == null || BottomHolder == null) return;
            int y = (int)Math.Round(row.AnchoredPosition.Y + WinListTransform.RequireRectTransform().AnchoredPosition.Y, MidpointRounding.ToEven);
            int span = (int)Math.Round(BottomHolder.AnchoredPosition.Y - TopHolder.AnchoredPosition.Y, MidpointRounding.ToEven);
            if (y >= 0) SwitchGoState(TopHolder, true);
            else if (y <= span) SwitchGoState(BottomHolder, true);
            else SwitchGoState(null, false);
        }

        public void SwitchGoState(RectTransform? target, bool isActive)
        {
            if (ListItemGOBig == null) return;
            if (target != null) ListItemGOBig.RequireRectTransform().AnchoredPosition = target.AnchoredPosition;
            ListItemGOBig.SetupValues(playerIndex, SocialHelper.RealPlayerName(), playerPoints, playerLastPoints, playerWin, playerIcon, playerTierProgress);
            ListItemGOBig.SceneObject.SetActive(isActive);
        }

        /// <summary>The table's button: without a prize it closes, with one the count-up starts.</summary>
        public void OnTableClose()
        {
            if (m_winAmount <= 0)
            {
                CloseMe();
                return;
            }
            ShowPanel();
            StartAnimation();
        }

        public void StartAnimation()
        {
            LeftLight?.SceneObject.SetActive(true);
            RightLight?.SceneObject.SetActive(true);
            CollectButton?.SceneObject.SetActive(false);
            SkipButton?.SceneObject.SetActive(false);
            if (CoinsTextFinal != null)
            {
                CoinsTextFinal.m_Prefix = "$";
                CoinsTextFinal.SetNumber(m_winAmount);
                CoinsTextFinal.SceneObject.SetActive(false);
            }
            if (CoinsText != null)
            {
                CoinsText.m_Prefix = "$";
                CoinsText.SetNumber(0);
                CoinsText.SetNumberWithAnimation(m_winAmount, m_TotalTime);
                var t = CoinsText.Transform;
                Tweens.Kill(t);
                t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
                Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(1.4f, 1.4f, 1f), m_TotalTime).SetEase(Ease.Linear).SetTarget(t);
            }
            m_Start = true;
            m_StarTime = Time.TimeSinceStart;
            Animations?.PlayOnIndex(0, false);
        }

        protected override void Update()
        {
            float t = (Time.TimeSinceStart - m_StarTime) / m_TotalTime;
            if (m_Start && t <= 1)
            {
                if (EngineRandom.Value <= t && EngineRandom.Value > 0.3f) CreateFireBall(t);
            }
            else if (t > 1 && m_Start)
            {
                m_Start = false;
                AnimationCompleted();
            }
            if (m_Start && WinLight != null) SetAlpha(WinLight, Alpha(WinLight) + (0f - Alpha(WinLight)) * 0.1f);
            if (RightLight != null)
            {
                float a = Alpha(RightLight) + (0f - Alpha(RightLight)) * 0.1f;
                SetAlpha(RightLight, a);
                if (LeftLight != null) SetAlpha(LeftLight, a);
            }
        }

        public void CreateFireBall(float t)
        {
            if (RightLight != null && Alpha(RightLight) <= 0.5f)
            {
                if (LeftLight != null) SetAlpha(LeftLight, EngineRandom.Value);
                SetAlpha(RightLight, EngineRandom.Value);
            }
            var ball = GetFireBallFromPool();
            if (ball == null) return;
            ball.SetActive(true);
            ball.SetParent(FireballLayer ?? Panel);
            var p = Randomizer.OutsideCirclePos(550f, 600f);
            var rt = ball.Transform;
            rt.LocalPosition = new Vector3(p.X, p.Y, 0f);
            rt.LocalRotation = MathHelper.RotationFromVectors(Vector3.Zero, rt.LocalPosition, 90f);
            Tweens.To(() => rt.LocalPosition, v => rt.LocalPosition = v, new Vector3(0f, -35f, 0f), 0.4f + (1 - t) * 0.5f)
                .SetEase(Ease.Linear).SetTarget(rt).OnComplete(() =>
                {
                    m_OnStage.Remove(ball);
                    m_Pool.Add(ball);
                    ball.SetParent(_Pool);
                    ball.SetActive(false);
                });
        }

        public SceneObject? GetFireBallFromPool()
        {
            if (m_Pool.Count == 0)
            {
                if (FireBalls.Count == 0) return null;
                var made = Templates.Instantiate(FireBalls[EngineRandom.Range(0, FireBalls.Count)], _Pool);
                if (made == null) return null;
                made.SetActive(false);
                m_Pool.Add(made);
            }
            var ball = m_Pool[0];
            m_Pool.RemoveAt(0);
            m_OnStage.Add(ball);
            return ball;
        }

        public void SetAllFireballToPool()
        {
            foreach (var ball in m_OnStage)
            {
                if (ball.IsDestroyed) continue;
                ball.SetParent(_Pool);
                Tweens.Kill(ball.Transform);
                ball.SetActive(false);
                m_Pool.Add(ball);
            }
            m_OnStage = new List<SceneObject>();
        }

        public void AnimationCompleted()
        {
            if (CoinsText != null)
            {
                CoinsText.StopTweeen();
                CoinsText.SetNumber(m_winAmount);
                Tweens.Kill(CoinsText.Transform);
                CoinsText.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            }
            CollectButton?.SceneObject.SetActive(true);
            SkipButton?.SceneObject.SetActive(false);
            Animations?.PlayOnIndex(1, false);
            if (WinLight != null) SetAlpha(WinLight, 1f);
            SetAllFireballToPool();
            m_CanCloseStep = CloseStep.COLLECT;
        }

        public void Skip()
        {
            ButtonClick.Report(this, nameof(Skip));
            // Far enough back that the next frame completes the count-up, however young the process is.
            m_StarTime = Time.TimeSinceStart - m_TotalTime - 1f;
        }

        public virtual void Collect()
        {
            ButtonClick.Report(this, nameof(Collect));
            FlyPrize(m_winAmount);
            CloseMe();
        }

        /// <summary>The prize's coins fly from the middle to the top bar's counter; they are credited as the flight starts.</summary>
        protected static void FlyPrize(long coins)
        {
            if (coins <= 0) return;
            var effects = Assets.Main.src.app.components.EffectHelper.Instance;
            if (effects == null || effects.IsDestroyed) Assets.Main.src.app.model.ProfileHelper.AddCurrencyByType(CurrencyType.Coin, coins);
            else effects.AddSoftCurrencyAnimated(coins, Vector3.Zero, Assets.Main.src.app.components.EffectHelper.GetEndAnimPosition(CurrencyType.Coin));
        }

        public void CloseMe()
        {
            if (m_CanCloseStep == CloseStep.DONE) return;
            ClearRows();
            m_CanCloseStep = CloseStep.DONE;
            var onClose = OnCloseAction;
            OnCloseAction = null;
            onClose?.Invoke();
            // Its own entry: after the ledger's answer another popup (no connection) may stand over it and stays.
            CloseOwnPopup();
            AnnounceLeagueCompleted();
        }

        /// <summary>
        /// The running league event's end, once: on the close at which its last win was recorded. The claim walk
        /// closes one popup per tournament, and the scheduler files one end popup per message.
        /// </summary>
        public static void AnnounceLeagueCompleted()
        {
            if (SocialManager.SocialGameEvent is not LeagueGameEvent league || !league.AreAllTournamentsCompleted()) return;
            if (!league.MarkCompletionAnnounced()) return;
            Messages.Publish(ChannelId.EVENT_FINISHED, (Corvanel.Game.GameEvents.GameEvent)league);
        }

        public override void NavigationBackClicked()
        {
            if (m_CanCloseStep == CloseStep.SKIP) Skip();
            if (m_CanCloseStep == CloseStep.COLLECT) Collect();
        }

        protected void ClearRows()
        {
            if (WinListTransform == null) return;
            for (int i = WinListTransform.Transform.ChildCount - 1; i >= 0; i--)
            {
                var child = WinListTransform.Transform.GetChild(i).SceneObject;
                if (!child.IsDestroyed) SceneObject.Destroy(child);
            }
        }

        private static float Alpha(Image image) => image.Color.A;

        private static void SetAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>The social tournaments' result popups: filled by the claim command with the rank, the tournament and the close action.</summary>
    public abstract class SocialWinPopupViewBase : TournamentWinPopupViewBase
    {
        public abstract void SetParams(int playerIndex, TournamentController tournament, Action onClose);

        public void ClearPlayers() => ClearRows();

        /// <summary>One row per player in standings order; the real player's row is remembered for the pinned row.</summary>
        public void RedrawTable(ScrollRect scroller, SceneObject? targetTransform, string rowTemplate, List<PlayerData> players, int playerId, int itemOffset, bool forceAnim,
            Action? onScrollAction)
        {
            float height = 0f;
            for (int i = 0; i < players.Count; i++)
            {
                var row = Templates.Instantiate(rowTemplate, targetTransform);
                if (row == null) continue;
                row.SetActive(true);
                height = row.RequireRectTransform().SizeDelta.Y;
                row.RequireRectTransform().AnchoredPosition = new Vector2(0f, -height * i);
                var player = players[i];
                var script = row.GetComponent<PlayerDataItemScript>();
                var opponent = player.GetOpponent();
                script?.SetupValues(i, opponent?.Name, player.GetPoints(), player.GetLastPoints(), player.GetJackpotWin(), opponent?.ProfilePicture, null);
                if (i == playerId)
                {
                    player.UpdateLastValue();
                    SetupPlayerItem(row.Transform, playerId, player.GetPoints(), player.GetLastPoints(), player.GetJackpotWin(), opponent?.ProfilePicture, null);
                }
            }
            if (targetTransform != null) targetTransform.RectTransform.SetHeight(height * players.Count);
            ScrollToPlayer(scroller, targetTransform, height, playerId, onScrollAction, itemOffset, forceAnim);
            OnScrollChange();
        }

        /// <summary>What both variants do with the claim command's parameters, the tier's badge from their own list.</summary>
        protected void Fill(List<BadgeGraphics> badges, int index, TournamentController tournament, Action onClose)
        {
            var badge = badges.Find(b => b.SlotDefinitionId == tournament?.TournamentType);
            m_CanCloseStep = CloseStep.SKIP;
            OnCloseAction = onClose;
            var standings = tournament?.Data?.PlayersOrderedCache ?? new List<PlayerData>();
            m_winAmount = index >= 0 && index < standings.Count ? standings[index].GetJackpotWin() : 0;
            if (BadgeImage != null && badge != null) BadgeImage.Sprite = badge.Sprite;
            if (Caption != null) Caption.Value = badge?.DisplayName ?? "";
            if (PrizePool != null)
            {
                PrizePool.m_Prefix = "$";
                PrizePool.SetNumberWithAnimation(tournament?.GetJackpot(null) ?? 0, 0.2f);
            }
            m_Tournament = tournament;
            m_Rank = index;
            RedrawTable(Scroller, WinListTransform, RowTemplate, standings, index, 3, true, null);
            if (ButtonText != null) ButtonText.Value = m_winAmount > 0 ? "COLLECT" : "CLOSE";
            ShowAsScreen();
            FadeIn();
            ShowTopTable();
        }

        private TournamentController? m_Tournament;
        private int m_Rank;
        private bool m_Asking;

        /// <summary>The prize is the ledger's: it is asked first, and only what it accepted flies into the coins.</summary>
        public override void Collect()
        {
            if (m_Asking || m_CanCloseStep == CloseStep.DONE) return;
            ButtonClick.Report(this, nameof(Collect));
            m_Asking = true;
            if (CollectButton != null) CollectButton.Interactable = false;
            // Started on the main loop, so its awaits resume there whoever pressed: resumed elsewhere, the
            // credit and the rows' destruction would race the frame.
            MainLoop.Start(CollectFromLedger);
        }

        private async Task CollectFromLedger()
        {
            var asked = m_Tournament;
            var onClose = OnCloseAction;
            long paid = await TournamentPrizeClaims.Claim(asked, m_Rank, m_winAmount);
            m_Asking = false;
            if (IsDestroyed) return;
            // Locked for the ask only: the view is shown again for the next result, whose prize takes this button too.
            if (CollectButton != null) CollectButton.Interactable = true;
            FlyPrize(paid);
            // Closed meanwhile (the back key) and filled with the next result: the answer ends its own claim only.
            if (!ReferenceEquals(asked, m_Tournament))
            {
                onClose?.Invoke();
                return;
            }
            CloseMe();
        }
    }

    /// <summary>A tier's badge on a result popup: its machine id, display name and picture.</summary>
    public sealed class BadgeGraphics
    {
        public string? SlotDefinitionId;
        public string? DisplayName;
        public Sprite? Sprite;
    }

    [ScreenViewPath(ScreenPaths.SocialWinPopupView)]
    public class SocialWinPopupView : SocialWinPopupViewBase
    {
        public List<BadgeGraphics> Badges = TournamentArt.Badges("Social");

        protected override void OnShow()
        {
            ShowAsScreen();
            FadeIn();
            ClearPlayers();
        }

        public override void SetParams(int playerIndex, TournamentController tournament, Action onClose) => Fill(Badges, playerIndex, tournament, onClose);

        [Template(ScreenPaths.SocialWinPopupView)]
        public static SceneObject Build() => TournamentArt.WinPopup<SocialWinPopupView>("TOURNAMENT RESULT");
    }

    [ScreenViewPath(ScreenPaths.PiratesWinPopupView)]
    public class PiratesWinPopupView : SocialWinPopupViewBase
    {
        public List<BadgeGraphics> Badges = TournamentArt.Badges("Pirates");

        protected override void OnShow() => ClearPlayers();

        public override void SetParams(int playerIndex, TournamentController tournament, Action onClose) => Fill(Badges, playerIndex, tournament, onClose);

        [Template(ScreenPaths.PiratesWinPopupView)]
        public static SceneObject Build() => TournamentArt.WinPopup<PiratesWinPopupView>("PIRATES RESULT");
    }
}
