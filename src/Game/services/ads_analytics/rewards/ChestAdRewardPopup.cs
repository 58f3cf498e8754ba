#nullable enable

using Corvanel.Game.Screen.SpecialOffers;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using MathHelper = Assets.External_Assets.Utils.MathHelper;

/// <summary>
/// The ad chests: a row opened in order, one watched ad each, each chest paying coins that grow with the chest
/// level; a full row opens the mystery box, which pays a multiple of the last chest and starts the row again.
/// Every 2 x level + 3 openings, counted across rows, raise the chest level.
/// </summary>
[ScreenViewPath(ScreenPaths.ChestAdRewardPopup)]
public class ChestAdRewardPopup : ScreenView
{
    public const string AVAILABLE_IN = "Available in: <b>";
    public const float MYSTERY_BOX_SECONDS = 3.6f;
    public const float BAR_SECONDS = 2f;
    public const float LEVEL_UP_SECONDS = 4f;

    public SceneObject? Panel;
    public SceneObject? MysteryBoxDefault, MysteryBoxAnimation;
    public SceneObject? ChestsContainer;
    public SceneObject? AdsDailyLimitReachedPanel;
    public SceneObject? OpenAllChestText;
    public TextHelper? AdsDailyLimitReachedTimer;
    public Text? ProgressTextValue;
    public Image? ProgressImageValue;
    /// <summary>Effects on while a bar animates.</summary>
    public Behaviour? AnimateProgress, AnimateProgress2;
    public Transform? LevelUpFlare;
    public Image? LevelUpFlareImage;
    public Transform? LevelUpFlareStartPos, LevelUpFlareEndPos;
    public SceneObject? LevelProgressFull;
    public Image? LevelProgress;
    public Text? LevelText;

    public ChestAdUI[] m_ChestsUI = Array.Empty<ChestAdUI>();
    private ChestAdUI? m_ClickedChest;
    private ChestAdService? m_ChestAdService;
    private float m_CurrentTimeToRefreshText = float.MaxValue;
    private bool m_IsMysteryBoxAnimating;
    private bool m_IsLevelUpPlaying;
    private int m_ShownSeconds = int.MinValue;

    /// <summary>Draws the mystery multiplier in [min, max); a test may fix it.</summary>
    public Func<double, double, double> DrawMultiplier = Randomizer.DoubleRandom;

    private static AdsStatisticData Data => UserProfile.Instance?.StatisticData?.AdsStatisticData ?? s_Empty;
    private static readonly AdsStatisticData s_Empty = new();

    public bool IsMysteryBoxAnimating => m_IsMysteryBoxAnimating;

    protected override void OnInitialize()
    {
        var locator = m_GameContext?.ServiceLocator ?? MainContextBootstrap.Instance?.ServiceLocator;
        m_ChestAdService = locator.Need<ChestAdService>();
        var chests = ChestsContainer?.GetComponentsInChildren<ChestAdUI>(true)?.ToArray() ?? Array.Empty<ChestAdUI>();
        // Each chest takes its base reward from the economy's list, so a row never outgrows it.
        int most = AllDefinitions.Economy?.AdChestRewards?.Count ?? chests.Length;
        m_ChestsUI = chests.Take(Math.Min(chests.Length, most)).ToArray();
        for (int i = 0; i < m_ChestsUI.Length; i++) m_ChestsUI[i].Init(GetChestReward(i), OnChestClicked);
        if (LevelProgress != null) LevelProgress.FillAmount = GetLevelProgress();
    }

    public long GetChestReward(int chestId, int chestLevel = -1)
    {
        var economy = AllDefinitions.Economy;
        if (economy == null) return 0;
        int level = chestLevel < 0 ? Data.ChestAdLevel : chestLevel;
        return economy.GetAdChestReward(chestId, level, UserProfile.Instance == null ? 1 : ProfileHelper.GetPlayerLevel());
    }

    public static int GetChestsPerLevel(int level) => 2 * level + 3;

