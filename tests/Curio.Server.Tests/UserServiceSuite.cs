using Curio.Contracts;

namespace Curio.Server.Tests;

/// <summary>
/// The user service against a real server on loopback. The same tests run on SQLite and on PostgreSQL: each
/// storage has a class that derives from this one with its own fixture.
/// </summary>
public abstract partial class UserServiceSuite
{
    protected UserServiceSuite(ServerFixture fixture)
    {
        Skip.If(fixture.Unavailable != null, fixture.Unavailable);
        Fixture = fixture;
    }

    protected ServerFixture Fixture { get; }
    protected Api Api => Fixture.Api;

    protected static string Unique(string prefix) => prefix + "-" + Guid.NewGuid().ToString("N")[..12];

    protected static string Json<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) => Api.Json(value, type);

    protected static ContractsJsonContext Wire => ContractsJsonContext.Default;
}
