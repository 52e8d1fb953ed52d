/*
 * Exercises the small per-user settings over HTTP: the edit path, the push id, the test and
 * logging flags and the segment. Each test makes its own guest through Api, posts a change with
 * that guest's access token, then reads the state back with a separate GET, so it checks what was
 * stored and not just what was echoed. The class is abstract, so the tests run through the
 * concrete suites that derive from it.
 */
using System.Net;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableFact]
    public async Task The_edit_path_takes_the_nickname_alone_or_the_custom_fields()
    {
        var user = await Api.GuestAsync();
        var nick = await Api.PostAsync($"/user/{user.id}/edit", Json(new UserNicknameRequest { nickname = "Nina" }, Wire.UserNicknameRequest), user.accessToken);
        Assert.Equal(HttpStatusCode.OK, nick.Status);
        Assert.Equal("Nina", nick.Read(Wire.UserDTO).Name);

        // The nickname is sent again with the custom fields, and the profile check below expects
        // it to stand beside them.
        var custom = new CustomRequest { nickname = "Nina", image = "https://example.invalid/a.png", subscriptionVIP = true, level = 42, avatarIndex = 3 };
        var edited = (await Api.PostAsync($"/user/{user.id}/edit", Json(custom, Wire.CustomRequest), user.accessToken)).Read(Wire.UserDTO);
        Assert.Equal((custom.image, true, 42, 3), (edited.image, edited.subscriptionVIP, edited.level, edited.avatarIndex));

        // A fresh read shows that the edit was stored, since the answer to the POST alone could
        // merely repeat the request.
        var profile = (await Api.GetAsync($"/user/{user.id}", user.accessToken)).Read(Wire.UserDTO);
        Assert.Equal(("Nina", 42, 3, true), (profile.nickname, profile.level, profile.avatarIndex, profile.subscriptionVIP));
    }

    [SkippableTheory]
    [InlineData("""{"nickname":5}""")]
    [InlineData("""{"level":"high"}""")]
    [InlineData("""{"level":-1}""")]
    [InlineData("""{"level":1,"avatarIndex":3000000000}""")]
    [InlineData("""{"subscriptionVIP":"yes"}""")]
    [InlineData("""{"nickname":"way too long a nickname for anyone to want to type on a phone keyboard, really"}""")]
    [InlineData("""{"nickname":"nul\u0000byte"}""")]
    [InlineData("""{"nickname":"\ud800"}""")]
    public async Task An_edit_with_a_bad_field_is_refused_whole_and_changes_nothing(string body)
    {
        var user = await Api.GuestAsync();
        // Gives the profile known values to compare with. The row with level 1 and a bad
        // avatarIndex depends on this: were the good half applied, the level would read 1 instead
        // of 7.
        await Api.PostAsync($"/user/{user.id}/edit", """{"nickname":"Before","level":7}""", user.accessToken);
        var answer = await Api.PostAsync($"/user/{user.id}/edit", body, user.accessToken);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        var profile = (await Api.GetAsync($"/user/{user.id}", user.accessToken)).Read(Wire.UserDTO);
        Assert.Equal(("Before", 7), (profile.nickname, profile.level));
    }

    [SkippableFact]
    public async Task Push_id_flags_and_segment_are_kept_per_user()
    {
        var user = await Api.GuestAsync();
        var other = await Api.GuestAsync();
        // A new user reads back an empty push id with a normal answer, not a 404.
        Assert.Equal("", (await Api.GetAsync($"/user/{user.id}/onesignal", user.accessToken)).Read(Wire.OneSignalDTO).oneSignalId);
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync($"/user/{user.id}/onesignal", Json(new OneSignalDTO { oneSignalId = "push-77" }, Wire.OneSignalDTO), user.accessToken)).Status);
        Assert.Equal("push-77", (await Api.GetAsync($"/user/{user.id}/onesignal", user.accessToken)).Read(Wire.OneSignalDTO).oneSignalId);
        Assert.Equal("", (await Api.GetAsync($"/user/{other.id}/onesignal", other.accessToken)).Read(Wire.OneSignalDTO).oneSignalId);

        await Api.PostAsync($"/user/{user.id}/test", Json(new TestFlagRequest { test = true }, Wire.TestFlagRequest), user.accessToken);
        await Api.PostAsync($"/user/{user.id}/logEnabled", Json(new LoggingFlagRequest { logEnabled = true }, Wire.LoggingFlagRequest), user.accessToken);
        var profile = (await Api.GetAsync($"/user/{user.id}", user.accessToken)).Read(Wire.UserDTO);
        // The flags were posted one after the other, so this also shows that setting the second
        // leaves the first alone.
        Assert.True(profile.test && profile.logEnabled);
        await Api.PostAsync($"/user/{user.id}/test", Json(new TestFlagRequest { test = false }, Wire.TestFlagRequest), user.accessToken);
        Assert.False((await Api.GetAsync($"/user/{user.id}", user.accessToken)).Read(Wire.UserDTO).test);
        Assert.Equal(HttpStatusCode.BadRequest, (await Api.PostAsync($"/user/{user.id}/test", """{"test":"on"}""", user.accessToken)).Status);

        var segment = (await Api.GetAsync($"/user/{user.id}/segment", user.accessToken)).Read(Wire.TestSegmentDTO).segment;
        Assert.Contains(segment, new[] { "a", "b" });
        // The segment may be either value, but asking again must give the same one.
        Assert.Equal(segment, (await Api.GetAsync($"/user/{user.id}/segment", user.accessToken)).Read(Wire.TestSegmentDTO).segment);
    }
}
