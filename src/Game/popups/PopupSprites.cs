/// <summary>The sprites of the game popups' atlas, by name.</summary>
public static class PopupSprites
{
    public const string Fireball = "popups/fireball";
    public const string Burst = "popups/burst";
    public const string AmountPlate = "popups/amount_plate";
    public const string Row = "popups/row";
    public const string ToggleOn = "popups/toggle_on";
    public const string ToggleOff = "popups/toggle_off";
    public const string Field = "popups/field";
    public const string Basket = "popups/basket";
    public const string MysticBox = "popups/mystic_box";
    public const string Joker = "popups/joker";
    public const string Devil = "popups/devil";

    public static readonly string[] Fruits = { "popups/fruit_cherry", "popups/fruit_lemon", "popups/fruit_plum" };

    public static readonly string[] ChestKinds = { "basic", "silver", "gold", "levelup" };

    /// <summary>
    /// Frames count from 0, so Chest("gold", 1) gives "popups/chest_gold_1". Neither argument is
    /// checked: a kind outside ChestKinds or a frame at or past ChestFrames still yields a name,
    /// but one that All does not list.
    /// </summary>
    public static string Chest(string kind, int frame) => $"popups/chest_{kind}_{frame}";

    public const int ChestFrames = 2;

    /// <summary>
    /// Yields 22 names: 11 constants, 3 fruits and 4 chest kinds times 2 frames. Additions to the
    /// arrays or to ChestFrames are picked up by the loops, while a new constant needs its own line
    /// here.
    /// </summary>
    public static IEnumerable<string> All()
    {
        yield return Fireball;
        yield return Burst;
        yield return AmountPlate;
        yield return Row;
        yield return ToggleOn;
        yield return ToggleOff;
        yield return Field;
        yield return Basket;
        yield return MysticBox;
        yield return Joker;
        yield return Devil;
        foreach (var f in Fruits) yield return f;
        foreach (var k in ChestKinds)
            for (int i = 0; i < ChestFrames; i++) yield return Chest(k, i);
    }
}
