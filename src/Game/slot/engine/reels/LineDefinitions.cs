/*
 * Supplies the payline sets of a machine and the colours of its lines. GetLineDefinition maps a
 * definition and reel count to a builder, which parses hand-written row strings or, for the sets
 * with every path, counts through them with AllPaths. Rows are numbered from 0 at the bottom. A
 * reel count that a set has no lines for gives an empty list, while Custom gives null, so callers
 * must tell the two apart. LinesColors stands alone and turns a line index into a colour.
 */
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>One payline: the row it takes on every reel, reel 0 first.</summary>
    [Serializable]
    public class LineDefinitionVo
    {
        /// <summary>
        /// Null after the parameterless constructor, until a caller sets it.
        /// </summary>
        public List<int> Path;

        public LineDefinitionVo()
        {
        }

        /// <summary>Keeps the list it is given.</summary>
        public LineDefinitionVo(List<int> path)
        {
            Path = path;
        }
    }

    /// <summary>The built-in payline sets a machine picks by name; the value is what its settings file stores.</summary>
    public enum ELinesDefinitions
    {
        /// <summary>
        /// From Lines3 on, the value is also the number of lines in the set; Lines6x4Full is 4 rows
        /// to the power of 6 reels, 4096. Renumbering a member would make stored settings pick
        /// another set.
        /// </summary>
        None = 0,
        Custom = 1,
        Lines3 = 3,
        Lines4x6 = 4,
        Lines5 = 5,
        Lines10 = 10,
        Lines11 = 11,
        Lines20 = 20,
        Lines21 = 21,
        Lines27 = 27,
        Lines40 = 40,
        Lines81 = 81,
        Lines6x4Full = 4096,
    }

    /// <summary>The built-in payline sets, built anew on every call.</summary>
    public static class LineDefinitions
    {
        /// <summary>
        /// When false, silences only the unsupported-width message; an unknown definition is logged
        /// regardless.
        /// </summary>
        public static bool EnableLog = true;

        /// <summary>The set for a definition and reel count; null for Custom (the settings resolve it).</summary>
        public static List<LineDefinitionVo> GetLineDefinition(ELinesDefinitions def, int width)
        {
            switch (def)
            {
                case ELinesDefinitions.None: return new List<LineDefinitionVo>();
                case ELinesDefinitions.Custom: return null;
                case ELinesDefinitions.Lines3: return Get3Lines(width);
                case ELinesDefinitions.Lines4x6: return GetLines4x6OneLines(width);
                case ELinesDefinitions.Lines5: return Get5Lines(width);
                case ELinesDefinitions.Lines10: return Get10Lines(width);
                case ELinesDefinitions.Lines11: return Get11Lines(width);
                case ELinesDefinitions.Lines20: return Get20Lines(width);
                case ELinesDefinitions.Lines21: return Get21Lines(width);
                case ELinesDefinitions.Lines27: return Get27Lines(width);
                case ELinesDefinitions.Lines40: return Get40Lines(width);
                case ELinesDefinitions.Lines81: return Get81Lines(width);
                case ELinesDefinitions.Lines6x4Full: return GetLines6x4Full(width);
                default:
                    EngineLog.Error("Line defintion not supported -> " + ((int)def).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    return new List<LineDefinitionVo>();
            }
        }

        /// <summary>
        /// Middle row first, then top, then bottom. The order counts, because LinesColors picks a
        /// colour by line index.
        /// </summary>
        public static List<LineDefinitionVo> Get3Lines(int width) =>
            width == 3 ? Parse("1-1-1", "2-2-2", "0-0-0") : Unsupported();

        public static List<LineDefinitionVo> GetLines4x6OneLines(int width) =>
            width == 6 ? Parse("3-3-3-3-3-3", "2-2-2-2-2-2", "1-1-1-1-1-1", "0-0-0-0-0-0") : Unsupported();

        /// <summary>
        /// Three reels get the three rows and both diagonals; five reels get the rows, a V and its
        /// mirror image.
        /// </summary>
        public static List<LineDefinitionVo> Get5Lines(int width) => width switch
        {
            3 => Parse("1-1-1", "2-2-2", "0-0-0", "2-1-0", "0-1-2"),
            5 => Parse(Lines5Of5),
            _ => Unsupported(),
        };

        public static List<LineDefinitionVo> Get10Lines(int width) => width switch
        {
            5 => Parse(Lines10Of5),
            6 => Parse("1-1-1-1-1-1", "2-2-2-2-2-2", "0-0-0-0-0-0", "2-1-0-0-1-2", "0-1-2-2-1-0",
                       "1-0-0-0-0-1", "1-2-2-2-2-1", "0-0-1-1-2-2", "2-2-1-1-0-0", "0-1-1-1-1-2"),
            _ => Unsupported(),
        };

        public static List<LineDefinitionVo> Get11Lines(int width) =>
            width == 5 ? Parse(Lines11Of5) : Unsupported();

        /// <summary>
        /// These paths use rows 0 to 3, so the window has to be four rows high; the sets of 5, 10,
        /// 11, 21 and 40 lines stay within rows 0 to 2.
        /// </summary>
        public static List<LineDefinitionVo> Get20Lines(int width) =>
            width == 5
                ? Parse("3-3-3-3-3", "3-3-2-1-1", "3-2-2-2-3", "3-2-1-2-3", "2-3-3-3-2",
                        "2-3-2-1-0", "2-2-2-2-2", "2-2-1-0-0", "2-1-1-1-2", "2-1-0-1-2",
                        "1-2-3-2-1", "1-2-2-2-1", "1-1-2-3-3", "1-1-1-1-1", "1-0-1-2-3",
                        "1-0-0-0-1", "0-1-2-1-0", "0-1-1-1-0", "0-0-1-2-2", "0-0-0-0-0")
                : Unsupported();

        /// <summary>
        /// Starts with the 11-line set, so the first 11 lines have the same index in both.
        /// </summary>
        public static List<LineDefinitionVo> Get21Lines(int width) =>
            width == 5
                ? Parse(Lines11Of5.Concat(new[]
                {
                    "2-1-1-1-2", "0-1-1-1-0", "0-0-1-1-2", "2-2-1-1-0", "1-1-1-2-2",
                    "1-1-1-0-0", "2-2-2-1-0", "0-0-0-1-2", "0-1-0-1-0", "2-1-2-1-2",
                }).ToArray())
                : Unsupported();

        public static List<LineDefinitionVo> Get40Lines(int width) =>
            width == 5
                ? Parse(Lines5Of5.Concat(new[]
                {
                    "1-2-2-2-1", "1-0-0-0-1", "2-2-1-0-0", "0-0-1-2-2", "1-0-1-2-1",
                    "1-2-1-0-1", "2-1-1-1-2", "0-1-1-1-0", "2-1-2-1-2", "0-1-0-1-0",
                    "1-1-2-1-1", "1-1-0-1-1", "2-2-0-2-2", "0-0-2-0-0", "2-0-0-0-2",
                    "0-2-2-2-0", "1-0-2-0-1", "1-2-0-2-1", "2-0-2-0-2", "0-2-0-2-0",
                    "0-2-1-0-2", "2-0-1-2-0", "2-0-1-0-2", "0-2-1-2-0", "0-1-2-2-1",
                    "2-1-0-0-1", "2-2-0-0-0", "0-0-2-2-2", "1-2-0-1-0", "1-0-2-1-2",
                    "2-1-2-1-0", "0-1-0-1-2", "1-0-0-2-2", "2-2-1-1-0", "0-0-1-1-2",
                }).ToArray())
                : Unsupported();

        public static List<LineDefinitionVo> Get27Lines(int width) => width == 3 ? AllPaths(3, 3) : Unsupported();

        public static List<LineDefinitionVo> Get81Lines(int width) => width == 4 ? AllPaths(4, 3) : Unsupported();

        public static List<LineDefinitionVo> GetLines6x4Full(int width) => width == 6 ? AllPaths(6, 4) : Unsupported();

        /// <summary>
        /// Shared start of the five-reel sets of 5, 10, 11, 21 and 40 lines, so an edit here
        /// changes all of them. Static fields are set in textual order, so this array must stay
        /// above Lines10Of5, and that one above Lines11Of5; otherwise Concat or Append gets null
        /// and the class fails to initialise.
        /// </summary>
        private static readonly string[] Lines5Of5 = { "1-1-1-1-1", "2-2-2-2-2", "0-0-0-0-0", "2-1-0-1-2", "0-1-2-1-0" };

        private static readonly string[] Lines10Of5 = Lines5Of5.Concat(new[]
        {
            "1-0-0-0-1", "1-2-2-2-1", "0-0-1-2-2", "2-2-1-0-0", "0-1-1-1-2",
        }).ToArray();

        private static readonly string[] Lines11Of5 = Lines10Of5.Append("2-1-1-1-0").ToArray();

        /// <summary>Every path over the reels, read as a number with reel 0 most significant, each digit counting down
        /// from the top row; the last reel changes fastest.</summary>
        private static List<LineDefinitionVo> AllPaths(int reels, int rows)
        {
            // The count is rows to the power of reels: 3 reels with 3 rows give 27.
            int count = 1;
            for (int i = 0; i < reels; i++) count *= rows;
            var lines = new List<LineDefinitionVo>(count);
            for (int n = 0; n < count; n++)
            {
                var path = new List<int>(reels);
                // The divisor is the weight of the current reel's digit. For 3 reels, 3 rows and n
                // = 5 it runs 9, 3, 1, the digits are 0, 1, 2 and the path is 2-1-0.
                int divisor = count / rows;
                for (int r = 0; r < reels; r++, divisor /= rows)
                    path.Add(rows - 1 - n / divisor % rows);
                lines.Add(new LineDefinitionVo(path));
            }
            return lines;
        }

        /// <summary>
        /// Reads only the first character of each part, so a row has to be a single digit, and an
        /// empty part throws. The string 2-1-0 becomes the list 2, 1, 0.
        /// </summary>
        private static List<LineDefinitionVo> Parse(params string[] paths)
        {
            var lines = new List<LineDefinitionVo>(paths.Length);
            foreach (var p in paths)
                lines.Add(new LineDefinitionVo(p.Split('-').Select(s => s[0] - '0').ToList()));
            return lines;
        }

        /// <summary>
        /// The empty list lets callers loop over the result without a null check.
        /// </summary>
        private static List<LineDefinitionVo> Unsupported()
        {
            if (EnableLog) EngineLog.Error("Unsupported Lines width");
            return new List<LineDefinitionVo>();
        }
    }

    public enum LineColorsType
    {
        Single = 1,
        Manual = 2,
    }

    /// <summary>A machine's payline colours; only <see cref="Value"/> is read at run time.</summary>
    [Serializable]
    public class LinesColors
    {
        /// <summary>Shown when a machine was authored without colours.</summary>
        public static readonly Color DefaultColor = Color.White;

        public ELinesDefinitions Definiton;
        public int CustomColorCount = 1;
        public LineColorsType Type;
        public Color[] Value = Array.Empty<Color>();
        public bool Foldout;

        /// <summary>
        /// Line i takes colour i mod (count - 1), so the last colour is never shown (the authored tables rely on it).
        /// No colours give the default colour and one colour is used for every line, where the rule would divide by 0.
        /// </summary>
        public Color this[int i]
        {
            get
            {
                var value = Value ?? Array.Empty<Color>();
                return value.Length switch
                {
                    0 => DefaultColor,
                    1 => value[0],
                    _ => value[i % (value.Length - 1)],
                };
            }
        }
    }
}
