/*
 * Lets benchmarks run the game's world frame by frame, with the host's clock moving only as far as
 * Step is told.
 */
namespace Game.Benchmarks;

/// <summary>A headless world in a temporary folder, with its log discarded.</summary>
public sealed class BenchmarkWorld : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("larkspur-");
    private readonly World _world;

    public BenchmarkWorld()
    {
        Host = new HeadlessHost(AppFolders.Create(_folder.CreateSubdirectory("package").FullName, _folder.FullName));
        _world = new World(Host);
    }

    public HeadlessHost Host { get; }

    public void Step(double seconds = 1.0 / 60)
    {
        // The clock moves before the world steps; zero seconds runs a frame with time standing
        // still.
        Host.Clock.Advance(seconds);
        _world.Step();
    }

    public void Dispose()
    {
        _world.Dispose();
        _folder.Delete(recursive: true);
    }
}
