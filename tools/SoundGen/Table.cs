/*
 * Holds the audio groups as literal rows and turns them into two JSON texts. Json walks Groups and
 * nests one array of items in each group, while DefaultMachineAudio names six of the same items by
 * id. An item's clip is a path without an extension and has to match the path of a rendered clip;
 * its id is what the machine set refers to. Those six ids are written out a second time, so
 * changing one in Groups means changing it in the machine set too.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvanel.Tools.SoundGen;

/// <summary>The designers' sound table: which id plays which clip, in which group, with which settings.</summary>
public static class Table
{
    // Groups: (id, name, type 0 Sfx / 1 SfxRandom / 2 Music, ducking, ducking volume, items (id, name, clip, volume, looping, cut))
    private static readonly (string Id, string Name, int Type, int Ducking, float DuckingVolume, (string Id, string Name, string Clip, float Volume, bool Loop, int Cut)[] Items)[] Groups =
    {
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a01", "Interface", 0, 0, 1f, new[]
        {
            ("802121d8-83df-4d74-aca7-caeffc51bb90", "Click", "ui/click", 0.8f, false, 0),
            ("96b9c9a7-ff28-479b-9b90-847b8df120c5", "Window opens", "ui/window_open", 0.7f, false, 0),
            ("3220004b-ef1b-4aea-992d-d0738f91c133", "Refused", "ui/refused", 0.7f, false, 0),
            ("6d5aef4d-ea82-4007-8f70-e62f4d40f810", "Location completed", "ui/chime", 0.8f, false, 0),
        }),
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a02", "Coins", 1, 0, 1f, new[]
        {
            ("3584f187-5b91-40c3-a408-78eed8f518e5", "Coin", "coins/coin_1", 0.6f, false, 0),
            ("0b5c2f1e-8d2a-4e57-9a43-1c7d5e9f3b21", "Coin 2", "coins/coin_2", 0.6f, false, 0),
            ("0b5c2f1e-8d2a-4e57-9a43-1c7d5e9f3b22", "Coin 3", "coins/coin_3", 0.6f, false, 0),
            ("0b5c2f1e-8d2a-4e57-9a43-1c7d5e9f3b23", "Coin 4", "coins/coin_4", 0.6f, false, 0),
            ("e3a9c7d2-41b8-4f6e-9c0a-7b2d5f8e1a64", "Olymp coin to the bank", "coins/coin_3", 0.5f, false, 0),
        }),
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a03", "Machine", 0, 0, 1f, new[]
        {
            ("b146328e-4961-45b8-996b-cd582754a4e2", "Reel spin", "machine/reel_spin", 0.5f, true, 2),
            ("5d410938-30ba-4067-9289-214a350233ed", "Reel stop", "machine/reel_stop", 0.7f, false, 0),
            ("826ab1a8-f427-4cd5-b4cf-d75f6cea297a", "Collect", "machine/collect", 0.8f, false, 0),
            ("526e5fb4-90f2-4135-9ed1-4832f40e6605", "Claim", "machine/win_small", 0.8f, false, 0),
            ("e4046af1-64c0-460a-afde-9c86c380b17c", "Wild", "machine/wild", 0.8f, false, 0),
            ("e62cecf2-0ccc-48fd-b1b3-d462b573c3f7", "Eye added", "machine/pick", 0.7f, false, 0),
            ("f0f173c3-58f1-4324-947a-167e9dc2516f", "Pick", "machine/pick", 0.7f, false, 0),
            ("9f1faff9-3e77-4e28-a34c-52f37387611c", "Winning frame", "machine/win_small", 0.7f, false, 0),
            ("a515eec8-2e3a-404e-8d23-ff061ecaa122", "Ways count", "machine/win_small", 0.6f, false, 0),
            ("b7b0fd40-e772-49c6-becd-ff4a24fe8970", "Presentation sting", "wheel/jackpot", 0.7f, false, 0),
            ("f8a365a1-081a-4ee9-8f51-8c75d22419c7", "Feature starts", "machine/feature_start", 0.8f, false, 0),
        }),
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a04", "Big win", 0, 2, 0.3f, new[]
        {
            ("8bd1e586-0994-41ee-a04d-2b779b930bd9", "Big win pre-animation", "machine/big_win_pre", 0.9f, false, 1),
        }),
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a05", "Gamble", 0, 0, 1f, new[]
        {
            ("a1961f80-ada3-4b3e-8e77-cb2f39b3f7ed", "Card dealt", "gamble/card_deal", 0.8f, false, 0),
            ("a306bc15-8d29-4672-8fab-f13da86a5c34", "Card flip", "gamble/card_flip", 0.8f, false, 0),
            ("c8e15d31-6b91-4890-b274-c3f213494b74", "Guess right", "gamble/guess_right", 0.8f, false, 0),
            ("f5244da8-6ed5-4fe9-a5ab-6218eb974f47", "Guess wrong", "gamble/guess_wrong", 0.8f, false, 0),
            ("e2fbb244-79e7-426c-99b2-70285885dfe9", "Top prize", "gamble/top_prize", 0.9f, false, 0),
        }),
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a06", "Wheel and jackpots", 0, 2, 0.4f, new[]
        {
            ("11d3b87d-1b17-444a-973b-ee0f8d6374e3", "Wheel turns", "wheel/wheel_spin", 0.8f, false, 0),
            ("19e740d4-ac77-4ad8-9bcd-0a0e2b66877c", "Wheel reward", "wheel/reward", 0.8f, false, 0),
            ("e6618fc8-a97c-4269-b2b6-b44dc5bafa2d", "Grand jackpot", "wheel/jackpot", 0.9f, false, 0),
            ("5c0e7a3d-2b1f-4c8e-9d6a-7f3b1e0c4a92", "Wheel tick", "wheel/tick", 0.5f, false, 0),
        }),
        ("4b1f0f53-3f0a-4d6e-9b1e-6f3e2f1d0a07", "Music", 2, 0, 1f, new[]
        {
            ("1aa53b33-32f1-419a-974a-200e13605073", "Lobby", "music/lobby_loop", 0.8f, true, 0),
            ("4d2687c3-f855-43a1-b518-eab233c2c9cf", "Soundtrack A", "music/soundtrack_a", 0.7f, true, 0),
            ("6942a690-d898-46ab-82e5-2b438ccbe741", "Soundtrack B", "music/soundtrack_b", 0.7f, true, 0),
            ("075c126f-9138-42c0-91b1-599a5d6f4a97", "Collect music", "music/win_music", 0.8f, true, 0),
        }),
    };

    /// <summary>The default machine set: soundtrack, collect music and sound, spin, reel stop, big-win pre-animation.</summary>
    public static string DefaultMachineAudio() => new JsonObject
    {
        ["SoundtrackMusic"] = Id("4d2687c3-f855-43a1-b518-eab233c2c9cf"),
        ["CollectMusic"] = Id("075c126f-9138-42c0-91b1-599a5d6f4a97"),
        ["CollectSound"] = Id("826ab1a8-f427-4cd5-b4cf-d75f6cea297a"),
        ["SpinSound"] = Id("b146328e-4961-45b8-996b-cd582754a4e2"),
        ["SpinStopSound"] = Id("5d410938-30ba-4067-9289-214a350233ed"),
        ["BigWinPreAnim"] = Id("8bd1e586-0994-41ee-a04d-2b779b930bd9"),
    }.ToJsonString(Indented) + "\n";

    /// <summary>
    /// Wraps an id as a reference, so SpinSound becomes an object whose only property is Id. The
    /// string goes in as given, with no lookup in Groups. Each call builds a new object because a
    /// JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Id(string id) => new() { ["Id"] = id };

    /// <summary>
    /// Shared by both outputs so their layout stays the same; without it ToJsonString would put
    /// everything on one line.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Rows come out in the order of Groups and are told apart by id, not by clip. Coins, for
    /// example, has five items over four clips: coins/coin_3 appears twice, at volume 0.6 and 0.5,
    /// and both entries are kept.
    /// </summary>
    public static string Json()
    {
        var groups = new JsonArray();
        foreach (var g in Groups)
        {
            // A new array for each group: once added to a group's object it has a parent, and
            // adding it to a second one would throw.
            var items = new JsonArray();
            // The clip "ui/click" becomes the AudioUrl "Sounds/ui/click", without the .wav or .ogg
            // that the file on disk carries. One id fills both Id and Guid. Pitch, Delay, TTL,
            // Reverb and CodeSupport are the same constants for each item, so varying one per item
            // needs a new tuple field in Groups. Volume stays a float, which is written as 0.8;
            // widened to double it would show its rounding error.
            foreach (var a in g.Items)
                items.Add(new JsonObject
                {
                    ["Id"] = a.Id, ["Guid"] = a.Id, ["Name"] = a.Name, ["AudioUrl"] = "Sounds/" + a.Clip,
                    ["Volume"] = a.Volume, ["Pitch"] = 1, ["Delay"] = 0, ["TTL"] = 0, ["Looping"] = a.Loop,
                    ["Reverb"] = 0, ["CutType"] = a.Cut, ["CodeSupport"] = false,
                });
            // Type and Ducking go out as the bare numbers of the row: Big win gives Type 0,
            // Ducking 2 and DuckingVolume 0.3.
            groups.Add(new JsonObject
            {
                ["Id"] = g.Id, ["Name"] = g.Name, ["Type"] = g.Type, ["Ducking"] = g.Ducking, ["DuckingVolume"] = g.DuckingVolume, ["Audios"] = items,
            });
        }
        // The root is an object holding the array under AudioGroups, not the array itself.
        // ToJsonString stops at the closing brace, so the final newline is added by hand.
        return new JsonObject { ["AudioGroups"] = groups }.ToJsonString(Indented) + "\n";
    }
}
