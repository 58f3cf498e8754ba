using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Corvanel.Engine;
using Microsoft.AspNetCore.Http;

namespace Corvanel.Backend;

/// <summary>Signs replies the game must be able to trust through a proxy (coupons, paid orders) with the backend's
/// coupon key. One key object serves every request, so signing takes turns.</summary>
internal sealed class ReplySigner(ECDsa key)
{
    public string Sign(string json)
    {
        lock (key) return SignedReplies.Sign(json, key);
    }

    /// <summary>The reply for one request of one account: the record names both, so it answers nothing else.</summary>
    public IResult Answer(string account, string nonce, string field, JsonNode? value) =>
        Results.Text(Sign(new JsonObject { ["account"] = account, ["nonce"] = nonce, [field] = value }.ToJsonString()), "text/plain", Encoding.ASCII);
}
