/*
 * Checks that AttributionConfig.Keys settles each key by itself: a usable value from the lookup
 * wins, and null, an empty string or a blank falls back to the committed one.
 */
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

/// <summary>The attribution keys: the committed ones are placeholders that a build's environment replaces.</summary>
public class AttributionKeysTests
{
    /// <summary>
    /// The trailing space in "real-key " is trimmed off, and that row's missing id still falls
    /// back.
    /// </summary>
    [Theory]
    [InlineData(null, null, "committed-key", "committed-id")]
    [InlineData(" ", "", "committed-key", "committed-id")]
    [InlineData("real-key ", null, "real-key", "committed-id")]
    [InlineData("real-key", "123", "real-key", "123")]
    public void Each_key_comes_from_the_environment_when_set_there(string key, string id, string expectedKey, string expectedId)
    {
        var config = new AttributionConfig { AppKey = "committed-key", AppleId = "committed-id" };
        var env = new Dictionary<string, string> { [AttributionConfig.AppKeyVariable] = key, [AttributionConfig.AppleIdVariable] = id };
        Assert.Equal((expectedKey, expectedId), config.Keys(name => env.GetValueOrDefault(name)));
    }
}
