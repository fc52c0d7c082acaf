namespace Game.Main;

/// <summary>What the player has and has chosen. Kept on the device as one JSON text, written at every change.</summary>
public sealed class Progress
{
    /// <summary>The heroes that a new player starts with.</summary>
    public const int StartingHeroes = 8;

    /// <summary>The name and avatar that chat shows, chosen at random for a new player.</summary>
    public string Name { get; set; } = $"Lark{Random.Shared.Next(100, 1000)}";

    public int Avatar { get; set; } = Random.Shared.Next(16);

    public int Gold { get; set; } = 300;

    public int Gems { get; set; } = 20;

    /// <summary>The ids of the heroes that the player has, in the order won.</summary>
    public List<int> Owned { get; set; } = [.. Enumerable.Range(0, StartingHeroes)];

    /// <summary>Experience by hero id; a hero missing here has none.</summary>
    public Dictionary<int, int> Experience { get; set; } = [];

    public string Skin { get; set; } = "default";

    /// <summary>The charm that the hero carries, or -1.</summary>
    public int Charm { get; set; } = -1;

    /// <summary>How many heroes of the roster have been loaded into the list.</summary>
    public int Loaded { get; set; } = Roster.FirstBatch;

    public float Music { get; set; } = 0.6f;

    public float Sounds { get; set; } = 1;

    public string Transport { get; set; } = "Tcp";

    /// <summary>The day, as "yyyy-MM-dd" in UTC, of the last daily chest and of the last free spin.</summary>
    public string ChestDay { get; set; } = "";

    public string FreeSpinDay { get; set; } = "";

    /// <summary>Heroes won but not yet seen in the roster.</summary>
    public int UnseenHeroes { get; set; }

    public bool Owns(int hero) => Owned.Contains(hero);

    public int ExperienceOf(int hero) => Experience.GetValueOrDefault(hero);
}
