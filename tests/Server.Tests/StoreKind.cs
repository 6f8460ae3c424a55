/*
 * Selects the database on which ServicePlace puts a test's service.
 */
namespace Orvalia.Server.Tests;

public enum StoreKind
{
    Sqlite,
    Postgres,
}
