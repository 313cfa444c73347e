namespace Engine;

/// <summary>
/// Fades, blocks or disables a whole subtree of interface elements at once: its alpha multiplies every graphic
/// below it (groups nest by multiplying), <see cref="BlocksRaycasts"/> off lets the pointer through them, and
/// <see cref="Interactable"/> off makes the buttons and sliders below refuse input.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = GameMath.Clamp01(value);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on this object and above it.</summary>
    public static float AlphaAt(Transform node)
    {
        float product = 1f;
        for (var t = node; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled) product *= group.alpha;
        }
        return product;
    }

    /// <summary>Whether every enabled group on this object and above lets the pointer hit it.</summary>
    public static bool BlocksAt(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return false;
        }
        return true;
    }

    /// <summary>Whether every enabled group on this object and above lets its controls take input.</summary>
    public static bool InteractableAt(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable) return false;
        }
        return true;
    }
}
