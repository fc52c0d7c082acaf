namespace Game.Main;

public enum Element
{
    Fire,
    Water,
    Leaf,
    Light,
}

/// <summary>One of the roster's heroes. Everything about it follows from its id, so the roster needs no table.</summary>
public readonly record struct Hero(int Id)
{
    private static readonly string[] First =
        ["Ar", "Bel", "Cor", "Da", "El", "Fen", "Gar", "Hal", "Is", "Jor", "Ka", "Lu", "Mor", "Ny"];
    private static readonly string[] Last = ["a", "en", "ric", "wyn", "dor", "iel", "mir", "ka", "thas", "is", "o", "ven"];

    public string Name => $"{First[Id % First.Length]}{Last[(Id / First.Length) % Last.Length]}";

    public Element Element => (Element)(Id % 4);

    public string Portrait => Roster.Portraits[(Id + (Id / 4)) % Roster.Portraits.Length];

    /// <summary>From one to five stars; the rare ones are rarer.</summary>
    public int Stars => 1 + (int)(4 * Math.Pow((Id * 7919 % 1000) / 1000.0, 2.5));
}

/// <summary>The ten thousand heroes, loaded into the list in batches, and how experience makes levels.</summary>
public static class Roster
{
    public const int Size = 10_000;

    /// <summary>The heroes in the list before the first pull. Each pull loads more, as many as the server grants.</summary>
    public const int FirstBatch = 100;

    /// <summary>The experience that a level takes.</summary>
    public const int PerLevel = 100;

    public static readonly string[] Portraits = ["knight", "mage", "ranger", "rogue", "cleric", "brute", "bard", "monk"];

    public static string PortraitPath(string portrait) => $"Assets/Game/heroes/{portrait}.svg";

    public static (int Level, float Share) LevelOf(int experience) =>
        (1 + (experience / PerLevel), experience % PerLevel / (float)PerLevel);

    /// <summary>The colour of an element, for tiles and tabs.</summary>
    public static Color ColorOf(Element element) => Color.TryParseHtml(element switch
    {
        Element.Fire => "#ff7a5a",
        Element.Water => "#5ad1ff",
        Element.Leaf => "#6ee7a8",
        _ => "#ffcf5a",
    }, out var color) ? color : Color.White;
}