    public float GetLevelProgress() => Data.ChestAdOpenedInLevelCount / (float)GetChestsPerLevel(Data.ChestAdLevel);

    protected override void OnShow()
    {
        SetFillValues();
        // A quit after the last chest's save and before the box leaves a full row: the box opens (and pays) now.
        OpenMysteryBox();
        RefreshUI();
        m_CurrentTimeToRefreshText = float.MaxValue;
        m_ShownSeconds = int.MinValue;
        if (Panel != null) PopupArt.DropIn(Panel);
        RefreshAdsLimit();
    }

    public void RefreshAdsLimit()
    {
        bool limit = m_ChestAdService?.IsAdLimitReached() ?? false;
        AdsDailyLimitReachedPanel?.SetActive(limit);
        OpenAllChestText?.SetActive(!limit);
    }

    public void SetFillValues()
    {
        int n = Math.Max(1, m_ChestsUI.Length);
        if (ProgressImageValue != null) ProgressImageValue.FillAmount = Math.Min(1f, Data.ChestAdOpenedCount / (float)n);
        WriteRowText();
    }

    private void WriteRowText()
    {
        if (ProgressTextValue != null)
            ProgressTextValue.Value = Data.ChestAdOpenedCount.ToString(CultureInfo.InvariantCulture) + "/" + m_ChestsUI.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Only the next chest can be clicked, opened ones look open, and under the limit every chest looks closed.</summary>
    public void RefreshUI()
    {
        WriteLevelText();
        int opened = Data.ChestAdOpenedCount;
        bool limit = m_ChestAdService?.IsAdLimitReached() ?? false;
        for (int i = 0; i < m_ChestsUI.Length; i++)
        {
            var chest = m_ChestsUI[i];
            chest.SetTotalReward(GetChestReward(i));
            chest.SetInteractable(i == opened && !limit);
            chest.Refresh();
            chest.SetCanOpen(!limit && i < opened);
        }
        if (LevelUpFlare != null)
        {
            Tweens.Kill(LevelUpFlare);
            if (LevelUpFlareStartPos != null) LevelUpFlare.LocalPosition = LevelUpFlareStartPos.LocalPosition;
            LevelUpFlare.SceneObject.SetActive(false);
        }
        LevelProgressFull?.SetActive(false);
        if (LevelUpFlareImage != null)
        {
            Tweens.Kill(LevelUpFlareImage);
            LevelUpFlareImage.Color = LevelUpFlareImage.Color.WithAlpha(1f);
        }
        // Closing stays refused while the box opens or a level-up plays.
        if (!m_IsMysteryBoxAnimating && !m_IsLevelUpPlaying) AllowClosing(true);
        // The chests look closed under the limit; the panel says why.
        RefreshAdsLimit();
    }

    private void WriteLevelText()
    {
        if (LevelText != null) LevelText.Value = "Level " + Data.ChestAdLevel.ToString(CultureInfo.InvariantCulture);
    }

    private void AllowClosing(bool allow)
    {
        SetCanClose(allow);
        CloseButton?.SceneObject.SetActive(allow);
    }

    protected override void Update()
    {
        if (m_CurrentTimeToRefreshText < float.MaxValue) m_CurrentTimeToRefreshText += Time.DeltaTime;
        if (m_IsMysteryBoxAnimating || m_ChestAdService == null || !m_ChestAdService.IsAdLimitReached()) return;
        int seconds = m_ChestAdService.SecondsToUnlock();
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        AdsDailyLimitReachedTimer?.SetText(AVAILABLE_IN + m_ChestAdService.GetTimeToUnlock() + "</b>");
    }

    public void OnChestClicked(ChestAdUI chest)
    {
        ButtonClick.Report(this, nameof(OnChestClicked));
        m_ClickedChest = chest;
        chest.SetInteractable(false);
        if (m_ChestAdService == null)
        {
            OnVideoRewardFail();
            return;
        }
        m_ChestAdService.ShowAd(OnVideoReward, OnVideoRewardFail, OnVideoCancelled);
    }

    /// <summary>No ad, or it failed: this popup goes and the no-ads popup tells why; the counters stay.</summary>
    public void OnVideoRewardFail()
    {
        m_ClickedChest = null;
        Holder?.CloseLastPopup(true);
        (Holder ?? ScreenHolder.Instance)?.ShowScreen<NoAdsPopupView>();
    }

    /// <summary>An ad cut short pays nothing; the chest can be clicked again.</summary>
    private void OnVideoCancelled()
    {
        m_ClickedChest = null;
        if (!IsDestroyed) RefreshUI();
    }

    public void OnVideoReward()
    {
        var chest = m_ClickedChest;
        m_ClickedChest = null;
        if (chest == null || chest.IsDestroyed || IsDestroyed) return;
        var data = Data;
        data.ChestAdOpenedCount++;
        data.ChestAdOpenedInLevelCount++;
        RefreshUI();
        ShowAddWin(chest.GetReward());
    }

    private static void Save(bool forceCloud)
    {
        if (UserModel.Instance != null) UserModel.Instance.SaveUserProfile(forceCloud);
        else UserProfile.Instance?.IncreaseSaveVersion();
    }

    /// <summary>
    /// The coins are credited at once and shown as they land on the top bar's counter, while the reward popup shows
    /// them. One save holds them with the chest's counts (the ad's count included) before anything flies: a kill at
    /// any moment keeps both or neither.
    /// </summary>
    public async void ShowAddWin(long reward)
    {
        try
        {
            var effects = EffectHelper.Instance;
            var top = TopBarBase.Current;
            if (effects != null && !effects.IsDestroyed && top != null)
                effects.AddSoftCurrencyAnimatedSine(reward, Vector3.Zero, top.GetCoinPosition(), 1f, null, 1f);
            else ProfileHelper.AddCoinCurrency(reward);
            Save(true);
            var holder = Holder ?? ScreenHolder.Instance;
            if (holder != null)
                await holder.ShowScreenClose_Task<PurchaseRewardPopupView>(view =>
                {
                    view.SetParams(reward, null, "", false, false);
                    view.SetRewardRibbon();
                });
            if (!IsDestroyed) OnRewardClosePopup();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Exception(e);
        }
    }

    public void OnRewardClosePopup()
    {
        RefreshUI();
        if (!OpenMysteryBox()) CheckLevelUp();
        if (AnimateProgress != null) AnimateProgress.Enabled = true;
        if (AnimateProgress2 != null) AnimateProgress2.Enabled = true;
        Fill(LevelProgress, GetLevelProgress());
        Fill(ProgressImageValue, Data.ChestAdOpenedCount / (float)Math.Max(1, m_ChestsUI.Length));
        StartCoroutineScreen(BarsDone());
    }

    private static void Fill(Image? bar, float to)
    {
        if (bar == null) return;
        Tweens.Kill(bar);
        Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, Math.Clamp(to, 0f, 1f), BAR_SECONDS).SetTarget(bar);
    }

