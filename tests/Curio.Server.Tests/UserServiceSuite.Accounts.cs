/*
 * Tests the account side of the user service over HTTP: guest and social sign-in, renewal by
 * device credential, referral keys, binding and unbinding of social accounts, and revocation of
 * tokens. The tests of a class share one server and database through the fixture, so each makes
 * its own users and takes its social subjects from Unique. After a change or a refusal they
 * usually sign in again, to see which user a subject now leads to. A social sign-in to an existing
 * user revokes that user's earlier tokens, so the order of sign-ins matters and tokens often have
 * to be fetched anew. Two tests start a second server on the same database, to show that a result
 * does not depend on the memory of one process.
 */
using System.Net;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableFact]
    public async Task Guest_auth_with_the_null_fields_the_game_sends_creates_a_new_user_with_tokens()
    {
        var answer = await Api.PostAsync("/user/auth", """{"id":null,"token":null,"provider":null}""");
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        var user = answer.Read(Wire.UserAuthResponse);
        Assert.True(Guid.TryParse(user.id, out _));
        Assert.Equal("guest", user.Name);
        Assert.NotEmpty(user.accessToken);
        Assert.NotEmpty(user.deviceCredential);
        // The two are not interchangeable: the access token opens the user's own addresses, the
        // device credential renews the login.
        Assert.NotEqual(user.accessToken, user.deviceCredential);
        Assert.True(user.accessTokenExpiresIn > 0);

        // A guest sign-in carries nothing that identifies an earlier guest, so each one must
        // create another user.
        var second = await Api.GuestAsync();
        Assert.NotEqual(user.id, second.id);
    }

    /// <summary>
    /// Four users follow the inviter: a guest with the key, a Google user without one, a Facebook
    /// user with the key in lower case, and a guest with an unknown key. Only the first and third
    /// count, which gives the 2 expected below.
    /// </summary>
    [SkippableFact]
    public async Task A_referral_key_lists_the_new_user_with_the_inviter_and_an_unknown_key_still_creates_the_guest()
    {
        var inviter = await Api.GuestAsync();
        var referral = (await Api.GetAsync($"/user/{inviter.id}/referral", inviter.accessToken)).Read(Wire.ReferralDTO);
        Assert.Equal(8, referral.referralKey.Length);
        Assert.Empty(referral.invited);

        var first = await Api.GuestAsync(referral.referralKey);
        var second = await Api.SocialAsync(SocialProviderName.Google, Unique("ref"));
        // The key is sent in lower case to show that its case does not matter, and with a social
        // sign-in to show that referrals are not for guests alone.
        await Api.AuthAsync(new UserAuthRequest { token = await Api.SocialTokenAsync(SocialProviderName.Facebook, Unique("ref")), provider = SocialProviderName.Facebook, referralKey = referral.referralKey.ToLowerInvariant() });
        // This key has eight characters like a real one, so it tests an unknown key and not one of
        // the wrong length.
        await Api.GuestAsync("NOSUCHKY");

        var after = (await Api.GetAsync($"/user/{inviter.id}/referral", inviter.accessToken)).Read(Wire.ReferralDTO);
        Assert.Equal(2, after.invited.Count);
        // The list keeps the order of joining, so the guest who came first is at index 0.
        Assert.Equal(first.id, after.invited[0]);
        Assert.DoesNotContain(second.id, after.invited);
    }

    [SkippableFact]
    public async Task A_social_token_finds_its_account_again_and_each_provider_has_its_own_accounts()
    {
        // The same subject is used with both providers, so only the provider can keep the two
        // accounts apart.
        var subject = Unique("alice");
        var token = await Api.SocialTokenAsync(SocialProviderName.Google, subject, "Alice");
        var first = await Api.AuthAsync(new UserAuthRequest { token = token, provider = SocialProviderName.Google });
        // SocialAsync is given only the provider and subject, not the name, and these two must be
        // enough to find the account.
        var again = await Api.SocialAsync(SocialProviderName.Google, subject);
        var facebook = await Api.SocialAsync(SocialProviderName.Facebook, subject);

        Assert.Equal(first.id, again.id);
        Assert.Equal("Alice", first.name);
        Assert.NotEqual(first.id, facebook.id);

        // A token issued for one provider's audience is not accepted as another provider's.
        var crossed = await Api.PostAsync("/user/auth", Json(new UserAuthRequest { token = token, provider = SocialProviderName.Facebook }, Wire.UserAuthRequest));
        Assert.Equal(HttpStatusCode.Unauthorized, crossed.Status);
    }

    [SkippableFact]
    public async Task Login_by_id_needs_the_users_own_device_credential_or_a_social_token_bound_to_that_user()
    {
        var user = await Api.SocialAsync(SocialProviderName.Google, Unique("login"));
        var other = await Api.GuestAsync();
        // The body names only the user, so the outcome of each request below depends on the bearer
        // token alone.
        var byId = Json(new UserAuthRequest { id = user.id }, Wire.UserAuthRequest);

        var renewed = await Api.AuthAsync(new UserAuthRequest { id = user.id }, user.deviceCredential);
        Assert.Equal(user.id, renewed.id);
        Assert.Equal(HttpStatusCode.OK, (await Api.GetAsync($"/user/{user.id}", renewed.accessToken)).Status);

        // Three refusals: no credential gives 401, the user's own access token gives 401 because
        // it is the wrong kind of token, and another user's genuine device credential gives 403.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("/user/auth", byId)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("/user/auth", byId, user.accessToken)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Api.PostAsync("/user/auth", byId, other.deviceCredential)).Status);

        // A genuine Google token whose subject is not bound to this user: it proves an identity,
        // but not the one the id asks for, hence 403 and not 401.
        var ownToken = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("unbound"));
        var strangerSocial = await Api.PostAsync("/user/auth", Json(new UserAuthRequest { id = user.id, token = ownToken, provider = SocialProviderName.Google }, Wire.UserAuthRequest));
        Assert.Equal(HttpStatusCode.Forbidden, strangerSocial.Status);

        // A genuine credential of an id that has no account (for example after the database was reset).
        var ghost = Guid.NewGuid().ToString();
        // Signed with the key the test server also uses, so the credential itself is valid and the
        // request fails only because the user does not exist, with 404.
        var ghostCredential = TestTokens.Service.Issue(ghost, Auth.TokenKind.Device);
        Assert.Equal(HttpStatusCode.NotFound, (await Api.PostAsync("/user/auth", Json(new UserAuthRequest { id = ghost }, Wire.UserAuthRequest), ghostCredential)).Status);
    }

    /// <summary>
    /// A token without a provider or a provider without a token is malformed, and so is a provider
    /// name that is unknown or in the wrong case; these give 400. Only the last case names a known
    /// provider, so its token gets examined and gives 401.
    /// </summary>
    [SkippableTheory]
    [InlineData("""{"token":"x"}""", 400)]
    [InlineData("""{"provider":"GOOGLE"}""", 400)]
    [InlineData("""{"token":"x","provider":"APPLE"}""", 400)]
    [InlineData("""{"token":"x","provider":"google"}""", 400)]
    [InlineData("""{"token":"not-a-token","provider":"GOOGLE"}""", 401)]
    public async Task Auth_requests_that_do_not_make_sense_are_refused(string body, int status)
    {
        var answer = await Api.PostAsync("/user/auth", body);
        Assert.Equal(status, answer.Code);
        Assert.NotEmpty(answer.Error.message);
    }

    /// <summary>
    /// Follows one Facebook subject from binding to a guest, through refused attempts to take or
    /// free it, to its release. Each sign-in with that subject revokes the guest's earlier tokens,
    /// so signedIn is fetched again before its access token is used.
    /// </summary>
    [SkippableFact]
    public async Task Binding_adds_the_social_account_and_refuses_one_that_belongs_to_another_user_changing_neither()
    {
        var guest = await Api.GuestAsync();
        var subject = Unique("bind");
        var token = await Api.SocialTokenAsync(SocialProviderName.Facebook, subject, "Bea");
        var bound = await Api.PostAsync($"/user/{guest.id}/social", Json(new AttachSocialAccountRequest { token = token, provider = SocialProviderName.Facebook }, Wire.AttachSocialAccountRequest), guest.accessToken);
        Assert.Equal(HttpStatusCode.OK, bound.Status);
        var boundUser = bound.Read(Wire.UserAuthResponse);
        Assert.Equal(guest.id, boundUser.id);
        // The guest takes over the name carried by the social token.
        Assert.Equal("Bea", boundUser.name);
        Assert.NotEmpty(boundUser.accessToken);
        // Signing in with the subject alone must now lead to the guest's id instead of creating a
        // user.
        var signedIn = await Api.SocialAsync(SocialProviderName.Facebook, subject);
        Assert.Equal(guest.id, signedIn.id);

        // Another user tries to take it: 409, and both accounts keep what they had.
        var other = await Api.SocialAsync(SocialProviderName.Facebook, Unique("other"));
        // The caller is entitled to change its own account and the token is genuine; the refusal
        // comes only from the subject already belonging to the guest.
        var taken = await Api.PostAsync($"/user/{other.id}/social", Json(new AttachSocialAccountRequest { token = await Api.SocialTokenAsync(SocialProviderName.Facebook, subject), provider = SocialProviderName.Facebook }, Wire.AttachSocialAccountRequest), other.accessToken);
        Assert.Equal(HttpStatusCode.Conflict, taken.Status);
        Assert.Equal("social_account_taken", taken.Error.errorCode);
        signedIn = await Api.SocialAsync(SocialProviderName.Facebook, subject);
        Assert.Equal(guest.id, signedIn.id);
        // The other user's device credential still renews, so the refused binding has not revoked
        // its tokens.
        Assert.Equal(other.id, (await Api.AuthAsync(new UserAuthRequest { id = other.id }, other.deviceCredential)).id);

        // A session token alone does not unbind: that would cut the owner off for good.
        var alone = await Api.SendAsync(HttpMethod.Delete, $"/user/{guest.id}/social", bearer: signedIn.accessToken);
        Assert.Equal((HttpStatusCode.Conflict, "social_account_bound"), (alone.Status, alone.Error.errorCode));
        // The session is valid, but the proof belongs to a Facebook account that is not the bound
        // one, so it counts no more than sending none.
        var stranger = await UnbindAsync(guest.id, signedIn.accessToken, SocialProviderName.Facebook, Unique("stranger"));
        Assert.Equal(HttpStatusCode.Conflict, stranger.Status);
        // Shows that the binding survived both refusals. This sign-in also revokes the tokens in
        // signedIn, which is why the next step signs in once more.
        Assert.Equal(guest.id, (await Api.SocialAsync(SocialProviderName.Facebook, subject)).id);

        // With a token of the bound account it frees it, and the caller goes on with the new tokens of the answer.
        signedIn = await Api.SocialAsync(SocialProviderName.Facebook, subject);
        var unbound = await UnbindAsync(guest.id, signedIn.accessToken, SocialProviderName.Facebook, subject);
        Assert.Equal(HttpStatusCode.OK, unbound.Status);
        var fresh = unbound.Read(Wire.UserAuthResponse);
        Assert.Equal(guest.id, fresh.id);
        Assert.Equal(HttpStatusCode.OK, (await Api.GetAsync($"/user/{guest.id}", fresh.accessToken)).Status);
        Assert.Equal(guest.id, (await Api.AuthAsync(new UserAuthRequest { id = guest.id }, fresh.deviceCredential)).id);
        // Unbinding revokes the session that asked for it, so a client that does not take the
        // tokens from the answer is signed out.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.GetAsync($"/user/{guest.id}", signedIn.accessToken)).Status);
        // The freed subject no longer leads to the guest; signing in with it gives a different
        // user.
        Assert.NotEqual(guest.id, (await Api.SocialAsync(SocialProviderName.Facebook, subject)).id);
    }

    /// <summary>
    /// Tries to replace a binding with no proof, then with proof of the wrong account, and at last
    /// with proof of the bound one. All three use the access token from the first sign-in, so
    /// nothing may sign in with the first subject before the move, or that token would be revoked.
    /// </summary>
    [SkippableFact]
    public async Task A_bound_account_is_rebound_only_with_a_token_of_the_account_already_bound()
    {
        var first = Unique("victim");
        var victim = await Api.SocialAsync(SocialProviderName.Google, first);
        var attacker = Unique("attacker");
        // Google is the provider already bound and Facebook is not; both must be refused, so a
        // second provider is no way around the proof.
        string[] providers = [SocialProviderName.Google, SocialProviderName.Facebook];
        foreach (var provider in providers)
        {
            // A session token alone binds nothing over the existing binding, of the same provider or another.
            var alone = await Api.PostAsync($"/user/{victim.id}/social", Json(new AttachSocialAccountRequest
            {
                token = await Api.SocialTokenAsync(provider, attacker),
                provider = provider,
            }, Wire.AttachSocialAccountRequest), victim.accessToken);
            Assert.Equal(HttpStatusCode.Conflict, alone.Status);
            Assert.Equal("social_account_bound", alone.Error.errorCode);
            // The refused subject must lead to a user of its own. This sign-in also creates that
            // user, so the Google proof used after the loop belongs to a real account of somebody
            // else.
            Assert.NotEqual(victim.id, (await Api.SocialAsync(provider, attacker)).id);
        }
        // The session token still works, nothing was revoked by the refusals... and a proof of another account does not count.
        var strangerProof = await Api.PostAsync($"/user/{victim.id}/social", Json(new RebindSocialAccountRequest
        {
            token = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("new")),
            provider = SocialProviderName.Google,
            boundToken = await Api.SocialTokenAsync(SocialProviderName.Google, attacker),
            boundProvider = SocialProviderName.Google,
        }, Wire.RebindSocialAccountRequest), victim.accessToken);
        Assert.Equal(HttpStatusCode.Conflict, strangerProof.Status);

        // With a token of the account already bound the owner moves to a new one; the old one no longer signs in to it.
        var second = Unique("moved");
        // The new account goes in token and the proof of the old one in boundToken; both are
        // needed, along with the session of the user.
        var moved = await Api.PostAsync($"/user/{victim.id}/social", Json(new RebindSocialAccountRequest
        {
            token = await Api.SocialTokenAsync(SocialProviderName.Google, second),
            provider = SocialProviderName.Google,
            boundToken = await Api.SocialTokenAsync(SocialProviderName.Google, first),
            boundProvider = SocialProviderName.Google,
        }, Wire.RebindSocialAccountRequest), victim.accessToken);
        Assert.Equal(HttpStatusCode.OK, moved.Status);
        Assert.Equal(victim.id, (await Api.SocialAsync(SocialProviderName.Google, second)).id);
        // The move replaces the binding and does not add a second one, so the old subject now
        // leads to another user.
        Assert.NotEqual(victim.id, (await Api.SocialAsync(SocialProviderName.Google, first)).id);
    }

    /// <summary>
    /// Walks one user through the three events that end earlier tokens. After each event both the
    /// session and the device credential are tried, since a credential that survived could simply
    /// renew the session.
    /// </summary>
    [SkippableFact]
    public async Task Signing_out_unbinding_and_a_new_social_sign_in_revoke_the_tokens_issued_before()
    {
        var subject = Unique("revoke");
        var phone = await Api.SocialAsync(SocialProviderName.Google, subject);
        // Both helpers use the id of phone, because all tokens in this test belong to that one
        // user, whichever device holds them.
        async Task<int> Profile(UserAuthResponse tokens) => (await Api.GetAsync($"/user/{phone.id}", tokens.accessToken)).Code;
        async Task<Answer> Renew(UserAuthResponse tokens) => await Api.PostAsync("/user/auth", Json(new UserAuthRequest { id = phone.id }, Wire.UserAuthRequest), tokens.deviceCredential);

        // Renewing with the device credential revokes nothing.
        var renewed = (await Renew(phone)).Read(Wire.UserAuthResponse);
        // The old session and the renewed one work side by side.
        Assert.Equal((200, 200), (await Profile(phone), await Profile(renewed)));

        // Another device signs in with the social account: the first device's session and credential stop working.
        var tablet = await Api.SocialAsync(SocialProviderName.Google, subject);
        Assert.Equal(phone.id, tablet.id);
        var revoked = await Api.GetAsync($"/user/{phone.id}", phone.accessToken);
        // The error code is checked too, because a bare 401 could also mean a token that is
        // malformed or expired.
        Assert.Equal((HttpStatusCode.Unauthorized, "token_revoked"), (revoked.Status, revoked.Error.errorCode));
        Assert.Equal(401, (await Renew(phone)).Code);
        Assert.Equal(200, await Profile(tablet));

        // Signing out ends the tablet's session and credential too.
        Assert.Equal(HttpStatusCode.NoContent, (await Api.PostAsync($"/user/{phone.id}/signout", "", tablet.accessToken)).Status);
        Assert.Equal(401, await Profile(tablet));
        Assert.Equal(401, (await Renew(tablet)).Code);

        // Unbinding does the same.
        var again = await Api.SocialAsync(SocialProviderName.Google, subject);
        // The sign-in just before is needed because signing out ended the tablet's session, and
        // unbinding takes a live session as well as the proof.
        Assert.Equal(HttpStatusCode.OK, (await UnbindAsync(phone.id, again.accessToken, SocialProviderName.Google, subject)).Status);
        Assert.Equal((401, 401), (await Profile(again), (await Renew(again)).Code));

        // A second server on the same database honours the revocation at once.
        await using var second = await Fixture.StartAnotherAsync();
        // The second server has the same signing key, so it would accept the signature, and it has
        // not seen this token before. It can know of the revocation only through the shared
        // database.
        Assert.Equal(HttpStatusCode.Unauthorized, (await new Api(Fixture.Http, second.Address).GetAsync($"/user/{phone.id}", again.accessToken)).Status);
    }

    /// <summary>
    /// All requests carry the same token for a subject that has no user yet, so each may find none
    /// and try to create one. Those that lose the race must answer 200 with the winner's user, not
    /// an error.
    /// </summary>
    [SkippableFact]
    public async Task Twenty_concurrent_first_sign_ins_with_one_social_token_make_one_user()
    {
        var token = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("race"));
        var body = Json(new UserAuthRequest { token = token, provider = SocialProviderName.Google }, Wire.UserAuthRequest);
        await using var second = await Fixture.StartAnotherAsync();
        // Even requests go to the first server and odd ones to the second, ten each, so a lock
        // inside one process would not be enough to keep the user single.
        var apis = new[] { Api, new Api(Fixture.Http, second.Address) };
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => apis[i % 2].PostAsync("/user/auth", body)));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Single(answers.Select(a => a.Read(Wire.UserAuthResponse).id).Distinct());
    }

    /// <summary>
    /// Sends the session as bearer and a token newly issued for the given subject as proof. The
    /// answer is returned unchecked, so callers can test refusals by passing a subject that is not
    /// bound.
    /// </summary>
    private async Task<Answer> UnbindAsync(string id, string bearer, string provider, string subject) =>
        await Api.SendAsync(HttpMethod.Delete, $"/user/{id}/social", Json(new UnbindSocialAccountRequest
        {
            boundToken = await Api.SocialTokenAsync(provider, subject),
            boundProvider = provider,
        }, Wire.UnbindSocialAccountRequest), bearer);
}
