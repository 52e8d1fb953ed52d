namespace Curio.Server.Tests;

/// <summary>The same suite on PostgreSQL; skipped, with the reason, when CURIO_TEST_PG is not set.</summary>
public sealed class PostgresUserServiceTests(PostgresServerFixture fixture) : UserServiceSuite(fixture), IClassFixture<PostgresServerFixture>;
