#nullable enable

using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>How an entry of the hourly ladder is drawn.</summary>
public enum HourlyGuiItemState
{
    Locked = 0,
    Progress = 1,
    Done = 2,
}

/// <summary>
/// The hourly ladder as a recycling list of L + 2 entries: entry c shows row c − 1 (0 and L + 1 are margins). It
/// knows which entry is in progress, draws the visible ones, scrolls when the screen opens and when a milestone is
/// reached, and shows the chest of the row just unlocked.
/// </summary>
public class HourlyTableGui : Behaviour
{
    /// <summary>The pause between the steps of the animations, in seconds.</summary>
    public const float WAIT = 0.666f;
    public const float SCROLL_SHIFT = -0.25f;
    public const float OPEN_SLIDE_TIME = 1f, TUTORIAL_SLIDE_TIME = 2f, STEP_TIME = 0.6f, INTRO_BAR_TIME = 1f;

    public InfinityScrollView? ScrollView;
    public float Height = 100f;
    public int ItemsToGenerate = 6;

    public int m_CurrentId;
    public HourlyCollectSettings? m_Settings;
    public bool m_IsTutorial;

    /// <summary>The chest credited with the collect that reached its row, waiting to be shown by the move that follows.</summary>
    private HeldChest? m_HeldChest;

    /// <summary>A chest's currencies, credited and held back from the counters under its holder.</summary>
    public sealed class HeldChest
    {
        public readonly object Holder = new ProfileHelper.PresentationHolder();
        public CurrencyInventoryList? Currencies;
        public HourlyCollectSettingsData? Data;
    }

    public HourlyCollectSettingsData[] Rows => m_Settings?.HourlySettings ?? [];

    public int RowCount => Rows.Length;

    public void Init(HourlyCollectSettings? settings, int currentId)
    {
        m_Settings = settings;
        m_CurrentId = currentId + 1;
        if (ScrollView == null) return;
        ScrollView.itemGenerate = ItemsToGenerate;
        ScrollView.itemSize = Height;
        ScrollView.OnItemReloaded = OnItemReloaded;
        ScrollView.Setup(RowCount + 2);
    }

    public void SetCurrentId(int id) => m_CurrentId = id + 1;

    private void OnItemReloaded(int index) => UpdateVisibleItems();

    public HourlyItemGui? CurrentGuiItem() => GetGuiItem(m_CurrentId);

    public HourlyItemGui? NextGuiItem() => GetGuiItem(m_CurrentId + 1);

    public HourlyItemGui? GetGuiItem(int index) => ScrollView?.GetItem<HourlyItemGui>(Math.Clamp(index, 1, Math.Max(1, RowCount)));

    /// <summary>Puts every visible entry's glow back to rest.</summary>
    public void OnFadeIn()
    {
        if (ScrollView == null) return;
        int first = FirstVisible();
        for (int c = Math.Min(first + ItemsToGenerate, RowCount); c >= first; c--)
            ScrollView.GetItem<HourlyItemGui>(c)?.Init();
    }

    /// <summary>Redraws the visible entries from the current one's place; an entry whose look is unchanged is left alone.</summary>
    public void UpdateVisibleItems()
    {
        var rows = Rows;
        if (rows.Length == 0 || ScrollView == null) return;
        int first = FirstVisible();
        for (int c = Math.Min(first + ItemsToGenerate, rows.Length); c >= first; c--)
        {
            var item = ScrollView.GetItem<HourlyItemGui>(c);
            if (item == null) continue;
            var row = rows[Math.Max(c - 1, 0)];
            int prevLevel = c < 2 ? 0 : rows[c - 2].Level;
            var state = c == m_CurrentId ? HourlyGuiItemState.Progress : c < m_CurrentId ? HourlyGuiItemState.Done : HourlyGuiItemState.Locked;
            item.Set(row, state, prevLevel, c == first, c == rows.Length);
        }
        // The margin after the last row is never filled.
        var margin = ScrollView.GetItem(rows.Length + 1);
        if (margin != null && !margin.IsDestroyed && margin.ActiveSelf) margin.SetActive(false);
    }

    private int FirstVisible() => ScrollView == null ? 0 : Math.Max(0, ScrollView.GetCurrentIndex());

    public int GetScrollTargetId(int offset) => GetScrollTargetId(offset, m_CurrentId, RowCount);

    /// <summary>The entry the list brings to its top: the one before the current, kept inside [1, L − 3].</summary>
    public static int GetScrollTargetId(int offset, int currentId, int rowCount) => Math.Clamp(offset + currentId - 1, 1, Math.Max(1, rowCount - 3));

    public int GetInitialScrollTargetId() => GetInitialScrollTargetId(Rows, m_CurrentId, ItemsToGenerate);

    /// <summary>Where the list opens: far enough ahead to show the second highlighted row after the current one.</summary>
    public static int GetInitialScrollTargetId(HourlyCollectSettingsData[] rows, int currentId, int itemsToGenerate)
    {
        int end = rows.Length - itemsToGenerate + 2;
        int found = 0;
        for (int j = Math.Max(0, currentId); j < rows.Length; j++)
        {
            if (!rows[j].Highlight || ++found < 2) continue;
            return Math.Min(j + itemsToGenerate - 1, end);
        }
        return end;
    }

    private void Jump(int index)
    {
        if (ScrollView?.content == null) return;
        Tweens.Kill(ScrollView.content);
        ScrollView.content.AnchoredPosition = ScrollView.GetAnchoredPosition(index, SCROLL_SHIFT);
        ScrollView.FixFastReload(index);
        ScrollView.InternalReload();
    }

