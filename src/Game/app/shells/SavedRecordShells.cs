// Shells of saved records owned by the meta-game and shop code until those land: the profile carries them now.
// Delete each when its real type exists.

/// <summary>Saved event free-spin state (game events).</summary>
[Serializable]
[Corvanel.Framework.StandIn(19, "game events")]
public class FreeSpinsServiceData { }

/// <summary>Saved record of one active game event (game events).</summary>
[Serializable]
[Corvanel.Framework.StandIn(19, "game events")]
public class ActiveGameEventData { }

/// <summary>Saved special offer (shop).</summary>
[Serializable]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class SpecialOfferVO { }
