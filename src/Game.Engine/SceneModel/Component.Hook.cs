namespace Game.Engine;

public abstract partial class Component
{
    /// <summary>One of a component's hooks: the method that it calls, and for a repeating one, its phase of the frame.</summary>
    /// <remarks>A new hook is a virtual method and a line here; a repeating one also joins <see cref="Repeating"/>.</remarks>
    internal sealed class Hook
    {
        /// <summary>The length of <see cref="Repeating"/>, as a constant for the slots that each component keeps.</summary>
        public const int PhaseCount = 3;

        public static readonly Hook FixedStep = new(nameof(OnFixedStep), static component => component.OnFixedStep());
        public static readonly Hook Frame = new(nameof(OnFrame), static component => component.OnFrame());
        public static readonly Hook LateFrame = new(nameof(OnLateFrame), static component => component.OnLateFrame());
        public static readonly Hook Created = new(nameof(OnCreated), static component => component.OnCreated());
        public static readonly Hook Enabled = new(nameof(OnEnabled), static component => component.OnEnabled());
        public static readonly Hook FirstFrame = new(nameof(OnFirstFrame), static component => component.OnFirstFrame());
        public static readonly Hook Disabled = new(nameof(OnDisabled), static component => component.OnDisabled());
        public static readonly Hook Destroyed = new(nameof(OnDestroyed), static component => component.OnDestroyed());
        public static readonly Hook FocusGained = new(nameof(OnFocusChanged), static component => component.OnFocusChanged(true));
        public static readonly Hook FocusLost = new(nameof(OnFocusChanged), static component => component.OnFocusChanged(false));
        public static readonly Hook Quit = new(nameof(OnQuit), static component => component.OnQuit());
        public static readonly Hook ParentChanged = new(nameof(OnParentChanged), static component => component.OnParentChanged());
        public static readonly Hook ChildrenChanged =
            new(nameof(OnChildrenChanged), static component => component.OnChildrenChanged());
        public static readonly Hook ChildExtentChanged =
            new(nameof(OnChildExtentChanged), static component => component.OnChildExtentChanged());
        public static readonly Hook RectChanged = new(nameof(OnRectChanged), static component => component.OnRectChanged());

        /// <summary>
        /// The hooks that the frame calls again and again, in its order. Each keeps a list of the enabled components that
        /// override it, so that an idle component costs nothing.
        /// </summary>
        public static readonly Hook[] Repeating = [FixedStep, Frame, LateFrame];

        private readonly Action<Component> _call;

        static Hook()
        {
            if (Repeating.Length != PhaseCount)
                throw new InvalidOperationException($"{nameof(PhaseCount)} must be {Repeating.Length}.");
            for (var phase = 0; phase < Repeating.Length; phase++)
                Repeating[phase].Phase = phase;
        }

        private Hook(string method, Action<Component> call) => (Method, _call) = (method, call);

        /// <summary>The name of the virtual method, by which reflection finds whether a type overrides it.</summary>
        public string Method { get; }

        /// <summary>The index in <see cref="Repeating"/>, or -1 for a hook that runs on an occasion.</summary>
        public int Phase { get; private set; } = -1;

        public void Call(Component component) => _call(component);

        public override string ToString() => Method;
    }
}
