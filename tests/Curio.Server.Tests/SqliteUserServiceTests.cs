/*
 * Runs the inherited suite on SQLite, with one server for the class.
 */
namespace Curio.Server.Tests;

public sealed class SqliteUserServiceTests(SqliteServerFixture fixture) : UserServiceSuite(fixture), IClassFixture<SqliteServerFixture>;
