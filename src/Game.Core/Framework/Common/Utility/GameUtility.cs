namespace Game.Core.Framework;

/// <summary>The game modules' one-call way to the framework and the engine. Main thread only.</summary>
/// <remarks>
/// A call on an object that is null or destroyed does nothing, and gives null, false, 0 or "". So does a call on an object
/// that lacks the component in question, unless its summary says that it adds one.
/// </remarks>
public static partial class GameUtility
{
    /// <summary>Where a summary says so, a coordinate, angle, scale, size or flag of this value is left as it is.</summary>
    public const int Keep = -1;

    /// <summary>Where a summary says so, a mask's offset or scale component of this value is left as it is.</summary>
    public const float KeepMask = UIMultiMaskImage.Keep;

    /// <summary>The object's component, added when missing and when the object can hold one.</summary>
    private static T? Ensure<T>(SceneObject? go) where T : Component => Ensure(go, typeof(T)) as T;

    private static Component? Ensure(SceneObject? go, Type type) =>
        go.OrNull() is not { } found ? null : found.GetComponent(type) ?? (CanAdd(found, type) ? found.AddComponent(type) : null);

    // A UI component needs a rect transform, which an object gets only when it is made, and a transform comes with its object.
    private static bool CanAdd(SceneObject go, Type type) =>
        type.IsSubclassOf(typeof(Component)) && type is { IsAbstract: false, ContainsGenericParameters: false }
        && !type.IsAssignableTo(typeof(Transform))
        && (go.RectTransform is not null || !type.IsDefined(typeof(NeedsRectAttribute), inherit: true));

    /// <summary>The object's component, or null.</summary>
    private static T? Find<T>(SceneObject? go) where T : class => go.OrNull()?.GetComponent<T>();

    private static float Merge(float current, float value) => value == Keep ? current : value;

    private static Vector2 Merge(Vector2 current, float x, float y) => new(Merge(current.X, x), Merge(current.Y, y));

    private static Vector3 Merge(Vector3 current, float x, float y, float z) =>
        new(Merge(current.AsVector2(), x, y), Merge(current.Z, z));

    private static bool Merge(bool current, int flag) => flag == Keep ? current : flag != 0;
}
