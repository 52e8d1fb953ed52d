/*
 * Drives the player's settings and the rate prompt through the game's static state. One test
 * stores settings, resets that state as a restart would, and compares what is read back; the other
 * boots a headless game and walks the prompt through refusal, rearming and acceptance. Since the
 * state is shared, both tests begin with TestGame.Reset, and Dispose runs it again.
 */
using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.Tests.App;

/// <summary>The comfort settings outlive a restart, and a remapped key replaces the old one.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    [Fact]
    public void Settings_are_kept_beside_the_record_and_a_remapped_key_replaces_the_old()
    {
        TestGame.Reset();
        PlatformServices.UseTestDoubles();
        PlayerSettings.SetMusicVolume(40);
        // Out of range on purpose: 130 is held to 100, which the read-back below expects.
        PlayerSettings.SetEffectVolume(130);
        PlayerSettings.SetTextScale(150);
        PlayerSettings.SetRelaxed(true);
        Assert.True(PlayerSettings.Rebind(KeyBindingRules.Hint, Key.J));

        // A new start reads them back from the stored preferences.
        GameState.ResetAll();
        Assert.Equal(40, PlayerSettings.MusicVolume.Value);
        Assert.Equal(100, PlayerSettings.EffectVolume.Value);
        Assert.Equal(150, PlayerSettings.TextScale.Value);
        Assert.True(PlayerSettings.Relaxed.Value);
        // Carries the stored binding over to Input, whose list must then be J alone, without the
        // default H that ResetKeys brings back.
        PlayerSettings.ApplyKeys();
        Assert.Equal([Key.J], Input.KeysOf(KeyBindingRules.Hint));
        Assert.Equal(Key.J, PlayerSettings.Keys[KeyBindingRules.Hint]);

        PlayerSettings.ResetKeys();
        Assert.Equal([Key.H], Input.KeysOf(KeyBindingRules.Hint));
    }

    [Fact]
    public void A_declined_rate_prompt_is_disarmed_and_leaves_the_record_unrated()
    {
        TestGame.Reset();
        var (host, doubles) = TestGame.BootToFirstLevel();
        try
        {
            TestGame.PastTheTutorialOnTheMap(host);
            GameOptions.ShowRateDialog = true;
            var rate = RateUsDialog.Instance!;
            // Showing spends the flag: TryShow clears ShowRateDialog, so a second call returns
            // false until the flag is set again.
            Assert.True(rate.TryShow());
            Assert.False(GameOptions.ShowRateDialog);
            Assert.False(rate.TryShow());
            Assert.True(host.RunUntil(() => !rate.IsAnimating, 120));
            rate.OnClose();
            Assert.False(Profile.Data.Rated);
            GameOptions.ShowRateDialog = true;
            // The declined prompt has to be gone from view before it is shown a second time.
            Assert.True(host.RunUntil(() => !rate.IsVisible, 120));
            Assert.True(rate.TryShow());
            Assert.True(host.RunUntil(() => !rate.IsAnimating, 120));
            rate.OnOK();
            Assert.True(Profile.Data.Rated);
            Assert.Contains(DataBase.MetagameConfig.StorePageUrl, doubles.Browser.Opened);
        }
        finally
        {
            TestGame.Shutdown(host);
        }
    }
}
