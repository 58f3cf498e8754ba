/*
 * Builds SVG fragments for 96 x 96 pictures and passes each to Write under the avatars folder.
 * Avatars drives the work: it calls Face once per index, Silhouette twice and Medal three times.
 * Face picks colours and shapes from its index by remainders, with no random source, so an index
 * gives the same face on each run. Shapes are painted in the order they are appended, which is how
 * hair ends up behind or in front of a head. The fragments refer to gradients and filters by id,
 * such as gloss, grey and softShadow, without defining them, so the enclosing document must do so.
 */
using System.Globalization;
using System.Text;

namespace Corvanel.Tools.Art;

internal static partial class Generators
{
    /// <summary>
    /// With 24 faces, no two share background, head outline and hair style together: the background
    /// repeats after 8 indexes and the outline and hair pair after 12, so the three line up again
    /// only after 24. Beyond that, only the skin, whose cycle is 5, still sets a face apart from
    /// the one 24 places before it.
    /// </summary>
    public const int AvatarFaces = 24;

    /// <summary>
    /// The lengths of these palettes set how soon the colours repeat in Face. Changing a length, or
    /// the order, changes the look of existing faces, because they are picked by index.
    /// </summary>
    private static readonly string[] s_AvatarBacks = { "#e0584f", "#3f8fd8", "#46b06a", "#9a5fd0", "#f0a23a", "#2fb3b0", "#d65a9c", "#7d8a99" };
    private static readonly string[] s_Skins = { "#f6d2b0", "#e3b08a", "#c98e63", "#9c6a45", "#6e4a31" };
    private static readonly string[] s_Hair = { "#2b1d14", "#6b3f1f", "#c98a2e", "#e8d27a", "#b03a2e", "#44484f" };

    /// <summary>
    /// The opponents' pictures: faces built of simple shapes (a head of one of three outlines, hair, eyes and a mouth),
    /// each on a coloured disc; the two anonymous silhouettes; the league divisions' medals.
    /// </summary>
    private static void Avatars()
    {
        // The index is padded to two digits, so face 7 is written as face_07.
        for (int i = 0; i < AvatarFaces; i++) Write($"avatars/face_{i:00}", 96, 96, Face(i));
        Write("avatars/anon_male", 96, 96, Silhouette(female: false));
        Write("avatars/anon_female", 96, 96, Silhouette(female: true));
        // The first value names the file and the second is the gradient id for the disc; bronze
        // borrows the orange gradient.
        foreach (var (name, fill) in new[] { ("bronze", "orange"), ("silver", "silver"), ("gold", "gold") })
            Write("avatars/division_" + name, 96, 96, Medal(fill));
    }

