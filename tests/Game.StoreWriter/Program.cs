// Writes to the local store under the given folder until a test kills it, and prints each key once it has been set.
using Game.Core.Framework;
using Game.Engine;

var (folder, keyPrefix) = (args[0], args[1]);
var host = new HeadlessHost(AppFolders.Create(folder, folder));
using var world = new World(host);

for (var i = 0; i < 2000; i++)
{
    var key = $"{keyPrefix}{i}";
    GameLocalStorage.INSTANCE.SetValue(key, key.PadRight(20_000, '.'));
    Console.WriteLine(key);

    // A second per frame, so that the mirror is saved after every value.
    host.Clock.Advance(1);
    world.Step();
}
