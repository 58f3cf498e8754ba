using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using MathHelper = Corvanel.Framework.Core.Helpers.MathHelper;

/// <summary>A pay-table page: a family's rows, filled for a bet by <see cref="Init"/>.</summary>
public class PayTable : Behaviour
{
    public virtual void Init(string levelId) { }

    /// <summary>
    /// The bet a page prices its rows at: the bet in play while a machine is loaded, otherwise the player level's
    /// maximum bet for the current machine.
    /// </summary>
    public static long GetBet()
    {
        if (LobbyScreens.Slot?.LoadedEngine is MasterEngine engine) return engine.Bet;
        int level = UserProfile.Instance?.StatisticData.PlayerLevel ?? 1;
        var definition = PayTablePopupView.CurrentDefinition;
        return ProfileHelper.GetMaxBetByPlayerLevel(level, definition?.GetSlotId() ?? "");
    }

    private static readonly RunStatic<HashSet<string>> s_Reported = new(nameof(s_Reported));

    /// <summary>Logs a data gap of a page once per run, so a page that shows 0 or hides a row says why.</summary>
    public static void ReportOnce(string problem)
    {
        var reported = s_Reported.Value ??= new HashSet<string>();
        if (reported.Add(problem)) EngineLog.Warning("#### PayTable: " + problem);
    }
}

/// <summary>One row of a page: the amount a multiplier pays at the bet, or a symbol count with its multiplier.</summary>
public class PayTableWinText : Behaviour
{
    public Text CoinsText;
    public TextHelper CoinsTextHelper;

    public static long Amount(long bet, float multiplier) => (long)((double)(decimal)multiplier * (double)bet);

    public void SetValues(long bet, float multiplier)
    {
        long value = Amount(bet, multiplier);
        if (CoinsText != null) CoinsText.Value = string.Format(CultureInfo.CurrentCulture, "${0:#,##0}", value);
        if (CoinsTextHelper != null) CoinsTextHelper.SetNumber(value);
    }

    public static string CountText(int num, float value)
    {
        string shown = MathHelper.IsEquel(value % 1f, 0f)
            ? ((int)value).ToString(CultureInfo.CurrentCulture)
            : string.Format(CultureInfo.CurrentCulture, "{0:0.00}", value);
        return string.Format(CultureInfo.CurrentCulture, "<color=#ff7200>{0}</color>  {1}", num, shown);
    }

    public void SetValue(int num, float value)
    {
        if (CoinsText != null) CoinsText.Value = CountText(num, value);
    }
}

/// <summary>One symbol of a page built from the machine's symbol pay table: a row per occurrence.</summary>
public class PayTableItem : Behaviour
{
    public int ItemType = -1;
    public SceneObject Texts;
    public List<PayTableWinText> WinTexts = new();

    public void SetTexts(List<SymbolPayTable> symbolPayTables)
    {
        var entry = symbolPayTables?.Find(t => t.ItemType == ItemType);
        if (entry == null) PayTable.ReportOnce("no pays for symbol type " + ItemType.ToString(CultureInfo.InvariantCulture));
        var occurrences = new List<SymbolPayTable.Occurance>(entry?.ClassicOccurances ?? new List<SymbolPayTable.Occurance>());
        occurrences.Sort((a, b) => b.Count.CompareTo(a.Count));
        int hidden = 0;
        for (int i = 0; i < WinTexts.Count; i++)
        {
            var row = WinTexts[i];
            if (i < occurrences.Count)
            {
                row.SetValue(occurrences[i].Count, occurrences[i].Win);
                row.SceneObject.SetActive(true);
            }
            else
            {
                row.SceneObject.SetActive(false);
                hidden++;
            }
        }
        if (Texts != null) Texts.Transform.LocalPosition += new Vector3(0f, -10f * hidden, 0f);
    }
}

/// <summary>The pay table of the current machine: its family's page, priced for the bet.</summary>
[ScreenViewPath(ScreenPaths.PayTablePopupView)]
public class PayTablePopupView : ScreenView
{
    public SceneObject Panel;
    public PayTable PayTable;

    private static readonly RunStatic<SlotsDefinition> s_Definition = new(nameof(s_Definition));

    /// <summary>The machine whose table shows: the slot screen's, or the one a lobby tile asked for.</summary>
    public static SlotsDefinition CurrentDefinition => LobbyScreens.Slot?.CurrentSlotsDefinition ?? s_Definition.Value;

    protected override void OnShow()
    {
        base.OnShow();
        LoadPage(CurrentDefinition);
        var rt = Panel.RectTransform;
        Tweens.Kill(rt);
        rt.LocalPosition = new Vector3(0f, 800f, 0f);
        Tweens.To(() => rt.Position.Y, y => rt.Position = rt.Position with { Y = y }, WorldCentreY(), 0.4f)
            .SetEase(Ease.Linear).SetTarget(rt).OnComplete(FadeInComplete);
    }

    // Centre of the canvas in world space: where the panel's own local zero lies.
    private float WorldCentreY() => Transform.Position.Y;

    /// <summary>
    /// The lobby tile's pay-table action: its machine becomes the one the table shows. With the slot screen
    /// holding another machine the table stays on that one.
    /// </summary>
    public void SetDefinition(SlotsDefinition definition)
    {
        if (definition == null) return;
        if (LobbyScreens.Slot is { LoadedEngine: null } slot) slot.CurrentSlotsDefinition = definition;
        s_Definition.Value = definition;
        if (SceneObject.ActiveSelf) LoadPage(CurrentDefinition);
    }

    private void LoadPage(SlotsDefinition definition)
    {
        DestroyPage();
        if (definition == null) return;
        var page = LoadResourcesCache.Instance.LoadAndInit<PayTable>(definition.PayTablePrefabId ?? "");
        if (page == null)
        {
            PayTable.ReportOnce("no page \"" + definition.PayTablePrefabId + "\" for " + definition.GetSlotId());
            return;
        }
        PayTable = page;
        page.SceneObject.SetParent(Panel);
        page.Transform.SetAsFirstSibling();
        page.Transform.LocalPosition = Vector3.Zero;
        page.Transform.LocalScale = Vector3.One;
        page.Init(definition.PrefabId);
    }

    public void FadeInComplete() { }

    public override void NavigationBackClicked() => CloseClick();

    protected override void OnClose()
    {
        base.OnClose();
        DestroyPage();
    }

    private void DestroyPage()
    {
        if (PayTable != null && !PayTable.IsDestroyed) SceneObject.Destroy(PayTable.SceneObject);
        PayTable = null;
    }

    [Template(ScreenPaths.PayTablePopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<PayTablePopupView>("PAY TABLE", 920f, 480f);
        view.Panel = panel;
        return root;
    }
}
