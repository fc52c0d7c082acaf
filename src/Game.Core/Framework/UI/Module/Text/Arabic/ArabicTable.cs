namespace Game.Core.Framework;

public readonly record struct ArabicMapping(int from, int to);

/// <summary>From a letter as it is typed to its isolated presentation form.</summary>
public sealed class ArabicTable
{
    // In this order: the table fills the list when it is made.
    private static readonly List<ArabicMapping> mapList = [];
    private static readonly ArabicTable arabicMapper = new();

    private ArabicTable()
    {
        foreach (var letter in Enum.GetValues<GeneralArabicLetters>())
            mapList.Add(new ArabicMapping((int)letter, (int)Isolate(letter)));
    }

    /// <summary>Made on first use.</summary>
    public static ArabicTable ArabicMapper => arabicMapper;

    /// <summary>Anything that is not in the table comes back unchanged.</summary>
    public int Convert(int toBeConverted)
    {
        foreach (var mapping in mapList)
        {
            if (mapping.from == toBeConverted)
                return mapping.to;
        }

        return toBeConverted;
    }

    // The two enumerations spell one name differently.
    private static IsolatedArabicLetters Isolate(GeneralArabicLetters letter) => letter == GeneralArabicLetters.AlefMagsora
        ? IsolatedArabicLetters.AlefMaksora
        : Enum.Parse<IsolatedArabicLetters>(letter.ToString());
}
