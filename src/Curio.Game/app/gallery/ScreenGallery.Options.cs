/*
 * Supplies the gallery with the options, rate, consent and privacy policy screens. CollectFeatures
 * calls AddOptions, and Walk later runs OptionsWalk on the map, where each opener hands its dialog
 * to Shot, or null to have the screen reported as failed. PrivacyScene is not part of that
 * feature: Walk calls it after the features, and it changes scene and comes back.
 */
using System.Collections;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    static partial void AddOptions(List<Feature> features) => features.Add(new Feature(
        [
            new("OptionsDialog", [typeof(OptionsDialog)]),
            new("OptionsDialog.WaitingForKey", [typeof(OptionsDialog)]),
            new("RateUsDialog", [typeof(RateUsDialog)]),
            new("GDPRDialog", [typeof(GDPRDialog)]),
        ],
        static gallery => gallery.OptionsWalk()));

    private IEnumerator OptionsWalk()
    {
        yield return Shot("OptionsDialog", () => Show(OptionsDialog.Instance), () => Roots(OptionsDialog.Instance));

        // Waiting for the hint's new key: its button says so.
        yield return Shot("OptionsDialog.WaitingForKey", OpenWaitingForKey, () => Roots(OptionsDialog.Instance), close: CloseWaitingForKey);
        yield return Shot("RateUsDialog", OpenRate, () => Roots(RateUsDialog.Instance));
        yield return Shot("GDPRDialog", OpenConsent, () => Roots(GDPRDialog.Instance), close: () => GDPRDialog.Instance?.Hide());
    }

    private static OptionsDialog? OpenWaitingForKey()
    {
        if (OptionsDialog.Instance is not { } options)
        {
            return null;
        }

        options.Show();
        options.OnKey(KeyBindingRules.Hint);
        return options;
    }

    private static void CloseWaitingForKey()
    {
        if (OptionsDialog.Instance is { } options)
        {
            // Matches the press made in OpenWaitingForKey with a second one before OnClose, so
            // both must name the same binding.
            options.OnKey(KeyBindingRules.Hint);
            options.OnClose();
        }
    }

    private static RateUsDialog? OpenRate()
    {
        // Raised before TryShow, which may still decline; the null returned then makes Shot report
        // the screen as failed.
        GameOptions.ShowRateDialog = true;
        return RateUsDialog.Instance is { } rate && rate.TryShow() ? rate : null;
    }

    // The consent belongs to the boot's scene; on the map the gallery builds it on the scene's canvas.
    private static GDPRDialog? OpenConsent()
    {
        if (GDPRDialog.Instance is not { } dialog)
        {
            var canvas = LobbyDialog.Instance?.Node.GetComponentInParent<Canvas>()?.Node;
            // With no map canvas to build on, null lets Shot record the failure instead of Create
            // running without a parent.
            if (canvas == null)
            {
                return null;
            }

            dialog = GDPRDialog.Create(canvas);
        }

        dialog.Show();
        return dialog;
    }

    private IEnumerator PrivacyScene()
    {
        // Checked here as well as in Shot, whose own check would come only after the scene change.
        if (!Wanted("PrivacyPolicy"))
        {
            yield break;
        }

        LevelLauncher.LeaveTo(SceneName.PrivacyPolicy);
        yield return Until(() => Settled(SceneName.PrivacyPolicy), FrameBudget);
        yield return Shot("PrivacyPolicy", () => PrivacyPolicy.Instance, () => Roots(PrivacyPolicy.Instance), keepOpen: true);
        yield return ToLobby();
    }
}
