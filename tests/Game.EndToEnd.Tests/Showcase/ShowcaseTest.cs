using Game.Packer;

namespace Game.EndToEnd.Tests;

/// <summary>Packs a game that is nothing but content: one scene with every control, wired up by authored listeners.</summary>
public abstract class ShowcaseTest : ExecutableTest
{
    protected ShowcaseTest() =>
        ContentPacker.Pack(new PackOptions(Path.Combine(AppContext.BaseDirectory, "Showcase", "Content"), Folder));
}
