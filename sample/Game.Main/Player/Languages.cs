using System.Globalization;
using System.Text.Json;

namespace Game.Main;

/// <summary>The game's languages, and its texts in each, from "strings.json". Texts are looked up by key.</summary>
/// <remarks>The ids are the framework's: every id below English counts as Chinese, and 13 is shaped as Arabic.</remarks>
public static class Languages
{
    public const int Chinese = 1;
    public const int English = 2;
    public const int Arabic = 13;

    public const string StringsPath = "Assets/Game/ui/strings.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private static Dictionary<string, string[]> _texts = [];

    // The texts of the file that ReadAhead found, being parsed on the pool until Load takes them.
    private static (TextAsset File, Task<Dictionary<string, string[]>> Texts)? _ahead;

    static Languages() => StaticState.OnReset(() => (_texts, Current, _ahead) = ([], English, null));

    /// <summary>The columns of "strings.json", in order.</summary>
    public static int[] All { get; } = [English, Chinese, Arabic];

    public static int Current { get; private set; } = English;

    /// <summary>Begins to parse the texts on the pool, when their bundle is in, for <see cref="Load"/> to take up.</summary>
    /// <remarks>Says nothing: a file that is missing or does not parse is reported by <see cref="Load"/> as before.</remarks>
    public static void ReadAhead()
    {
        if (!GameResLoader.INSTANCE.IsAssetLoaded(StringsPath)
            || GameResLoader.INSTANCE.LoadAsset<TextAsset>(StringsPath) is not { } strings)
        {
            return;
        }

        var text = strings.Text;
        _ahead = (strings, Task.Run(() => Parse(text)));
    }

    /// <summary>Reads the texts and the stored language, and hands both to the text localizer.</summary>
    public static void Load()
    {
        var strings = GameResLoader.INSTANCE.LoadAsset<TextAsset>(StringsPath)
            ?? throw new InvalidOperationException($"{StringsPath} is missing from the bundle \"ui\".");
        var ahead = _ahead;
        _ahead = null;
        _texts = ahead is { File: var file, Texts: var texts } && file == strings && Parsed(texts)
            ? texts.GetAwaiter().GetResult()
            : Parse(strings.Text);
        var stored = GameLocalStorage.INSTANCE.GetValue(GlobalConfig.LocalLanguageKey);
        Current = int.TryParse(stored, CultureInfo.InvariantCulture, out var language) && All.Contains(language)
            ? language
            : English;
        TextLocalizer.Initialize(Current, English);
        TextLocalizer.OnLocalizeText = Text;
    }

    // The parse needs nothing of the main thread, so waiting for it holds no frame up. Texts that the pool could not parse
    // are parsed again here, so that they fail as they always have, on this thread and with its stack.
    private static bool Parsed(Task texts)
    {
        Task.WaitAny(texts);
        return texts.IsCompletedSuccessfully;
    }

    private static Dictionary<string, string[]> Parse(string text) =>
        JsonSerializer.Deserialize<Dictionary<string, string[]>>(text, Json) ?? [];

    /// <summary>The key itself for a key that has no text, so that a missing one shows where it is missing.</summary>
    public static string Text(string key) =>
        _texts.TryGetValue(key, out var texts) && Array.IndexOf(All, Current) is var column && column < texts.Length
            ? texts[column]
            : key;

    public static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Text(key), values);

    /// <summary>Stores the language and puts every text into it.</summary>
    public static void Switch(int language)
    {
        GameLocalStorage.INSTANCE.SetValue(GlobalConfig.LocalLanguageKey, language.ToString(CultureInfo.InvariantCulture));
        Current = language;
        TextLocalizer.RefreshAllText(language);
        EngineLog.Info($"[Languages] Switched To[{language}].");
    }
}
