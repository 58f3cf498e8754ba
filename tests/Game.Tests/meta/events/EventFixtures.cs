using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Conditions;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>A game clock at a set moment whose named timers run when listed.</summary>
internal sealed class FixedClock : ITimeProvider
{
    public DateTime Now;
    public readonly HashSet<string> Running = new();

    /// <summary>
    /// Local and UTC time both come from Now, so no zone offset enters a test's dates.
    /// </summary>
    public DateTime GetCurrentTime() => Now;

    public DateTime GetCurrentUTCTime() => Now;

    public bool IsRunning(string id) => Running.Contains(id);
}

internal sealed class FixedPlayer : IUserDataProvider
{
    public int Level;

    public int GetUserLevel() => Level;

    public int GetUserSessionCounter() => 0;

    public bool IsUserPayer() => false;

    public int GetRewardedVideoCounter() => 0;
}

internal sealed class FixedLeague : ITournamentProvider
{
    public bool Running;

    public bool IsTournamentRunning() => Running;
}

internal sealed class FixedOffer : ISpecialOfferProvider
{
    public string OfferId;

    /// <summary>
    /// Built anew on each call from the current OfferId, which is null until a test sets it.
    /// </summary>
    public Assets.Main.src.app.specialOffer.SpecialOfferInfo GetFirstSpecialOfferTimed() => new(OfferId, null);
}

/// <summary>Providers the conditions find in the locator, all at hand for a test to set.</summary>
internal sealed class Providers
{
    public readonly FixedClock Clock = new();
    public readonly FixedPlayer Player = new();
    public readonly FixedLeague League = new();
    public readonly FixedOffer Offer = new();
    public readonly DependencyLocator<object> Locator = new(true);

    public Providers(DateTime now)
    {
        Clock.Now = now;
        // The locator gets the same instances the fields hold, so a value set on them later is
        // what a condition reads next.
        Locator.Register(new object[] { Clock, Player, League, Offer });
    }
}

/// <summary>Collections filled in code, in place of settings files.</summary>
internal sealed class Times : TimeConditionSettingsCollection
{
    public Times(params TimeConditionSettings[] children)
    {
        // Children keep their argument order as t0, t1 and so on; order matters, since the first
        // time condition gives an event its window.
        for (int i = 0; i < children.Length; i++) Put(this, m_SettingsNames, m_SettingsDataIds, m_Settings, "t" + i, children[i]);
    }

    /// <summary>
    /// Keeps the name list, the id list and the dictionary in step, with the child's AssetName
    /// equal to its key. Names must differ within a collection: a repeated one would be listed
    /// twice while the dictionary held just the last child.
    /// </summary>
    internal static void Put(SettingsObject owner, List<string> names, List<SettingDataId> ids, Dictionary<string, SettingsObject> settings, string name, SettingsObject child)
    {
        child.AssetName = name;
        names.Add(name);
        ids.Add(new SettingDataId { NameId = name });
        settings[name] = child;
    }
}

internal sealed class Conds : ConditionSettingsCollection
{
    public Conds(params ConditionSettings[] children)
    {
        for (int i = 0; i < children.Length; i++) Times.Put(this, m_SettingsNames, m_SettingsDataIds, m_Settings, "c" + i, children[i]);
    }
}

internal sealed class Events : GameEventSettingCollection
{
    public Events Add(string id, GameEventSettings child)
    {
        Times.Put(this, m_SettingsNames, m_SettingsDataIds, m_Settings, id, child);
        return this;
    }
}

/// <summary>An event kind of the tests: no machine unless given one.</summary>
internal sealed class TestEventSettings : EventKindSettings
{
    public string Machine = "";

    public TestEventSettings(int priority = 0, TimeConditionSettings[] times = null, ConditionSettings[] activation = null, ConditionSettings[] visible = null)
    {
        Priority = priority;
        // A null argument becomes an empty collection, so an omitted kind of condition sets no
        // limit.
        TimeConditions = new Times(times ?? Array.Empty<TimeConditionSettings>());
        ActivationConditions = new Conds(activation ?? Array.Empty<ConditionSettings>());
        VisibleConditions = new Conds(visible ?? Array.Empty<ConditionSettings>());
    }

    public override string EventName => "Test";

    public override GameEventType EventType => GameEventType.Mini;

    public override string SlotID => Machine;

    public override Corvanel.Game.GameEvents.GameEvent CreateGameEvent(string eventId, ISlotGameContext context, Corvanel.Game.GameEvents.ActiveGameEventData activeEventData) =>
        new WeeklyLeagueGameEvent(eventId, activeEventData, this, context);
}
