// Stand-in of the books feature game until the book-family machines land.
using Assets.Main.src.game.SlotEngine.Modules;

namespace Corvanel.Game.Slot
{
    /// <summary>The books feature game as the container sees it: it answers a feature start and lets every spin go on.</summary>
    [Corvanel.Framework.StandIn(11, "book-family machines")]
    public class BooksFeatureGame : FeatureGame
    {
        public override void OnInit() => CanContinue = true;
    }
}
