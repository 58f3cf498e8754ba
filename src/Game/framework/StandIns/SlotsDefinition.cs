// Stand-in until the machine catalogue code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
namespace Corvanel.Game.Definitions;

public class SlotsDefinition
{
    public string SlotId;
    /// <summary>Resource path of the machine's unlocked icon.</summary>
    public string SpriteUnlockedIconUrl;
    /// <summary>Set for machines with social tournaments.</summary>
    public SocialSkinDef SocialPopupsDef;
}
