/*
 * Turns a typed code into a coupon redemption or, in developer mode, a tester command.
 * ActivateCoupon decides: a known command runs from m_Cheats, while other text goes to
 * WaitForRequest, which sends it with a fresh nonce and the account and hands the answer to
 * DecodeResponse. That method checks the signature, the request, the redemption id and the rewards
 * before it credits, saves and closes. Tester mode is gained through a similar signed exchange in
 * WaitForTesterGrant, and TesterOn checks the stored grant again later. Both exchanges set
 * m_Requesting, which ActivateCoupon and SetTester test before starting another.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Ostrevinal.Settings;
using Corvanel.Game.Utils.Kit;

/// <summary>The coupon reply record: for the account and nonce of one request, under one redemption id.</summary>
public class CouponVo
{
    /// <summary>
    /// System.Text.Json passes over public fields unless its options include them, so reading this
    /// record depends on the options DecodeResponse passes.
    /// </summary>
    [JsonPropertyName("status")] public string status;
    [JsonPropertyName("key")] public string key;
    /// <summary>
    /// Shown to the player only when it is one of the texts in s_Reasons.
    /// </summary>
    [JsonPropertyName("reason")] public string reason;
    [JsonPropertyName("result")] public List<CouponResultTypeVo> result = new();
    [JsonPropertyName("account")] public string account;
    [JsonPropertyName("nonce")] public string nonce;
    /// <summary>
    /// Kept in the profile's RedeemedCoupons once paid; a reply without it pays nothing.
    /// </summary>
    [JsonPropertyName("redemption")] public string redemption;
}

/// <summary>
/// One reward as text, such as type "addGold" with value "500". CheckRewards parses the value, and
/// ignores it for "noAds".
/// </summary>
public class CouponResultTypeVo
{
    [JsonPropertyName("type")] public string type;
    [JsonPropertyName("value")] public string value;
}

/// <summary>A one-line text field: a click focuses it, typed characters go in, backspace takes the last out.</summary>
public class CodeInputField : Behaviour
{
    public const int MaxLength = 64;

    public Text TextComponent;
    public Text Placeholder;
    public Button FocusButton;
    /// <summary>
    /// Set by a click on the field or by the popup's OnShow; while it is false, Update ignores the
    /// keyboard.
    /// </summary>
    public bool Focused;

    public string text
    {
        get => m_Text;
        set
        {
            // Null becomes empty and longer text keeps its first 64 characters. Changes go through
            // this setter, not m_Text, so that the label and the placeholder follow.
            m_Text = (value ?? "").Length > MaxLength ? value[..MaxLength] : value ?? "";
            Redraw();
        }
    }

    private string m_Text = "";

    protected override void Awake() => FocusButton?.OnClick.AddListener(() => Focused = true);

    protected override void Update()
    {
        if (!Focused) return;
        string typed = Input.InputString;
        // Backspace is handled before the typed characters, so in a frame with both it removes the
        // old last character and not a new one.
        if (Input.GetKeyDown(Key.Backspace) && m_Text.Length > 0) text = m_Text[..^1];
        // Control characters such as backspace and line feed are dropped, as are characters past
        // the length limit.
        foreach (char c in typed ?? "")
            if (!char.IsControl(c) && m_Text.Length < MaxLength) text = m_Text + c;
    }

    private void Redraw()
    {
        // Typed text is shown as typed, never read as markup.
        if (TextComponent != null) TextComponent.Value = m_Text.Replace("<", "<\u200B", StringComparison.Ordinal);
        Placeholder?.SceneObject.SetActive(m_Text.Length == 0);
    }
}

/// <summary>
/// The code-entry popup: a coupon code goes to the coupon service and its reply's rewards are applied; in developer
/// mode the same field is a console of tester commands.
/// </summary>
[ScreenViewPath(ScreenPaths.ServiceKeyView)]
public class ServiceKeyView : ScreenView
{
    /// <summary>
    /// The preference that holds either a signed grant or this run's mark.
    /// </summary>
    public const string TesterKey = "_a_q_sjNojJr";
    public const int COMMAND_BUTTON_HEIGHT = 27;
    /// <summary>The command column's first button and its reach down to the last one's place above the screen's bottom.</summary>
    public const float COMMAND_COLUMN_TOP = 255f, COMMAND_COLUMN_SPAN = 540f;
    /// <summary>
    /// The left edge at -480, a margin of 10 and half of the 150 wide command button give a centre
    /// of -395; change it together with the width in BuildCommandButton.
    /// </summary>
    public const float COMMAND_COLUMN_X = -480f + 10f + 75f;
    public const int MaxPinTries = 5;
    /// <summary>
    /// WaitForRequest also spells the 15 seconds out in its message, so change both together.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    public SceneObject Panel;
    public Button SendButton;
    public CodeInputField Inputfield;
    public Text MessageText;
    public SceneObject MessagePlate;
    public Button _PrefabButton;
    /// <summary>
    /// Command word to action; the action gets the word after it, or "" when there is none. Lookup
    /// is case-sensitive, so "SetLevel" finds nothing.
    /// </summary>
    public Dictionary<string, Action<string>> m_Cheats = new();
    /// <summary>
    /// True once the command buttons exist, so CodesCheat builds them only once per popup.
    /// </summary>
    public bool m_inicializedCodes;
    public ILocalNotifications m_LocalNotificationsService;
    public IAdsService m_AdService;

    /// <summary>
    /// Static, so closing and reopening the popup does not give new tries.
    /// </summary>
    private static readonly RunStatic<Counter> s_PinTries = new(nameof(s_PinTries));

    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>
    /// True while a coupon or a tester request is waiting for its answer.
    /// </summary>
    private bool m_Requesting;
    // The request a reply must answer: its fresh nonce and the account it asked for; cleared once answered.
    private string m_PendingNonce;
    /// <summary>
    /// Null or a nonce in m_PendingNonce decides whether a reply is awaited at all; this account is
    /// only compared alongside it.
    /// </summary>
    private string m_PendingAccount;

    /// <summary>
    /// Tester mode, in developer mode only: kept as the backend's signed grant (the reply to "settester CODE", checked
    /// with the coupon reply key), so a value written into the preferences grants nothing. Set to true (tests and
    /// tools), it holds for this run alone: the preference then holds a mark no other run knows. Set to false, the
    /// grant is dropped.
    /// </summary>
    public static bool TesterOn
    {
        get
        {
            // Checked before the stored value, so a grant left in the preferences has no effect
            // outside developer mode.
            if (!Platform.DeveloperMode) return false;
            string stored = Preferences.GetString(TesterKey, "");
            // Two values count: the mark made in this run, or a grant whose signature and record
            // pass IsTesterGrant.
            return stored.Length > 0 && (stored == RunTester.Mark || IsTesterGrant(stored, Platform.Coupons?.ReplyKey));
        }
        set
        {
            if (value) Preferences.SetString(TesterKey, RunTester.Mark);
            else Preferences.DeleteKey(TesterKey);
        }
    }

    private sealed class RunFlag
    {
        public readonly string Mark = "run:" + RandomNumberGenerator.GetHexString(32, true);
        /// <summary>
        /// The last grant checked, the key it was checked with and the outcome; the three are
        /// written together and count only as a set.
        /// </summary>
        public string CheckedGrant;
        public byte[] CheckedKey;
        public bool CheckedResult;
    }

    /// <summary>
    /// Made on first use, and its mark then stays the same for as long as the run's value is kept.
    /// </summary>
    private static RunFlag RunTester => s_RunTester.Value ??= new RunFlag();

    private static readonly RunStatic<RunFlag> s_RunTester = new(nameof(s_RunTester));

    /// <summary>A tester grant the holder of the reply key signed: its record says "tester": true. The last answer is
    /// kept, as the flag is read every frame.</summary>
    public static bool IsTesterGrant(string grant, byte[] replyKey)
    {
        if (string.IsNullOrEmpty(grant) || replyKey == null) return false;
        var run = RunTester;
        // The key is compared as an object, not byte by byte, which keeps the check cheap. A new
        // array with equal bytes only costs a new check, but a key edited in place would go
        // unnoticed, so replace the array instead.
        if (run.CheckedGrant == grant && ReferenceEquals(run.CheckedKey, replyKey)) return run.CheckedResult;
        bool valid = false;
        if (SignedReplies.TryOpen(grant, replyKey, out string json))
        {
            try
            {
                // The record must be an object whose "tester" is the literal true; the text "true"
                // or the number 1 does not count. The object test comes first because
                // TryGetProperty throws on other kinds. Broken JSON leaves the result false.
                using var record = JsonDocument.Parse(json);
                valid = record.RootElement.ValueKind == JsonValueKind.Object
                        && record.RootElement.TryGetProperty("tester", out var tester) && tester.ValueKind == JsonValueKind.True;
            }
            catch (JsonException) { }
        }
        (run.CheckedGrant, run.CheckedKey, run.CheckedResult) = (grant, replyKey, valid);
        // Refusals are remembered too, so a bad stored value is not opened again at each read.
        return valid;
    }

    public bool IsRequesting => m_Requesting;

    // The context comes after Awake, so the notifications are looked up when first used.
    private ILocalNotifications LocalNotifications =>
        m_LocalNotificationsService ??= m_GameContext?.ServiceLocator?.Get<ILocalNotifications>();

    /// <summary>
    /// Never null: if the settings cannot be read, a default configuration supplies the values.
    /// </summary>
    private static ApplicationConfig Config => SafeConfig() ?? new ApplicationConfig();

    private static ApplicationConfig SafeConfig()
    {
        try { return SettingsManager.GeneralSettings?.ApplicationConfig; }
        catch (Exception e) when (e is InvalidOperationException or IOException) { return null; }
    }

    protected override void Awake()
    {
        base.Awake();
        m_LocalNotificationsService = m_GameContext?.ServiceLocator?.Get<ILocalNotifications>();
        m_AdService = m_GameContext?.ServiceLocator?.Get<IAdsService>();
        SendButton?.OnClick.AddListener(OnSendButtonClick);
        // The table has to be filled before CodesCheat, which makes one button per command in it.
        FillCheats();
        // A tester from an earlier grant gets the buttons at once; otherwise they appear when a
        // grant arrives or "codes" is run.
        if (TesterOn) CodesCheat();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (Inputfield != null)
        {
            // Each showing starts with an empty, focused field and no message, even when the same
            // popup object is shown again.
            Inputfield.text = "";
            Inputfield.Focused = true;
        }
        SetMessage("");
        PopupArt.SlideUp(Panel);
    }

    public void OnSendButtonClick()
    {
        ButtonClick.Report(this, nameof(OnSendButtonClick));
        ActivateCoupon(Inputfield?.text ?? "");
    }

    public void ActivateCoupon(string text)
    {
        text ??= "";
        // The first word picks the command. "settester" works before tester mode is on, since it
        // is the way in; the others need TesterOn. A word that is not in the table falls through
        // and is sent as a coupon code.
        string key = GetKey(text);
        // Commands exist only in developer mode; elsewhere every text is a coupon code.
        if (Platform.DeveloperMode && (key == "settester" || TesterOn) && m_Cheats.TryGetValue(key, out var command))
        {
            command(GetParameter(text));
            return;
        }
        // A second press while an answer is awaited is dropped without a message; commands above
        // are not held up by it.
        if (m_Requesting) return;
        // The whole text is sent, including anything after a blank.
        StartRoutine(WaitForRequest(text));
    }

    /// <summary>
    /// Gives "setlevel" for "setlevel 25", the whole text when it has no blank, and "" when it
    /// starts with one.
    /// </summary>
    public static string GetKey(string text)
    {
        text ??= "";
        int blank = text.IndexOf(' ');
        return blank < 0 ? text : text[..blank];
    }

    /// <summary>
    /// Gives "25" for "setlevel 25 x" and "" for "setlevel". With two blanks after the command the
    /// result is also "", as the second blank ends the parameter at once.
    /// </summary>
    public static string GetParameter(string text)
    {
        text ??= "";
        int first = text.IndexOf(' ');
        if (first < 0) return "";
        int second = text.IndexOf(' ', first + 1);
        return second < 0 ? text[(first + 1)..] : text[(first + 1)..second];
    }

    /// <summary>Sends the code once; the send button is off until the answer or the 15 s time-out.</summary>
    public IEnumerator WaitForRequest(string code)
    {
        m_Requesting = true;
        StartupArt.SetInteractable(SendButton, false);
        var service = Platform.Coupons;
        // A new random nonce per request ties the reply to this request, so a signed reply to an
        // earlier one does not match.
        m_PendingNonce = RandomNumberGenerator.GetHexString(32, true);
        m_PendingAccount = Platform.Accounts?.UserId ?? "";
        // Without a service the request becomes an already completed failure, so the code below
        // treats it like a network error.
        var request = service != null ? service.RedeemAsync(code, m_PendingAccount, m_PendingNonce)
            : Task.FromResult(new HttpResult { Outcome = HttpOutcome.NetworkError, Error = "no coupon service" });
        // Real time is used so that a changed time scale neither stretches nor shortens the
        // time-out. The loop below looks at the task once a frame instead of blocking the game.
        float started = Time.RealtimeSinceStartup;
        while (!request.IsCompleted && Time.RealtimeSinceStartup - started < RequestTimeout.TotalSeconds) yield return null;
        // The flag and the button are restored before the outcome is examined, so each exit below
        // leaves the popup ready for another try.
        m_Requesting = false;
        StartupArt.SetInteractable(SendButton, true);
        if (!request.IsCompleted)
        {
            // With the nonce gone, DecodeResponse would refuse an answer that turns up after the
            // time-out.
            m_PendingNonce = null;
            SetMessage(TransportError("the coupon service did not answer in 15 seconds"));
            yield break;
        }
        // The task has completed, so reading Result does not block.
        var answer = request.Result;
        if (!answer.IsSuccess)
        {
            m_PendingNonce = null;
            SetMessage(TransportError(answer.Error ?? answer.ToString()));
            yield break;
        }
        DecodeResponse(answer.Text ?? "");
    }

    /// <summary>
    /// The outer tags are the popup's own; the error text is escaped so that it cannot add tags of
    /// its own.
    /// </summary>
    public static string TransportError(string error) =>
        "<color=#FF0000FF>WWW Error: " + Escape(error) + "</color>  Check your internet connection.";

    /// <summary>Outside text in rich text: its "&lt;" can open no tag.</summary>
    public static string Escape(string text) => (text ?? "").Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>
    /// The refusal texts the popup will show; a failed reply with another reason leaves the message
    /// as it is.
    /// </summary>
    private static readonly string[] s_Reasons = { "DB ERROR", "INPUT EMPTY", "KEY INVALID", "KEY INACTIVE", "KEY EXPIRED" };

    /// <summary>
    /// Takes a reply only when the backend signed it, for the request in flight (its nonce and account), and pays a
    /// redemption only once: its id goes into the profile, saved with the credit. Anything else credits nothing.
    /// </summary>
    public void DecodeResponse(string body)
    {
        // The signature comes first, and only the text it covers is parsed. A body that does not
        // open is dropped without a message.
        if (!SignedReplies.TryOpen(body, Platform.Coupons?.ReplyKey, out string plain)) return;
        CouponVo reply;
        try
        {
            // Text that is signed but is not a valid record is treated like no reply.
            reply = JsonSerializer.Deserialize<CouponVo>(plain, EngineJson.Options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            return;
        }
        // The null test on the pending nonce is needed: once it is cleared, a reply without a
        // nonce would otherwise equal it.
        if (reply == null || m_PendingNonce == null || reply.nonce != m_PendingNonce || reply.account != m_PendingAccount) return;
        // Cleared before anything is paid, so the same body passed in again is refused at the
        // check above.
        m_PendingNonce = null;
        if (reply.status == "failed" && s_Reasons.Contains(reply.reason))
            SetMessage("<color=#FF0000FF>fail: " + Escape(reply.reason) + "</color>");
        if (reply.status != "success") return;
        var profile = UserProfile.Instance;
        // Without a profile or a redemption id there is nowhere, or nothing, to record, and so
        // nothing is paid.
        if (profile == null || string.IsNullOrEmpty(reply.redemption)) return;
        profile.RedeemedCoupons ??= new List<string>();
        // The nonce guards one request; this guards the redemption across requests and runs,
        // because the list is kept in the profile.
        if (profile.RedeemedCoupons.Contains(reply.redemption)) return;
        // The entries are checked as a whole before the first is applied, so a reply is never paid
        // in part.
        var rewards = CheckRewards(reply.result, out bool valid);
        // A success reply with no entries ends here as well: its id is not recorded and the popup
        // stays open.
        if (!valid || rewards.Count == 0) return;
        var flights = new List<(object Holder, long Coins)>();
        foreach (var (type, value) in rewards) Apply(type, value, flights);
        // Added after the rewards and before the save, so one save holds both the credit and the
        // record of it.
        profile.RedeemedCoupons.Add(reply.redemption);
        UserModel.Instance?.SaveUserProfile(true);
        // The coins fly from the zero position to the top bar's coin, or to zero when there is no
        // top bar.
        var to = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
        // Apply lists a flight only while the effect helper is alive, so Instance is used here
        // without a null check. The coins are in the saved profile already; the flight only
        // carries the amount that is held back from display.
        foreach (var (holder, coins) in flights) EffectHelper.Instance.CarryHeldCurrency_Waiter(holder, Corvanel.Game.Inventory.CurrencyType.Coin, coins, Vector3.Zero, to);
        // One close for the whole reply: only this popup, never one under it.
        ClosePopup(true);
    }

    /// <summary>
    /// The reply's entries as they will be applied, or none when any entry is outside what a coupon may give:
    /// another type, coins outside 1 to the cap, a level outside 1 to the last defined one.
    /// </summary>
    public static List<(string Type, long Value)> CheckRewards(List<CouponResultTypeVo> entries, out bool valid)
    {
        // For addGold 500 followed by addGold 0 the result is an empty list and valid is false,
        // since one bad entry rejects them all. A null list is valid but empty.
        var checkedEntries = new List<(string, long)>();
        valid = false;
        // A configured cap of 0 or less still counts as 1, so the accepted range is never empty.
        long cap = Math.Max(1, Config.CouponGoldCap);
        // 290 is the last level accepted when no economy definitions are loaded.
        int lastLevel = AllDefinitions.Economy?.MAX_PLAYER_LEVEL_DEFINED ?? 290;
        foreach (var entry in entries ?? new List<CouponResultTypeVo>())
        {
            if (entry == null) return new List<(string, long)>();
            switch (entry.type)
            {
                // Only digits with an optional leading sign parse: "+500" passes, while "1,000", "
                // 500" and "5.0" do not. Parsing as int also refuses amounts above 2,147,483,647,
                // however high the cap is.
                case "addGold" when int.TryParse(entry.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int gold) && gold >= 1 && gold <= cap:
                    checkedEntries.Add((entry.type, gold));
                    break;
                case "setLevel" when int.TryParse(entry.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level) && level >= 1 && level <= lastLevel:
                    checkedEntries.Add((entry.type, level));
                    break;
                // Carries no amount, so the value is not looked at and 0 is stored.
                case "noAds":
                    checkedEntries.Add((entry.type, 0));
                    break;
                // Reached by unknown types and also by known ones whose when clause failed, such
                // as setLevel with "0".
                default:
                    return new List<(string, long)>();
            }
        }
        // Set only after the loop, so the early returns above leave it false.
        valid = true;
        return checkedEntries;
    }

    /// <summary>Credits one entry to the profile now, so the save that follows holds it; coins that fly to the top
    /// bar are held back for the flight and listed in <paramref name="flights"/>.</summary>
    private static void Apply(string type, long value, List<(object Holder, long Coins)> flights)
    {
        // Expects entries that CheckRewards has passed; the cast of the level to int relies on its
        // range.
        var profile = UserProfile.Instance;
        switch (type)
        {
            case "addGold":
                // A separate holder per entry, so each flight releases its own coins. Without a
                // live effect helper the holder is null and no flight is listed.
                object holder = EffectHelper.Instance is { IsDestroyed: false } ? new object() : null;
                ProfileHelper.AddCoinCurrency(value, holder);
                if (holder != null) flights.Add((holder, value));
                break;
            case "noAds":
                AddOwnedProduct("AdsFreeServiceKey", "ServiceKey", "ServiceKeyID");
                break;
            case "setLevel":
                // Sets the level outright, so it can lower the player as well as raise them.
                if (profile != null) profile.StatisticData.PlayerLevel = (int)value;
                break;
        }
    }

    /// <summary>
    /// Records a product as owned at price fields of 0. Shared by the "noAds" coupon and the
    /// "adfree" command, which pass different names; saving is left to the caller.
    /// </summary>
    private static void AddOwnedProduct(string product, string category, string purchaseId)
    {
        var profile = UserProfile.Instance;
        if (profile == null) return;
        var stats = profile.StatisticData;
        profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO(product, category, purchaseId, 0, 0, DateTime.UtcNow,
            stats.SessionCounter, 0, 0, stats.ImpressionBuySomethingCounter, ""));
    }

    public static void Log(string header, string message, int lengthPerMessage)
    {
        // A length of 0 or less is refused because the loop below would never move forward.
        if (string.IsNullOrEmpty(message) || lengthPerMessage <= 0) return;
        // Cuts the message into pieces, each with the header: 1200 characters at 512 give lines of
        // 512, 512 and 176.
        for (int at = 0; at < message.Length; at += lengthPerMessage)
            EngineLog.Info(header + message.Substring(at, Math.Min(lengthPerMessage, message.Length - at)));
    }

    /// <summary>
    /// Null or empty text clears the line and hides its plate as well.
    /// </summary>
    private void SetMessage(string text)
    {
        if (MessageText != null) MessageText.Value = text ?? "";
        MessagePlate?.SetActive(!string.IsNullOrEmpty(text));
    }

    public string Message => MessageText?.Value ?? "";

    // ---- the tester console ----

    private static string Red(string text) => "<color=#FF0000FF>" + text + "</color>";

    /// <summary>
    /// The whole parameter has to be an integer, read the same way in every culture. "" fails, so a
    /// command that needs a number does nothing when typed without one.
    /// </summary>
    private static bool Int(string p, out int v) => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    private static bool Long(string p, out long v) => long.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Fills the command table. The actions answer through SetMessage, and those that need a number
    /// return without a message when it does not parse. A new entry here also gets its own button
    /// from CodesCheat.
    /// </summary>
    private void FillCheats()
    {
        m_Cheats["setlevel"] = p =>
        {
            if (!Int(p, out int level) || UserProfile.Instance == null) return;
            var stats = UserProfile.Instance.StatisticData;
            stats.PlayerLevel = level;
            // Moved along with the level, so that a jump does not leave the big level-ups below
            // the new level waiting to be claimed.
            stats.LastClaimedBigLevelUp = level;
            LocalStorage.TrySave(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID, level);
            Save();
            SetMessage(Red(" Set Level " + level.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["setcoins"] = p =>
        {
            if (!Long(p, out long coins) || UserProfile.Instance == null) return;
            // Replaces the balance, whereas "setcurrencies" below adds to it.
            ProfileHelper.SetSoftCurrency(coins);
            Save();
            SetMessage(Red(" Set Coins " + coins.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["setcurrencies"] = p =>
        {
            if (!Long(p, out long amount) || UserProfile.Instance == null) return;
            // The amount is added to diamonds and coins alike, so running it twice with 100 adds
            // 200 of each.
            ProfileHelper.AddCurrencyByType(Corvanel.Game.Inventory.CurrencyType.Diamond, amount);
            ProfileHelper.AddCurrencyByType(Corvanel.Game.Inventory.CurrencyType.Coin, amount);
            Save();
            SetMessage(Red(" Set Currencies " + amount.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["showbrain"] = _ =>
        {
            int brain = BrainScript.LastBrainType;
            SetMessage(Red(" Last Brain type: " + (brain == -1 ? "n/a" : brain.ToString(CultureInfo.InvariantCulture))));
        };
        m_Cheats["settime"] = p =>
        {
            if (!Long(p, out long seconds) || TimeManager.Current == null) return;
            TimeManager.Current.SetAllRuningToTime(seconds);
            Save();
            SetMessage(Red(" Set Time " + seconds.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["setfps"] = p =>
        {
            if (m_ScreenHolder != null) ShowFrameMeter?.Invoke(m_ScreenHolder.SceneObject);
            // Vertical sync is switched off because it would otherwise set the pace in place of
            // the target frame rate. This happens even without a number, when the command only
            // shows the monitor.
            Time.VSyncCount = 0;
            if (p.Length == 0)
            {
                SetMessage(Red(" FPS monitor"));
                return;
            }
            if (!Int(p, out int fps)) return;
            // Kept within 10 to 1000, so "setfps 5" gives 10 and the message reports the value
            // really used.
            fps = Math.Clamp(fps, 10, 1000);
            Time.TargetFrameRate = fps;
            SetMessage(Red(" FPS set to " + fps.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["setsocialseed"] = p =>
        {
            if (!Int(p, out int seed)) return;
            SetMessage(Red(" New generated tournaments seeds set to " + seed.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["addtime"] = p =>
        {
            if (!Long(p, out long seconds) || TimeManager.Current is not { } timers) return;
            // The sign is dropped, so "addtime -60" passes 60 just as "addtime 60" does.
            foreach (var timer in timers.GetRunningIds()) timers.UpdateTimerIfRunning(timer.Id, Math.Abs((float)seconds));
            Save();
            SetMessage(Red(" Set Time " + seconds.ToString(CultureInfo.InvariantCulture)));
        };
        m_Cheats["clearme"] = _ =>
        {
            LocalNotifications?.ClearAllNotifications();
            m_GameContext?.ServiceLocator?.Get<IAnalyticsService>()?.Clear();
            SetMessage(Red("Profile Cleaning Progressing..."));
            // The controls go first, so nothing more can be entered while the wipe runs.
            CloseButton?.SceneObject.SetActive(false);
            SendButton?.SceneObject.SetActive(false);
            Inputfield?.SceneObject.SetActive(false);
            LocalStorage.ClearAll();
            LocalStorage.ClearPersistentData();
            var cloud = UserModel.Instance?.FirebaseDB;
            // Subscribed before ClearProfile is called, so a clear that completes at once is not
            // missed.
            if (cloud != null) cloud.OnUserDataCleared += ProfileCleared;
            UserModel.Instance?.ClearProfile();
            // This also removes the stored tester grant.
            Preferences.DeleteAll();
            // Without a cloud store no event will come, so the last step is called directly.
            if (cloud == null) ProfileCleared();
        };
        // The capital R matters, as the lookup is case-sensitive.
        m_Cheats["cmpReset"] = _ =>
        {
            m_GameContext?.ServiceLocator?.Get<IConsentService>()?.Reset();
            SetMessage("<color=#0CFF00>CMP reset completed</color>");
        };
        m_Cheats["removeme"] = _ => SetMessage(Red("Error - Implemented but need to be tester first!"));
        m_Cheats["adfree"] = _ =>
        {
            AddOwnedProduct("AdsFreeCode", "CodeKey", "CodeKeyID");
            Save();
            SetMessage(Red("No Ads Activated:"));
        };
        m_Cheats["notifme"] = _ =>
        {
            LocalNotifications?.ServiceKeyTestSetup();
            SetMessage(Red(" test notification sent"));
        };
        m_Cheats["resetstats"] = _ =>
        {
            if (UserProfile.Instance is not { } profile) return;
            ResetStats(profile);
            SetMessage(Red(" stats reset"));
        };
        m_Cheats["printprofile"] = _ =>
        {
            var config = ServerModel.Instance?.CurrentServerConfig ?? new ServerConfingVO();
            Log("#### Firebase remote = ", JsonSerializer.Serialize(config, EngineJson.Options), 512);
            // The profile goes through RedactedProfile before it reaches the log, and Log cuts
            // both texts into pieces of 512 characters.
            if (UserProfile.Instance != null) Log("#### User profile = ", RedactedProfile(UserProfile.Instance), 512);
            SetMessage(Red(" printprofile - check logs"));
        };
        // Looks the ads service up again when Awake found none, and keeps it for later calls.
        m_Cheats["debugads"] = _ =>
        {
            (m_AdService ??= m_GameContext?.ServiceLocator?.Get<IAdsService>())?.ShowDebugger();
            SetMessage(Red(" debug ads"));
        };
        // The one command ActivateCoupon runs before tester mode is on.
        m_Cheats["settester"] = SetTester;
        m_Cheats["adid"] = _ =>
        {
            // Answers only whether an id is stored; the id itself is not shown.
            bool set = !string.IsNullOrEmpty(UserProfile.Instance?.StatisticData.AdvertisingId);
            SetMessage(Red("AdvertisingId:") + (set ? " set" : " not set"));
        };
        m_Cheats["codes"] = _ => CodesCheat();
        m_Cheats["setdebug"] = _ =>
        {
            var model = GameModel.Instance;
            if (model == null)
            {
                SetMessage(Red(" UNABLE TO SET!"));
                return;
            }
            // Each call flips the mode, and the message reads it back from the model.
            model.SetDebugMode(!model.IsDebugMode());
            SetMessage(Red(" Success! Debug mode = " + model.IsDebugMode()));
        };
        m_Cheats["showtestgroup"] = _ =>
        {
            var profile = UserProfile.Instance;
            SetMessage(profile == null ? Red(" Unable to Show!")
                : "<color=#FF0000FF> Test Group: " + profile.StatisticData.TestGroup.ToString(CultureInfo.InvariantCulture) + "</color>");
        };
        m_Cheats["endweeklyleague"] = p =>
        {
            int seconds = Int(p, out int given) && p.Length > 0 ? given : 5;
            EngineLog.Info("There's no Weekly League active!");
            _ = seconds;
        };
        // Runs last, so the tools can add commands or replace the ones above. In Awake this comes
        // before CodesCheat, so the added commands get buttons too.
        MoreCommands?.Invoke(m_Cheats, SetMessage);
    }

    /// <summary>The frame-rate window's maker: the tester tools put it on the screen holder's object.</summary>
    public static Action<SceneObject> ShowFrameMeter;

    /// <summary>Commands of the tester tools above the popups: each adds its own to the table, answering through the reply.</summary>
    public static Action<Dictionary<string, Action<string>>, Action<string>> MoreCommands;

    // The cloud record is cleared too: only then does the wipe end, with the game.
    private void ProfileCleared()
    {
        // Unsubscribes first, so the handler does not stay attached to the cloud store after the
        // wipe.
        if (UserModel.Instance?.FirebaseDB is { } cloud) cloud.OnUserDataCleared -= ProfileCleared;
        EngineLog.Info("Saving Online Profile Progress: Completed!");
        SetMessage("<color=#0CFF00>Profile Cleaning Completed</color>");
        Runtime.Current?.RequestQuit();
    }

    /// <summary>
    /// Fresh statistics and no cross-promotion states. The fresh record keeps the old save version before it is
    /// raised, so the cloud copy (at the old version) can never win the next load and undo the reset.
    /// </summary>
    public static void ResetStats(UserProfile profile)
    {
        // Read before the manager is replaced; after that StatisticData would give the fresh
        // record's version. With an old version of 41, the fresh record takes 41 and is then
        // raised from there.
        long version = profile.StatisticData.Version;
        profile.StatisticManager = new StatisticManager();
        profile.StatisticData.Version = version;
        profile.ModulesManager.Data.CrossPromoApps = new List<CrossPromoAppVO>();
        profile.IncreaseSaveVersion();
    }

    /// <summary>
    /// Parts of names in lower case, looked for anywhere in a lower-cased property name: "userid"
    /// also matches "FacebookUserId". New entries must be lower case or they never match.
    /// </summary>
    private static readonly string[] s_Secret = { "token", "userid", "dataid", "advertisingid", "deviceid", "password", "secret" };

    /// <summary>The profile as JSON with tokens and ids blanked.</summary>
    public static string RedactedProfile(UserProfile profile)
    {
        // Works on a serialized copy, so the profile itself is not changed.
        var node = System.Text.Json.Nodes.JsonNode.Parse(JsonSerializer.Serialize(profile, EngineJson.Options));
        Redact(node);
        return node?.ToJsonString() ?? "";
    }

    private static void Redact(System.Text.Json.Nodes.JsonNode node)
    {
        switch (node)
        {
            case System.Text.Json.Nodes.JsonObject o:
                // The names are copied to a list first, because the loop writes to the object it
                // walks.
                foreach (var name in o.Select(p => p.Key).ToList())
                {
                    string lower = name.ToLowerInvariant();
                    // A matching name blanks a plain value; other values, including objects and
                    // arrays under a matching name, are walked further. A null reaches Redact too,
                    // which does nothing with it.
                    if (s_Secret.Any(lower.Contains) && o[name] is System.Text.Json.Nodes.JsonValue) o[name] = "(redacted)";
                    else Redact(o[name]);
                }
                break;
            case System.Text.Json.Nodes.JsonArray a:
                foreach (var item in a) Redact(item);
                break;
        }
    }

    private static void Save() => UserModel.Instance?.SaveUserProfile(true);

    /// <summary>The code goes to the backend, whose setting it is; its signed grant is kept as tester mode. A few
    /// refused tries per run, then no more are sent.</summary>
    private void SetTester(string code)
    {
        var tries = s_PinTries.Value ??= new Counter();
        // The same reply covers used-up tries and a request still running. The fifth refusal is
        // the last one that could be sent in a run.
        if (tries.Value >= MaxPinTries || m_Requesting)
        {
            SetMessage(Red("bad tester, try it again!"));
            return;
        }
        StartRoutine(WaitForTesterGrant(code ?? ""));
    }

    /// <summary>
    /// Follows the pattern of WaitForRequest, but keeps its nonce and account in locals, so the
    /// pending fields of a coupon request are not touched.
    /// </summary>
    private IEnumerator WaitForTesterGrant(string code)
    {
        m_Requesting = true;
        string nonce = RandomNumberGenerator.GetHexString(32, true);
        string account = Platform.Accounts?.UserId ?? "";
        var service = Platform.Coupons;
        var request = service != null ? service.GrantTesterAsync(code, account, nonce)
            : Task.FromResult(new HttpResult { Outcome = HttpOutcome.NetworkError, Error = "no coupon service" });
        float started = Time.RealtimeSinceStartup;
        while (!request.IsCompleted && Time.RealtimeSinceStartup - started < RequestTimeout.TotalSeconds) yield return null;
        m_Requesting = false;
        // A time-out, a failed task and an error answer all become "", which IsTesterGrant
        // refuses, so each of them uses up a try. Result is read only when the task succeeded.
        string grant = request.IsCompletedSuccessfully && request.Result.IsSuccess ? request.Result.Text ?? "" : "";
        // The first check proves a signed tester record, the second that it answers this very
        // request. TesterOn can later repeat only the first, because the nonce is not kept.
        if (!IsTesterGrant(grant, service?.ReplyKey) || !Answers(grant, service?.ReplyKey, account, nonce))
        {
            (s_PinTries.Value ??= new Counter()).Value++;
            SetMessage(Red("bad tester, try it again!"));
            yield break;
        }
        // The signed text is stored whole, so that TesterOn can check the signature again in later
        // runs.
        Preferences.SetString(TesterKey, grant);
        Preferences.Save();
        // Brings the command buttons up at once, without reopening the popup.
        CodesCheat();
        Messages.Publish(ChannelId.KEY_SERVICE_ENABLE);
        SetMessage(Red(" set tester done!"));
    }

    /// <summary>The signed record names this request's account and nonce.</summary>
    private static bool Answers(string reply, byte[] key, string account, string nonce)
    {
        if (!SignedReplies.TryOpen(reply, key, out string json)) return false;
        try
        {
            using var record = JsonDocument.Parse(json);
            // IsTesterGrant has run on the same text and found an object at the root, which
            // TryGetProperty needs. A missing property or one that is not a string makes the
            // answer false.
            var root = record.RootElement;
            return root.TryGetProperty("account", out var a) && a.ValueKind == JsonValueKind.String && a.GetString() == account
                   && root.TryGetProperty("nonce", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == nonce;
        }
        catch (JsonException) { return false; }
    }

    public readonly List<Button> m_CommandButtons = new();

    public void CodesCheat()
    {
        // The prefab field only decides whether buttons are wanted; the copies come from
        // CommandButtonTemplate.
        if (m_inicializedCodes || _PrefabButton == null) return;
        // The column keeps to the screen's height: more commands than fit at the usual step close up.
        int count = m_Cheats.Keys.Count(k => k != "codes");
        // 21 buttons still fit at the full step, as 540 / 20 = 27; with 31 the step shrinks to 540
        // / 30 = 18. The test for more than one button avoids a division by zero.
        float step = count > 1 ? MathF.Min(COMMAND_BUTTON_HEIGHT, COMMAND_COLUMN_SPAN / (count - 1)) : COMMAND_BUTTON_HEIGHT;
        int i = 0;
        foreach (var word in m_Cheats.Keys)
        {
            // Left out here and in the count above alike; if the two differed, the column would be
            // spaced for the wrong number.
            if (word == "codes") continue;
            var copy = Templates.Instantiate(CommandButtonTemplate, SceneObject).GetComponent<Button>();
            // A column 10 units in from the screen's left edge, clear of the code field and SEND.
            copy.Transform.LocalPosition = new Vector3(COMMAND_COLUMN_X, COMMAND_COLUMN_TOP - step * i, 0f);
            copy.SceneObject.GetComponentInChildren<Text>().Value = word;
            // Named by its command, so a script can pick it.
            copy.SceneObject.Name = word;
            copy.SceneObject.SetActive(true);
            string command = word;
            // A click only writes the word into the field, so a parameter can be added before
            // SEND.
            copy.OnClick.AddListener(() => { if (Inputfield != null) Inputfield.text = command; });
            m_CommandButtons.Add(copy);
            i++;
        }
        m_inicializedCodes = true;
    }

    public const string CommandButtonTemplate = "Popups/CommandButton";

    [Template(CommandButtonTemplate)]
    public static SceneObject BuildCommandButton()
    {
        var holder = SceneObject.CreateUI("Command", null);
        // At the usual step of 27 the height of 25 leaves a gap of 2 between buttons.
        // COMMAND_COLUMN_X counts on the width of 150.
        holder.RectTransform.SizeDelta = new Vector2(150f, 25f);
        var image = holder.AddComponent<Image>();
        image.Sprite = Corvanel.Game.Art.GameSprites.Get("ui/bar/fill_blue");
        image.Type = ImageType.Sliced;
        var button = holder.AddComponent<Button>();
        // CodesCheat writes the command word into this label, which it finds as the Text among the
        // children.
        PopupArt.Label(holder, new LabelSpec { Name = "Label",
            At = new(0f, 0f), Size = new(144f, 22f), FontSize = 15f, Color = Color.White });
        return holder;
    }

    [Template(ScreenPaths.ServiceKeyView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<ServiceKeyView>("ENTER CODE", 560f, 320f);
        view.Panel = panel;
        var field = PopupArt.Img(panel, "Inputfield", PopupSprites.Field, 0f, 50f, 460f, 64f, sliced: true);
        // The field's image has to take clicks, since the focus button sits on the same object.
        field.RaycastTarget = true;
        view.Inputfield = field.SceneObject.AddComponent<CodeInputField>();
        view.Inputfield.FocusButton = field.SceneObject.AddComponent<Button>();
        view.Inputfield.TextComponent = PopupArt.Label(field.SceneObject, new LabelSpec { Name = "Text",
            At = new(0f, 0f), Size = new(430f, 50f), FontSize = 26f, Color = Color.White });
        // Typed text is shown without rich text, in addition to the break Redraw puts after each
        // "<".
        view.Inputfield.TextComponent.RichText = false;
        view.Inputfield.Placeholder = PopupArt.Label(field.SceneObject, new LabelSpec { Name = "Placeholder", Text = "Type your code",
            At = new(0f, 0f), Size = new(430f, 50f), FontSize = 24f, Color = Color.FromBytes(150, 140, 180) });
        // The answer's line on a dark plate: the red of a refusal reads there, not on the panel's purple.
        view.MessagePlate = StartupArt.Box(panel, "MessagePlate", 0f, -20f, 480f, 40f, Color.FromBytes(12, 6, 24, 235));
        // The plate is only a background, so it does not take clicks.
        view.MessagePlate.GetComponent<Image>().RaycastTarget = false;
        view.MessagePlate.SetActive(false);
        view.MessageText = PopupArt.Label(panel, new LabelSpec { Name = "MessageText",
            At = new(0f, -20f), Size = new(500f, 50f), FontSize = 20f, Color = Color.White });
        view.SendButton = PopupArt.Button(panel, "SendButton", "SEND", 0f, -100f, 220f, 62f);
        // Kept hidden under the root; its presence is what lets CodesCheat build the command
        // column.
        view._PrefabButton = Templates.Instantiate(CommandButtonTemplate, root).GetComponent<Button>();
        view._PrefabButton.SceneObject.SetActive(false);
        return root;
    }
}
