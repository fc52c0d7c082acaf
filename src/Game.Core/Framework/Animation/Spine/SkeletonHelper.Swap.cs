using Game.Engine.Skeletal;

namespace Game.Core.Framework;

public abstract partial class SkeletonHelper<T>
{
    private protected const string AssetExtension = ".asset";

    private string _curSpineName = "";

    // Whether the object was active before a swap hid it; null while none has.
    private bool? _pendingActive;

    /// <summary>Whether an asynchronous swap that succeeds shows an object that was hidden before it.</summary>
    protected virtual bool ActivatesAfterAsyncSwap => false;

    public override bool SetSkeletonAsset(string? assetName, Action<bool>? onDone = null, bool checkSameSpine = false) =>
        BeginSwap(assetName, onDone, checkSameSpine, Swap);

    public override bool SetSkeletonAssetAsync(string? assetName, Action<bool>? onDone = null, bool checkSameSpine = false) =>
        BeginSwap(assetName, onDone, checkSameSpine, SwapHidden);

    /// <summary>Puts a new skeleton in place of the present one. A starting animation or skin that it lacks is logged.</summary>
    protected virtual void Show(SkeletonAsset asset)
    {
        if (Animation is not { } animation)
            return;

        animation.Asset?.Reset();
        animation.Asset = asset;
        try
        {
            animation.Initialize(overwrite: true);
        }
        catch (Exception error)
        {
            EngineLog.Error($"Spine[{asset.Name}] Exception[{error.Message}]", this);
        }

        RegistEvents();
    }

    // A load that fails counts as a missing asset, so that the object does not stay hidden and the caller gets an answer.
    private static async Task<SkeletonAsset?> Load(string name)
    {
        try
        {
            return await GameResLoader.INSTANCE.LoadAssetAsync<SkeletonAsset>(name + AssetExtension);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            EngineLog.Exception(error);
            return null;
        }
    }

    private bool BeginSwap(string? assetName, Action<bool>? onDone, bool checkSameSpine, Func<string, Task<bool>> swap)
    {
        var name = string.IsNullOrEmpty(assetName) ? spineName : assetName;
        var hasName = !string.IsNullOrEmpty(name);
        if (!hasName || (checkSameSpine && name == _curSpineName))
            onDone?.Invoke(hasName);
        else
            SwapAndReport().Forget();
        return hasName;

        async Task SwapAndReport()
        {
            var isDone = await swap(name);
            onDone?.Invoke(isDone);
        }
    }

    private async Task<bool> Swap(string name)
    {
        var asset = await Load(name);
        if (asset is null)
            Hide();
        else
            Unhide();
        return TryShow(asset, name);
    }

    private async Task<bool> SwapHidden(string name)
    {
        Hide();
        var asset = await Load(name);
        Unhide();
        if (!TryShow(asset ?? await GameResLoader.INSTANCE.LoadResourceAsync(name) as SkeletonAsset, name))
            return false;

        if (ActivatesAfterAsyncSwap)
            SceneObject.SetActive(true);
        return true;
    }

    private bool TryShow(SkeletonAsset? asset, string name)
    {
        if (asset is null || !this.IsAlive)
            return false;

        Show(asset);
        _curSpineName = name;
        return true;
    }

    private void Hide()
    {
        if (!this.IsAlive)
            return;

        _pendingActive ??= SceneObject.ActiveSelf;
        SceneObject.SetActive(false);
    }

    private void Unhide()
    {
        if (_pendingActive is not { } wasActive || !this.IsAlive)
            return;

        _pendingActive = null;
        SceneObject.SetActive(wasActive);
    }
}