    private Task Slide(int index, float time, Ease ease) =>
        ScrollView?.content == null ? Task.CompletedTask : ScrollView.SlideToTask(index, time, SCROLL_SHIFT, ease);

    private static Task Wait(float seconds = WAIT) => MainLoop.Delay(seconds);

    /// <summary>The opening: from the highlighted rows ahead back to the current entry.</summary>
    public async Task ScrollBasic(bool canMoveToNext)
    {
        Jump(GetInitialScrollTargetId());
        await Settle(canMoveToNext);
        if (m_IsTutorial) return;
        await Slide(GetScrollTargetId(0), OPEN_SLIDE_TIME, Ease.InCubic);
        await Present();
    }

    public async Task TutorialScroll(bool canMoveToNext)
    {
        m_IsTutorial = true;
        try
        {
            Jump(RowCount - ItemsToGenerate);
            await Settle(canMoveToNext);
            await Slide(GetScrollTargetId(0), TUTORIAL_SLIDE_TIME, Ease.InOutSine);
            await Present();
        }
        finally { m_IsTutorial = false; }
    }

    // The count sits exactly on a milestone: the row in progress is the next one.
    private async Task Settle(bool canMoveToNext)
    {
        if (canMoveToNext) m_CurrentId++;
        UpdateVisibleItems();
        await Wait();
    }

    private async Task Present()
    {
        await Wait(0.1f);
        var current = CurrentGuiItem();
        current?.AnimateValues(INTRO_BAR_TIME);
        current?.FadeIn();
        await Wait();
        UpdateVisibleItems();
    }

    /// <summary>After every collect: the current entry's bar moves on and its glow lights.</summary>
    public async Task AnimateValues(HourlyItemGui? currentItem)
    {
        UpdateVisibleItems();
        currentItem?.AnimateValues(STEP_TIME);
        currentItem?.FadeIn();
        currentItem?.Highlight();
        await Wait();
    }

    /// <summary>
    /// Credits the chest of the row the collect just reached, held back from the counters, so a quit before the
    /// move shows it keeps it; a row without chest credits nothing.
    /// </summary>
    public HeldChest? CreditChest(int row)
    {
        var rows = Rows;
        if (row < 0 || row >= rows.Length || !TryChestType(rows[row], out _)) return null;
        var held = new HeldChest { Currencies = ChestCurrencies(rows[row]), Data = rows[row] };
        foreach (var item in held.Currencies.m_List)
            if (item.Count != 0) ProfileHelper.AddCurrencyByType(item.ID, item.Count, held.Holder);
        UserProfile.Instance?.IncreaseSaveVersion();
        m_HeldChest = held;
        return held;
    }

    /// <summary>After the collect that completed the row in progress: the next row unlocks and shows its chest.</summary>
    public async Task MoveToNext()
    {
        var current = GetGuiItem(m_CurrentId);
        var next = GetGuiItem(m_CurrentId + 1);
        current?.AnimateValues(STEP_TIME);
        await Wait();
        current?.FadeOut();
        next?.AnimUnlock(STEP_TIME);
        await Wait();
        next?.FadeIn();
        await Wait();
        if (current != null) await current.AnimComplete(STEP_TIME);
        await Wait();
        var held = m_HeldChest;
        m_HeldChest = null;
        await CollectChest(next, held);
        await Wait();
        m_CurrentId++;
        await Slide(GetScrollTargetId(0), STEP_TIME, Ease.InCubic);
        next = CurrentGuiItem();
        next?.AnimateValues(STEP_TIME);
        next?.Highlight();
    }

    /// <summary>
    /// Shows the chest of the entry's row in the chest popup until it is closed. A chest credited with its collect
    /// is shown from what it holds back; one that was not is credited by the popup. No chest: nothing, at once.
    /// </summary>
    public static async Task CollectChest(HourlyItemGui? guiItem, HeldChest? held = null)
    {
        var row = held?.Data ?? guiItem?.Data;
        if (row == null || !TryChestType(row, out var type))
        {
            if (held != null) ProfileHelper.ReleaseDelayedCurrency(held.Holder, true);
            return;
        }
        guiItem?.SetChestStatus(true, false);
        var list = held?.Currencies ?? ChestCurrencies(row);
        try
        {
            if (held != null) ChestRewardScreenView.MarkCredited(list, held.Holder);
            var holder = ScreenHolder.Instance;
            if (holder != null && !holder.IsDestroyed) await holder.ShowScreenClose_Task(ChestRewardScreenView.ID, list, type);
        }
        finally
        {
            if (held != null) ProfileHelper.ReleaseDelayedCurrency(held.Holder, true);
        }
    }

    /// <summary>A chest's contents in the order the popup shows them.</summary>
    public static CurrencyInventoryList ChestCurrencies(HourlyCollectSettingsData row)
    {
        var list = new CurrencyInventoryList();
        list[CurrencyType.Coin] = row.Coins;
        list[CurrencyType.Diamond] = row.Diamonds;
        list[CurrencyType.VipPoints] = row.VipPoints;
        list[CurrencyType.MegaSlotFuel] = row.MegaSlotFuel;
        return list;
    }

    public static bool TryChestType(HourlyCollectSettingsData? row, out ChestType type)
    {
        type = default;
        return row != null && !string.IsNullOrEmpty(row.ChestId) && Enum.TryParse(row.ChestId, ignoreCase: false, out type) && Enum.IsDefined(type);
    }

    /// <summary>Where an entry sits in interface space, for the coins that fly from it.</summary>
    public static Vector3 PositionOf(HourlyItemGui? item) => item == null ? Vector3.Zero : Assets.Main.src.app.components.InterfaceSpace.GetPosition(item.Transform);
}
