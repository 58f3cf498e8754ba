/*
 * Answers the coupon calls in memory with signed replies. GrantTesterAsync passes its own key to
 * Answer, which compares the code and lets Grant sign the account and nonce it was given. Both
 * helpers are static and take the key as an argument, so a caller can also sign with a different
 * one.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The backend's side of "settester": the right code is answered with the signed tester grant for the request.</summary>
internal sealed class TesterGrantBackend : ICouponService
{
    public const string Code = "4817";

    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private byte[] m_Public;

    /// <summary>
    /// Exported on the first read and then kept, so later reads return the same array.
    /// </summary>
    public byte[] ReplyKey => m_Public ??= Key.ExportSubjectPublicKeyInfo();

    public Task<HttpResult> RedeemAsync(string code, string account, string nonce, CancellationToken cancellation = default) =>
        Task.FromResult(new HttpResult { Outcome = HttpOutcome.HttpError, StatusCode = 404 });

    public Task<HttpResult> GrantTesterAsync(string code, string account, string nonce, CancellationToken cancellation = default) =>
        Task.FromResult(Answer(Key, code, account, nonce));

    public static HttpResult Answer(ECDsa key, string code, string account, string nonce) => code == Code
        ? new HttpResult { Outcome = HttpOutcome.Ok, StatusCode = 200, Text = Grant(key, account, nonce) }
        : new HttpResult { Outcome = HttpOutcome.HttpError, StatusCode = 403, Text = """{"error":"not the tester code"}""" };

    /// <summary>
    /// Passing false for tester gives a correctly signed reply that grants nothing.
    /// </summary>
    public static string Grant(ECDsa key, string account, string nonce, bool tester = true) =>
        SignedReplies.Sign(new JsonObject { ["account"] = account, ["nonce"] = nonce, ["tester"] = tester }.ToJsonString(), key);
}
