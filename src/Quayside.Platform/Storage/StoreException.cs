using Microsoft.Data.Sqlite;

namespace Quayside.Platform;

/// <summary>A read or write of the store failed; the message is one line a player can read.</summary>
public sealed class StoreException(string message, Exception inner) : IOException(message, inner)
{
    internal static StoreException From(SqliteException e) => new(Describe(e), e);

    /// <summary>One line for the player: why the store could not be used.</summary>
    internal static string Describe(SqliteException e) => (e.SqliteErrorCode, e.SqliteExtendedErrorCode) switch
    {
        (3, _) or (23, _) => "permission denied",
        (5, _) or (6, _) => "another copy of the game is using the store",
        (8, _) => "the store is read-only",
        (13, _) => "the disk is full",
        (14, _) => "the store's file cannot be opened",
        (10, _) => "the disk could not be read or written",
        _ => FirstLine(e.Message),
    };

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
