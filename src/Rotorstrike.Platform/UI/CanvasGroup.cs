using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>Opacity and interaction switches for an object and everything below it; nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1, multiplied into every graphic below.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    /// <summary>False makes every control below ignore pointers (they still block what lies beneath).</summary>
    public bool interactable = true;

    /// <summary>False lets pointers pass through everything below to what lies beneath.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups at and above <paramref name="t"/> let its controls react to pointers.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            List<Component> components = p.gameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
