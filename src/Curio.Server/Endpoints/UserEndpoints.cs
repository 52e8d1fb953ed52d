/*
 * Serves what a signed-in user may read or change about themselves. Handlers first ask
 * s.GuardAsync about the id in the path and return its answer if there is one; only then is a body
 * read and s.Users called. A null result from s.Users is answered as 404. Binding and unbinding
 * also go through s.Social, which turns a provider's token into an identity, and end in
 * s.Authenticated, which builds the answer from the user and the generation just returned by the
 * store.
 */
using System.Text.Json;
using Curio.Contracts;
using Curio.Server.Http;
using Curio.Server.Storage;

namespace Curio.Server.Endpoints;

/// <summary>The user's own fields: profile, edits, social binding, referral, push id, flags and segment.</summary>
internal static class UserEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/user/{id}", GetProfileAsync);
        app.MapPost("/user/{id}/edit", EditAsync);
        app.MapPost("/user/{id}/social", BindAsync);
        app.MapDelete("/user/{id}/social", UnbindAsync);
        app.MapPost("/user/{id}/signout", SignOutAsync);
        app.MapGet("/user/{id}/referral", GetReferralAsync);
        app.MapPost("/user/{id}/onesignal", SetOneSignalAsync);
        app.MapGet("/user/{id}/onesignal", GetOneSignalAsync);
        // One handler serves both flags: the first text is the key in the JSON body, the second
        // the column given to the store. Both are literals, so a request cannot choose the column.
        app.MapPost("/user/{id}/test", (HttpContext c, string id, ServerContext s) => SetFlagAsync(c, id, s, "test", "is_test"));
        app.MapPost("/user/{id}/logEnabled", (HttpContext c, string id, ServerContext s) => SetFlagAsync(c, id, s, "logEnabled", "log_enabled"));
        app.MapGet("/user/{id}/segment", GetSegmentAsync);
    }

    /// <summary>
    /// Turns the store's result into an answer; null stands for a user who does not exist.
    /// </summary>
    private static IResult User(UserDTO? user) =>
        user == null ? ApiErrors.NotFound("no user has this id") : Results.Json(user, ContractsJsonContext.Default.UserDTO);

    /// <summary>
    /// The guard's answer wins when there is one; the profile is read only after the guard has
    /// given null.
    /// </summary>
    private static async Task<IResult> GetProfileAsync(HttpContext context, string id, ServerContext s) =>
        await s.GuardAsync(context, id) ?? User(await s.Users.GetAsync(id, context.RequestAborted));

    /// <summary>
    /// Takes either body of the edit path, the nickname alone or the custom fields: only the keys present change,
    /// unknown keys are ignored, and a key of the wrong type refuses the whole request.
    /// </summary>
    private static async Task<IResult> EditAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        var (doc, error) = await JsonBody.ReadDocumentAsync(context, s.Settings.MaxBodyBytes);
        if (doc == null)
        {
            return error!;
        }
        // The elements passed on read from the document's buffer, so it must stay open until the
        // edit is done. For the same reason the call is awaited here and its task not simply
        // returned; the catch below also depends on that.
        using (doc)
        {
            try
            {
                return await ApplyEditAsync(context, id, s, doc.RootElement);
            }
            catch (InvalidOperationException)
            {
                // A key escaped into broken UTF-16 cannot be read as text.
                return ApiErrors.InvalidJson("the request body holds a text that is not valid Unicode");
            }
        }
    }

    /// <summary>
    /// Checks the whole body first and writes once at the end, so a refused key leaves the user
    /// unchanged: {"nickname":"Ann","level":-1} gives 400 and the nickname stays as it was.
    /// </summary>
    private static async Task<IResult> ApplyEditAsync(HttpContext context, string id, ServerContext s, JsonElement root)
    {
        // Pairs of column and value. Column names are literals or one of the names matched by a
        // case below, never free text from the body.
        var changes = new List<(string, object)>();
        foreach (var field in root.EnumerateObject())
        {
            var value = field.Value;
            switch (field.Name)
            {
                case "nickname" or "image":
                    // The limit counts UTF-16 units, so an emoji that takes two units counts twice
                    // and a nickname holds at most 32 of those.
                    var max = field.Name == "nickname" ? 64 : 2048;
                    // TextOf gives null for a value it cannot take as text, and that is refused
                    // like a text that is too long.
                    if (JsonBody.TextOf(value) is not { } text || text.Length > max || !TextRules.IsClean(text))
                    {
                        return ApiErrors.BadRequest($"\"{field.Name}\" must be a text of at most {max} characters");
                    }
                    changes.Add((field.Name, text));
                    break;
                case "subscriptionVIP":
                    // The kind is tested before GetBoolean because GetBoolean throws
                    // InvalidOperationException on other kinds, which EditAsync would report as a
                    // text with invalid Unicode.
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        return ApiErrors.BadRequest("\"subscriptionVIP\" must be true or false");
                    }
                    changes.Add(("subscription_vip", value.GetBoolean()));
                    break;
                case "level" or "avatarIndex":
                    // TryGetInt32 throws on a value that is not a number, so the kind is tested
                    // first. It gives false for fractions and for numbers beyond int, so 2.5 and
                    // 3000000000 are refused, as is -1, while 0 passes.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < 0)
                    {
                        return ApiErrors.BadRequest($"\"{field.Name}\" must be a whole number from 0");
                    }
                    // The JSON names differ from the column names, so a new key in this case needs
                    // its own mapping; as written, anything but "level" goes to avatar_index.
                    changes.Add((field.Name == "level" ? "user_level" : "avatar_index", number));
                    break;
            }
        }
        // A body without known keys, such as {}, arrives here with an empty list, and the answer
        // still comes from the store's result.
        return User(await s.Users.UpdateAsync(id, changes, context.RequestAborted));
    }

    /// <summary>
    /// Binds a social account. A user bound already (to any provider) must send, with the new account's token, a
    /// token of an account already bound ("boundToken", "boundProvider"): a stolen session token alone cannot
    /// move the account to someone else's social login. The answer carries new tokens; older ones stop working.
    /// </summary>
    private static async Task<IResult> BindAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.RebindSocialAccountRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        // These two are tested for null as well as empty, since a key left out or sent as null
        // must not reach the provider check.
        if (string.IsNullOrEmpty(request.token) || string.IsNullOrEmpty(request.provider))
        {
            return ApiErrors.BadRequest("\"token\" and \"provider\" are required");
        }
        // A key sent as null arrives as null.
        request.boundToken ??= "";
        request.boundProvider ??= "";
        // The bound provider matters only when a bound token is sent; without the token its value
        // is ignored.
        if (!s.Social.IsSupported(request.provider) || (request.boundToken.Length > 0 && !s.Social.IsSupported(request.boundProvider)))
        {
            return ApiErrors.BadRequest("the provider is not supported; use FACEBOOK or GOOGLE");
        }
        // Length and characters are checked for both tokens before either goes to a provider's
        // verification.
        if (request.token.Length > 8192 || !TextRules.IsClean(request.token) || request.boundToken.Length > 8192 || !TextRules.IsClean(request.boundToken))
        {
            return ApiErrors.BadRequest("the token is too long or holds characters that are not allowed");
        }
        // The new account is verified first. A failure goes through the limiter, as a wrong access
        // key does in ApiKeyMiddleware, so bad social tokens count as failed authentication, and
        // the limiter returns the answer to send.
        var verified = await s.Social.VerifyAsync(request.provider, request.token, context.RequestAborted);
        if (verified.Identity == null)
        {
            return await s.Limiter.FailedAsync(context, ApiErrors.Of(StatusCodes.Status401Unauthorized, "invalid_social_token", verified.Error));
        }
        // Stays null when no bound token is sent. That is no error yet: the store knows whether
        // the user is bound already and gives ProofNeeded if a proof is missing.
        Auth.SocialIdentity? proof = null;
        if (request.boundToken.Length > 0)
        {
            var bound = await s.Social.VerifyAsync(request.boundProvider, request.boundToken, context.RequestAborted);
            if (bound.Identity == null)
            {
                return await s.Limiter.FailedAsync(context, ApiErrors.Of(StatusCodes.Status401Unauthorized, "invalid_social_token", "\"boundToken\": " + bound.Error));
            }
            proof = bound.Identity;
        }
        // The store takes the new identity and the proof in one call and decides the outcome, so
        // this handler makes no check of the existing bindings itself.
        var (outcome, user, generation) = await s.Users.BindAsync(id, verified.Identity, proof, context.RequestAborted);
        // The user is used only for Bound, where it must be set. Conflict and ProofNeeded get
        // different error codes, so that a client can tell an account taken by another user from a
        // missing proof; whatever remains is answered as an unknown user.
        return outcome switch
        {
            BindOutcome.Bound => s.Authenticated(user!, generation),
            BindOutcome.Conflict => ApiErrors.Conflict("social_account_taken", "this social account belongs to another user"),
            BindOutcome.ProofNeeded => ApiErrors.Conflict("social_account_bound",
                "this user is bound to a social account already; send a token of it as \"boundToken\" with \"boundProvider\", or unbind it first"),
            _ => ApiErrors.NotFound("no user has this id"),
        };
    }

    /// <summary>
    /// Removes the user's social bindings. A user who is bound must prove it with a token of a bound account
    /// ("boundToken", "boundProvider"), as for a rebinding: otherwise a stolen session token would be enough to cut
    /// the owner off for good. Every token issued before stops working; the answer carries the caller's new ones.
    /// </summary>
    private static async Task<IResult> UnbindAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Without a proof the request still goes to the store, since a user with no binding has
        // nothing to prove.
        Auth.SocialIdentity? proof = null;
        // The body is optional. A chunked request has no Content-Length, and null > 0 is false, so
        // the Transfer-Encoding header is tested too; otherwise a proof sent that way would be
        // passed over.
        if (context.Request.ContentLength > 0 || context.Request.Headers.TransferEncoding.Count > 0)
        {
            var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.UnbindSocialAccountRequest, s.Settings.MaxBodyBytes);
            if (request == null)
            {
                return error!;
            }
            request.boundToken ??= "";
            request.boundProvider ??= "";
            // An empty or missing token is treated like no body at all: the proof stays null and
            // the provider is not looked at.
            if (request.boundToken.Length > 0)
            {
                if (!s.Social.IsSupported(request.boundProvider))
                {
                    return ApiErrors.BadRequest("the provider is not supported; use FACEBOOK or GOOGLE");
                }
                if (request.boundToken.Length > 8192 || !TextRules.IsClean(request.boundToken))
                {
                    return ApiErrors.BadRequest("the token is too long or holds characters that are not allowed");
                }
                // The token is checked with its provider before the store is asked, so that the
                // proof passed on is a verified identity and not the caller's word.
                var bound = await s.Social.VerifyAsync(request.boundProvider, request.boundToken, context.RequestAborted);
                if (bound.Identity == null)
                {
                    return await s.Limiter.FailedAsync(context, ApiErrors.Of(StatusCodes.Status401Unauthorized, "invalid_social_token", "\"boundToken\": " + bound.Error));
                }
                proof = bound.Identity;
            }
        }
        var (outcome, user, generation) = await s.Users.UnbindAsync(id, proof, context.RequestAborted);
        // Bound is the outcome for success here as well, although the bindings are now gone. There
        // is no separate arm for Conflict, as no new account is being claimed.
        return outcome switch
        {
            BindOutcome.Bound => s.Authenticated(user!, generation),
            BindOutcome.ProofNeeded => ApiErrors.Conflict("social_account_bound",
                "this user is bound to a social account; send a token of it as \"boundToken\" with \"boundProvider\" to unbind it"),
            _ => ApiErrors.NotFound("no user has this id"),
        };
    }

    /// <summary>Signs the user out everywhere: every session token and device credential issued so far stops working.</summary>
    private static async Task<IResult> SignOutAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Tokens carry no entry to delete one by one; raising the user's generation is what ends
        // them. The caller's own token ends too, and unlike after unbinding the answer brings no
        // new one.
        await s.Users.RaiseGenerationAsync(id, context.RequestAborted);
        return Results.NoContent();
    }

    private static async Task<IResult> GetReferralAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Null means that the store has no such user, not that the referral is empty.
        var referral = await s.Users.GetReferralAsync(id, context.RequestAborted);
        return referral == null ? ApiErrors.NotFound("no user has this id") : Results.Json(referral, ContractsJsonContext.Default.ReferralDTO);
    }

    private static async Task<IResult> SetOneSignalAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.OneSignalDTO, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        // The pattern refuses null and names the text in one step. Unlike Query.IsId, it sets no
        // lower limit on the length.
        if (request.oneSignalId is not { } pushId || pushId.Length > 128 || !TextRules.IsClean(pushId))
        {
            return ApiErrors.BadRequest("\"oneSignalId\" must be a text of at most 128 characters");
        }
        // The result serves only to tell whether the user exists; the answer repeats the accepted
        // request and not the profile.
        var user = await s.Users.UpdateAsync(id, [("one_signal_id", pushId)], context.RequestAborted);
        return user == null ? ApiErrors.NotFound("no user has this id") : Results.Json(request, ContractsJsonContext.Default.OneSignalDTO);
    }

    private static async Task<IResult> GetOneSignalAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Null is taken to mean that the user does not exist, so the 404 below relies on the store
        // giving a text for a user who has not set an id yet.
        var pushId = await s.Users.GetTextAsync(id, "one_signal_id", context.RequestAborted);
        return pushId == null
            ? ApiErrors.NotFound("no user has this id")
            : Results.Json(new OneSignalDTO { oneSignalId = pushId }, ContractsJsonContext.Default.OneSignalDTO);
    }

    /// <summary>
    /// Sets one boolean column from one key of the body; key and column come from the routes in
    /// Map. The answer is the updated profile.
    /// </summary>
    private static async Task<IResult> SetFlagAsync(HttpContext context, string id, ServerContext s, string key, string column)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        var (doc, error) = await JsonBody.ReadDocumentAsync(context, s.Settings.MaxBodyBytes);
        if (doc == null)
        {
            return error!;
        }
        using (doc)
        {
            // The key is required here, whereas EditAsync skips keys that are absent. Texts such
            // as "true" and numbers such as 1 are refused; only the JSON literals pass, which also
            // keeps GetBoolean from throwing.
            if (!doc.RootElement.TryGetProperty(key, out var value) || value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return ApiErrors.BadRequest($"\"{key}\" must be true or false");
            }
            return User(await s.Users.UpdateAsync(id, [(column, value.GetBoolean())], context.RequestAborted));
        }
    }

    private static async Task<IResult> GetSegmentAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Read-only for the user: no route in Map writes this column. As with the push id, null is
        // answered as a missing user.
        var segment = await s.Users.GetTextAsync(id, "segment", context.RequestAborted);
        return segment == null
            ? ApiErrors.NotFound("no user has this id")
            : Results.Json(new TestSegmentDTO { segment = segment }, ContractsJsonContext.Default.TestSegmentDTO);
    }
}
