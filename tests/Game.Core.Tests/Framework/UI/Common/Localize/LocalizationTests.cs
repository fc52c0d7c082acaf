/*
 * Checks that texts, images and fonts follow the chosen language through TextLocalizer,
 * ImageLocalizer and UILocalizeFontPack. The localizers are reached through static members: a test
 * sets a hook that supplies the translation, calls Initialize with a language and then switches
 * with RefreshAllText or RefreshAllImage. StartTranslating installs a hook that appends the
 * language number to the key, so "play2" tells both which key was asked for and in which language.
 * AddText loads a text that reads "authored" until it is translated.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class LocalizationTests : UITest
{
    private const int English = 3;

    [Fact]
    public void A_switch_reaches_enabled_texts_at_once_and_hidden_ones_when_they_show()
    {
        StartTranslating(language: 1);
        var (shown, hidden, keyless) = (AddText("play"), AddText("quit"), AddText(""));
        hidden.SceneObject.SetActive(false);
        var refreshes = new List<string>();
        // Notes the values at the moment the hook runs, which shows that the enabled texts have
        // been changed by then.
        TextLocalizer.OnRefreshAllText = () => refreshes.Add($"{shown.Value} {hidden.Value} {keyless.Value}");

        TextLocalizer.RefreshAllText(2);
        shown.Value = "edited";
        // The language is already 2, so the edited text is not overwritten, yet the refresh hook
        // is called again.
        TextLocalizer.RefreshAllText(2);
        hidden.SceneObject.SetActive(true);

        Assert.Equal(["play2 quit1 authored", "edited quit1 authored"], refreshes);
        Assert.Equal("quit2", hidden.Value);
    }

    [Fact]
    public void Without_the_hook_the_language_stays_and_a_text_waits_for_the_next_switch()
    {
        TextLocalizer.Initialize(1, English);
        var text = AddText("play");
        TextLocalizer.RefreshAllText(2);
        // Without OnLocalizeText the switch is refused as a whole, and the language number stays
        // at 1 too.
        Assert.Equal(1, TextLocalizer.GetLanguageType());

        StartTranslating(language: 1);
        Step();
        Assert.Equal("authored", text.Value);

        TextLocalizer.RefreshAllText(2);
        Assert.Equal("play2", text.Value);
    }

    [Fact]
    public void The_hook_may_add_and_destroy_texts_during_a_switch()
    {
        StartTranslating(language: 1);
        var (first, doomed, last) = (AddText("first"), AddText("doomed"), AddText("last"));
        TextLocalizer.OnLocalizeText = key =>
        {
            // Acts only on the first key, so translating the text added here cannot start the same
            // work again.
            if (key == "first")
            {
                EngineObject.DestroyImmediate(doomed.SceneObject);
                AddText("added");
            }

            return key;
        };

        TextLocalizer.RefreshAllText(2);

        // The destroyed text keeps the value from before the switch, while the one after it is
        // still reached. The new hook returns the bare key, hence no number.
        Assert.Equal(("first", "doomed1", "last"), (first.Value, doomed.Value, last.Value));
    }

    [Theory]
    [InlineData("30, 24", 2, 30)]
    [InlineData("30, 24", English, 24)]
    [InlineData("30, 24, 18", 2, 24)]
    [InlineData("30, 24, 18", 3, 18)]
    [InlineData("30, 24, 18", 4, 20)]
    [InlineData("", 1, 20)]
    public void The_font_size_follows_the_language(string sizes, int language, int expected)
    {
        // Two sizes stand for the languages before English and for English, so language 2 gets 30.
        // Three sizes are taken by language, starting at 1: language 2 gets 24, and language 4,
        // which has no entry, keeps 20.
        TextLocalizer.Initialize(language, English);
        Assert.Equal(expected, AddText("play", sizes).FontSize);
    }

    [Theory]
    [InlineData(2, -1, true)]
    [InlineData(2, English, false)]
    [InlineData(English, -1, false)]
    [InlineData(English, 2, true)]
    public void Every_language_before_english_is_chinese_and_minus_one_asks_for_the_current_one(
        int current, int asked, bool chinese)
    {
        TextLocalizer.Initialize(current, English);
        // A language passed in takes precedence over the current one; only -1 falls back to it.
        Assert.Equal(chinese, TextLocalizer.IsChinese(asked));
    }

    [Fact]
    public void Localizers_outlive_a_scene_and_take_their_hooks_with_them()
    {
        StartTranslating(language: 1);
        ImageLocalizer.Initialize(2);
        OfferScene("Next", """{ "objects": [] }""");
        Await(Scenes.LoadAsync("Next"));
        Assert.Equal((1, 2), (TextLocalizer.GetLanguageType(), ImageLocalizer.GetLanguageType()));

        EngineObject.DestroyImmediate(TextLocalizer.INSTANCE.SceneObject);
        EngineObject.DestroyImmediate(ImageLocalizer.INSTANCE.SceneObject);

        // Once their objects are destroyed both localizers report language 0, so nothing of the
        // earlier setting carries over.
        Assert.Equal((0, 0), (TextLocalizer.GetLanguageType(), ImageLocalizer.GetLanguageType()));
        Assert.True(TextLocalizer.OnLocalizeText is null && ImageLocalizer.OnLocalizeImage is null);
    }

    [Fact]
    public void An_image_stays_as_authored_in_the_default_language_and_follows_a_switch_while_enabled()
    {
        var png = new PixelTexture(1, 1).EncodePng();
        TestContent.Load(new TestBundle { { "Assets/Game/ui/logo.png", png }, { "Assets/Game/ui/logo_2.png", png } });
        ImageLocalizer.INSTANCE.defaultLanguageType = 1;
        ImageLocalizer.Initialize(1);
        var image = Spawn<UILocalizeImage>(Canvas.Transform, image => (image.imageFolder, image.imagePath) = ("ui", "logo"));
        Step();
        // Current and default language are both 1, so no sprite is loaded in place of the authored
        // one, which is empty here.
        Assert.Null(image.Sprite);

        ImageLocalizer.RefreshAllImage(3);
        // Without a hook, the plain path is loaded even for language 3.
        Assert.Equal("logo", image.Sprite?.Name);

        // The hook returns the path and a suffix for the language. For 4 this leads to logo_4,
        // which the bundle lacks, so an error is logged.
        ImageLocalizer.OnLocalizeImage = (path, _, folder) => new($"{folder}/{path}", $"_{ImageLocalizer.GetLanguageType()}");
        ImageLocalizer.RefreshAllImage(4);
        Logs.ExpectError("logo_4.png");

        image.Enabled = false;
        ImageLocalizer.RefreshAllImage(2);
        // A disabled image takes no part in the switch to 2; it catches up when it is enabled.
        Assert.Equal("logo", image.Sprite?.Name);

        image.Enabled = true;
        Assert.Equal("logo_2", image.Sprite?.Name);
    }

    [Theory]
    [InlineData("1", true, "DejaVu Serif")]
    [InlineData("1", false, "DejaVu Sans")]
    [InlineData("0", true, "DejaVu Sans")]
    [InlineData("2", true, "DejaVu Sans")]
    [InlineData("-5", true, "DejaVu Sans")]
    [InlineData("nonsense", true, "DejaVu Sans")]
    public void A_font_is_swapped_by_the_first_language_that_the_pack_finds_stored(string stored, bool open, string expected)
    {
        UILocalizeFontPack.Open = open;
        var pack = Spawn<UILocalizeFontPack>();
        pack.languageKeys = ["zh", "ar"];
        // Both entries replace the same source font for "ar", and the expected result shows that
        // the later one wins.
        pack.localizeFonts = [ForArabic("DejaVu Sans Mono"), ForArabic("DejaVu Serif")];
        Assert.Equal("DejaVu Sans", FontOfNewText());

        GameLocalStorage.INSTANCE.SetValue("Language.Type", stored);
        // The stored number is an index into languageKeys: 1 is "ar". For 0, "zh", there is no
        // target font, and 2, -5 and text that is no number select no language, so the source font
        // stays.
        Assert.Equal(expected, FontOfNewText());

        GameLocalStorage.INSTANCE.SetValue("Language.Type", "0");
        // The pack keeps the language it found first, so storing another one later changes
        // nothing.
        Assert.Equal(expected, FontOfNewText());

        static UILocalizeFontPack.LocalizeFonts ForArabic(string family) =>
            new() { srcFontName = "DejaVu Sans", targetFonts = [new() { languageKey = "ar", font = Font.FromSystem(family) }] };

        // Makes a new text for each reading, with the pack assigned as the localizer is added, so
        // that the font shown is the one picked at that moment.
        string FontOfNewText() =>
            Spawn<Text>().SceneObject.AddComponent<UILocalizeText>(widget => widget.uiFontPack = pack).uiText!.Font.Name;
    }

    private static void StartTranslating(int language)
    {
        // The language is read when the hook is called, not when it is set, so the same hook
        // serves later switches.
        TextLocalizer.OnLocalizeText = key => $"{key}{TextLocalizer.GetLanguageType()}";
        TextLocalizer.Initialize(language, English);
    }

    /// <summary>
    /// The sizes go into the JSON array as written, and the empty default gives an empty list.
    /// </summary>
    private Text AddText(string key, string sizes = "") => Instantiate($$"""
        { "rect": {}, "components": [
          { "$type": "Text", "text": "authored" },
          { "$type": "UILocalizeText", "textKey": "{{key}}", "fontSizeList": [{{sizes}}] } ] }
        """, Canvas.Transform).GetComponent<Text>()!;
}
