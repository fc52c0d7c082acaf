namespace Game.Core.Framework;

public readonly record struct ArabicMapping(int from, int to);

/// <summary>From a letter as it is typed to its isolated presentation form.</summary>
public sealed class ArabicTable
{
    private static readonly ArabicMapping[] mapList =
        Array.ConvertAll(Enum.GetValues<GeneralArabicLetters>(), letter => new ArabicMapping((int)letter, (int)Isolate(letter)));

    private ArabicTable()
    {
    }

    public static ArabicTable ArabicMapper { get; } = new();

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
