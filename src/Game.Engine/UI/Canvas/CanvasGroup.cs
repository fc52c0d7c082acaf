namespace Game.Engine.UI;

/// <summary>Fades everything on its object and below, or takes it out of pointer input.</summary>
public sealed class CanvasGroup : CanvasScope
{
    [Authored] public float Alpha { get; set => field = Maths.Clamp01(value); } = 1;

    /// <summary>When false, the controls below show as disabled; they still block the pointer.</summary>
    [Authored] public bool Interactable { get; set => Govern(ref field, value); } = true;

    /// <summary>When false, the pointer passes through.</summary>
    [Authored] public bool BlocksRaycasts { get; set; } = true;

    [Authored] public bool IgnoreParentGroups { get; set => Govern(ref field, value); }

    /// <summary>Whether every group that governs the transform is interactable.</summary>
    public static bool AllowsInteraction(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group
                && (!group.Interactable || group.IgnoreParentGroups))
            {
                return group.Interactable;
            }
        }

        return true;
    }

    internal override Inherited Apply(Inherited outer) => IgnoreParentGroups
        ? outer with { Alpha = Alpha, BlocksRaycasts = BlocksRaycasts }
        : outer with { Alpha = outer.Alpha * Alpha, BlocksRaycasts = outer.BlocksRaycasts && BlocksRaycasts };

    private protected override void Toggled()
    {
        base.Toggled();
        if (!Interactable || IgnoreParentGroups)
            Selectable.RefreshAllIn(SceneObject);
    }

    private void Govern(ref bool setting, bool value)
    {
        if (setting == value)
            return;

        setting = value;
        Selectable.RefreshAllIn(SceneObject);
    }
}
