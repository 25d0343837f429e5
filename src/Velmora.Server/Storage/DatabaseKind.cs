/*
 * Names the engine behind a ServerDatabase; only Sqlite transactions queue for their turn.
 */
namespace Velmora.Server.Storage;

public enum DatabaseKind
{
    Sqlite,
    Postgres,
}
