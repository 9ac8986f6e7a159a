using Microsoft.Data.Sqlite;

namespace Heartline.Server.Database;

/// <summary>Tells a write that failed for want of disk space from other faults, whichever layer noticed it.</summary>
public static class StorageFull
{
    // ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL as HRESULTs on Windows; ENOSPC on Unix
    private const int DiskFull = unchecked((int)0x80070070);
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int NoSpace = 28;
    private const int SqliteFull = 13;

    public static bool Is(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: SqliteFull }) return true;
            if (e is IOException && (e.HResult is DiskFull or HandleDiskFull or NoSpace || (e.HResult & 0xFFFF) == 0x70)) return true;
        }
        return false;
    }
}
