using System.Text.Json;

namespace Corvanel.Game.Tests.App;

/// <summary>Which classes the JSON warm-up builds from one record class.</summary>
public sealed class JsonWarmUpTests
{
    public sealed class Record
    {
        public List<Item> Items { get; set; } = new();
        public Dictionary<string, Price[]> Prices { get; set; } = new();
        public Spot? Where { get; set; }
        public Shape Shape { get; set; }
        public Fixed Fixed { get; set; }
        public Part Part { get; set; }
        public int Count { get; set; }
        public string Name { get; set; }
        public Record Next { get; set; }
    }

    public sealed class Item
    {
        public Price Price { get; set; }
    }

    public sealed class Price
    {
        public long Amount { get; set; }
    }

    public struct Spot
    {
        public int X { get; set; }
    }

    public abstract class Shape
    {
        public List<Corner> Corners { get; set; }
    }

    public sealed class Corner
    {
        public int Angle { get; set; }
    }

    public sealed class Fixed
    {
        public Fixed(int size) => Size = size;
        public int Size { get; }
    }

    /// <summary>A component a record happens to name: it belongs to a scene object, never to the warm-up.</summary>
    public sealed class Part : Corvanel.Engine.Behaviour
    {
        public int Value { get; set; }
    }

    /// <summary>A record with a member the serializer leaves out, of a class it cannot write.</summary>
    public sealed class Watched
    {
        public int Count { get; set; }
        [System.Text.Json.Serialization.JsonIgnore] public Listener Changed { get; } = new();
    }

    public sealed class Listener
    {
        public IReadOnlyList<Type> Kinds { get; } = Type.EmptyTypes;
    }

    [Fact]
    public void A_member_the_serializer_ignores_is_not_followed()
    {
        var found = JsonWarmUp.Reachable(typeof(Watched), new JsonSerializerOptions { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() });
        Assert.Equal(new[] { typeof(Watched) }, found);
    }

    [Fact]
    public void Every_class_the_start_up_records_reach_is_written_and_read_back()
    {
        var failures = new List<string>();
        foreach (var (record, options) in JsonWarmUp.Records())
            foreach (var held in JsonWarmUp.Reachable(record, options))
            {
                try { JsonSerializer.Deserialize(JsonSerializer.Serialize(Activator.CreateInstance(held), held, options), held, options); }
                catch (Exception e) { failures.Add($"{record.Name} -> {held}: {e.Message}"); }
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Fact]
    public void The_classes_held_in_lists_arrays_dictionaries_and_members_are_warmed_once_each_after_the_record()
    {
        var found = JsonWarmUp.Reachable(typeof(Record), new JsonSerializerOptions { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() });
        Assert.Equal(typeof(Record), found[0]);
        // The abstract shape, the class without a default constructor and the component are not made; what the shape
        // holds still is.
        Assert.Equal(new[] { typeof(Corner), typeof(Item), typeof(Price), typeof(Record), typeof(Spot) }, found.OrderBy(t => t.Name));
    }

    [Fact]
    public void A_default_profile_reaches_the_classes_its_lists_hold()
    {
        var found = JsonWarmUp.Reachable(typeof(Corvanel.Game.User.UserProfile), Corvanel.Engine.EngineJson.Options);
        Assert.Equal(typeof(Corvanel.Game.User.UserProfile), found[0]);
        Assert.True(found.Count > 10, $"only {found.Count} classes");
        Assert.Equal(found.Count, found.Distinct().Count());
    }

    /// <summary>Records first read or written during play: each built its reader in the frame that used it.</summary>
    public static TheoryData<Type> RecordsReadInPlay() => new()
    {
        typeof(Assets.Main.src.game.SlotEngine.Audio.MasterEngineAudioData), // every machine's opening
        typeof(Assets.Main.src.game.SlotEngine.Audio.FeatureAudioData),
        typeof(Corvanel.Game.Service.AdImpressionsAnalyticsData), // the first ad impression, during spins
        typeof(Corvanel.Game.Service.AnalyticsDataCollection),
        typeof(Corvanel.Game.Service.UaSessionData),
    };

    /// <summary>Records read in the frame the services start in, one frame of the start-up.</summary>
    public static TheoryData<Type> RecordsReadAsTheServicesStart() => new()
    {
        typeof(Assets.Main.src.game.engines.social.WeeklyTournamentsConfig),
    };

    [Theory]
    [MemberData(nameof(RecordsReadInPlay))]
    [MemberData(nameof(RecordsReadAsTheServicesStart))]
    public void Records_first_used_in_play_are_warmed_with_the_engines_options(Type record) =>
        Assert.Contains(JsonWarmUp.Records(), r => r.Type == record && r.Options == Corvanel.Engine.EngineJson.Options);
}
