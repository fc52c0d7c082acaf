/*
 * Checks Arabic shaping on a real label: line breaking to its width, reuse of earlier results, the
 * order of mixed text, and the component that shapes a label by itself. The cache tests learn
 * whether a result was worked out or reused from the strWidth message, so they empty the log
 * before each call. The fixer tests choose a language, attach the component, set the text and step
 * frames. A last random test sends awkward strings through shaping and the mesh effects together.
 */
using CsCheck;
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class ArabicTextTests : TextTest
{
    private const string Word = "\u0633\u0644\u0627\u0645";
    /// <summary>
    /// Four letters give three characters, in visual order: the meem stands alone because alef does
    /// not join onwards, lam and alef share U+FEFC, and the seen is initial.
    /// </summary>
    private const string Shaped = "\u0645\uFEFC\uFEB3";

    [Fact]
    public void Broken_lines_read_from_the_top_and_the_text_wraps_again_only_a_word_too_wide_for_it()
    {
        // The samples run on one thread because they share the label.
        Gen.Select(Gen.Int[10, 40], Gen.Int[1, 25], Gen.Float[150, 400]).Sample(threads: 1, assert: (size, words, width) =>
        {
            Label.FontSize = size;
            Label.RectTransform.SetSize(0, width);
            var numbers = Enumerable.Range(1, words).Select(number => $"{number}").ToList();
            // The number after each word makes it unique, so a swapped or lost word shows up.
            var source = string.Join(' ', numbers.Select(n => $"{Word}({n})"));

            Label.Value = ArabicFixAdvance.FixUGUI(Label, source, autoInsertLine: true);

            var lines = Label.Value.Split('\n');
            // Within a line the words run from right to left, so each line is reversed before the
            // numbers are compared. The lines (2) (1) and (3) give 1, 2, 3.
            Assert.Equal(numbers.Select(n => $"({n}){Shaped}"), lines.SelectMany(line => line.Split(' ').Reverse()));
            Assert.All(lines, line =>
            {
                // Set alone, a line must fit the label without wrapping, unless it is a single
                // word that has no space to break at.
                Label.Value = line;
                Assert.True(Label.LineCount == 1 || !line.Contains(' '), $"[{line}] is wrapped again at {width}");
            });
        });
    }

    [Fact]
    public void A_result_is_reused_only_when_everything_that_decides_it_is_the_same()
    {
        // The text has marks, a digit and several words, so each of the three flags has something
        // to act on.
        const string source = $"{Word}\u064E\u0651 {Word} 1 {Word}";
        var (breaks, marks, digits) = (true, false, false);
        // The changes add up, so their order matters. The last one returns to the state after the
        // sixth, with breaks and marks on and digits off, whose result is still held.
        Action[] changes =
        [
            () => { },
            () => Label.RectTransform.SetSize(0, 60),
            () => Label.FontSize = 30,
            () => Label.FontStyle = FontStyle.Bold,
            () => Label.Font = Font.FromSystem("DejaVu Sans Mono"),
            () => marks = true,
            () => digits = true,
            () => breaks = false,
            () => (breaks, digits) = (true, false),
        ];

        var measured = changes.Select(change =>
        {
            change();
            // True only if the first call works the result out and an identical second call reuses
            // it.
            return IsMeasured() && !IsMeasured();
        }).ToList();
        // breaks is true again here, yet a label that may overflow gets no line breaks.
        Label.HorizontalOverflow = HorizontalOverflow.Overflow;

        Assert.Equal([true, true, true, true, true, true, true, true, false], measured);
        Assert.DoesNotContain('\n', ArabicFixAdvance.FixUGUI(Label, source, breaks, marks, digits));

        bool IsMeasured()
        {
            // Without this the message of an earlier call would count for this one.
            Logs.Take(LogKind.Log);
            ArabicFixAdvance.FixUGUI(Label, source, breaks, marks, digits);
            return Logs.Contains("strWidth");
        }
    }

    [Fact]
    public void The_cache_keeps_the_texts_in_use_and_lets_a_ticking_one_go_by()
    {
        // A countdown shows a new text each second, beside a title that stays.
        const string title = Word, first = $"{Word} {Word}";
        // Three times the capacity is enough to push out a text that is not asked for again.
        const int seconds = 3 * ArabicFixAdvance.CachedResults;
        Assert.True(IsShaped(first));

        // The predicate does the work: each second asks for a new text, which must be shaped, and
        // then for the title, which is shaped the first time only.
        var titleShaped = Enumerable.Range(0, seconds).Count(second =>
        {
            Assert.True(IsShaped($"{Word} {second}"));
            return IsShaped(title);
        });

        Assert.Equal(1, titleShaped);
        // This text is half a capacity old and still held, while the one shown before the
        // countdown has gone and is shaped anew.
        Assert.False(IsShaped($"{Word} {seconds - ArabicFixAdvance.CachedResults / 2}"));
        Assert.True(IsShaped(first));

        bool IsShaped(string source)
        {
            Logs.Take(LogKind.Log);
            ArabicFixAdvance.FixUGUI(Label, source, autoInsertLine: true);
            return Logs.Contains("strWidth");
        }
    }

    /// <summary>
    /// A colon between Latin and a number stays in their run, as in TCP: 7. Between Latin and
    /// Arabic it follows the line's direction and lands on the left, as :TCP.
    /// </summary>
    [Theory]
    [InlineData("500 من 10,000 بطل", "{بطل} 10,000 {من} 500")]
    [InlineData("TCP: 7 مللي ثانية", "{ثانية} {مللي} TCP: 7")]
    [InlineData("TCP: جار الاتصال", "{الاتصال} {جار} :TCP")]
    [InlineData("الصندوق اليومي بعد 09:54:06", "09:54:06 {بعد} {اليومي} {الصندوق}")]
    [InlineData("بطل جديد: Ara.", ".Ara :{جديد} {بطل}")]
    public void Numbers_and_latin_inside_arabic_keep_their_order_and_the_spaces_around_them(string source, string shown)
    {
        // Each word in braces stands for itself shaped alone, which no neighbour across a space changes.
        var expected = System.Text.RegularExpressions.Regex.Replace(shown, "{(.*?)}",
            word => ArabicFixerTool.FixLineAdvance(word.Groups[1].Value));

        Assert.Equal(expected, ArabicFixerTool.FixLineAdvance(source));
    }

    // The forms are worked out by hand from the letter table: isolated, final, initial and medial in a row of code points.
    // The result is in visual order, from left to right, with the first line on top.
    [Theory]
    [InlineData("مرحبا Ali 7", false, false, "0041 006C 0069 0020 0037 0020 FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("مرحبا Ali 7", false, true, "0041 006C 0069 0020 0667 0020 FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("لديك 25 رسالة", false, false, "FE94 FEDF FE8E FEB3 0631 0020 0032 0035 0020 FEDA FEF3 FEAA FEDF")]
    [InlineData("لديك 25 رسالة", false, true, "FE94 FEDF FE8E FEB3 0631 0020 0662 0665 0020 FEDA FEF3 FEAA FEDF")]
    [InlineData("لديك ٢٥ رسالة", false, false, "FE94 FEDF FE8E FEB3 0631 0020 0662 0665 0020 FEDA FEF3 FEAA FEDF")]
    [InlineData("في 10:30", false, false, "0031 0030 003A 0033 0030 0020 FEF2 FED3")]
    [InlineData("في 10:30", false, true, "0661 0660 003A 0663 0660 0020 FEF2 FED3")]
    [InlineData("رقم ۱۲۳۴", false, false, "06F1 06F2 06F3 06F4 0020 FEE2 FED7 0631")]
    [InlineData("گل ۲", false, false, "06F2 0020 FEDE FB94")]
    [InlineData("وزن ٢٫٥", false, false, "0662 066B 0665 0020 0646 0632 0648")]
    [InlineData("كَتَبَ", false, false, "064E FE90 064E FE98 064E FEDB")]
    [InlineData("كَتَبَ", true, false, "064E FE90 064E FE98 064E FEDB")]
    [InlineData("مُحَمَّد", false, false, "FEAA 0651 064E FEE4 064E FEA4 064F FEE3")]
    [InlineData("مُحَمَّد", true, false, "FEAA FC60 FEE4 064E FEA4 064F FEE3")]
    [InlineData("مدرسةٌ", false, false, "064C FE94 FEB3 0631 FEAA FEE3")]
    [InlineData("مدرسةٌ", true, false, "064C FE94 FEB3 0631 FEAA FEE3")]
    [InlineData("سنةب", false, false, "0628 FE94 FEE8 FEB3")]
    [InlineData("كرةب", false, false, "0628 0629 FEAE FEDB")]
    [InlineData("سلام\nعليكم", false, false, "0645 FEFC FEB3 000A FEE2 FEDC FEF4 FEE0 FECB")]
    [InlineData("\nسلام", false, false, "000A 0645 FEFC FEB3")]
    [InlineData("سلام\n", false, false, "0645 FEFC FEB3 000A")]
    public void A_shaped_text_reads_as_it_was_written(string source, bool marks, bool digits, string expected)
    {
        // No lines are inserted, so the label's width plays no part. The digits flag changes 0 to
        // 9 only, and Arabic or Persian digits in the source stay as typed. The marks flag decides
        // whether shadda and fatha merge into U+FC60 or remain two characters.
        var shown = ArabicFixAdvance.FixUGUI(Label, source, autoInsertLine: false, marks, digits);

        Assert.Equal(expected, string.Join(' ', shown.Select(c => $"{(int)c:X4}")));
    }

    /// <summary>
    /// A stored language beats the device: 13 shapes on an English device and 1 does not on an
    /// Arabic one. The device counts only when nothing is stored.
    /// </summary>
    [Theory]
    [InlineData("13", "en", true, Shaped)]
    [InlineData("", "ar", true, Shaped)]
    [InlineData("1", "ar", true, Word)]
    [InlineData("", "en", true, Word)]
    [InlineData("13", "ar", false, Word)]
    public void The_fixer_shapes_a_changed_text_once_for_an_arabic_user(string stored, string device, bool enable, string shown)
    {
        Host.Device = Host.Device with { Language = device };
        GameLocalStorage.INSTANCE.SetValue(GlobalConfig.LocalLanguageKey, stored);
        Attach<ArabicTextAutoFixer>(fixer => fixer.enable = enable);

        Label.Value = Word;
        // The second frame matters: shaping the result again would reverse it, so the fixer has to
        // leave its own output alone.
        StepFrames(2);

        Assert.Equal(shown, Label.Value);
    }

    [Fact]
    public void A_text_that_appears_late_in_a_frame_is_drawn_shaped()
    {
        Host.Device = Host.Device with { Language = "ar" };
        Text? late = null;
        // The text and its fixer are created in the late part of the frame, and the single step
        // below must still shape them.
        Attach<LateHook>().Run = () =>
        {
            late = AddRect(0, 0, 200, 100).SceneObject.AddComponent<Text>();
            late.SceneObject.AddComponent<ArabicTextAutoFixer>();
            late.Value = Word;
        };

        Step();

        Assert.Equal(Shaped, late?.Value);
    }

    /// <summary>
    /// Only a side that goes against the text's direction is flipped, its vertical part kept;
    /// centred text stays. The icon is hidden in all five cases.
    /// </summary>
    [Theory]
    [InlineData(Word, Alignment.MiddleLeft, Alignment.MiddleRight)]
    [InlineData(Word, Alignment.UpperRight, Alignment.UpperRight)]
    [InlineData(Word, Alignment.LowerCenter, Alignment.LowerCenter)]
    [InlineData("peace", Alignment.MiddleRight, Alignment.MiddleLeft)]
    [InlineData("peace", Alignment.LowerLeft, Alignment.LowerLeft)]
    public void Right_alignment_follows_the_direction_of_the_text(string text, Alignment before, Alignment after)
    {
        Host.Device = Host.Device with { Language = "ar" };
        var icon = AddRect(0, 0, 10, 10);
        Attach<ArabicTextAutoFixer>(fixer => (fixer.rightAlignment, fixer.rightObj) = (true, icon));

        (Label.Value, Label.Alignment) = (text, before);
        Step();

        Assert.Equal((after, false), (Label.Alignment, icon.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Any_text_gets_through_shaping_breaking_spacing_and_an_outline()
    {
        // The pieces include halves of tags and of a surrogate pair, which chance may or may not
        // put together, as well as bare marks.
        string[] awkward =
        [
            " ", "\n", "\r", "<", ">", "<b>", "</b>", "<color=red>", "</color>", "<size=", "(", "7", "A", "\u4E2D",
            "\uD83D", "\uDE00", "\uFFFF", "\u0644", "\u0627", "\u0651", "\u064E", "\uFC60",
        ];
        var piece = Gen.OneOf(
            Gen.Int[0, awkward.Length - 1].Select(index => awkward[index]),
            Gen.OneOf(Gen.Char['\u0621', '\u0655'], Gen.Char['\uFE70', '\uFEFF']).Select(c => $"{c}"));
        var text = piece.Array[0, 40].Select(pieces => string.Concat(pieces));
        Attach<UITextSpacing>();
        Attach<UITextOutline>(outline => outline.outlineCount = 2);

        // Widths from -10 to 200 cover a label with no room at all.
        Gen.Select(text, Gen.Int[-10, 200], Gen.Bool, Gen.Bool).Sample(Check, iter: 2000, threads: 1);

        void Check(string source, int width, bool marks, bool digits)
        {
            Label.RectTransform.SetSize(0, width);
            foreach (var shown in new[] { ArabicFixAdvance.FixUGUI(Label, source, true, marks, digits), source })
            {
                Label.Value = shown;
                // Each character has a quad of six vertices, line breaks and tags included, drawn
                // three times: the text and two outline copies. Five characters make 90 vertices.
                Assert.Equal(shown.Length * 6 * 3, Draw().Count);
            }

            // Empties the log so that messages do not pile up over 2000 samples.
            Logs.Take(LogKind.Log);
        }
    }

    /// <summary>Runs its action once, from its late hook, as a page that opens at the end of a frame.</summary>
    private sealed class LateHook : Component
    {
        public Action? Run { get; set; }

        protected override void OnLateFrame()
        {
            Run?.Invoke();
            Run = null;
        }
    }
}
