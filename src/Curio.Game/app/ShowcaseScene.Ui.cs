/*
 * Lays a screen canvas over the showcase's world sprites, built once when the scene is. One drawn
 * star sprite serves both the rich text's inline icon and the pulsing image. A clip player on the
 * canvas root moves the drawer, and the button steers that same player through a captured flag.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

public static partial class ShowcaseScene
{
    static partial void BuildUi(Scene scene)
    {
        var canvas = Ui.Canvas("Canvas", 0);
        var root = canvas.Node;
        Ui.Label(root, "Title", "Curio", Theme.TitleSize, Theme.Gold, new Vector2(900, 110), new Vector2(0.5f, 1f), new Vector2(0, -90), bold: true);

        var card = Ui.Panel(root, "Card", new Vector2(1180, 250), Theme.BackgroundDeep, new Vector2(0.5f, 0f), new Vector2(0, 420));
        var starSprite = Sprite.Create(Star(64, Theme.Gold));
        var rich = Ui.Label(
            card.Node,
            "RichText",
            "<color=yellow><b>Find</b></color> every hidden object <sprite=0> and win <#F2B83CFF>three stars</color>!\n"
            + "<size=-4>Найдите все спрятанные предметы <sprite=0> — <u>«ёлка», «щётка»</u> и <color=red>ещё 12</color></size>",
            Theme.BodySize,
            Theme.TextLight,
            new Vector2(1100, 210));
        // The tag <sprite=0> in the text is an index into this list, so the star must stay first.
        rich.InlineSprites = [starSprite];
        rich.WordWrap = true;

        var pulse = Ui.Rect(root, "Pulse", new Vector2(120, 120), new Vector2(1f, 1f), new Vector2(-120, -110)).Node.AddComponent<Image>();
        pulse.Sprite = starSprite;
        pulse.RaycastTarget = false;
        Tweens.Scale(pulse.Node, 1.25f, 0.9f, Ease.InOutSine).SetLoops(-1, LoopMode.PingPong);

        var drawer = Ui.Panel(root, "Drawer", new Vector2(560, 120), Theme.Accent, new Vector2(0f, 0f), new Vector2(330, 150));
        Ui.Label(drawer.Node, "Caption", "A clip, forward and back", Theme.CaptionSize + 4, Theme.TextLight, new Vector2(520, 100), bold: true);
        var player = root.AddComponent<ClipPlayer>();
        // The track finds its target by the node name "Drawer", so the two strings must match.
        // Ease.OutBack carries the panel a little past 330 before it settles there.
        player.AddClip(new AnimationClip("slide", 0.6f)
            .Add("Drawer", static (n, x) => n.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 150f), new Keyframe(0f, -330f), new Keyframe(0.6f, 330f, Ease.OutBack)));
        player.SetClip("slide");
        // The drawer was created at its end position, x = 330; sampling time 0 moves it to -330
        // before playback starts.
        player.Sample(0f);
        player.Play();

        var open = true;
        Ui.Button(root, "PlayButton", "Play the clip", ButtonStyle.Primary, () =>
        {
            open = !open;
            // Backwards runs at double speed: the 0.6 second clip returns in 0.3 seconds.
            var speed = open ? 1f : -2f;
            // While the clip runs only its speed changes, so the drawer turns round where it is.
            if (player.IsPlaying)
            {
                player.Speed = speed;
            }
            else
            {
                player.Speed = speed;
                player.Play();
            }
        }, anchor: new Vector2(1f, 0f), position: new Vector2(-260, 150));
    }
}
