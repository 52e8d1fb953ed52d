/*
 * Selects the database engine; Sqlite is the zero value, hence the default.
 */
namespace Curio.Server.Storage;

public enum StorageProvider
{
    Sqlite,
    Postgres,
}
