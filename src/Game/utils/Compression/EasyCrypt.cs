using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Deciphers the coupon service's reply: a pad of N pairs, a SHA-256 check of the plain values and the payload,
    /// each pair of alphabet characters one number. The alphabet is shared with the coupon service; the key is the
    /// caller's (a setting of the code-entry screen).
    /// </summary>
    public static class EasyCrypt
    {
        /// <summary>The answer for any reply that does not decipher and check.</summary>
        public const string Failure = "false";

        /// <summary>The 66 unreserved characters of RFC 3986 in the order the coupon service uses by default.</summary>
        public const string DefaultAlphabet = "q7W-xE3r.Ty9U_iO1pA~sD5fGh0JkL2zXc4VbN6mQw8ZeRtYuIoPaSdFgHjKlMnBvC";

        private static readonly Corvanel.Engine.RunStatic<string> s_RunAlphabet = new(nameof(s_Alphabet), create: static () => DefaultAlphabet);
        private static string s_Alphabet { get => s_RunAlphabet.Value; set => s_RunAlphabet.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<int[]> s_RunIndex = new(nameof(s_Index), create: static () => BuildIndex(DefaultAlphabet));
        private static int[] s_Index { get => s_RunIndex.Value; set => s_RunIndex.Value = value; }

        /// <summary>The cipher's alphabet: 66 distinct unreserved characters (letters, digits, "-", ".", "_", "~").</summary>
        public static string Alphabet
        {
            get => s_Alphabet;
            set
            {
                var index = BuildIndex(value);
                s_Alphabet = value;
                s_Index = index;
            }
        }

        /// <summary>The plain text, or <see cref="Failure"/> when the reply is malformed or its check does not match.</summary>
        public static string Decrypt(string sstring, string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            var index = s_Index;
            int n = s_Alphabet.Length;
            int head = 2 * n + 64;
            // Short, odd-length or foreign-character replies are refused before anything is computed.
            if (sstring == null || sstring.Length < head || (sstring.Length - head) % 2 != 0) return Failure;
            foreach (char c in sstring)
                if (c >= index.Length || index[c] < 0) return Failure;

            string digest = sha256_hash(key);
            var pad = new ushort[n];
            for (int i = 0; i < n; i++)
                pad[i] = unchecked((ushort)(Pair(sstring, 2 * i, index, n) - digest[i % 64]));

            string check = sstring.Substring(2 * n, 64);
            int payloadLength = sstring.Length - head;
            var digits = new StringBuilder(payloadLength * 2);
            var plain = new StringBuilder(payloadLength / 2);
            for (int j = 0; 2 * j < payloadLength; j++)
            {
                int v = Pair(sstring, head + 2 * j, index, n) - pad[j % n];
                digits.Append(v.ToString(CultureInfo.InvariantCulture));
                plain.Append(unchecked((char)(v & 0xFFFF)));
            }
            return string.Equals(check, sha256_hash(digits.ToString()), StringComparison.Ordinal) ? plain.ToString() : Failure;
        }

        /// <summary>SHA-256 of the text's UTF-8 bytes as 64 lower-case hexadecimal digits.</summary>
        public static string sha256_hash(string value)
        {
            ArgumentNullException.ThrowIfNull(value);
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)));
        }

        private static int Pair(string s, int at, int[] index, int n) => index[s[at]] * n + index[s[at + 1]];

        private static int[] BuildIndex(string alphabet)
        {
            ArgumentNullException.ThrowIfNull(alphabet);
            if (alphabet.Length != 66) throw new ArgumentException("The cipher alphabet must hold 66 characters.", nameof(alphabet));
            var index = new int[128];
            Array.Fill(index, -1);
            for (int i = 0; i < alphabet.Length; i++)
            {
                char c = alphabet[i];
                bool unreserved = char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';
                if (!unreserved || index[c] >= 0)
                    throw new ArgumentException($"The cipher alphabet must hold each unreserved character once ('{c}').", nameof(alphabet));
                index[c] = i;
            }
            return index;
        }
    }
}
