using Game.Engine.UI;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Earlier listeners stay.</summary>
    public static void SetInputFieldValueChangeListener(SceneObject? go, Action<string>? listener) =>
        Find<InputField>(go)?.ValueChanged.AddListener(listener);

    /// <summary>Earlier listeners stay.</summary>
    public static void SetDropDownValueChangeListener(SceneObject? go, Action<int>? listener) =>
        Find<Dropdown>(go)?.ValueChanged.AddListener(listener);

    /// <summary>False when the object has no button.</summary>
    public static bool AddClickEvent(SceneObject? go, Action? action)
    {
        var button = Find<Button>(go);
        button?.Clicked.AddListener(action);
        return button is not null;
    }

    /// <summary>Removes that listener from the button or, with null, all that were added by code.</summary>
    public static void RemoveClickEvent(SceneObject? go, Action? action = null)
    {
        var clicked = Find<Button>(go)?.Clicked;
        if (action is null)
            clicked?.RemoveAllListeners();
        else
            clicked?.RemoveListener(action);
    }

    /// <summary>Makes the action the button's only listener, besides the authored ones.</summary>
    public static void SetObjectClickCallBack(SceneObject? go, Action? action)
    {
        RemoveClickEvent(go);
        AddClickEvent(go, action);
    }

    /// <summary>Whether the object's control is interactable: 0 for no, -1 to keep, anything else for yes.</summary>
    public static void SetSelectable(SceneObject? go, int isSelectable)
    {
        if (Find<Selectable>(go) is { } control)
            control.Interactable = Merge(control.Interactable, isSelectable);
    }

    /// <summary>Adds a canvas group if need be. An alpha below 0 and a flag of -1 keep what is there.</summary>
    public static void SetCanvasGroup(
        SceneObject? go, float alphaFlag, int isInteractable, int isBlockRaycast, int isIgnoreParentGroup) =>
        SetCanvasGroup(Ensure<CanvasGroup>(go), alphaFlag, isInteractable, isBlockRaycast, isIgnoreParentGroup);

    /// <summary>An alpha below 0 and a flag of -1 keep what is there.</summary>
    public static void SetCanvasGroup(
        CanvasGroup? group, float alphaFlag, int isInteractable, int isBlockRaycast, int isIgnoreParentGroup)
    {
        if (!group.IsAlive)
            return;

        if (alphaFlag >= 0)
            group.Alpha = alphaFlag;
        group.Interactable = Merge(group.Interactable, isInteractable);
        group.BlocksRaycasts = Merge(group.BlocksRaycasts, isBlockRaycast);
        group.IgnoreParentGroups = Merge(group.IgnoreParentGroups, isIgnoreParentGroup);
    }
}
