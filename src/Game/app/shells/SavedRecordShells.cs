// Shells of saved records owned by the meta-game and shop code until those land: the profile carries them now.
// Delete each when its real type exists.

/// <summary>Saved special offer (shop).</summary>
[Serializable]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class SpecialOfferVO { }
