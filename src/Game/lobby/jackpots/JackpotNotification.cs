/*
 * Shows jackpot wins as toasts that slide across the screen. One component plays two parts: a
 * factory instance without labels works out the amount and name, builds a toast from a template
 * and places it in a free row, and the toast's own instance runs the slide. The toast's completion
 * signal leads back to the factory, which frees the row and destroys the toast. The factory's row
 * list, parent and hold time are read as each toast is made, so toasts that should stack must come
 * from the same factory.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.model.facebook;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The jackpot-win toast: a name with " win:" and the amount, sliding over the screen in stacked rows. The factory
/// instance makes the toasts and keeps which rows are taken.
/// </summary>
public class JackpotNotification : Behaviour
{
    /// <summary>
    /// Each path both names a template builder below through its Template attribute and serves as a
    /// default prefab path, so the two stay in step.
    /// </summary>
    public const string TemplateGrand = "Prefabs/Notifications/JackpotNotificationGrand";
    public const string TemplateMajor = "Prefabs/Notifications/JackpotNotificationMajor";
    public const string TemplateMinor = "Prefabs/Notifications/JackpotNotificationMinor";
    public const string TemplateFactory = "Prefabs/Notifications/JackpotNotification";

    public const float START_X = -1200f;
    public const float FIRST_ROW_Y = 145f;
    public const float ROW_PITCH = 120f;
    public const float REAL_NAME_CHANCE = 0.3f;

    public Text _PriceText;
    public Text _NameText;

    /// <summary>The toast templates by jackpot: grand (and any other), major and minor.</summary>
    public string _PrefabGrant = TemplateGrand;
    public string _PrefabMajor = TemplateMajor;
    public string _PrefabMinor = TemplateMinor;

    /// <summary>Row slots of the factory: true while free.</summary>
    public readonly List<bool> m_Positions = new();

    /// <summary>Raised when the toast's slide has played; the toast then ends.</summary>
    public readonly Signal SIGNAL_ANIMATION_COMPLETED = new();

    /// <summary>Where the toasts go; the screen holder when unset.</summary>
    public SceneObject Parent;

    /// <summary>How long a toast rests on screen between sliding in and out.</summary>
    public float HoldSeconds = 3.5f;

    /// <summary>
    /// Without a profile the level counts as 0, and without a machine definition the level needed
    /// is int.MaxValue, so missing data reads as locked.
    /// </summary>
    public static bool IsBigJackpotUnlocked() =>
        (UserProfile.Instance?.StatisticManager.Data.PlayerLevel ?? 0) >= (SlotsFactory.GetDefinition(SlotIds.SIZZLING_JACKPOT_BIG)?.LevelNeed ?? int.MaxValue);

    public static bool IsSizzlingJackpot()
    {
        string slot = LevelScreenView.Instance?.CurrentSlotsDefinition?.SlotId;
        return slot is SlotIds.SIZZLING_JACKPOT_SMALL or SlotIds.SIZZLING_JACKPOT_BIG;
    }

    public SceneObject ShowNotification(JackpotNotificationVo record)
    {
        var manager = JackpotManazer.Instance;
        var definition = manager?.GetJackpotDefinition(record.JackpotID);
        var type = definition?.JackpotType ?? JackpotType.Grand;
        // WinBase is the amount only when no definition with rows is at hand; otherwise the
        // current jackpot value replaces it.
        double amount = record.WinBase;
        if (definition != null && definition._JackpotSlotBetMultiplierList.Count > 0)
        {
            var rows = definition._JackpotSlotBetMultiplierList;
            // Before the big room is unlocked the first row's machine is used. After that a random
            // row picks among the jackpot's machines; each has the same number of rows, so none is
            // favoured by the list.
            string m = IsBigJackpotUnlocked() ? rows[EngineRandom.Range(0, rows.Count)].SlotDefinitionId : rows[0].SlotDefinitionId;
            amount = PriceOf(manager, record.JackpotID, type, m);
        }
        // An expired jackpot is credited to an opponent, any other to the player, with an empty
        // name when none is available.
        string name = record.IsExpired
            ? OpponentManager.Instance.GetOpponent(REAL_NAME_CHANCE).Name
            : FacebookScript.Instance?.GetUserName() ?? "";
        return CreateNotification(amount, name, type);
    }

    /// <summary>On a sizzling jackpot machine the amount follows the player's bet; elsewhere the top room's.</summary>
    private static double PriceOf(JackpotManazer manager, string jackpotId, JackpotType type, string m)
    {
        var bets = AllDefinitions.Economy.GetBetsConfigList(m, false);
        // With a single bet range its highest bet is used; with none the bet is 0, which makes the
        // amount 0.
        if (bets.Count < 2) return manager.GetJackpot(jackpotId, m, bets.Count > 0 ? bets[^1].MaxBet : 0);
        long min0 = bets[0].MinBet, max0 = bets[0].MaxBet, max1 = bets[1].MaxBet;
        if (!IsSizzlingJackpot()) return manager.GetJackpot(jackpotId, m, max1);
        // From here the open machine's record is priced; m has only supplied the bet limits.
        string c = LevelScreenView.Instance.CurrentSlotsDefinition.SlotId;
        long b = GameModel.Instance?.GameState?.CurrentSelectedBet ?? 0;
        // With limits of 10, 100 and 1000, a bet of 10 gives 1000 for grand, 100 for major and 10
        // for minor. A bet of 100 gives 1000 for grand and 100 for the other two. Any other bet,
        // such as 50, gives 1000 for all three.
        long bet = b == min0
            ? type switch { JackpotType.Grand => max1, JackpotType.Major => max0, _ => min0 }
            : b == max0
                ? type is JackpotType.Major or JackpotType.Minor ? max0 : max1
                : max1;
        return manager.GetJackpot(jackpotId, c, bet);
    }

    public SceneObject CreateNotification(double amount, string name, JackpotType type)
    {
        string path = type switch { JackpotType.Minor => _PrefabMinor, JackpotType.Major => _PrefabMajor, _ => _PrefabGrant };
        var parent = Parent ?? ScreenHolder.Instance?.SceneObject;
        var toast = Templates.Instantiate<JackpotNotification>(path, parent);
        // Leaves before a row is taken, since no toast would ever give it back.
        if (toast == null) return null;
        if (toast._NameText != null) toast._NameText.Value = name + " win:";
        // The cast drops the fraction: 1234.9 is shown as 1234.
        if (toast._PriceText != null) toast._PriceText.Value = StringHelper.FormatCurrency((long)amount, true);
        // The lowest free row is reused first, and the list grows only when all rows are taken.
        int row = m_Positions.IndexOf(true);
        if (row < 0)
        {
            m_Positions.Add(false);
            row = m_Positions.Count - 1;
        }
        else m_Positions[row] = false;
        // Row 0 sits at 145, row 1 at 25 and row 2 at -95. Slide reads this height once when it
        // starts, so the position must be set before it.
        toast.Transform.LocalPosition = new Vector3(START_X, FIRST_ROW_Y - ROW_PITCH * row, 0f);
        void Ended()
        {
            // The list is public and may have been shortened since the toast took its row, hence
            // the range check.
            if (row < m_Positions.Count) m_Positions[row] = true;
            toast.SIGNAL_ANIMATION_COMPLETED.RemoveListener(Ended);
            toast.SceneObject.DestroySave();
        }
        // The listener goes on before the slide starts, so the end of the slide cannot be missed.
        toast.SIGNAL_ANIMATION_COMPLETED.AddListener(Ended);
        toast.Slide(HoldSeconds);
        return toast.SceneObject;
    }

    /// <summary>In from the left to the left half of the screen, a rest, then out to the right.</summary>
    private void Slide(float hold)
    {
        var t = Transform;
        float y = t.LocalPosition.Y;
        // With the default hold a toast lives 0.6 + 3.5 + 0.6 = 4.7 seconds. The final callback
        // raises the signal that makes the factory clean up.
        Tweens.Sequence()
            .Append(Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = new Vector3(x, y, 0f), -250f, 0.6f).SetEase(Ease.OutBack))
            .AppendInterval(hold)
            .Append(Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = new Vector3(x, y, 0f), 1200f, 0.6f).SetEase(Ease.InSine))
            .AppendCallback(SIGNAL_ANIMATION_COMPLETED.Dispatch)
            .SetTarget(this);
    }

    /// <summary>
    /// The slide is targeted at this component, so this stops it from moving a transform that is
    /// gone.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);

    [Template(TemplateFactory)]
    public static SceneObject BuildFactory()
    {
        // The factory has no graphics or labels of its own; it only carries the component that
        // makes toasts.
        var root = new SceneObject("JackpotNotification", rect: true);
        root.AddComponent<JackpotNotification>();
        return root;
    }

    [Template(TemplateGrand)]
    public static SceneObject BuildGrand() => Build("GRAND", "ui/bar/fill_gold");

    [Template(TemplateMajor)]
    public static SceneObject BuildMajor() => Build("MAJOR", "ui/bar/fill_purple");

    [Template(TemplateMinor)]
    public static SceneObject BuildMinor() => Build("MINOR", "ui/bar/fill_blue");

    private static SceneObject Build(string title, string ribbon)
    {
        const float w = 420f, h = 104f;
        var root = new SceneObject("JackpotNotification" + title, rect: true);
        var rt = root.RectTransform;
        rt.SizeDelta = new Vector2(w, h);
        var toast = root.AddComponent<JackpotNotification>();
        var frame = LobbyArt.Img(root, "ui/panel/gold", 0f, 0f, w, h, sliced: true);
        frame.SceneObject.RectTransform.AnchorMin = frame.SceneObject.RectTransform.AnchorMax = new Vector2(0f, 1f);
        // Six units smaller on each side, so the gold panel beneath shows as a rim.
        LobbyArt.Img(root, "ui/panel/dark", 6f, 6f, w - 12f, h - 12f, sliced: true);
        LobbyArt.Img(root, "ui/currency/coin", 16f, 18f, 68f, 68f);
        var tag = LobbyArt.Img(root, ribbon, 96f, 12f, 110f, 30f, sliced: true);
        LobbyArt.Label(tag.SceneObject, new LabelSpec { Name = "Title", Text = title,
            At = new(0f, 0f), Size = new(110f, 30f), FontSize = 17f, Color = Color.White, Font = GameFonts.Display });
        // Starts right of the ribbon, which ends at 206, and is 420 - 226 = 194 wide, leaving 12
        // units to the right edge.
        toast._NameText = LobbyArt.Label(root, new LabelSpec { Name = "Name",
            At = new(214f, 12f), Size = new(w - 226f, 30f), FontSize = 17f, Color = Color.White, Font = GameFonts.Numbers, Align = TextAnchor.MiddleLeft });
        toast._PriceText = LobbyArt.Label(root, new LabelSpec { Name = "Price",
            At = new(96f, 46f), Size = new(w - 110f, 46f), FontSize = 30f, Color = LobbyArt.Gold, Font = GameFonts.Numbers, Align = TextAnchor.MiddleLeft });
        return root;
    }
}
