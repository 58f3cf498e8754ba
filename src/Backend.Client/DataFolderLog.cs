namespace Corvanel.Backend.Client;

/// <summary>What the desktop's log-file services share: one file in the data folder and the user id its entries carry.</summary>
public abstract class DataFolderLog
{
    private protected readonly LineLog Lines;
    private volatile string? m_UserId;

    private protected DataFolderLog(string dataFolder, string fileName, long maxBytes = 0, int keepFiles = 0)
    {
        Lines = new LineLog(dataFolder, fileName, maxBytes, keepFiles);
    }

    public string FilePath => Lines.FilePath;

    /// <summary>The id written with every later entry (null until set).</summary>
    protected string? UserId => m_UserId;

    public virtual void SetUserId(string? userId) => m_UserId = userId;
}
