using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>The state of keys and pointers in this frame, for code that polls.</summary>
public static class Input
{
    /// <summary>The mouse's pointer number; fingers count from 0.</summary>
    public const int Mouse = -1;

    private static readonly List<InputEvent> FrameEvents = [];

    static Input() => StaticState.OnReset(() =>
    {
        FrameEvents.Clear();
        PointerPosition = default;
    });

    /// <summary>Everything that arrived for this frame, in order.</summary>
    public static ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(FrameEvents);

    /// <summary>Where the mouse or a finger was last seen, in screen pixels.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>True during the one frame in which the key went down.</summary>
    public static bool WasPressed(Key key) => Arrived(InputKind.KeyDown, key, default);

    /// <summary>True during the one frame in which the button went down.</summary>
    public static bool WasPressed(MouseButton button) => Arrived(InputKind.PointerDown, default, button);

    /// <summary>True during the one frame in which the button came up.</summary>
    public static bool WasReleased(MouseButton button) => Arrived(InputKind.PointerUp, default, button);

    internal static void Read(IInputSource source)
    {
        FrameEvents.Clear();
        while (source.TryRead(out var input))
        {
            FrameEvents.Add(input);
            if (input.Kind is InputKind.PointerMove or InputKind.PointerDown or InputKind.PointerUp or InputKind.Wheel)
                PointerPosition = input.Position;
        }
    }

    private static bool Arrived(InputKind kind, Key key, MouseButton button)
    {
        foreach (ref readonly var input in Events)
        {
            if (input.Kind == kind && input.Key == key && input.Button == button)
                return true;
        }

        return false;
    }
}