    private IEnumerator BarsDone()
    {
        yield return WaitFor.Seconds(BAR_SECONDS);
        if (AnimateProgress != null) AnimateProgress.Enabled = false;
        if (AnimateProgress2 != null) AnimateProgress2.Enabled = false;
        WriteRowText();
    }

    /// <summary>With the row full: the box opens for 3.6 s, pays, and the row starts again. False while the row is not full.</summary>
    public bool OpenMysteryBox()
    {
        if (m_ChestsUI.Length == 0 || Data.ChestAdOpenedCount < m_ChestsUI.Length || m_IsMysteryBoxAnimating) return false;
        m_IsMysteryBoxAnimating = true;
        AllowClosing(false);
        MysteryBoxAnimation?.SetActive(true);
        MysteryBoxDefault?.SetActive(false);
        StartCoroutineScreen(MysteryBoxOpening());
        return true;
    }

    private IEnumerator MysteryBoxOpening()
    {
        yield return WaitFor.Seconds(MYSTERY_BOX_SECONDS);
        m_IsMysteryBoxAnimating = false;
        MysteryBoxAnimation?.SetActive(false);
        MysteryBoxDefault?.SetActive(true);
        AllowClosing(true);
        long reward = GetMysteryChestReward();
        Data.ChestAdOpenedCount = 0;
        SetFillValues();
        RefreshUI();
        ShowAddWin(reward);
    }

