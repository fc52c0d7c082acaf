/*
 * Blends two numbers by the eased progress for a callback; the blend is not clamped, so 10 to 20
 * at progress 1.1 gives 21.
 */
namespace Game.Core.Framework;

/// <summary>Hands a changing number to a callback.</summary>
public sealed class ValueTo : TweenActionBase
{
    private float _from;
    private float _to = 1;
    private Action<float>? _onValueUpdate;

    public void Setup(float from, float to, Action<float>? onValueUpdate) =>
        (_from, _to, _onValueUpdate) = (from, to, onValueUpdate);

    internal override void Update(float transTime, float realTime) => _onValueUpdate?.Invoke(float.Lerp(_from, _to, transTime));
}
