using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Keeps an input field's text in the local store, so that it is there again on the next run of the application.
/// </summary>
public sealed class UIAutoSaveInputField : Component
{
    [Authored] private InputField? _inputField;
    [Authored] private string? _localKey = "";

    /// <summary>
    /// The store key: the authored one, or the names from just below the page's root down to the field, joined by "/".
    /// </summary>
    public string localKey
    {
        get
        {
            if (string.IsNullOrEmpty(_localKey))
                _localKey = KeyFromNames();
            return _localKey;
        }
    }

    protected override void OnCreated()
    {
        _inputField = _inputField.OrNull() ?? GetComponent<InputField>();
        _inputField?.ValueChanged.AddListener(Save);
    }

    protected override void OnEnabled()
    {
        if (_inputField.OrNull() is { } field)
            field.Text = GameLocalStorage.INSTANCE.GetValue(localKey, "");
    }

    protected override void OnDisabled()
    {
        if (_inputField.OrNull() is { } field)
            Save(field.Text);
    }

    protected override void OnDestroyed() => _inputField.OrNull()?.ValueChanged.RemoveListener(Save);

    // While the application shuts down the store may already be gone, and is not opened again for this.
    private void Save(string text)
    {
        if (GameLocalStorage.IsActive())
            GameLocalStorage.INSTANCE.SetValue(localKey, text);
    }

    private string KeyFromNames()
    {
        var key = SceneObject.Name;
        for (var parent = Transform.Parent;
             parent is not null && parent.SceneObject.GetComponent<UIAssembly>() is null;
             parent = parent.Parent)
            key = $"{parent.SceneObject.Name}/{key}";
        return key;
    }
}
