using Corvanel.Engine;
using Corvanel.Framework;
using Corvanel.Framework.Core;
using Assets.External_Assets.Utils;

/// <summary>The free-spin counter of the book machines: the symbol it shows and the spins left.</summary>
[StandIn(11, "Book-family machines")]
public class BooksFeatureFreeSpin : Behaviour
{
    public TextHelper Count;
    public Image Symbol;

    /// <summary>The spins shown; counted over 0.4 s when animated.</summary>
    public void SetSpins(int count, bool animated)
    {
        if (Count == null) return;
        if (animated) Count.SetNumberWithAnimation(count, 0.4f);
        else Count.SetNumber(count);
    }

    public void SetType(Sprite sprite)
    {
        if (Symbol != null) Symbol.Sprite = sprite;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
