using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>One-argument operations on its own object, for authored events to call: visibility, one axis of a transform, colour,
/// size, pools, sound, the pages' escape key, the clipboard and enabling components.</summary>
public class UICommonWrapper : Component
{
    [Authored] private UIEvent? _uiEvent;
    [Authored] private Component? _component;

    /// <summary>Shows or hides the object, and fires <see cref="UIEventType.OnInActive"/> before it disappears or
    /// <see cref="UIEventType.OnActive"/> once it appears. Nothing fires unless its visibility really changes.</summary>
    public void SetActive(bool isActive)
    {
        var wasShown = SceneObject.ActiveInHierarchy && SceneObject.ActiveSelf;
        if (wasShown && !isActive)
            FireUIEvent(UIEventType.OnInActive);

        SceneObject.SetActive(isActive);
        if (SceneObject.ActiveInHierarchy && !wasShown && isActive)
            FireUIEvent(UIEventType.OnActive);
    }

    /// <summary>Fires on the authored event hub; nothing without one.</summary>
    public void FireUIEvent(UIEventType type) => _uiEvent.OrNull()?.FireUIEvent(type);

    /// <summary>
    /// Hides the object, or this one without it, when it is shown; otherwise activates it, even under a hidden parent.
    /// </summary>
    public void SetActiveInverse(SceneObject? go = null)
    {
        var target = go.OrNull() ?? SceneObject;
        target.SetActive(!(target.ActiveSelf && target.ActiveInHierarchy));
    }

    /// <summary>Activates or deactivates every direct child.</summary>
    public void SetChildActive(bool isActive) => GameUtility.SetAllChildActive(SceneObject, isActive);

    /// <summary>Activates that many direct children from the first on, and deactivates the rest.</summary>
    public void LayoutChildren(int activeCount) => GameUtility.LayoutChildren(SceneObject, activeCount);

    public void SetLocalPositionX(float x) => Transform.LocalPosition = Transform.LocalPosition with { X = x };

    public void SetLocalPositionY(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };

    public void SetPositionX(float x) => Transform.Position = Transform.Position with { X = x };

    public void SetPositionY(float y) => Transform.Position = Transform.Position with { Y = y };

    public void SetPositionZ(float z) => Transform.Position = Transform.Position with { Z = z };

    public void SetLocalScaleX(float x) => Transform.LocalScale = Transform.LocalScale with { X = x };

    public void SetLocalScaleY(float y) => Transform.LocalScale = Transform.LocalScale with { Y = y };

    /// <summary>Sets the x of the world rotation's quaternion, which is no angle; the other three are kept.</summary>
    public void SetRotationX(float x) => Transform.Rotation = Transform.Rotation with { X = x };

    /// <inheritdoc cref="SetRotationX"/>
    public void SetRotationY(float y) => Transform.Rotation = Transform.Rotation with { Y = y };

    /// <inheritdoc cref="SetRotationX"/>
    public void SetRotationZ(float z) => Transform.Rotation = Transform.Rotation with { Z = z };

    /// <summary>Sets the x of the local rotation's quaternion, which is no angle; the other three are kept.</summary>
    public void SetLocalRotationX(float x) => Transform.LocalRotation = Transform.LocalRotation with { X = x };

    /// <inheritdoc cref="SetLocalRotationX"/>
    public void SetLocalRotationY(float y) => Transform.LocalRotation = Transform.LocalRotation with { Y = y };

    /// <inheritdoc cref="SetLocalRotationX"/>
    public void SetLocalRotationZ(float z) => Transform.LocalRotation = Transform.LocalRotation with { Z = z };

    /// <summary>In degrees.</summary>
    public void SetEulerAnglesX(float x) => Transform.EulerAngles = Transform.EulerAngles with { X = x };

    /// <summary>In degrees.</summary>
    public void SetEulerAnglesY(float y) => Transform.EulerAngles = Transform.EulerAngles with { Y = y };

    /// <summary>In degrees.</summary>
    public void SetEulerAnglesZ(float z) => Transform.EulerAngles = Transform.EulerAngles with { Z = z };

    /// <summary>In degrees.</summary>
    public void SetLocalEulerAnglesX(float x) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { X = x };

