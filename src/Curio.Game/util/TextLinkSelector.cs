using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// Opens the links of a rich text: a click on a <c>&lt;link="address"&gt;</c> stretch hands its address to the
/// platform's browser (which takes only web and mail addresses), unless <see cref="Callback"/> takes the link first.
/// The text reacts only while its hit testing is on.
/// </summary>
public sealed class TextLinkSelector : Behaviour, IPointerClickHandler
{
    /// <summary>The rich text (the node's own when not set).</summary>
    public Text? TextElement;

    /// <summary>Gets the link's index first; answering true means it was handled.</summary>
    public Func<int, bool>? Callback;

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var text = TextElement ?? Node.GetComponent<Text>();
        if (text == null || !text.RaycastTarget)
        {
            return;
        }

        var index = text.LinkIndexAtScreenPoint(eventData.Position);
        if (index < 0)
        {
            return;
        }

        if (Callback != null && Callback(index))
        {
            return;
        }

        PlatformServices.Browser.Open(text.GetLinkId(index));
    }
}
