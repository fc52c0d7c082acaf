using Game.Core;

namespace Game.Loader
{
    public static class GameLoader
    {
        public static void Start() => Calls.Add($"Loader.Start {Stamp.Of(typeof(GameLoader))}");
    }
}

namespace Game.Main
{
    public static class GameMain
    {
        /// <summary>The name of the variable that makes <see cref="Stop"/> throw.</summary>
        public const string RefuseStop = "probe.refuse-stop";

        public static void Start() => Calls.Add($"Main.Start {Stamp.Of(typeof(GameMain))}");

        public static void Stop()
        {
            if (GameEnv.INSTANCE.Get(RefuseStop, false))
                throw new InvalidOperationException("The probe refuses to stop.");
            Calls.Add($"Main.Stop {Stamp.Of(typeof(GameMain))}");
        }

        public static void Overloaded() { }

        public static void Overloaded(int times) => Calls.Add($"Overloaded {times}");
    }

    /// <summary>A component that authored data can name once the module runs.</summary>
    public sealed class ProbeComponent : Component
    {
        [Authored] public string word { get; set; } = "";
    }
}

internal static class Stamp
{
    /// <summary>Tells copies of one module apart, by the load context that holds each.</summary>
    public static string Of(Type type) => System.Runtime.Loader.AssemblyLoadContext.GetLoadContext(type.Assembly)?.Name ?? "?";
}