    /// <summary>In degrees.</summary>
    public void SetLocalEulerAnglesY(float y) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Y = y };

    /// <summary>In degrees.</summary>
    public void SetLocalEulerAnglesZ(float z) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = z };

    /// <summary>Puts the object at the other's world position. Nothing without one.</summary>
    public void SyncPosition(Transform? transform)
    {
        if (transform.IsAlive)
            Transform.Position = transform.Position;
    }

    /// <summary>
    /// Moves the object under the first active one with that tag, where it stays in the world. Nothing when none has it.
    /// </summary>
    public void SetParentByTag(string tag)
    {
        if (SceneObject.FindWithTag(tag) is { } parent)
            Transform.SetParent(parent.Transform, keepWorldPose: true);
    }

    /// <summary>Sets the alpha of the object's graphic, else of its sprite renderer; the colour is kept.</summary>
    public void SetAlpha(float alpha) => Recolor(color => color with { A = alpha });

    /// <summary>Sets the alpha of the authored component, which should be a sprite renderer; nothing otherwise.</summary>
    public void SetSpriteRendererAlpha(float alpha)
    {
        if (_component.OrNull() is SpriteRenderer sprite)
            sprite.Color = sprite.Color with { A = alpha };
    }

    /// <summary>
    /// Sets an HTML colour, as <see cref="GameUtility.GetColor"/> reads it, on the object's graphic, else its sprite renderer.
    /// </summary>
    public void SetColor(string strColor)
    {
        var color = GameUtility.GetColor(strColor);
        Recolor(_ => color);
    }

    /// <summary>Sets the width of the object's rectangle under its current anchors. Nothing without a rect transform.</summary>
    public void SetWidth(float width) => SceneObject.RectTransform?.SetSize(0, width);

    /// <summary>Sets the height of the object's rectangle under its current anchors. Nothing without a rect transform.</summary>
    public void SetHeigth(float height) => SceneObject.RectTransform?.SetSize(1, height);

    /// <summary>Lays the rectangle out inside this call. Nothing without one.</summary>
    public void RebuildLayoutImmediately(RectTransform? rect)
    {
        if (rect.IsAlive)
            Layouts.RebuildNow(rect);
    }

    /// <summary>Brings every layout and canvas up to date inside this call.</summary>
    public void ForceUpdateCanvases() => Canvases.Update();

    /// <summary>Gives the object, or this one without it, back to its pool.</summary>
    public void ReleaseGamePoolObject(SceneObject? go = null) => GameObjectPool.ReleaseObject(go.OrNull() ?? SceneObject);

    /// <summary>Gives the object back to its pool.</summary>
    public void ReleasePoolObject(SceneObject go) => GameObjectPool.ReleaseObject(go);

    /// <summary>Plays the sound of that name on any free channel.</summary>
    public void PlaySound(string soundName) => AudioManager.PlaySound(soundName);

    public void PauseMusic(bool isPause = true) => AudioManager.INSTANCE.PauseMusic(isPause);

    /// <summary>Switches the escape key of all pages on or off.</summary>
    public void SetEscapeEnable(bool isEnable) => UIPage.EnableEscape = isEnable;

    /// <summary>Switches the escape key of all pages off, or with false on.</summary>
    public void DisableEscape(bool isDisable) => UIPage.EnableEscape = !isDisable;

    /// <summary>Puts the text on the system clipboard. Nothing without a text.</summary>
    public void CopyText(Text? text)
    {
        if (text.IsAlive)
            App.ClipboardText = text.Value;
    }

    /// <summary>Puts the clipboard's text into the object's input field, else its text. Nothing without the object.</summary>
    public void PasteText(SceneObject? go)
    {
        if (!go.IsAlive)
            return;

        if (go.GetComponent<InputField>() is { } field)
            field.Text = App.ClipboardText;
        else
            go.GetComponent<Text>()?.Value = App.ClipboardText;
    }

    /// <summary>Enables a component; a transform, which cannot be switched off, is ignored.</summary>
    public void EnableComponent(Component component) => SetComponentEnable(component, true);

    /// <summary>Disables a component; a transform, which cannot be switched off, is ignored.</summary>
    public void DisableComponent(Component component) => SetComponentEnable(component, false);

    /// <summary>Enables or disables a component; a transform, which cannot be switched off, is ignored.</summary>
    public void SetComponentEnable(Component component, bool isEnable)
    {
        if (component.OrNull() is { } enabled and not Game.Engine.Transform)
            enabled.Enabled = isEnable;
    }

    private void Recolor(Func<Color, Color> change)
    {
        if (GetComponent<Graphic>() is { } graphic)
            graphic.Color = change(graphic.Color);
        else if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = change(sprite.Color);
    }
}
