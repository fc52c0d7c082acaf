/*
 * Checks the layout of Arabic, Latin and Chinese text by where its ink falls. AddRow puts white
 * text in rows of 50 pixels, Row cuts one row out of the picture, and InkRuns lists its separate
 * blocks of ink, so that joined letters, gaps and outlines can be measured without knowing glyph
 * shapes. The pictures are also saved for a look by eye, and some rows serve only that purpose.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

public sealed class TextPixelTests() : WindowTest(420, 520)
{
    private const int RowHeight = 50;

    [Fact]
    public void Shaped_arabic_is_joined_up_and_starts_at_the_top_right()
    {
        const string word = "مستقبل";
        // Unshaped letters stand apart and give several runs, while the shaped word below must be
        // a single one.
        AddRow(0, word);
        AddRow(1, ArabicFixerTool.FixLineAdvance(word));
        var paragraph = AddRow(2, "", rows: 4);
        // The paragraph's settings come before FixUGUI, which is given the component and breaks
        // the lines for it.
        paragraph.Alignment = Alignment.UpperRight;
        paragraph.Value = ArabicFixAdvance.FixUGUI(
            paragraph,
            "<color=#00ff00>السلام</color> عليكم، مرحبا بك في اللعبة (Level 12) ولا تنس جمع الجوائز اليومية قبل الغد",
            autoInsertLine: true);
        AddRow(6, ArabicFixAdvance._FixLineAdvance("كَتَبَ الوَلَدُ 7 گل پژوهش", showTashkeel: true, useHinduNumbers: true));

        var picture = Render();
        picture.Save("arabic");

        Assert.True(InkRuns(Row(picture, 0)).Count > 3);
        Assert.Single(InkRuns(Row(picture, 1)));
        // The first word is the green one, so all of its pixels must lie at the right end of the
        // paragraph's first line.
        Assert.Equal(picture.Count("#0f0"), picture.Crop(300, 2 * RowHeight, 120, 40).Count("#0f0"));
        // Without any green pixels the comparison above would hold trivially.
        Assert.NotEqual(0, picture.Count("#0f0"));
    }

    [Fact]
    public void Latin_arabic_and_persian_lines_read_in_their_order_with_and_without_marks_and_hindu_numbers()
    {
        (string Source, bool Marks, bool Digits)[] lines =
        [
            ("Level 12, 10:30", false, false),
            ("مرحبا Ali 7", false, true),
            ("لديك 25 رسالة", false, true),
            ("كَتَبَ في مدرسةٍ", false, false),
            ("مُحَمَّد سنةٌ", true, false),
            ("رقم ۱۲۳۴ گل پژوهش", false, false),
            ("سلام\nعليكم", false, false),
        ];
        for (var row = 0; row < lines.Length; row++)
        {
            // Rows start at 1, because row 0 is kept for the two times below. The text with a line
            // break is last, so its second row pushes nothing aside.
            var text = AddRow(row + 1, "", rows: lines[row].Source.Contains('\n') ? 2 : 1);
            var (source, marks, digits) = lines[row];
            text.Value = ArabicFixAdvance.FixUGUI(text, source, autoInsertLine: false, marks, digits);
        }

        // A number in Arabic digits reads from left to right, as it is typed.
        var time = ArabicFixAdvance._FixLineAdvance("10:30", showTashkeel: false, useHinduNumbers: true);
        Place<Text>(10, 5, 200, RowHeight, text => (text.Value, text.FontSize) = (time, 30));
        Place<Text>(210, 5, 200, RowHeight, text => (text.Value, text.FontSize) = ("١٠:٣٠", 30));

        var picture = Render();
        picture.Save("arabic-table");

        // Both texts start at the left of their own 200-pixel half, so equal order and digits mean
        // equal pixels.
        Assert.Equal(picture.Crop(10, 0, 200, RowHeight).Pixels, picture.Crop(210, 0, 200, RowHeight).Pixels);
        Assert.All(Enumerable.Range(1, lines.Length), row => Assert.NotEmpty(InkRuns(Row(picture, row))));
    }

    [Fact]
    public void Spacing_parts_chinese_characters_and_an_outline_surrounds_them()
    {
        const string text = "国田回";
        AddRow(0, text);
        AddRow(1, text).SceneObject.AddComponent<UITextSpacing>().Spacing = 20;
        var outlined = AddRow(2, text).SceneObject;
        outlined.AddComponent<UITextOutline>(outline => (outline.outlineColor, outline.outlineCount) = (Html("#f00"), 8));
        outlined.AddComponent<UITextSpacing>().Spacing = 20;
        AddRow(3, "每日奖励 Daily reward").SceneObject.AddComponent<UITextOutline>().outlineColor = Html("#06f");

        var picture = Render();
        picture.Save("spaced-and-outlined");

        var spaced = InkRuns(Row(picture, 1));
        // Each of these characters is one unbroken block of ink, so run i is character i and moves
        // by 20 * i: 0, 20 and 40 pixels.
        Assert.Equal(InkRuns(Row(picture, 0)).Select((run, i) => (run.First + (20 * i), run.Last + (20 * i))), spaced);

        // Overlapping copies can strengthen a faint edge enough for it to count.
        Assert.Equal(
            spaced.Select(run => (First: run.First - 2, Last: run.Last + 2)),
            InkRuns(Row(picture, 2)),
            (a, b) => Math.Abs(a.First - b.First) <= 1 && Math.Abs(a.Last - b.Last) <= 1);
        Assert.True(Row(picture, 2).Count("#f00") > 100 && Row(picture, 2).Count("#fff") > 100);
    }

    private static Picture Row(Picture picture, int row) => picture.Crop(0, row * RowHeight, picture.Size.Width, RowHeight);

    /// <summary>The stretches of columns that have something drawn in them.</summary>
    private static List<(int First, int Last)> InkRuns(Picture row)
    {
        List<(int First, int Last)> runs = [];
        // A column counts as inked when fewer than 50 of its pixels are near black. The tolerance
        // of 100 leaves out faint edges. The row must be exactly RowHeight high for this to work.
        var inked = Enumerable.Range(0, row.Size.Width).Where(x => row.Crop(x, 0, 1, RowHeight).Count("#000", 100) < RowHeight);
        foreach (var x in inked)
        {
            // A column right after the last run extends it, and a gap starts a new one: columns 3,
            // 4, 5 and 9 give (3, 5) and (9, 9).
            if (runs is [.., var run] && run.Last == x - 1)
                runs[^1] = (run.First, x);
            else
                runs.Add((x, x));
        }

        return runs;
    }

    private Text AddRow(int row, string value, int rows = 1) =>
        Place<Text>(10, (row * RowHeight) + 5, 400, rows * RowHeight, text => (text.Value, text.FontSize) = (value, 30));
}
