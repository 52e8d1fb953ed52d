/*
 * Runs the shared fixture on a temporary SQLite file, without outside setup.
 */
namespace Curio.Server.Tests;

public sealed class SqliteServerFixture() : ServerFixture(postgres: false);
