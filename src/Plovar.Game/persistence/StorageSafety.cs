using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Guards around the save: one game per data folder, and stored numbers that cannot break the game.</summary>
public static class StorageSafety
{
    /// <summary>
    /// Locks the data folder for this run. Throws <see cref="DataFolderLockedException"/> when
    /// another game holds it; returns null when the folder cannot be made (the store then keeps
    /// progress in memory and says so).
    /// </summary>
    public static DataFolderLock? LockDataFolder(string i_DataDir)
    {
        try { return DataFolderLock.Acquire(i_DataDir); }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException || (e is IOException && e is not DataFolderLockedException))
        {
            return null;
        }
    }
}
