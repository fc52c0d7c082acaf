using System.Text.Json;

namespace Game.Desktop;

/// <summary>
/// Readies the JSON serializer's reflection, through which the game's modules read and write their own records.
/// </summary>
/// <remarks>
/// Its first use in a process builds what every later one shares: the converters of the plain types, and the code that
/// makes the objects and sets their properties. That took 10 ms or more of the main module's start, on whichever thread
/// read first. A record of such types, read once, pays it.
/// </remarks>
internal static class ReflectedJson
{
    private const string Text = """
        {"Name":"a","Count":1,"Total":2,"Share":0.5,"Ratio":0.25,"IsOn":true,"Names":["b"],"List":["c"],"Map":{"d":"e"}}
        """;

    public static void Prepare() => JsonSerializer.Deserialize<Sample>(Text, new JsonSerializerOptions());

    private sealed class Sample
    {
        public string Name { get; set; } = "";

        public int Count { get; set; }

        public long Total { get; set; }

        public float Share { get; set; }

        public double Ratio { get; set; }

        public bool IsOn { get; set; }

        public string[] Names { get; set; } = [];

        public List<string> List { get; set; } = [];

        public Dictionary<string, string> Map { get; set; } = [];
    }
}
