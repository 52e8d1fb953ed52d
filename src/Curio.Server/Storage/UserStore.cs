/*
 * Keeps accounts in the users table, their sign-in bindings in social_identities and a per-user
 * counter in token_generations, all through SQL on the shared Database. Public methods open a read
 * or a write on it and pass the connection and transaction to private helpers, so that several
 * helpers can work inside one transaction. Writes that can be refused also pass a predicate on
 * their result, which decides whether the work is kept or rolled back. Binding and unbinding raise
 * the token generation in the same transaction as the change, so neither takes effect without the
 * other.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Curio.Contracts;
using Curio.Server.Auth;

namespace Curio.Server.Storage;

/// <summary>Accounts, their social identities and their small fields.</summary>
internal sealed class UserStore(Database db, TimeProvider time, string[] segments)
{
    /// <summary>
    /// The order is a contract with ReadUserAsync, which reads by position: id is 0, avatar_index
    /// is 13. A column added anywhere but at the end shifts the numbers after it.
    /// </summary>
    private const string _UserColumns =
        "id, name, gender, region, image, nickname, is_test, log_enabled, subscription_vip, subscription_energy, " +
        "purchaser, disable_leaderboard, user_level, avatar_index";

    /// <summary>
    /// 32 characters, upper case only, without I, O, 0 and 1, which are easily misread.
    /// InsertUserAsync upper-cases an entered key before looking it up, so a lower-case letter here
    /// would make keys that cannot be found.
    /// </summary>
    private const string _ReferralAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public Task<UserDTO?> GetAsync(string id, CancellationToken cancel) =>
        db.ReadAsync(c => ReadUserAsync(c, null, id, cancel), cancel);

    /// <summary>
    /// With no identity the name and image start as empty strings, which BindAsync later takes as
    /// free to fill. The row is read back in the same transaction that inserted it, so it is there
    /// and the result is not null.
    /// </summary>
    public Task<UserDTO> CreateGuestAsync(string? referralKey, CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            var id = await InsertUserAsync(c, t, referralKey, null, token);
            return (await ReadUserAsync(c, t, id, token))!;
        }, cancel);

    /// <summary>
    /// The account bound to the identity, created with it when there is none. Two first sign-ins racing with
    /// one identity make one account: the identity's key lets only one binding in, and the loser's new
    /// account is rolled back.
    /// </summary>
    public async Task<UserDTO> FindOrCreateSocialAsync(SocialIdentity identity, string? referralKey, CancellationToken cancel)
    {
        // A returning user is served by reads alone; the write transaction starts only when no
        // account is found.
        var owner = await db.ReadAsync(c => OwnerOfAsync(c, null, identity, cancel), cancel);
        if (owner != null && await GetAsync(owner, cancel) is { } existing)
        {
            return existing;
        }
        // The last argument looks at the created flag: false rolls back the user row inserted just
        // before the binding was refused.
        var (user, created) = await db.WriteAsync(async (c, t, token) =>
        {
            var id = await InsertUserAsync(c, t, referralKey, identity, token);
            // The account goes in first because the binding needs its id. DO NOTHING turns a
            // duplicate identity into a row count of 0 instead of an error, and that count tells
            // winner from loser.
            var bound = await Database.ExecuteAsync(c, t,
                "INSERT INTO social_identities (provider, subject, user_id, created_at) VALUES (@p, @s, @u, @t) " +
                "ON CONFLICT (provider, subject) DO NOTHING", token,
                ("@p", identity.Provider), ("@s", identity.Subject), ("@u", id), ("@t", time.GetUtcNow().ToUnixTimeSeconds()));
            return bound == 1 ? ((await ReadUserAsync(c, t, id, token))!, true) : ((UserDTO?)null, false);
        }, cancel, r => r.Item2);
        if (created)
        {
            return user!;
        }
        // Reached only by the loser of the race, whose insert met an existing binding. A new read
        // finds the winner's account; if the binding or its user row is missing by now, the call
        // throws.
        owner = await db.ReadAsync(c => OwnerOfAsync(c, null, identity, cancel), cancel);
        return (owner != null ? await GetAsync(owner, cancel) : null)
            ?? throw new InvalidOperationException("a social identity lost its account");
    }

    public Task<string?> OwnerOfAsync(SocialIdentity identity, CancellationToken cancel) =>
        db.ReadAsync(c => OwnerOfAsync(c, null, identity, cancel), cancel);

    /// <summary>
    /// Binds the identity to the user and raises the user's token generation (the answer carries new tokens).
    /// Refused (Conflict) when another user has the identity. A user who has a binding already, of any provider,
    /// gets another one only with <paramref name="proof"/>, an identity bound to this user (a token of the
    /// account already bound, verified by the caller); the proof's provider binding is the one replaced when the
    /// new identity is of the same provider. Without it the answer is ProofNeeded and nothing changes.
    /// </summary>
    public async Task<(BindOutcome Outcome, UserDTO? User, long Generation)> BindAsync(string userId, SocialIdentity identity, SocialIdentity? proof, CancellationToken cancel)
    {
        // The checks run in the order NotFound, Conflict, ProofNeeded, and only a Bound result is
        // kept. Binding an identity the user already has skips the proof and the insert, but still
        // fills empty fields and raises the generation.
        return await db.WriteAsync(async (c, t, token) =>
        {
            if (await ReadUserAsync(c, t, userId, token) == null)
            {
                return (BindOutcome.NotFound, (UserDTO?)null, 0L);
            }
            var owner = await OwnerOfAsync(c, t, identity, token);
            if (owner != null && owner != userId)
            {
                return (BindOutcome.Conflict, null, 0L);
            }
            if (owner == null)
            {
                var bindings = Convert.ToInt64(await Database.ScalarAsync(c, t,
                    "SELECT COUNT(*) FROM social_identities WHERE user_id = @u", token, ("@u", userId)), System.Globalization.CultureInfo.InvariantCulture);
                // A proof that nobody has bound gives a null owner, which differs from userId and
                // so counts as no proof. A user with no bindings passes without one.
                if (bindings > 0 && (proof == null || await OwnerOfAsync(c, t, proof, token) != userId))
                {
                    return (BindOutcome.ProofNeeded, null, 0L);
                }
                // The delete goes by the new identity's provider, so bindings of other providers
                // stay. Replacing one leaves the user with a single binding for that provider; a
                // new provider adds a second binding beside the first.
                await Database.ExecuteAsync(c, t,
                    "DELETE FROM social_identities WHERE user_id = @u AND provider = @p", token,
                    ("@u", userId), ("@p", identity.Provider));
                var bound = await Database.ExecuteAsync(c, t,
                    "INSERT INTO social_identities (provider, subject, user_id, created_at) VALUES (@p, @s, @u, @t) " +
                    "ON CONFLICT (provider, subject) DO NOTHING", token,
                    ("@p", identity.Provider), ("@s", identity.Subject), ("@u", userId), ("@t", time.GetUtcNow().ToUnixTimeSeconds()));
                // Another transaction can take the identity between the owner check and this
                // insert. The Conflict result then rolls everything back, so the binding deleted
                // above is restored.
                if (bound == 0)
                {
                    return (BindOutcome.Conflict, null, 0L);
                }
            }
            // Only empty fields are filled: a user called "Ann" keeps that name, while a guest
            // with an empty name takes the identity's. The user is read after this, so the answer
            // shows the new values.
            await Database.ExecuteAsync(c, t,
                "UPDATE users SET name = CASE WHEN name = '' THEN @n ELSE name END, " +
                "image = CASE WHEN image = '' THEN @i ELSE image END WHERE id = @u", token,
                ("@n", identity.Name), ("@i", identity.Picture), ("@u", userId));
            var generation = await RaiseGenerationAsync(c, t, userId, token);
            return (BindOutcome.Bound, await ReadUserAsync(c, t, userId, token), generation);
        }, cancel, r => r.Item1 == BindOutcome.Bound);
    }

    /// <summary>
    /// Removes the user's bindings and raises the token generation, so no token issued before works. A user who
    /// has bindings loses them only with <paramref name="proof"/>, an identity bound to this user; without it the
    /// answer is ProofNeeded and nothing changes.
    /// </summary>
    public Task<(BindOutcome Outcome, UserDTO? User, long Generation)> UnbindAsync(string userId, SocialIdentity? proof, CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            // Read before the delete and returned as it is, since unbinding changes no column of
            // the users row.
            var user = await ReadUserAsync(c, t, userId, token);
            if (user == null)
            {
                return (BindOutcome.NotFound, (UserDTO?)null, 0L);
            }
            var bindings = Convert.ToInt64(await Database.ScalarAsync(c, t,
                "SELECT COUNT(*) FROM social_identities WHERE user_id = @u", token, ("@u", userId)), System.Globalization.CultureInfo.InvariantCulture);
            if (bindings > 0 && (proof == null || await OwnerOfAsync(c, t, proof, token) != userId))
            {
                return (BindOutcome.ProofNeeded, null, 0L);
            }
            // A user without bindings gets here too: the delete removes nothing, but the
            // generation still goes up. Success is reported as Bound, the one outcome the
            // predicate keeps.
            await Database.ExecuteAsync(c, t, "DELETE FROM social_identities WHERE user_id = @u", token, ("@u", userId));
            return (BindOutcome.Bound, user, await RaiseGenerationAsync(c, t, userId, token));
        }, cancel, r => r.Item1 == BindOutcome.Bound);

    /// <summary>The user's current token generation; only tokens that carry it are accepted.</summary>
    public Task<long> GenerationAsync(string userId, CancellationToken cancel) =>
        db.ReadAsync(async c => Convert.ToInt64(
            await Database.ScalarAsync(c, null, "SELECT generation FROM token_generations WHERE user_id = @u", cancel, ("@u", userId)) ?? 0L,
            System.Globalization.CultureInfo.InvariantCulture), cancel);

    /// <summary>Raises the user's token generation (every earlier token stops working) and gives the new one.</summary>
    public Task<long> RaiseGenerationAsync(string userId, CancellationToken cancel) =>
        db.WriteStatementAsync((c, t, token) => RaiseGenerationAsync(c, t, userId, token), cancel);

    /// <summary>
    /// The first raise inserts 1 and later ones add 1. GenerationAsync reads a missing row as 0, so
    /// a user goes 0, 1, 2. Insert, increment and result are one statement, so two raises at the
    /// same time cannot both return the same number.
    /// </summary>
    private static async Task<long> RaiseGenerationAsync(DbConnection c, DbTransaction? t, string userId, CancellationToken cancel) =>
        Convert.ToInt64(await Database.ScalarAsync(c, t,
            "INSERT INTO token_generations (user_id, generation) VALUES (@u, 1) " +
            "ON CONFLICT (user_id) DO UPDATE SET generation = token_generations.generation + 1 RETURNING generation", cancel,
            ("@u", userId)), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Changes the given fields (column name → value); the column names come from the server's own code, never from input.</summary>
    public Task<UserDTO?> UpdateAsync(string userId, IReadOnlyList<(string Column, object Value)> changes, CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            // With no changes the SET list would be empty and the SQL invalid, so the update is
            // skipped and the user is returned as stored.
            if (changes.Count > 0)
            {
                var sql = new StringBuilder("UPDATE users SET ");
                var parameters = new List<(string, object?)> { ("@u", userId) };
                for (var i = 0; i < changes.Count; i++)
                {
                    sql.Append(i == 0 ? "" : ", ").Append(changes[i].Column).Append(" = @v").Append(i);
                    parameters.Add(("@v" + i, changes[i].Value));
                }
                sql.Append(" WHERE id = @u");
                await Database.ExecuteAsync(c, t, sql.ToString(), token, [.. parameters]);
            }
            // An unknown id makes the update match no row, and this read then gives null.
            return await ReadUserAsync(c, t, userId, token);
        }, cancel);

    /// <summary>
    /// The column name becomes part of the SQL text, so callers must pass a fixed name from code,
    /// and the column must hold text or the cast fails.
    /// </summary>
    public Task<string?> GetTextAsync(string userId, string column, CancellationToken cancel) =>
        db.ReadAsync(async c => (string?)await Database.ScalarAsync(c, null, $"SELECT {column} FROM users WHERE id = @u", cancel, ("@u", userId)), cancel);

    public Task<ReferralDTO?> GetReferralAsync(string userId, CancellationToken cancel) =>
        db.ReadAsync(async c =>
        {
            var key = (string?)await Database.ScalarAsync(c, null, "SELECT referral_key FROM users WHERE id = @u", cancel, ("@u", userId));
            if (key == null)
            {
                return null;
            }
            var referral = new ReferralDTO { referralKey = key };
            // Invited users come oldest first; the id settles ties between equal timestamps, which
            // keeps the order the same from call to call.
            await using var command = Database.Command(c, null,
                "SELECT id FROM users WHERE invited_by = @u ORDER BY created_at, id", ("@u", userId));
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
            {
                referral.invited.Add(reader.GetString(0));
            }
            return referral;
        }, cancel);

    private async Task<string> InsertUserAsync(DbConnection c, DbTransaction t, string? referralKey, SocialIdentity? identity, CancellationToken cancel)
    {
        string? inviter = null;
        if (!string.IsNullOrEmpty(referralKey))
        {
            // An unknown key leaves the inviter null and the account is created all the same.
            inviter = (string?)await Database.ScalarAsync(c, t,
                "SELECT id FROM users WHERE referral_key = @k", cancel, ("@k", referralKey.ToUpperInvariant()));
        }
        var id = Guid.NewGuid().ToString();
        // The id is drawn once and the referral key again on each pass. DO NOTHING reports a
        // collision as 0 rows without failing the transaction, so the loop can go on inside it.
        while (true)
        {
            // This created_at is in milliseconds, while the one in social_identities is in
            // seconds. The segment is stored with the row, so a later change to the configured
            // segments does not move existing users.
            var inserted = await Database.ExecuteAsync(c, t,
                "INSERT INTO users (id, name, image, referral_key, invited_by, segment, created_at) " +
                "VALUES (@id, @name, @image, @key, @inviter, @segment, @created) ON CONFLICT DO NOTHING", cancel,
                ("@id", id), ("@name", identity?.Name ?? ""), ("@image", identity?.Picture ?? ""), ("@key", NewReferralKey()),
                ("@inviter", inviter), ("@segment", SegmentOf(id)), ("@created", time.GetUtcNow().ToUnixTimeMilliseconds()));
            if (inserted == 1)
            {
                return id;
            }
            // The random referral key collided with an existing one; draw again.
        }
    }

    /// <summary>A stable A/B segment per user, spread evenly over the configured segments.</summary>
    private string SegmentOf(string id)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        // The first four hash bytes, taken as an unsigned number, pick the index: 10 with 3
        // segments gives 10 % 3 = 1. Unsigned arithmetic keeps the index from going negative. The
        // array must not be empty, or the remainder divides by zero.
        return segments[BitConverter.ToUInt32(hash, 0) % (uint)segments.Length];
    }

    /// <summary>
    /// Eight draws from 32 characters allow 32^8, about 1.1 trillion keys. Uniqueness is not
    /// checked here; the insert finds a duplicate and asks for another key.
    /// </summary>
    private static string NewReferralKey()
    {
        Span<char> key = stackalloc char[8];
        for (var i = 0; i < key.Length; i++)
        {
            key[i] = _ReferralAlphabet[RandomNumberGenerator.GetInt32(_ReferralAlphabet.Length)];
        }
        return new string(key);
    }

    /// <summary>
    /// Inside a write the caller passes its transaction, so the lookup sees that transaction's own
    /// changes. Null means that nobody has the identity.
    /// </summary>
    private static async Task<string?> OwnerOfAsync(DbConnection c, DbTransaction? t, SocialIdentity identity, CancellationToken cancel) =>
        (string?)await Database.ScalarAsync(c, t,
            "SELECT user_id FROM social_identities WHERE provider = @p AND subject = @s", cancel,
            ("@p", identity.Provider), ("@s", identity.Subject));

    private static async Task<UserDTO?> ReadUserAsync(DbConnection c, DbTransaction? t, string id, CancellationToken cancel)
    {
        await using var command = Database.Command(c, t, $"SELECT {_UserColumns} FROM users WHERE id = @id", ("@id", id));
        await using var r = await command.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel))
        {
            return null;
        }
        // The numbers are positions in _UserColumns. The typed getters do not accept SQL NULL, so
        // each of these columns must hold a value.
        return new UserDTO
        {
            id = r.GetString(0),
            name = r.GetString(1),
            gender = r.GetString(2),
            region = r.GetString(3),
            image = r.GetString(4),
            nickname = r.GetString(5),
            test = r.GetBoolean(6),
            logEnabled = r.GetBoolean(7),
            subscriptionVIP = r.GetBoolean(8),
            subscriptionEnergy = r.GetBoolean(9),
            purchaser = r.GetBoolean(10),
            disableLeaderboard = r.GetBoolean(11),
            level = r.GetInt32(12),
            avatarIndex = r.GetInt32(13),
        };
    }
}
