// Writes to the local store and to the bundle cache under the given folder until a test kills it, and prints each key once
// its value and its bundle have been written.
using System.Security.Cryptography;
using System.Text;
using Game.Core.Framework;
using Game.Engine;

var (folder, keyPrefix) = (args[0], args[1]);
var host = new HeadlessHost(AppFolders.Create(folder, folder));
using var world = new World(host);

for (var i = 0; i < 2000; i++)
{
    var key = $"{keyPrefix}{i}";
    GameLocalStorage.INSTANCE.SetValue(key, key.PadRight(20_000, '.'));

    // A bundle of half a megabyte at a hash of its own, as a release brings them.
    var hash = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));
    var bundle = Encoding.UTF8.GetBytes(key.PadRight(512 * 1024, '#'));
    await GameIO.INSTANCE.WriteFileByBytes(GameResLoader.GetAssetBundleCacheFile("", "bundle", hash)!, bundle);
    Console.WriteLine(key);

    // A second per frame, so that the mirror is saved after every value.
    host.Clock.Advance(1);
    world.Step();
}
