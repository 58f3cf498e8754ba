/*
 * Converts one column header between its parts and its text form. The encoder builds a field with
 * Create and writes it with ToString; the decoder reads it back with Parse. Both directions must
 * agree on the separator and on the order of name, optional class and depth.
 */
namespace Ostrevinal.Settings.TableSerializer
{
    /// <summary>A header cell: a field name, the record class of a record column, and the nesting depth.</summary>
    public class HeaderField
    {
        /// <summary>
        /// A plain column reads "Coins  #1"; a record column has the class between name and depth.
        /// A name containing this separator would split into extra pieces.
        /// </summary>
        public const string TYPE_SEPARATOR = "  #";

        public string Name;
        public Type Type;
        public int Depth;

        public static HeaderField Create(string name, Type type, int depth)
        {
            var field = new HeaderField();
            field.Set(name, type, depth);
            return field;
        }

        public void Set(string name, Type type, int depth)
        {
            Name = name;
            Type = type;
            Depth = depth;
        }

        public bool IsObject() => Type != null;

        public static HeaderField Parse(string text)
        {
            // Empty pieces are dropped, so a null or empty cell gives no pieces and throws below.
            var pieces = (text ?? string.Empty).Split(TYPE_SEPARATOR, StringSplitOptions.RemoveEmptyEntries);
            var field = new HeaderField();
            switch (pieces.Length)
            {
                case 3:
                    field.Name = pieces[0];
                    field.Type = ResolveType(pieces[1]);
                    field.Depth = ParseDepth(pieces[2]);
                    break;
                case 2:
                    field.Name = pieces[0];
                    field.Depth = ParseDepth(pieces[1]);
                    break;
                default:
                    throw new TableSerializerException("Wrong data in header");
            }
            return field;
        }

        public override string ToString() => Type != null
            ? Name + TYPE_SEPARATOR + TypeName(Type) + TYPE_SEPARATOR + Depth
            : Name + TYPE_SEPARATOR + Depth;

        /// <summary>The class name written into record columns: full name and assembly, what <see cref="ResolveType"/> reads.</summary>
        public static string TypeName(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

        public static Type ResolveType(string name)
        {
            // Passing false makes an unknown class come back as null, which leads to the wider
            // search below.
            var type = Type.GetType(name, false);
            if (type != null) return type;
            // Drops the assembly part, so a class that now lives in another loaded assembly is
            // still found by its full name. The first match wins.
            string fullName = name.Split(',')[0].Trim();
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = assembly.GetType(fullName, false);
                if (type != null) return type;
            }
            return null;
        }

        /// <summary>
        /// Unreadable text counts as depth 0, the level of a top-level record column.
        /// </summary>
        private static int ParseDepth(string text) => int.TryParse(text.Trim(), out int depth) ? depth : 0;
    }
}
