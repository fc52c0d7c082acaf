/*
 * Checks two helpers beside a text: one that fits the box to a new text at once, and one that
 * loads a font from content each time it is enabled.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class TextSizeAndFontTests : TextTest
{
    [Theory]
    [InlineData(HorizontalOverflow.Wrap)]
    [InlineData(HorizontalOverflow.Overflow)]
    public void The_box_is_fitted_inside_the_call_that_sets_the_text(HorizontalOverflow overflow)
    {
        var box = Instantiate($$"""
            { "rect": { "sizeDelta": [500, 7] }, "components": [
              { "$type": "Text", "horizontalOverflow": "{{overflow}}" },
              { "$type": "SizeFitter", "horizontal": "Preferred", "vertical": "Preferred" },
              { "$type": "UITextSizeFitter", "textFullWidth": 60, "textFullHeight": 10 } ] }
            """, Canvas.Transform);
        var text = box.GetComponent<Text>()!;

        box.GetComponent<UITextSizeFitter>()!.text = "one two three";

        // No frame is stepped before this. Wrapped at 60, each word has its own line and the
        // height follows; without wrapping the width follows the text and the height stays at the
        // authored 7.
        Assert.Equal(
            overflow == HorizontalOverflow.Wrap ? (3, new(60, text.PreferredHeight)) : (1, new Vector2(text.PreferredWidth, 7)),
            (text.LineCount, text.RectTransform.Size));
    }

    [Fact]
    public void A_font_is_loaded_on_every_enabling_and_a_failure_keeps_the_old_one()
    {
        const string path = "Assets/Game/Title.ttf";
        var loader = Attach<UITextFontLoader>(loader => loader.fontRef = new ObjectWeakReference { guid = path });
        // Nothing has been loaded under this path yet, so the attempt logs an error and the
        // default font remains.
        Step();
        Logs.ExpectError("should be loaded first");
        Assert.Same(Font.Default, Label.Font);

        // Needs DejaVuSerif.ttf installed on the machine, since First throws when the search finds
        // none.
        var installed = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSerif.ttf", SearchOption.AllDirectories).First();
        TestContent.Load(new TestBundle { { path, File.ReadAllBytes(installed) } });
        loader.Enabled = false;
        loader.Enabled = true;

        Assert.Equal("Title", Label.Font.Name);
    }
}
