/*
 * Shows a short-lived reward label beside a given node. Create builds the label and fixes its
 * starting point, the Set methods may then replace its caption with an icon and a signed number,
 * and Update drives fade and rise from one age counter until the node is destroyed.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// A floating award label ("+1", a coin count): it fades in over what earned it, rises, fades out and destroys
/// itself.
/// </summary>
public sealed class UIAward : Behaviour
{
    /// <summary>Seconds the label lives.</summary>
    public const float Life = 1.1f;

    private float _Age;
    private CanvasGroup _Group = null!;
    private RectTransform _Rect = null!;
    private Vector2 _Start;

    /// <summary>A label with <paramref name="caption"/> over <paramref name="over"/>, drawn above its siblings.</summary>
    public static UIAward Create(Node over, string caption)
    {
        ArgumentNullException.ThrowIfNull(over);
        // The label becomes a sibling, so the target's anchored position can be reused; a node
        // without a parent holds the label itself.
        var parent = over.Parent ?? over;
        var rect = Ui.Rect(parent, "Award", Place.Centre(new Vector2(200f, 80f)));
        var label = Ui.Label(rect.Node, "Caption", LocalizedText.FromData(caption), Theme.Heading.In(Theme.GoldDeep), Place.Stretch());
        label.RaycastTarget = false;
        var group = rect.Node.AddComponent<CanvasGroup>();
        // Starts invisible, so nothing flashes before the first Update sets the fade.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var award = rect.Node.AddComponent<UIAward>();
        award._Group = group;
        award._Rect = rect;
        var target = over.GetComponent<RectTransform>();
        award._Start = (target?.AnchoredPosition ?? Vector2.Zero) + new Vector2(0f, 60f);
        rect.AnchoredPosition = award._Start;
        (rect.Node.GetComponent<LayoutElement>() ?? rect.Node.AddComponent<LayoutElement>()).Ignore = true;
        rect.Node.SetAsLastSibling();
        return award;
    }

    public void SetCoin(int n) => SetCaption(InlineSpriteTable.Tag(InlineSprite.Coin), n);

    public void SetDiamond(int n) => SetCaption(InlineSpriteTable.Tag(InlineSprite.Gem), n);

    public void SetHint(int n) => SetCaption(InlineSpriteTable.Tag(InlineSprite.Hint), n);

    /// <summary>
    /// Replaces the text given to Create. Zero and above get a plus, while negatives bring their
    /// own minus: 5 gives "+5", 0 gives "+0", -3 gives "-3".
    /// </summary>
    private void SetCaption(string sprite, int n)
    {
        var label = Node.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.InlineSprites = UiIcons.Inline;
            label.Value = sprite + (n >= 0 ? "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    protected override void Update()
    {
        _Age += Time.DeltaTime;
        var t = _Age / Life;
        // Alpha climbs to 1 by t = 0.2 and falls from t = 0.6, with 0.5 at t = 0.8. The last frame
        // can pass t = 1, where the lower bound holds it at 0.
        _Group.Alpha = t < 0.2f ? t / 0.2f : MathF.Max(0f, 1f - ((t - 0.6f) / 0.4f));
        _Rect.AnchoredPosition = _Start + new Vector2(0f, 90f * t);
        if (_Age >= Life)
        {
            Destroy(Node);
        }
    }
}
