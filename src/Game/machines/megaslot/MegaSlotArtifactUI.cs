using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Slot;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// One artifact beside the fuel-paid machine's reels: icon, level and level backdrop; a tap turns it to its
    /// multiplier for two seconds; a higher level than last shown plays the level-up scene; after a win it flies
    /// its multiplier into the reels.
    /// </summary>
    public class MegaSlotArtifactUI : Behaviour
    {
        public const string SHAKE_HIT = "Animations/ShakeHit";
        public const string SHAKE_RESET = "Animations/ShakeReset";

        /// <summary>The win text's colour while an owned artifact's multiplier lands.</summary>
        public static readonly Color MultiplierColor = new(1f, 235f / 255f, 4f / 255f, 1f);

        public Vector3 StartScale = new(1.5f, 1.5f, 1.5f);
        public float StartScaleTime = 0.5f;
        public float EndScaleTime = 0.5f;
        public float FlyItemDuration = 0.5f;
        public float FlyItemDurationNonMultiplier = 0.5f;
        public float ExplosionTime = 0.5f;
        public Vector3 NewArtifactBigScale = new(1.5f, 1.5f, 1.5f);
        public float NewArtifactGoSmallTime = 1f;
        public Image BlackBackground;
        public Image BlackForeground;
        public Canvas CanvasSortingOverride;
        public Transform BigArtifactStartPosition;
        public Button ArtifactButton;
        public TextHelper ArtifactMultiplierText;
        /// <summary>The two faces the flip turns between: the artifact and its multiplier.</summary>
        public SceneObject ArtifactSide;
        public SceneObject MultiplierSide;
        public Text Level;
        public Image Icon;
        public Image Background;
        public Transform LevelBackgroundHolder;
        public Image LevelBackground;
        public SceneObject EnableOnAnimationStart;
        public SceneObject EnableOnAItemFly;
        public SceneObject EnableOnItemExplode;
        public SceneObject EnableOnAnimationStartNonMultiplier;
        public SceneObject EnableOnAItemFlyNonMultiplier;
        public SceneObject EnableOnItemExplodeNonMultiplier;

        /// <summary>How long each half of the flip takes.</summary>
        public float FlipHalfTime = 0.15f;

        private static readonly Color s_UnownedTint = new(0.8f, 0.8f, 0.85f, 0.9f);

        private ArtifactSettingsData m_ArtifactsSettings;
        private ArtifactSettingID m_ArtifactId;
        private ArtifactItem m_ArtifactData;
        private MegaSlotFeatureGameVo m_Data;
        private MegaSlotFeatureSettings m_Settings;
        private MegaSlotFeatureGame m_MegaSlotFeatureGame;
        private RectTransform m_RectTransform;
        private RectTransform m_IconRectTransform;
        private RectTransform m_EnableOnActiveRectTransform;
        private bool m_IsShowingInfo;
        private Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial m_IconDynamicMaterialWhenDisabled;
        private Corvanel.Game.Tutorial.ITutorialState m_TutorialService;
        private Routine m_InfoRoutine;

        public ArtifactItem ArtifactData => m_ArtifactData;
        public bool IsShowingInfo => m_IsShowingInfo;

        public void Init(float x, float y, ArtifactSettingID artifactSettingsID, MegaSlotFeatureGameVo data, MegaSlotFeatureGame megaSlotFeatureGame)
        {
            m_TutorialService = MainContextBootstrap.Instance?.ServiceLocator?.Get<Corvanel.Game.Tutorial.ITutorialState>();
            m_MegaSlotFeatureGame = megaSlotFeatureGame;
            m_ArtifactId = artifactSettingsID;
            m_ArtifactsSettings = artifactSettingsID.GetSettings();
            m_ArtifactData = UserProfile.Instance.Artifacts.Get(artifactSettingsID.GetEnum());
            m_Settings = megaSlotFeatureGame.Settings;
            m_Data = data;
            m_RectTransform = SceneObject.RectTransform;
            m_RectTransform.AnchoredPosition = new Vector2(x, y);
            m_IconRectTransform = Icon?.SceneObject.RectTransform;
            m_EnableOnActiveRectTransform = EnableOnAnimationStart?.RectTransform;
            m_IconDynamicMaterialWhenDisabled = Icon?.SceneObject.GetComponent<Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial>();
            ArtifactButton?.OnClick.AddListener(OnArtifactClick);
            if (ArtifactMultiplierText != null)
            {
                ArtifactMultiplierText.SetSuffix("x");
                ArtifactMultiplierText.SetText(0f, 1);
            }
            Refresh();
            Show();
            if (!(m_TutorialService?.IsTutorialRunning ?? false)) _ = ProcessArtifact();
        }

        private void OnArtifactClick()
        {
            if (m_InfoRoutine != null && !m_InfoRoutine.IsDone) return;
            m_InfoRoutine = StartRoutine(ShowInfo());
        }

        public void Show() => SceneObject.SetActive(true);
        public void Hide() => SceneObject.SetActive(false);

        // ---- level and multiplier ----

        public int GetLevel() => m_ArtifactData?.Count ?? 0;

        public float GetMultiplier()
        {
            int level = GetLevel();
            if (level < 1) return 1f;
            return AllDefinitions.Economy?.GetArtifactMultiplier(level) ?? (level == 1 ? 3f : 10f);
        }

        public double GetTotalReward(long bet, WinLineVo winLine) => (double)bet * winLine._betWinMultiplier * GetMultiplier();

        public double GetArtifactReward(double win) => (GetMultiplier() - 1f) * win;

        public bool IsType(int type) => m_ArtifactData != null && m_ArtifactData.MasterSlotItemType == type;

        // ---- look ----

        public void Refresh()
        {
            int count = GetLevel();
            if (Icon != null)
            {
                // The artifact is drawn as its symbol on the reels.
                Icon.Sprite = MegaSlotArt.ArtifactIcon(m_ArtifactId?.GetID());
                Icon.Color = count == 0 ? s_UnownedTint : Color.White;
            }
            SetLevelLabel(count);
            RefreshBackgroundGraphics();
        }

        private void SetLevelLabel(int count)
        {
            if (Level == null) return;
            Level.Value = "Lvl: " + count.ToString(CultureInfo.InvariantCulture);
            Level.SceneObject.SetActive(count > 0);
        }

        public void RefreshBackgroundGraphics()
        {
            int count = GetLevel();
            var visuals = m_Settings?.ArtifactsVisualLevel ?? new List<MegaSlotFeatureSettings.ArtifactLevelVisual>();
            MegaSlotFeatureSettings.ArtifactLevelVisual chosen = null;
            foreach (var visual in visuals)
                if (count >= visual.FromLevel && (chosen == null || visual.FromLevel >= chosen.FromLevel)) chosen = visual;
            if (chosen != null)
            {
                if (Background != null) Background.Sprite = MegaSlotArt.Resource(chosen.Background);
                if (LevelBackground != null) LevelBackground.Sprite = MegaSlotArt.Resource(chosen.LevelLabelBackground);
            }
            if (m_IconDynamicMaterialWhenDisabled != null) m_IconDynamicMaterialWhenDisabled.Enabled = count == 0;
            LevelBackground?.SceneObject.SetActive(count != 0);
        }

        // ---- level-up ----

        public async Task ProcessArtifact()
        {
            var type = m_ArtifactData.ID;
            int count = m_ArtifactData.Count;
            var saved = m_Data.Artifacts.Find(a => a.Type == type);
            if (saved == null)
            {
                m_Data.Artifacts.Add(new ArtifactData { Type = type, Count = count });
                UserProfile.Instance.IncreaseSaveVersion();
                return;
            }
            if (saved.Count >= count) return;
            saved.Count = count;
            try { await ReactionArtifactLevelUp(); }
            catch (Exception e) { AnalyticsWrapper.TrackException(e); }
            UserModel.Instance?.SaveUserProfile(false);
        }

        public async Task ReactionArtifactLevelUp()
        {
            int count = GetLevel();
            var iconHome = m_IconRectTransform?.AnchoredPosition ?? Vector2.Zero;
            var glowHome = m_EnableOnActiveRectTransform?.AnchoredPosition ?? Vector2.Zero;
            if (CanvasSortingOverride != null)
            {
                CanvasSortingOverride.OverrideSorting = true;
                CanvasSortingOverride.SortingOrder = 100;
            }
            Dim(BlackBackground, true);
            Dim(BlackForeground, true);
            if (EnableOnAnimationStart != null) EnableOnAnimationStart.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            SetLevelLabel(count - 1);
            LevelBackgroundHolder?.SceneObject.SetActive(count != 1);

            var sequence = Tweens.Sequence().SetTarget(this);
            if (BigArtifactStartPosition != null && m_IconRectTransform != null)
            {
                var big = BigArtifactStartPosition.Position;
                var icon = m_IconRectTransform;
                sequence.AppendCallback(() =>
                {
                    icon.Position = big;
                    if (EnableOnAnimationStart != null) EnableOnAnimationStart.Transform.Position = big;
                    icon.LocalScale = NewArtifactBigScale;
                });
            }
            sequence.AppendInterval(0.5f);
            if (BlackForeground != null) sequence.Append(Fade(BlackForeground, 0.5f));
            sequence.AppendCallback(() => EnableOnAnimationStart?.SetActive(true));
            sequence.AppendInterval(0.5f);
            sequence.AppendCallback(() =>
            {
                if (m_IconRectTransform != null) Tweens.To(() => m_IconRectTransform.AnchoredPosition, v => m_IconRectTransform.AnchoredPosition = v, iconHome, 1f).SetTarget(this);
                if (m_EnableOnActiveRectTransform != null) Tweens.To(() => m_EnableOnActiveRectTransform.AnchoredPosition, v => m_EnableOnActiveRectTransform.AnchoredPosition = v, glowHome, 1f).SetTarget(this);
            });
            sequence.AppendInterval(1f);
            if (BlackBackground != null) sequence.Append(Fade(BlackBackground, 0.5f));
            if (m_IconRectTransform != null) sequence.Append(Scale(m_IconRectTransform, Vector3.One, NewArtifactGoSmallTime));
            sequence.AppendCallback(() =>
            {
                EnableOnAnimationStart?.SetActive(false);
                if (EnableOnAnimationStart != null) EnableOnAnimationStart.Transform.LocalScale = Vector3.One;
                if (CanvasSortingOverride != null)
                {
                    CanvasSortingOverride.SortingOrder = 1;
                    CanvasSortingOverride.OverrideSorting = false;
                }
                LevelBackgroundHolder?.SceneObject.SetActive(true);
            });
            if (LevelBackgroundHolder != null)
            {
                sequence.Append(Scale(LevelBackgroundHolder, new Vector3(2f, 2f, 1f), 0.5f));
                sequence.AppendCallback(Refresh);
                sequence.Append(Scale(LevelBackgroundHolder, Vector3.One, 0.5f));
            }
            else sequence.AppendCallback(Refresh);
            await sequence.WaitForCompletionAsync();
            BlockInput(BlackBackground, false);
            BlockInput(BlackForeground, false);
        }

        private static void Dim(Image image, bool block)
        {
            if (image == null) return;
            image.SceneObject.SetActive(true);
            image.Color = Color.Black;
            BlockInput(image, block);
        }

        private static void BlockInput(Image image, bool block)
        {
            if (image != null) image.RaycastTarget = block;
        }

        private Tween Fade(Image image, float time) =>
            Tweens.To(() => image.Color, c => image.Color = c, Color.Black.WithAlpha(0f), time).SetTarget(this);

        private Tween Scale(Transform t, Vector3 to, float time) =>
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, to, time).SetTarget(this);

        // ---- multiplier view ----

        public IEnumerator ShowInfo()
        {
            if (m_IsShowingInfo) yield break;
            m_IsShowingInfo = true;
            CountMultiplier();
            yield return Flip(true);
            yield return WaitFor.Seconds(2f);
            yield return Flip(false);
            m_IsShowingInfo = false;
        }

        private void CountMultiplier()
        {
            if (ArtifactMultiplierText == null) return;
            ArtifactMultiplierText.SetText(1f, 1);
            ArtifactMultiplierText.SetNumberWithAnimationFloat(2f, GetLevel() == 0 ? 1f : GetMultiplier(), 1, 0.4f);
        }

        /// <summary>Turns the panel edge-on, swaps the face, and turns it back.</summary>
        private IEnumerator Flip(bool toMultiplier)
        {
            var t = Transform;
            var scale = t.LocalScale;
            var first = Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, 0f, FlipHalfTime).SetEase(Ease.InSine).SetTarget(this);
            yield return first.WaitForCompletion();
            MultiplierSide?.SetActive(toMultiplier);
            ArtifactSide?.SetActive(!toMultiplier);
            var second = Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, scale.X, FlipHalfTime).SetEase(Ease.OutBack).SetTarget(this);
            yield return second.WaitForCompletion();
        }

        // ---- the flight ----

        private bool Owned => GetLevel() > 0;

        public SceneObject GetEnableOnAnimationStart() => Pick(EnableOnAnimationStart, EnableOnAnimationStartNonMultiplier);
        public SceneObject GetEnableOnAItemFly() => Pick(EnableOnAItemFly, EnableOnAItemFlyNonMultiplier);
        public SceneObject GetEnableOnItemExplode() => Pick(EnableOnItemExplode, EnableOnItemExplodeNonMultiplier);
        public float GetFlyItemDuration() => Owned ? FlyItemDuration : FlyItemDurationNonMultiplier;

        private SceneObject Pick(SceneObject owned, SceneObject unowned)
        {
            var (on, off) = Owned ? (owned, unowned) : (unowned, owned);
            off?.SetActive(false);
            on?.SetActive(true);
            return on;
        }

        public IEnumerator AnimateFlyMultiplier(Vector2 endPosition, Action onReward, bool isArtifactMultiplier)
        {
            var start = Icon != null ? Icon.Transform.Position : Transform.Position;
            m_IsShowingInfo = true;
            var glow = GetEnableOnAnimationStart();
            yield return Scale(Transform, StartScale, StartScaleTime).WaitForCompletion();
            var fly = GetEnableOnAItemFly();
            CountMultiplier();
            yield return Flip(true);
            var bar = m_MegaSlotFeatureGame?.MegaSlotBottomBar;
            var engine = m_MegaSlotFeatureGame?.GetEngine();
            var sequence = Tweens.Sequence().SetTarget(this);
            if (fly != null)
            {
                fly.Transform.Position = start;
                var ft = fly.Transform;
                sequence.Append(Tweens.To(() => ft.Position, p => ft.Position = p, endPosition, GetFlyItemDuration()).SetEase(Ease.InQuad));
            }
            else sequence.AppendInterval(GetFlyItemDuration());
            sequence.AppendCallback(() =>
            {
                var explode = GetEnableOnItemExplode();
                if (explode != null) explode.Transform.Position = endPosition;
                if (Owned) m_MegaSlotFeatureGame?.SetEnableOnExplodeUntilClaimOnly(true);
                engine?.PlayAnimation(SHAKE_HIT);
                if (isArtifactMultiplier) bar?.AnimateToColor(MultiplierColor, 1f);
                onReward?.Invoke();
            });
            sequence.AppendInterval(ExplosionTime);
            sequence.AppendCallback(() =>
            {
                EnableOnItemExplode?.SetActive(false);
                EnableOnItemExplodeNonMultiplier?.SetActive(false);
                fly?.SetActive(false);
                engine?.PlayAnimation(SHAKE_RESET, WrapMode.Loop);
                if (isArtifactMultiplier) bar?.AnimateToColor(Color.White, 1f);
            });
            sequence.Append(Scale(Transform, Vector3.One, EndScaleTime));
            yield return sequence.WaitForCompletion();
            if (fly != null) fly.Transform.Position = start;
            glow?.SetActive(false);
            yield return Flip(false);
            m_IsShowingInfo = false;
        }

        protected override void OnDestroy()
        {
            Tweens.Kill(this);
            base.OnDestroy();
        }
    }
}
