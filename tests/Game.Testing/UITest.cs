using Game.Engine.UI;

namespace Game.Testing;

/// <summary>A world with a canvas, and a user who points, drags and types through the real input path.</summary>
public abstract class UITest : WorldTest
{
    /// <summary>An overlay canvas over the whole screen, one unit to the pixel. Made on first use.</summary>
    protected Canvas Canvas => field = field.OrNull() ?? Spawn<Canvas>(configure: canvas => canvas.Mode = CanvasMode.Overlay);

    protected static Vector2 CenterOf(Component target) => PointOn(target, 0.5f, 0.5f);

    /// <summary>The screen point at a share of the target's rectangle; (0, 0) is its lower left corner.</summary>
    protected static Vector2 PointOn(Component target, float x, float y)
    {
        var rect = (RectTransform)target.Transform;
        return rect.LocalToScreen(rect.Rect.PointAt(new(x, y)));
    }

    /// <summary>An empty rectangle, placed from the lower left corner of the parent or of the canvas.</summary>
    protected RectTransform AddRect(float x, float y, float width, float height, Component? parent = null)
    {
        var rect = SceneObject.CreateRect("Rect", (parent ?? Canvas).Transform).RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = new(x, y);
        rect.OffsetMax = new(x + width, y + height);
        return rect;
    }

    /// <summary>As <see cref="AddRect"/>, with a white image so that pointers hit it.</summary>
    protected Image AddImage(float x, float y, float width, float height, Component? parent = null) =>
        AddRect(x, y, width, height, parent).SceneObject.AddComponent<Image>();

    /// <summary>As <see cref="AddImage"/>, with a component that is set up before its hooks run.</summary>
    protected T AddWidget<T>(float x, float y, float width, float height, Component? parent = null, Action<T>? configure = null)
        where T : Component => AddImage(x, y, width, height, parent).SceneObject.AddComponent(configure ?? (_ => { }));

    /// <summary>A scroll rect with a mask, and an empty content of that size at its top left corner.</summary>
    protected ScrollRect AddScrollRect(float x, float y, float width, float height, Vector2 contentSize, Component? parent = null)
    {
        var scroll = AddWidget<ScrollRect>(x, y, width, height, parent);
        scroll.SceneObject.AddComponent<RectMask>();
        var content = scroll.Content = SceneObject.CreateRect("Content", scroll.Transform).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0, 1);
        content.Size = contentSize;
        return scroll;
    }

    /// <summary>Moves the mouse, or a finger that is down, and runs a frame.</summary>
    protected void MoveTo(Vector2 point, int pointer = Input.Mouse)
    {
        Host.Input.Move(point, pointer);
        Step();
    }

    /// <summary>Presses and runs a frame.</summary>
    protected void Press(Vector2 point, int pointer = Input.Mouse, MouseButton button = MouseButton.Left)
    {
        Host.Input.Press(point, pointer, button);
        Step();
    }

    /// <summary>Releases and runs a frame.</summary>
    protected void Release(Vector2 point, int pointer = Input.Mouse, MouseButton button = MouseButton.Left)
    {
        Host.Input.Release(point, pointer, button);
        Step();
    }

    protected void Click(Vector2 point, int pointer = Input.Mouse, MouseButton button = MouseButton.Left)
    {
        Press(point, pointer, button);
        Release(point, pointer, button);
    }

    /// <summary>Lets a frame lay the target out, then clicks its centre. Whatever lies on top gets the click.</summary>
    protected void Click(Component target)
    {
        Step();
        Click(CenterOf(target));
    }

    /// <summary>Presses and moves in equal steps, one to a frame, and keeps holding.</summary>
    protected void DragAndHold(Vector2 from, Vector2 to, int frames = 10, int pointer = Input.Mouse)
    {
        Press(from, pointer);
        for (var frame = 1; frame <= frames; frame++)
            MoveTo(Vector2.Lerp(from, to, (float)frame / frames), pointer);
    }

    /// <summary>Drags and lets go while still moving, which throws a scroll rect's content.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames = 10, int pointer = Input.Mouse)
    {
        DragAndHold(from, to, frames, pointer);
        Release(to, pointer);
    }

    /// <summary>Turns the wheel, away from the user for a positive count, and runs a frame.</summary>
    protected void TurnWheel(Vector2 point, float notches)
    {
        Host.Input.Scroll(point, new(0, notches));
        Step();
    }

    /// <summary>Presses and releases a key, and runs a frame.</summary>
    protected void Tap(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Host.Input.Tap(key, modifiers);
        Step();
    }

    /// <summary>Enters text and runs a frame.</summary>
    protected void Type(string text)
    {
        Host.Input.Type(text);
        Step();
    }
}
