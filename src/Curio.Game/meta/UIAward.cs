using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// A floating award label ("+1", a coin count): it fades in over what earned it, rises, fades out and destroys
/// itself.
/// </summary>
public sealed class UIAward : Behaviour
{
    /// <summary>Seconds the label lives.</summary>
    public const float Life = 1.1f;

    // Parts of its life: fading in, then (after holding) fading out over the last part; it rises all along.
    private const float _FadeIn = 0.2f * Life;
    private const float _FadeOut = 0.4f * Life;
    private const float _Rise = 90f;

    /// <summary>A label with <paramref name="caption"/> over <paramref name="over"/>, drawn above its siblings.</summary>
    public static UIAward Create(Node over, string caption)
    {
        ArgumentNullException.ThrowIfNull(over);
        var parent = over.Parent ?? over;
        var rect = Ui.Rect(parent, "Award", Place.Centre(new Vector2(200f, 80f)));
        var label = Ui.Label(rect.Node, "Caption", LocalizedText.FromData(caption), Theme.Heading.In(Theme.GoldDeep), Place.Stretch());
        label.RaycastTarget = false;
        var group = rect.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var award = rect.Node.AddComponent<UIAward>();
        var target = over.GetComponent<RectTransform>();
        var start = (target?.AnchoredPosition ?? Vector2.Zero) + new Vector2(0f, 60f);
        rect.AnchoredPosition = start;
        (rect.Node.GetComponent<LayoutElement>() ?? rect.Node.AddComponent<LayoutElement>()).Ignore = true;
        rect.Node.SetAsLastSibling();

        var node = rect.Node;
        node.FadeTo(1f, _FadeIn, Ease.Linear);
        node.FadeTo(0f, _FadeOut, Ease.Linear).SetDelay(Life - _FadeOut);
        Tweens.Vector2(node, start, start + new Vector2(0f, _Rise), Life, p => rect.AnchoredPosition = p).SetUnscaledTime();
        Tweens.DelayedCall(node, Life, () => Destroy(node)).SetUnscaledTime();
        return award;
    }

    public void SetCoin(int n) => SetCaption(InlineSpriteTable.Tag(InlineSprite.Coin), n);

    public void SetDiamond(int n) => SetCaption(InlineSpriteTable.Tag(InlineSprite.Gem), n);

    public void SetHint(int n) => SetCaption(InlineSpriteTable.Tag(InlineSprite.Hint), n);

    private void SetCaption(string sprite, int n)
    {
        var label = Node.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.InlineSprites = UiIcons.Inline;
            label.Value = sprite + (n >= 0 ? "+" : string.Empty) + LanguageFormat.Number(n);
        }
    }
}