    private static string Face(int i)
    {
        // Face 7 as an example: background 7 % 8 = 7, skin (49 + 1) % 5 = 0, hair colour (35 + 2)
        // % 6 = 1, outline 7 % 3 = 1 (the rounded box), hair style 7 / 3 % 4 = 2 and mouth 7 % 4 =
        // 3.
        string back = s_AvatarBacks[i % s_AvatarBacks.Length];
        // The multiplier 7 shares no factor with the 5 skins, nor 5 with the 6 hair colours, so
        // both picks run through their whole palette. A palette length that shares a factor with
        // its multiplier would leave some colours unused.
        string skin = s_Skins[(i * 7 + 1) % s_Skins.Length];
        string hair = s_Hair[(i * 5 + 2) % s_Hair.Length];
        // Dividing by 3 first makes the hair style change only after all three outlines have been
        // used, which gives 12 different pairs instead of two values moving in step.
        int outline = i % 3, hairStyle = (i / 3) % 4;
        bool longHair = hairStyle == 3;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"48\" cy=\"48\" r=\"45\" fill=\"{back}\" stroke=\"{Shapes.Ink}\" stroke-width=\"3\"/>\n");
        sb.Append("<circle cx=\"48\" cy=\"48\" r=\"40\" fill=\"url(#gloss)\" opacity=\"0.25\"/>\n");
        // The long hair at the back has to come before the shoulders and head, so that only its
        // sides show; the fringe for the same style is added after the head.
        if (longHair) sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"22\" y=\"30\" width=\"52\" height=\"50\" rx=\"16\" fill=\"{hair}\" stroke=\"{Shapes.Ink}\" stroke-width=\"2\"/>\n");
        // Shoulders.
        sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M16 92 C18 74 30 68 48 68 C66 68 78 74 80 92 Z\" fill=\"{s_AvatarBacks[(i + 3) % s_AvatarBacks.Length]}\" stroke=\"{Shapes.Ink}\" stroke-width=\"2.5\"/>\n");
        // Each case is an unfinished tag that the next statement completes with fill and stroke.
        // All three outlines span x from 28 to 68 and roughly y from 22 to 70, so one set of hair,
        // eyes and mouths fits them all; a new outline should keep to that box.
        string head = outline switch
        {
            0 => "<ellipse cx=\"48\" cy=\"46\" rx=\"20\" ry=\"23\"",
            1 => "<rect x=\"28\" y=\"24\" width=\"40\" height=\"44\" rx=\"14\"",
            _ => "<path d=\"M48 22 L68 34 L68 56 L48 70 L28 56 L28 34 Z\" stroke-linejoin=\"round\"",
        };
        sb.Append(CultureInfo.InvariantCulture, $"{head} fill=\"{skin}\" stroke=\"{Shapes.Ink}\" stroke-width=\"2.5\"/>\n");
        // Drawn after the head so that it covers the forehead. Style 3 is the default case and
        // pairs with the longHair block above.
        string top = hairStyle switch
        {
            0 => "M27 40 C27 22 69 22 69 40 C60 32 36 32 27 40 Z",
            1 => "M28 38 L34 22 L42 30 L48 18 L54 30 L62 22 L68 38 C58 32 38 32 28 38 Z",
            2 => "M30 34 C34 18 62 18 66 34 L66 30 C56 26 40 26 30 30 Z",
            _ => "M26 46 C24 18 72 18 70 46 C62 30 34 30 26 46 Z",
        };
        sb.Append(CultureInfo.InvariantCulture, $"<path d=\"{top}\" fill=\"{hair}\" stroke=\"{Shapes.Ink}\" stroke-width=\"2\"/>\n");
        // The white glints that follow sit one unit right of and above each pupil's centre, so
        // they must be moved together with the pupils.
        sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"40\" cy=\"46\" r=\"3.2\" fill=\"{Shapes.Ink}\"/><circle cx=\"56\" cy=\"46\" r=\"3.2\" fill=\"{Shapes.Ink}\"/>\n");
        sb.Append("<circle cx=\"41\" cy=\"45\" r=\"1\" fill=\"#fff\"/><circle cx=\"57\" cy=\"45\" r=\"1\" fill=\"#fff\"/>\n");
        // Case 2 is a closed shape that is filled white as an open mouth. The others are plain
        // lines and need fill none, because SVG fills a path in black by default, even an open
        // one.
        string mouth = (i % 4) switch
        {
            0 => "M40 56 C44 61 52 61 56 56",
            1 => "M41 57 L55 57",
            2 => "M40 55 C44 63 52 63 56 55 Z",
            _ => "M42 58 C46 55 50 55 54 58",
        };
        sb.Append(CultureInfo.InvariantCulture, $"<path d=\"{mouth}\" fill=\"{((i % 4) == 2 ? "#fff" : "none")}\" stroke=\"{Shapes.Ink}\" stroke-width=\"2.4\" stroke-linecap=\"round\"/>\n");
        return sb.ToString();
    }

    private static string Silhouette(bool female)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"48\" cy=\"48\" r=\"45\" fill=\"url(#grey)\" stroke=\"{Shapes.Ink}\" stroke-width=\"3\"/>\n");
        // The hair block spans x from 24 to 72 and the head drawn over it 30 to 66, so 6 units
        // show on either side. The shoulders, added next, hide its lower part.
        if (female) sb.Append("<rect x=\"24\" y=\"28\" width=\"48\" height=\"50\" rx=\"18\" fill=\"#5b6270\"/>\n");
        sb.Append("<path d=\"M16 92 C18 72 30 66 48 66 C66 66 78 72 80 92 Z\" fill=\"#7a8290\"/>\n");
        sb.Append("<circle cx=\"48\" cy=\"44\" r=\"18\" fill=\"#9aa1ad\"/>\n");
        return sb.ToString();
    }

    /// <summary>
    /// The fill must be a gradient id. The ribbons come first and end at y = 40, while the disc's
    /// top edge is at 60 - 30 = 30, so the disc hides their lower ends.
    /// </summary>
    private static string Medal(string fill) =>
        $"""
          <path d="M30 4 L44 40 L52 40 L38 4 Z" fill="url(#red)" stroke="{Shapes.Ink}" stroke-width="2"/>
          <path d="M66 4 L52 40 L44 40 L58 4 Z" fill="url(#blue)" stroke="{Shapes.Ink}" stroke-width="2"/>
          <circle cx="48" cy="60" r="30" fill="url(#{fill})" stroke="{Shapes.Ink}" stroke-width="3" filter="url(#softShadow)"/>
          <circle cx="48" cy="60" r="22" fill="none" stroke="#fff" stroke-width="2" opacity="0.6"/>
          <path d="M48 44 L52 55 L63 55 L54 62 L58 73 L48 66 L38 73 L42 62 L33 55 L44 55 Z" fill="#fff" opacity="0.85"/>
        """;
}
