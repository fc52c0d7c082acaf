// Reads the bundle file given so many times at once, as a game reads the bundles that it loads in the background, and keeps
// what it read. It prints a line for each read, "loaded" or the error that refused it, and then whether it still had room
// to go on, as a game goes on making objects once its bundles are in.
using System.Globalization;
using Game.Engine;

var (file, count) = (args[0], int.Parse(args[1], CultureInfo.InvariantCulture));
var bytes = File.ReadAllBytes(file);
var reads = Enumerable.Range(0, count).Select(i => BundleArchive.ReadAsync(bytes, $"b{i}")).ToList();
List<BundleArchive> held = [];
foreach (var read in reads)
{
    try
    {
        held.Add(await read);
        Console.WriteLine("loaded");
    }
    catch (ContentException error)
    {
        Console.WriteLine(error.Message);
    }
}

var room = new byte[128 << 20];
Console.WriteLine($"{held.Count} held and {room.Length >> 20} MiB more made");
