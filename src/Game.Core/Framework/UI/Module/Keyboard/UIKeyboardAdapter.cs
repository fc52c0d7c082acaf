namespace Game.Core.Framework;

/// <summary>
/// A part of the UI anywhere in the scene that every <see cref="UIKeyboard"/> keeps above the on-screen keyboard.
/// </summary>
/// <remarks>It takes part while it is enabled. Main thread only.</remarks>
public sealed class UIKeyboardAdapter : Component
{
    private static readonly Dictionary<int, UIKeyboardAdapter> Adapters = [];

    [Authored] private readonly UIKeyboardAdapterItem _adapterItem = new();

    static UIKeyboardAdapter() => StaticState.OnReset(Adapters.Clear);

    /// <summary>The enabled adapters, by instance id.</summary>
    public static IReadOnlyDictionary<int, UIKeyboardAdapter> AllKeyboardAdapters => Adapters;

    /// <summary>Enters a living adapter; a missing or destroyed one is not entered.</summary>
    public static void RegisterAdapter(UIKeyboardAdapter? adapter)
    {
        if (adapter.IsAlive)
            Adapters[adapter.InstanceId] = adapter;
    }

    public static void UnRegisterAdapter(UIKeyboardAdapter? adapter)
    {
        if (adapter is not null)
            Adapters.Remove(adapter.InstanceId);
    }

    /// <summary>
    /// Starts every adapter's movement up above a keyboard that high. With <paramref name="isStart"/>, for a keyboard that has
    /// just come up, a part standing still takes its place as its origin.
    /// </summary>
    public static void AutoAdapt(bool isStart, float duration, float keyboardHeight) =>
        UIKeyboardAdapterItem.AdaptAll(Items(), duration, isStart, keyboardHeight);

    /// <summary>Starts every adapter's movement back to its origin.</summary>
    public static void AutoRestore(float duration) => UIKeyboardAdapterItem.RestoreAll(Items(), duration);

    public static void UpdateCamera(Camera? camera)
    {
        foreach (var item in Items())
            item.uiCamera = camera;
    }

    protected override void OnEnabled() => RegisterAdapter(this);

    protected override void OnFrame() => _adapterItem.Update();

    protected override void OnDisabled() => UnRegisterAdapter(this);

    protected override void OnDestroyed() => UnRegisterAdapter(this);

    // A copy, so that the table may change while its items are visited.
    private static UIKeyboardAdapterItem[] Items() => [.. Adapters.Values.Select(adapter => adapter._adapterItem)];
}
