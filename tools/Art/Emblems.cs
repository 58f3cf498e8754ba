/*
 * Holds SVG drawings as text, looked up by theme key. Each value is a bare fragment without a root
 * element, so whoever uses it has to wrap it and scale the 100-unit box to the size wanted. Fills
 * such as url(#gold), url(#ball) or url(#warmGlow) refer to gradients that the fragments do not
 * define, and the surrounding document must supply them under those exact ids. The text is built
 * once, when the class is first used, with the outline colour and the gem drawings taken from
 * Shapes.
 */
namespace Corvanel.Tools.Art;

/// <summary>The lobby tiles' centre pieces, one per machine theme, in a 100 x 100 box.</summary>
internal static class Emblems
{
    /// <summary>
    /// A const can only be set from another compile-time constant, so Shapes.Ink has to remain one.
    /// Outlines and dark details below take their colour from here, which keeps the emblems matched
    /// to the other drawings that use Shapes.Ink.
    /// </summary>
    private const string Ink = Shapes.Ink;

    /// <summary>
    /// Keys are case-sensitive, and a repeated key would silently replace the earlier drawing,
    /// because the initialiser assigns through the indexer. Within a drawing, later shapes cover
    /// earlier ones, so order matters. Some lines are drawn twice to get an outline: the skull's
    /// bones are 12 wide in ink, then 7 wide in silver, leaving 2.5 of ink on each side. The ankh's
    /// loop is open only because of its evenodd fill rule. In "gems", a 100-unit box scaled by 0.55
    /// and moved by 45 spans 45 to 100, and the blue gem comes last so that it overlaps the other
    /// two.
    /// </summary>
    public static readonly Dictionary<string, string> All = new()
    {
        ["angel"] = $"""
          <path d="M46 50 C30 30 12 30 2 40 C10 44 12 50 8 56 C16 56 18 62 16 68 C28 66 40 62 46 50 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M54 50 C70 30 88 30 98 40 C90 44 88 50 92 56 C84 56 82 62 84 68 C72 66 60 62 54 50 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M50 36 C62 48 62 64 50 92 C38 64 38 48 50 36 Z" fill="url(#yellow)" stroke="{Ink}" stroke-width="2.5"/>
          <ellipse cx="50" cy="20" rx="22" ry="7" fill="none" stroke="{Ink}" stroke-width="8"/>
          <ellipse cx="50" cy="20" rx="22" ry="7" fill="none" stroke="url(#gold)" stroke-width="4"/>
        """,
        ["devil"] = $"""
          <path d="M50 96 C24 94 14 76 20 58 C24 66 30 68 34 66 C28 52 36 38 50 30 C48 42 56 48 60 44 C70 54 74 64 70 72 C74 70 78 66 80 60 C88 78 76 94 50 96 Z" fill="url(#orange)" stroke="{Ink}" stroke-width="3"/>
          <path d="M50 94 C38 92 34 82 38 72 C42 78 46 78 48 74 C46 66 50 60 56 56 C58 66 64 70 62 80 C60 90 56 94 50 94 Z" fill="url(#yellow)"/>
          <path d="M30 40 C16 34 10 20 14 4 C20 18 30 24 40 26 Z" fill="url(#red)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M70 40 C84 34 90 20 86 4 C80 18 70 24 60 26 Z" fill="url(#red)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
        """,
        ["pyramid"] = $"""
          <circle cx="50" cy="40" r="30" fill="url(#warmGlow)"/>
          <path d="M50 10 L94 88 L6 88 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M50 10 L94 88 L56 88 Z" fill="#6a3c05" opacity="0.4"/>
          <path d="M28 50 L72 50 M18 68 L82 68" stroke="#8a5209" stroke-width="2" opacity="0.8"/>
          <path d="M36 40 C44 32 56 32 64 40 C56 48 44 48 36 40 Z" fill="#fffdf6" stroke="{Ink}" stroke-width="2.5"/>
          <circle cx="50" cy="40" r="5" fill="url(#blue)" stroke="{Ink}" stroke-width="1.5"/>
        """,
        ["skull"] = $"""
          <path d="M12 74 L88 96 M88 74 L12 96" stroke="{Ink}" stroke-width="12" stroke-linecap="round"/>
          <path d="M12 74 L88 96 M88 74 L12 96" stroke="url(#silver)" stroke-width="7" stroke-linecap="round"/>
          <path d="M50 8 C74 8 88 24 88 44 C88 56 82 62 74 66 L72 80 L28 80 L26 66 C18 62 12 56 12 44 C12 24 26 8 50 8 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="3.5"/>
          <ellipse cx="35" cy="46" rx="10" ry="11" fill="{Ink}"/><ellipse cx="65" cy="46" rx="10" ry="11" fill="{Ink}"/>
          <path d="M50 56 L44 66 L56 66 Z" fill="{Ink}"/>
          <path d="M38 80 L38 72 M50 80 L50 72 M62 80 L62 72" stroke="{Ink}" stroke-width="3"/>
          <path d="M24 30 C28 20 38 14 48 14" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>
        """,
        ["flames"] = $"""
          <path d="M50 98 C18 96 4 72 14 46 C18 58 24 62 30 60 C22 40 34 18 52 6 C50 24 62 32 68 26 C82 40 92 58 86 74 C92 70 96 62 96 54 C102 82 80 98 50 98 Z" fill="url(#orange)" stroke="{Ink}" stroke-width="3"/>
          <path d="M50 96 C30 94 22 78 28 64 C32 70 38 70 42 66 C40 54 46 44 56 36 C58 50 70 56 68 72 C74 70 78 66 80 60 C84 82 70 96 50 96 Z" fill="url(#yellow)" opacity="0.9"/>
        """,
        ["book"] = $"""
          <g transform="rotate(-8 50 50)">
          <rect x="16" y="10" width="68" height="84" rx="6" fill="#f4e6c4" stroke="{Ink}" stroke-width="3"/>
          <rect x="12" y="6" width="68" height="84" rx="6" fill="url(#red)" stroke="{Ink}" stroke-width="3.5"/>
          <rect x="18" y="12" width="56" height="72" rx="3" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
          <path d="M12 12 L24 6 M80 12 L68 6 M12 84 L24 90 M80 84 L68 90" stroke="url(#gold)" stroke-width="6"/>
          <path d="M46 26 L56 48 L46 70 L36 48 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M20 14 L20 80" stroke="#fff" stroke-width="3" opacity="0.35"/>
          </g>
        """,
        ["jester"] = $"""
          <path d="M20 78 C16 56 10 40 2 28 C20 30 32 44 38 60 C38 40 44 22 50 8 C56 22 62 40 62 60 C68 44 80 30 98 28 C90 40 84 56 80 78 Z" fill="url(#purple)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M38 60 C38 40 44 22 50 8 C56 22 62 40 62 60 Z" fill="url(#red)" stroke="{Ink}" stroke-width="2.5"/>
          <rect x="16" y="72" width="68" height="16" rx="8" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="3" cy="28" r="7" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/><circle cx="50" cy="8" r="7" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/><circle cx="97" cy="28" r="7" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
        """,
        ["chip"] = $"""
          <circle cx="50" cy="50" r="44" fill="url(#red)" stroke="{Ink}" stroke-width="3.5"/>
          <g stroke="#fffdf6" stroke-width="12"><path d="M50 6 L50 20 M50 80 L50 94 M6 50 L20 50 M80 50 L94 50 M19 19 L29 29 M71 71 L81 81 M81 19 L71 29 M19 81 L29 71"/></g>
          <circle cx="50" cy="50" r="28" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="50" cy="50" r="21" fill="none" stroke="#8a5209" stroke-width="2" stroke-dasharray="4 3"/>
          <circle cx="50" cy="50" r="44" fill="url(#ball)"/>
        """,
        ["fish"] = $"""
          <path d="M10 50 C26 24 58 20 76 40 L96 24 L90 50 L96 76 L76 60 C58 80 26 76 10 50 Z" fill="url(#orange)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M40 28 C44 40 44 60 40 72 M54 30 C58 42 58 58 54 70" stroke="#fffdf6" stroke-width="6" fill="none"/>
          <circle cx="24" cy="46" r="5" fill="{Ink}"/><circle cx="23" cy="45" r="1.6" fill="#fff"/>
          <circle cx="20" cy="18" r="5" fill="none" stroke="#bfefff" stroke-width="2"/><circle cx="32" cy="8" r="3" fill="none" stroke="#bfefff" stroke-width="2"/>
        """,
        ["ways"] = $"""
          <rect x="4" y="40" width="16" height="52" rx="4" fill="url(#red)" stroke="{Ink}" stroke-width="2.5"/>
          <rect x="24" y="24" width="16" height="68" rx="4" fill="url(#orange)" stroke="{Ink}" stroke-width="2.5"/>
          <rect x="44" y="8" width="16" height="84" rx="4" fill="url(#yellow)" stroke="{Ink}" stroke-width="2.5"/>
          <rect x="64" y="24" width="16" height="68" rx="4" fill="url(#green)" stroke="{Ink}" stroke-width="2.5"/>
          <rect x="84" y="40" width="14" height="52" rx="4" fill="url(#blue)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M6 60 L32 36 L52 20 L72 36 L96 60" fill="none" stroke="#fff" stroke-width="3" stroke-dasharray="6 4"/>
        """,
        ["gems"] = "<g transform=\"translate(0 30) scale(0.55)\">" + Shapes.Gem("red") + "</g><g transform=\"translate(45 30) scale(0.55)\">" + Shapes.Gem("green") + "</g><g transform=\"translate(20 2) scale(0.62)\">" + Shapes.Gem("blue") + "</g>",
        ["ankh"] = $"""
          <path d="M50 4 C66 4 74 18 70 32 C68 40 62 46 58 50 L90 50 L90 62 L58 62 L58 96 L42 96 L42 62 L10 62 L10 50 L42 50 C38 46 32 40 30 32 C26 18 34 4 50 4 Z M50 16 C42 16 40 24 42 30 C44 36 48 42 50 44 C52 42 56 36 58 30 C60 24 58 16 50 16 Z" fill-rule="evenodd" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="50" cy="56" r="5" fill="url(#blue)" stroke="{Ink}" stroke-width="1.5"/>
        """,
        ["bolt"] = $"""
          <circle cx="50" cy="50" r="42" fill="url(#warmGlow)"/>
          <path d="M60 2 L20 56 L44 56 L34 98 L80 38 L54 38 Z" fill="url(#yellow)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M60 2 L44 30 L54 30 Z" fill="#fff" opacity="0.7"/>
        """,
        ["crown"] = $"""
          <path d="M10 76 L4 26 L30 48 L50 14 L70 48 L96 26 L90 76 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <rect x="8" y="74" width="84" height="16" rx="4" fill="url(#goldRim)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="4" cy="26" r="6" fill="url(#red)" stroke="{Ink}" stroke-width="2"/><circle cx="50" cy="14" r="7" fill="url(#blue)" stroke="{Ink}" stroke-width="2"/><circle cx="96" cy="26" r="6" fill="url(#red)" stroke="{Ink}" stroke-width="2"/>
          <circle cx="30" cy="82" r="4" fill="url(#green)"/><circle cx="50" cy="82" r="4" fill="url(#red)"/><circle cx="70" cy="82" r="4" fill="url(#green)"/>
          <path d="M18 66 L14 38" stroke="#fff" stroke-width="3" opacity="0.6" stroke-linecap="round"/>
        """,
        ["sun"] = $"""
          <g fill="url(#gold)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round">
          <path d="M50 0 L58 18 L42 18 Z"/><path d="M50 100 L42 82 L58 82 Z"/><path d="M0 50 L18 42 L18 58 Z"/><path d="M100 50 L82 58 L82 42 Z"/>
          <path d="M15 15 L32 22 L22 32 Z"/><path d="M85 85 L68 78 L78 68 Z"/><path d="M85 15 L78 32 L68 22 Z"/><path d="M15 85 L22 68 L32 78 Z"/>
          </g>
          <circle cx="50" cy="50" r="32" fill="url(#orange)" stroke="{Ink}" stroke-width="3.5"/>
          <circle cx="50" cy="50" r="24" fill="none" stroke="#ffe27a" stroke-width="2" stroke-dasharray="5 3"/>
          <path d="M38 44 L46 44 M54 44 L62 44 M42 60 C46 64 54 64 58 60" stroke="{Ink}" stroke-width="4" stroke-linecap="round" fill="none"/>
          <rect x="47" y="47" width="6" height="8" fill="{Ink}"/>
        """,
        ["horn"] = $"""
          <path d="M42 96 L50 4 L58 96 Z" fill="url(#pink)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M44 80 L57 74 M45 62 L56 56 M46 44 L55 38 M47 26 L53 22" stroke="#fff" stroke-width="3" opacity="0.8"/>
          <path d="M20 30 L24 40 L34 44 L24 48 L20 58 L16 48 L6 44 L16 40 Z" fill="#fffbe0"/>
          <path d="M80 56 L83 63 L90 66 L83 69 L80 76 L77 69 L70 66 L77 63 Z" fill="#fffbe0"/>
        """,
        ["bat"] = $"""
          <circle cx="50" cy="36" r="30" fill="#fffbe0" opacity="0.9"/>
          <path d="M50 40 C54 32 58 32 60 36 L64 28 C76 30 90 36 98 50 C90 48 84 52 82 58 C76 54 70 56 66 62 C62 58 56 60 50 68 C44 60 38 58 34 62 C30 56 24 54 18 58 C16 52 10 48 2 50 C10 36 24 30 36 28 L40 36 C42 32 46 32 50 40 Z" fill="url(#black)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <circle cx="45" cy="44" r="2" fill="#ff4d4d"/><circle cx="55" cy="44" r="2" fill="#ff4d4d"/>
        """,
        ["paw"] = $"""
          <ellipse cx="50" cy="66" rx="26" ry="22" fill="url(#orange)" stroke="{Ink}" stroke-width="3.5"/>
          <ellipse cx="18" cy="40" rx="10" ry="13" fill="url(#orange)" stroke="{Ink}" stroke-width="3" transform="rotate(-20 18 40)"/>
          <ellipse cx="38" cy="22" rx="10" ry="13" fill="url(#orange)" stroke="{Ink}" stroke-width="3"/>
          <ellipse cx="62" cy="22" rx="10" ry="13" fill="url(#orange)" stroke="{Ink}" stroke-width="3"/>
          <ellipse cx="82" cy="40" rx="10" ry="13" fill="url(#orange)" stroke="{Ink}" stroke-width="3" transform="rotate(20 82 40)"/>
          <path d="M34 58 L42 66 M50 52 L50 62 M66 58 L58 66" stroke="{Ink}" stroke-width="5" stroke-linecap="round"/>
        """,
        ["shell"] = $"""
          <path d="M50 92 L8 46 C10 22 30 8 50 8 C70 8 90 22 92 46 Z" fill="url(#pink)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M50 92 L18 30 M50 92 L34 14 M50 92 L50 8 M50 92 L66 14 M50 92 L82 30" stroke="#86124f" stroke-width="2.5" opacity="0.7"/>
          <circle cx="50" cy="70" r="12" fill="url(#silver)" stroke="{Ink}" stroke-width="2.5"/>
          <circle cx="46" cy="66" r="4" fill="#fff"/>
        """,
        ["trophy"] = $"""
          <path d="M24 14 C8 14 6 36 26 46 M76 14 C92 14 94 36 74 46" fill="none" stroke="{Ink}" stroke-width="9"/>
          <path d="M24 14 C8 14 6 36 26 46 M76 14 C92 14 94 36 74 46" fill="none" stroke="url(#gold)" stroke-width="5"/>
          <path d="M22 8 L78 8 C78 40 66 56 50 58 C34 56 22 40 22 8 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5"/>
          <path d="M44 58 L56 58 L58 76 L42 76 Z" fill="url(#goldRim)" stroke="{Ink}" stroke-width="3"/>
          <rect x="28" y="76" width="44" height="16" rx="3" fill="url(#purple)" stroke="{Ink}" stroke-width="3"/>
          <path d="M50 18 L53 27 L62 27 L55 33 L58 42 L50 36 L42 42 L45 33 L38 27 L47 27 Z" fill="#fffbe0"/>
          <path d="M30 12 C30 30 34 40 40 48" fill="none" stroke="#fff" stroke-width="3" opacity="0.7"/>
        """,
        ["machine"] = $"""
          <rect x="8" y="16" width="74" height="80" rx="10" fill="url(#red)" stroke="{Ink}" stroke-width="3.5"/>
          <rect x="14" y="8" width="62" height="16" rx="8" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <rect x="16" y="32" width="58" height="34" rx="4" fill="#fffdf6" stroke="{Ink}" stroke-width="3"/>
          <path d="M35 32 L35 66 M55 32 L55 66" stroke="{Ink}" stroke-width="2"/>
          <path d="M20 40 L30 40 L25 58 M40 40 L50 40 L45 58 M60 40 L70 40 L65 58" stroke="url(#red)" stroke-width="4" fill="none"/>
          <rect x="20" y="74" width="50" height="12" rx="4" fill="url(#black)"/>
          <path d="M86 60 L86 26" stroke="{Ink}" stroke-width="7" stroke-linecap="round"/><path d="M86 60 L86 26" stroke="url(#silver)" stroke-width="3" stroke-linecap="round"/>
          <circle cx="86" cy="22" r="8" fill="url(#red)" stroke="{Ink}" stroke-width="2.5"/>
        """,
        ["gift"] = $"""
          <rect x="12" y="40" width="76" height="54" rx="6" fill="url(#purple)" stroke="{Ink}" stroke-width="3.5"/>
          <rect x="6" y="28" width="88" height="18" rx="5" fill="url(#purple)" stroke="{Ink}" stroke-width="3"/>
          <rect x="42" y="28" width="16" height="66" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M50 28 C40 8 20 10 24 22 C26 28 40 28 50 28 C60 28 74 28 76 22 C80 10 60 8 50 28 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
        """,
    };
}
