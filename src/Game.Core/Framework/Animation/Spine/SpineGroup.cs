namespace Game.Core.Framework;

/// <summary>Repeats what a parent helper is told on its active children: a body and its layered parts, say.</summary>
public class SpineGroup : Component
{
    [Authored] private readonly AuthoredEvent<string> _aniCompleteEvents = new();
    [Authored] private readonly AuthoredEvent<string> _aniPlayEvents = new();
    [Authored] private readonly AuthoredEvent _childChangeEvent = new();

    [Authored] public SpineHelper? parent { get => field.OrNull(); set; }

    /// <summary>In the order they joined. A helper that is destroyed stays listed, and is passed over.</summary>
    [Authored] public List<SpineHelper> children { get; } = [];

    public void Play(string aniName) => parent?.Play(aniName);

    public void PlayImmediately(string aniName) => parent?.PlayImmediately(aniName);

    public void PlayLoop(string aniName) => parent?.PlayLoop(aniName);

    public void Stop() => parent?.Stop();

    /// <summary>A child that throws ends the pass, and nothing is reported.</summary>
    public void OnParentPlayAnimation(string aniName, SpinePlayType aniType)
    {
        try
        {
            foreach (var child in ActiveChildren())
            {
                switch (aniType)
                {
                    case SpinePlayType.IMMEDIATELY: child.PlayImmediately(aniName); break;
                    case SpinePlayType.LOOP: child.PlayLoop(aniName); break;
                    default: child.Play(aniName); break;
                }
            }
        }
        catch (Exception)
        {
            // A part need not have every animation of its body.
        }
    }

    public void OnParentStop()
    {
        foreach (var child in ActiveChildren())
            child.Stop();
    }

    public void OnParentTimeScaleChange(float timeScale)
    {
        foreach (var child in ActiveChildren())
            child.SetTimeScale(timeScale);
    }

    public void OnParentFlipChange(bool flipX, bool flipY)
    {
        foreach (var child in ActiveChildren())
            child.SetSpineFlip(flipX, flipY);
    }

    public void OnParentActionEnd(string aniName) => _aniCompleteEvents.Invoke(aniName);

    public void OnParentAniEvent(string aniEventName) => _aniPlayEvents.Invoke(aniEventName);

    public SpineHelper? GetParent() => parent;

    /// <summary>The first child whose object has that name, or null.</summary>
    public SpineHelper? GetChild(string name) => children.Find(child => child.IsAlive && child.Name == name);

    /// <summary>Swaps one child's skeleton. <paramref name="onDone"/> gets false when there is no such child.</summary>
    public void SetChildSkeletonAsset(string childName, string assetName, bool isAsync, Action<bool>? onDone, bool checkSameSpine)
    {
        if (GetChild(childName) is not { } child)
            onDone?.Invoke(false);
        else if (isAsync)
            child.SetSkeletonAssetAsync(assetName, Report, checkSameSpine);
        else
            child.SetSkeletonAsset(assetName, Report, checkSameSpine);

        void Report(bool isDone)
        {
            if (isDone)
                _childChangeEvent.Invoke();
            onDone?.Invoke(isDone);
        }
    }

    public void RegistSpine(SpineHelper spine, SpineRole role)
    {
        if (role == SpineRole.PARENT)
            RegistParent(spine);
        else if (role == SpineRole.CHILD)
            RegistChild(spine);
    }

    public void UnRegistSpine(SpineHelper spine, SpineRole role)
    {
        if (role == SpineRole.PARENT)
            UnRegistParent(spine);
        else if (role == SpineRole.CHILD)
            UnRegistChild(spine);
    }

    /// <summary>Unbinds the parent before it. Unlike a child, the new parent is not bound by this call.</summary>
    public void RegistParent(SpineHelper spine)
    {
        if (spine == parent)
            return;

        parent?.UnBindGroup(this);
        parent = spine;
    }

    public void RegistChild(SpineHelper spine)
    {
        if (children.Contains(spine))
            return;

        children.Add(spine);
        spine.BindGroup(this);
    }

    public void UnRegistParent(SpineHelper spine)
    {
        if (spine != parent)
            return;

        parent = null;
        spine.UnBindGroup(this);
    }

    public void UnRegistChild(SpineHelper spine)
    {
        if (children.Remove(spine))
            spine.UnBindGroup(this);
    }

    protected override void OnCreated()
    {
        parent?.BindGroup(this);
        foreach (var child in children.ToArray())
            child.OrNull()?.BindGroup(this);
    }

    // From a copy, since what a child starts may change the list. A parent that is also listed would command itself for ever.
    private IEnumerable<SpineHelper> ActiveChildren() =>
        children.ToArray().Where(child => child.IsAlive && child != parent && child.SceneObject.ActiveInHierarchy);
}
