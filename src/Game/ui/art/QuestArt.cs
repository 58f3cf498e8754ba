using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>The sprites of the "quests" atlas (art/quests/): cards, pass cells, marks and the quest widget.</summary>
public static class QuestArt
{
    public const string Card = "quests/card";
    public const string CardDone = "quests/card_done";
    public const string CardLocked = "quests/card_locked";
    public const string Lock = "quests/lock";
    public const string Explosion = "quests/explosion";
    public const string Gift = "quests/gift";
    public const string ReadyMark = "quests/ready";
    public const string Finished = "quests/finished";
    public const string InfoPlate = "quests/info_plate";
    public const string InfoRing = "quests/info_ring";
    public const string Cell = "quests/cell";
    public const string CellAlt = "quests/cell_alt";
    public const string BarBack = "quests/bar_back";
    public const string BarFill = "quests/bar_fill";
    public const string Ribbon = "quests/ribbon";
    public const string ClaimGlow = "quests/claim_glow";
    public const string KeyCounter = "quests/key_counter";

    /// <summary>A picture of the atlas placed by its centre from the centre of its parent; it takes no clicks.</summary>
    public static Image Img(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false) =>
        StartupArt.Sprite(parent, new ImageSpec { Name = name, Sprite = GameSprites.Get(sprite), At = new(x, y), Size = new(w, h), Sliced = sliced });

    /// <summary>One scale bounce of an object, as the quest looks' gift and burst animations.</summary>
    public static void Bounce(SceneObject target)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var t = target.Transform;
        Tweens.Kill(t);
        t.LocalScale = System.Numerics.Vector3.One;
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new System.Numerics.Vector3(1.2f, 1.2f, 1f), 0.15f).SetLoops(2, LoopType.Yoyo).SetTarget(t);
    }
}
