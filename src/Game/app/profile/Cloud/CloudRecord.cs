using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Plugins
{
    /// <summary>The player's cloud record as the game reads it back.</summary>
    public class CloudUserData
    {
        public long c;
        public string d;
        public bool p;
        public bool f;
        public string a;
        public bool fcb;
        public string m;
        public int v;

        public CloudUserData() { }

        public CloudUserData(long counter, string profileJson, bool payer)
        {
            c = counter;
            d = profileJson;
            p = payer;
        }

        public long Counter => c;
        public string Data => d;
        public bool Payer => p;
        public bool Force => f;
        public string AdditionalData => a;
        public string Metadata => m;
        public int Version => v;
        public bool Facebook => fcb;
    }

    /// <summary>
    /// The exact text of the cloud record and its ids. Written by hand so the member order and the number form of the
    /// flags never depend on a serialiser's options.
    /// </summary>
    public static class CloudRecord
    {
        public const int USER_PROFILE_VERSION = 1;
        public const int USER_DATA_VERSION = 1;
        public const int COMPRESS_LEVEL = 1;

        /// <summary>Salted MD5: reversed salt, text, reversed text, salt; UTF-8; lower-case hex.</summary>
        public static string GetMD5(string salt, string text) => RecordPaths.ForId(salt, text);

        public static string Reverse(string text) => RecordPaths.Reverse(text);

        public static string ToHex(byte[] bytes) => Convert.ToHexStringLower(bytes);

        public static string Compress(string text) => ZipHelper.Compress(text ?? "", COMPRESS_LEVEL);

        /// <summary>The record text; <paramref name="compressedProfile"/> and <paramref name="compressedMeta"/> are already
        /// zlib + Base64.</summary>
        public static string Build(long counter, string dataId, string compressedProfile, long unixSeconds, bool payer,
            string compressedMeta, string addData, bool linked)
        {
            var sb = new StringBuilder(compressedProfile.Length + 128);
            sb.Append("{\"c\":").Append(counter.ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"id\":").Append(Quote(dataId));
            sb.Append(",\"d\":").Append(Quote(USER_PROFILE_VERSION.ToString(CultureInfo.InvariantCulture) + ";" + compressedProfile));
            sb.Append(",\"t\":").Append(unixSeconds.ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"p\":").Append(payer ? '1' : '0');
            sb.Append(",\"m\":").Append(Quote(compressedMeta ?? ""));
            sb.Append(",\"v\":").Append(USER_DATA_VERSION.ToString(CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(addData))
            {
                sb.Append(",\"f\":1");
                sb.Append(",\"a\":").Append(Quote(Convert.ToBase64String(Encoding.UTF8.GetBytes(addData))));
            }
            if (linked) sb.Append(",\"fcb\":1");
            return sb.Append('}').ToString();
        }

        /// <summary>The text a cleared record is replaced with.</summary>
        public static string BuildCleared(string dataId, string compressedMeta) =>
            "{\"id\":" + Quote(dataId) + ",\"m\":" + Quote(compressedMeta ?? "") + ",\"v\":1,\"clr\":\"1\"}";

        // Ids and Base64 are plain ASCII; only quote, backslash and control characters need escaping, and '+' must
        // stay as it is (a serialiser's default encoder would write it as \u002B).
        private static string Quote(string text)
        {
            var sb = new StringBuilder((text?.Length ?? 0) + 2).Append('"');
            foreach (var ch in text ?? "")
            {
                if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
                else if (ch < ' ') sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                else sb.Append(ch);
            }
            return sb.Append('"').ToString();
        }

        /// <summary>Parses the stored record; flags accept booleans or 1 and 0. Null when the text is not a record.</summary>
        public static CloudUserData Parse(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return null;
            try
            {
                using var doc = JsonDocument.Parse(json);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return null;
                var data = new CloudUserData();
                foreach (var member in root.EnumerateObject())
                {
                    switch (member.Name)
                    {
                        case "c": data.c = member.Value.ValueKind == JsonValueKind.Number ? member.Value.GetInt64() : 0; break;
                        case "d": data.d = Text(member.Value); break;
                        case "p": data.p = Flag(member.Value); break;
                        case "f": data.f = Flag(member.Value); break;
                        case "a": data.a = Text(member.Value); break;
                        case "fcb": data.fcb = Flag(member.Value); break;
                        case "m": data.m = Text(member.Value); break;
                        case "v": data.v = member.Value.ValueKind == JsonValueKind.Number ? member.Value.GetInt32() : 0; break;
                    }
                }
                return data;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                return null;
            }
        }

        private static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() : null;

        private static bool Flag(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.Number => value.TryGetInt64(out var n) && n != 0,
            _ => false,
        };

        /// <summary>The stored "d": the format digits, ";", then zlib + Base64. Null on any fault.</summary>
        public static string ParseProfile(string stored)
        {
            if (string.IsNullOrEmpty(stored)) return null;
            int sep = stored.IndexOf(';');
            if (sep < 0) return null;
            var rest = stored.Substring(sep + 1);
            if (rest.Length == 0) return null;
            try { return ZipHelper.UncompressString(rest); }
            catch (Exception) { return null; }
        }

        /// <summary>Add-data travels as Base64 of UTF-8; anything else reads as empty.</summary>
        public static string DecodeAddData(string stored)
        {
            if (string.IsNullOrEmpty(stored)) return stored;
            try { return Encoding.UTF8.GetString(Convert.FromBase64String(stored)); }
            catch (FormatException) { return ""; }
        }

        public enum ConflictWinner { device = 0, signInService = 1 }

        /// <summary>The device copy wins only with a strictly higher version; the winner carries the larger version.</summary>
        public static CloudUserData ResolveConflict(CloudUserData deviceData, CloudUserData signInData, out ConflictWinner winner)
        {
            if (deviceData == null)
            {
                winner = ConflictWinner.signInService;
                return signInData;
            }
            if (signInData == null || deviceData.c > signInData.c)
            {
                winner = ConflictWinner.device;
                return deviceData;
            }
            winner = ConflictWinner.signInService;
            return signInData;
        }
    }
}
