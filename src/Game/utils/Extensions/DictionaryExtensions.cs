namespace Assets.External_Assets.Utils.extensions
{
    /// <summary>A value that can copy itself, for cloning maps value by value.</summary>
    public interface ICloneable<out T>
    {
        T Clone();
    }

    public static class DictionaryExtensions
    {
        /// <summary>A new map with the source's comparer and entries; the values are shared, not copied.</summary>
        public static Dictionary<TKey, TValue> CloneDictionary<TKey, TValue>(this Dictionary<TKey, TValue> source)
        {
            ArgumentNullException.ThrowIfNull(source);
            return new Dictionary<TKey, TValue>(source, source.Comparer);
        }

        /// <summary>As <see cref="CloneDictionary{TKey,TValue}"/>, each value replaced by its own clone.</summary>
        public static Dictionary<TKey, TValue> CloneDictionaryCloningValues<TKey, TValue>(this Dictionary<TKey, TValue> source)
            where TValue : ICloneable<TValue>
        {
            ArgumentNullException.ThrowIfNull(source);
            var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
            foreach (var pair in source) copy.Add(pair.Key, pair.Value == null ? default : pair.Value.Clone());
            return copy;
        }

        /// <summary>Adds dictB's keys to dictA; shared keys take dictB's value only when sameKeyOverride.</summary>
        public static void Merge<TKey, TValue>(this Dictionary<TKey, TValue> dictA, Dictionary<TKey, TValue> dictB, bool sameKeyOverride)
        {
            ArgumentNullException.ThrowIfNull(dictA);
            ArgumentNullException.ThrowIfNull(dictB);
            foreach (var pair in dictB)
            {
                if (!dictA.ContainsKey(pair.Key)) dictA.Add(pair.Key, pair.Value);
                else if (sameKeyOverride) dictA[pair.Key] = pair.Value;
            }
        }

        /// <summary>Exchanges two entries and returns the list, for chaining.</summary>
        public static IList<T> Swap<T>(this IList<T> list, int indexA, int indexB)
        {
            ArgumentNullException.ThrowIfNull(list);
            (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
            return list;
        }
    }
}
