namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// One outcome of a weighted choice: probability first, then the value (the framework's twin takes them the other
    /// way round). The economy tables also use it as a (threshold, value) pair.
    /// </summary>
    public class ProbabilityItem<T>
    {
        public ProbabilityItem() { }

        public ProbabilityItem(double probability, T value)
        {
            Probability = probability;
            Value = value;
        }

        public T Value { get; set; }
        public double Probability { get; set; }
    }

    /// <summary>Something with an integer weight for <see cref="Randomizer.RandomWithWeight{T}"/>.</summary>
    public interface IWeight
    {
        int GetWeight { get; }
    }

    public class WeightItem<T> : IWeight
    {
        public WeightItem(int weight, T value)
        {
            GetWeight = weight;
            Value = value;
        }

        public T Value { get; }
        public int GetWeight { get; }
    }
}
