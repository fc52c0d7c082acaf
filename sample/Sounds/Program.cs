namespace Game.Sounds;

/// <summary>Synthesises the game's sounds and music and writes them as WAV files into the sample's content.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : "sample/Content/Assets/Game/sounds";
        Directory.CreateDirectory(folder);
        foreach (var (name, samples) in Library.All())
        {
            var path = Path.Combine(folder, $"{name}.wav");
            Wav.Write(path, samples);
            Console.WriteLine($"{Path.GetFullPath(path)}: {samples.Length / (float)Synth.Rate:0.00} s");
        }

        return 0;
    }
}