    /// <summary>The last chest's reward at the current level times a uniform [min, max), to 4 significant digits.</summary>
    public long GetMysteryChestReward()
    {
        var economy = AllDefinitions.Economy;
        if (economy == null) return 0;
        long last = GetChestReward(economy.AdChestRewards.Count - 1);
        double k = DrawMultiplier(economy.AdChestMysteryMultiplierMin, economy.AdChestMysteryMultiplierMax);
        return (long)MathHelper.RoundToSignificantDigits(last * k, 4);
    }

    public void CheckLevelUp()
    {
        if (GetLevelProgress() >= 1f)
        {
            RefreshUI();
            var data = Data;
            int old = data.ChestAdLevel;
            data.ChestAdLevel++;
            data.ChestAdOpenedInLevelCount = 0;
            if (LevelProgress != null)
            {
                Tweens.Kill(LevelProgress);
                LevelProgress.FillAmount = 0f;
            }
            Save(false);
            if (SceneObject.ActiveInHierarchy)
            {
                for (int i = 0; i < m_ChestsUI.Length; i++)
                    StartCoroutineScreen(m_ChestsUI[i].AnimateUpgrade(GetChestReward(i, old), GetChestReward(i)));
                StartCoroutineScreen(LevelUpShow());
            }
        }
        WriteLevelText();
    }

    private IEnumerator LevelUpShow()
    {
        m_IsLevelUpPlaying = true;
        AllowClosing(false);
        LevelProgressFull?.SetActive(true);
        if (LevelUpFlare != null)
        {
            var flare = LevelUpFlare;
            flare.SceneObject.SetActive(true);
            flare.LocalScale = Vector3.Zero;
            if (LevelUpFlareStartPos != null) flare.LocalPosition = LevelUpFlareStartPos.LocalPosition;
            if (LevelUpFlareImage != null) LevelUpFlareImage.Color = LevelUpFlareImage.Color.WithAlpha(1f);
            var end = LevelUpFlareEndPos != null ? LevelUpFlareEndPos.LocalPosition : flare.LocalPosition;
            Tweens.Kill(flare);
            Tweens.To(() => flare.LocalPosition, p => flare.LocalPosition = p, end, 1.5f).SetTarget(flare);
            Tweens.To(() => flare.LocalScale.X, s => flare.LocalScale = new Vector3(s, s, 1f), 2f, 1.5f).SetTarget(flare);
        }
        yield return WaitFor.Seconds(1.5f);
        if (LevelUpFlare != null)
        {
            var flare = LevelUpFlare;
            Tweens.To(() => flare.LocalScale.X, s => flare.LocalScale = new Vector3(s, s, 1f), 10f, 0.5f).SetTarget(flare);
            var image = LevelUpFlareImage;
            if (image != null) Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, 0.5f).SetTarget(image);
        }
        yield return WaitFor.Seconds(0.5f);
        LevelProgressFull?.SetActive(false);
        yield return WaitFor.Seconds(LEVEL_UP_SECONDS - 2f);
        m_IsLevelUpPlaying = false;
        if (!m_IsMysteryBoxAnimating) AllowClosing(true);
        RefreshAdsLimit();
    }

    /// <summary>Clicks the next chest; nothing while the box opens.</summary>
    public void AutoClickChest()
    {
        if (OpenMysteryBox()) return;
        int next = Data.ChestAdOpenedCount;
        if (next < m_ChestsUI.Length) OnChestClicked(m_ChestsUI[next]);
    }
}
