using Microsoft.Data.Sqlite;

namespace Strikepoint.Engine.Storage;

/// <summary>The SQLite primary result codes the store tells apart, and how each is put to a person.</summary>
internal static class SqliteResultCodes
{
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;

    public static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        Busy or Locked => "it is locked by another process",
        ReadOnly or CantOpen => "the file or its folder cannot be written",
        Full => "the disk is full",
        _ => e.Message,
    };
}
