/*
 * Runs the shared server fixture on PostgreSQL by passing postgres: true.
 */
namespace Curio.Server.Tests;

public sealed class PostgresServerFixture() : ServerFixture(postgres: true);
