namespace Curio.Engine.UI;

/// <summary>
/// Settings shared by a whole subtree: an alpha multiplied into every graphic below, whether the controls below take
/// input (<see cref="Interactable"/>) and whether the graphics below are hit by the pointer at all
/// (<see cref="BlocksRaycasts"/>; off lets taps pass through to what lies behind). Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _Alpha = 1f;

    /// <summary>Opacity multiplied into every graphic of the subtree (0..1).</summary>
    public float Alpha
    {
        get => _Alpha;
        set => _Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, buttons, toggles and switches below show as disabled and ignore presses; they still block taps.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, nothing below is hit by the pointer (taps reach what is behind).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every live group from <paramref name="node"/> up lets its controls take input.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var behaviours = n._Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
