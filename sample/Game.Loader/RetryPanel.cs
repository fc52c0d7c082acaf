using System.Globalization;
using System.Text.Json;
using Game.Engine.UI;

namespace Game.Loader;

/// <summary>
/// The preloader's panel that offers to check again or to play what is installed. It says what went wrong: that nothing
/// answered, that the server answered with an error, or that what it sent is no description of a release.
/// </summary>
/// <remarks>
/// Its words are those of the game, in "strings.json" of the installed content, in the language that the player chose;
/// the panel's own text stays when they cannot be had.
/// </remarks>
internal static class RetryPanel
{
    private const string StringsPath = "Assets/Game/ui/strings.json";

    /// <summary>The languages of the columns of "strings.json", in order: English, Chinese and Arabic.</summary>
    private static readonly int[] Columns = [2, 1, 13];

    private const int Arabic = 13;

    private static readonly JsonSerializerOptions Json = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>True to check again, false to play what is installed; false at once when there is no panel.</summary>
    public static async Task<bool> Ask(Updater.Check check)
    {
        if (PreMain.Existing?.NoNetworkPnl is not { } panel)
            return false;

        var kind = check.Failure.ToString().ToLowerInvariant();
        var (texts, language) = await InstalledTexts();
        panel.SetActive(true);
        Say("Card/Heading", $"update.{kind}.title");
        Say("Card/Message", $"update.{kind}");
        Say("Retry/Label", "update.retry");
        Say("Offline/Label", "update.offline");
        EngineLog.Info($"[GameLoader] Offered To Play Offline Because[{kind}].");

        var choice = new TaskCompletionSource<bool>();
        Listen("Retry", true);
        Listen("Offline", false);
        return await choice.Task;

        void Say(string path, string key)
        {
            if (panel.Transform.Find(path)?.SceneObject.GetComponent<Text>() is not { } text
                || !texts.TryGetValue(key, out var columns)
                || Array.IndexOf(Columns, language) is var column && column >= columns.Length)
            {
                return;
            }

            var said = string.Format(CultureInfo.InvariantCulture, columns[column], check.Reason);
            text.Value = language == Arabic ? ArabicFixAdvance.FixUGUI(text, said, autoInsertLine: true) : said;
        }

        void Listen(string buttonName, bool retry)
        {
            var button = panel.Transform.Find(buttonName)?.SceneObject.GetComponent<Button>();
            button?.Clicked.RemoveAllListeners();
            button?.Clicked.AddListener(() =>
            {
                panel.SetActive(false);
                choice.TrySetResult(retry);
            });
        }
    }

    /// <summary>The texts of the installed content by key, each in every language, and the player's language.</summary>
    private static async Task<(Dictionary<string, string[]> Texts, int Language)> InstalledTexts()
    {
        var stored = GameLocalStorage.INSTANCE.GetValue(GlobalConfig.LocalLanguageKey);
        var language = int.TryParse(stored, CultureInfo.InvariantCulture, out var chosen) && Columns.Contains(chosen)
            ? chosen
            : Columns[0];
        try
        {
            if (await GameResLoader.INSTANCE.LoadAssetBundle("", "ui", GameResLoader.GetLatestBundleHash("ui"), [])
                && GameResLoader.INSTANCE.LoadAsset<TextAsset>(StringsPath) is { } strings)
            {
                return (JsonSerializer.Deserialize<Dictionary<string, string[]>>(strings.Text, Json) ?? [], language);
            }
        }
        catch (JsonException error)
        {
            EngineLog.Warning($"[GameLoader] Ignored File[{StringsPath}]: {error.Message}");
        }

        return ([], language);
    }
}
