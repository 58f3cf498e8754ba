using Assets.Main.src.app.model;
using Corvanel.Engine;

/// <summary>
/// A diagnostic log of the coin balance before every spin of the game session, and after the last one:
/// "playerCreditHistory.dat" in the data folder, 8-byte little-endian balances without a header. The after-spin
/// value is overwritten by the next spin's before-spin value.
/// </summary>
public static class UserSpinCreditHistory
{
    public const string FILE_NAME = "playerCreditHistory.dat";

    private static readonly Corvanel.Engine.RunStatic<bool> s_RunENABLE = new(nameof(ENABLE), create: static () => true);
    public static bool ENABLE { get => s_RunENABLE.Value; set => s_RunENABLE.Value = value; }

    /// <summary>A spin is open: its before-spin balance is written and the after-spin one not yet.</summary>
    private static readonly RunStatic<bool> m_AddCreditToHistory = new(nameof(m_AddCreditToHistory), initial: true);

    public static string FILE_PATH_AND_NAME => Path.Join(DataFolder.Root, FILE_NAME);

    public static void AddCreditBeforeSpin(long credit)
    {
        if (!ENABLE) return;
        Write(credit, overwriteLast: !m_AddCreditToHistory.Value);
        m_AddCreditToHistory.Value = true;
    }

    /// <summary>Appends the balance after the open spin; without an open spin nothing happens.</summary>
    public static void ActionSpinEnd()
    {
        if (!ENABLE || !m_AddCreditToHistory.Value) return;
        Write(ProfileHelper.GetSoftCurrency(), overwriteLast: false);
        m_AddCreditToHistory.Value = false;
    }

    public static void Clear()
    {
        if (ENABLE) DataFolder.DeleteFile(FILE_PATH_AND_NAME);
    }

    /// <summary>The balances in the file, oldest first (diagnostics and tests).</summary>
    public static long[] ReadAll()
    {
        string path = FILE_PATH_AND_NAME;
        if (!File.Exists(path)) return Array.Empty<long>();
        var bytes = File.ReadAllBytes(path);
        var values = new long[bytes.Length / 8];
        for (int i = 0; i < values.Length; i++) values[i] = BitConverter.ToInt64(bytes, i * 8);
        return values;
    }

    /// <summary>A new run of the program starts with a spin open.</summary>
    internal static void ResetRunState() => m_AddCreditToHistory.Value = true;

    private static void Write(long value, bool overwriteLast)
    {
        Span<byte> bytes = stackalloc byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        try
        {
            string path = DataFolder.Resolve(FILE_NAME);
            using var stream = new FileStream(path, overwriteLast ? FileMode.OpenOrCreate : FileMode.Append, FileAccess.Write, FileShare.Read);
            if (overwriteLast && stream.Length >= 8) stream.Seek(stream.Length - 8, SeekOrigin.Begin);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A diagnostic log: the value is dropped and the spin goes on.
            EngineLog.Warning("UserSpinCreditHistory: " + e.Message);
        }
    }
}

/// <summary>The analytics' spin-end report closes the history's open entry.</summary>