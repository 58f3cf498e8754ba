/*
 * Builds the text by appending slot records with random numbers until the requested length is
 * reached; the constant seed makes each call with the same size return the same text.
 */
using System.Text;

namespace Corvanel.Bench.Utils;

/// <summary>A deterministic profile-like JSON text of about 64 KB: the size of a well-played player's record.</summary>
internal static class ProfileText
{
    public static string Make(int bytes = 64 * 1024)
    {
        var rng = new Random(12345);
        var sb = new StringBuilder(bytes + 512);
        sb.Append("{\"Statistic\":{\"SaveVersion\":48213,\"Level\":87,\"TestGroup\":2},\"Slots\":[");
        // Length is checked only before a record is added, so the text runs past the requested
        // size by part of a record and the closing brackets; the 512 spare characters above leave
        // room for that.
        for (int i = 0; sb.Length < bytes; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"SlotId\":\"slot_").Append(i % 53).Append("\",\"Spins\":").Append(rng.Next(0, 100_000))
              .Append(",\"TotalBet\":").Append(rng.NextInt64(0, 10_000_000_000)).Append(",\"TotalWin\":").Append(rng.NextInt64(0, 10_000_000_000))
              .Append(",\"LastPlayed\":{\"_ticks\":").Append(638_000_000_000_000_000 + rng.NextInt64(0, 10_000_000_000_000)).Append("}")
              .Append(",\"Collecting\":[").Append(string.Join(',', Enumerable.Range(0, 6).Select(_ => rng.Next(0, 500)))).Append("]}");
        }
        sb.Append("]}");
        return sb.ToString();
    }
}
