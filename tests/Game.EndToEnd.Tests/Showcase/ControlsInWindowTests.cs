/*
 * Drives a scene of controls with real pointer and keyboard input and judges the result by pixels
 * alone. Each test opens the game and waits for a colour or picture before it goes on, because
 * input takes effect some frames after it is sent. Positions are window pixels of a 540 by 960
 * window, apart from those used after the resize.
 */
namespace Game.EndToEnd.Tests;

public sealed class ControlsInWindowTests : ShowcaseTest
{
    private const string Ground = "#202840";
    private const string Paper = "#fff";
    private const string Border = "#5060a0";
    private const string Lamp = "#ffd040";
    private const string FirstRow = "#ffc0c0";
    private const string LastRow = "#c0ffc0";

    [Fact]
    public void The_scene_is_drawn_crisply_and_its_button_answers_clicks_also_after_a_resize()
    {
        Open();
        var first = WaitForColor(30, 344, "#4080ff");
        first.Save("showcase");
        // The first four points cross the left edge of a panel: ground at 19, border at 20 and 21,
        // paper at 22. A blurred or shifted edge would put a mixed colour in one of them.
        first.Expect(
            (19, 200, Ground), (20, 200, Border), (21, 200, Border), (22, 200, Paper), (20, 124, Ground), (260, 344, Ground));
        Assert.True(first.Crop(20, 16, 500, 56).Count(Paper) > 2500, "The title's strokes are solid.");

        // Held down, the button is drawn at three quarters of its colour: 64, 128, 255 become 48,
        // 96, 191. Letting go outside it must not count as a click, so the lamp at (260, 344)
        // stays dark.
        Desktop.Press(30, 344);
        WaitForColor(30, 344, "#3060bf");
        Desktop.MoveMouse(300, 344);
        Desktop.Release();
        WaitForColor(30, 344, "#4080ff").Expect((260, 344, Ground));

        // The window is halved, so the button at (30, 344) is now at (15, 172) and the lamp at
        // (260, 344) is at (130, 172).
        Desktop.ResizeWindow(270, 480);
        WaitForColor(15, 172, "#4080ff");
        Desktop.Click(15, 172);
        WaitForColor(130, 172, Lamp);
    }

    [Fact]
    public void Typing_pasting_and_selecting_edit_the_field()
    {
        Open();
        // The echo beside the field is kept as pixels before anything is typed, to be compared
        // with later echoes.
        var greeting = Echo(WaitForColor(30, 344, "#4080ff"));
        Desktop.Click(200, 412);
        WaitForColor(34, 402, Ground);

        Desktop.Type("something much too long to fit into the field");
        Desktop.Tap("ctrl+shift+Left");
        WaitForPicture("the last word selected", picture => picture.Crop(200, 390, 50, 44).Count("#b2c9f3", tolerance: 12) > 500)
            .Save("showcase-selection");
        Desktop.Tap("Return");
        WaitForPicture("another echo", picture => !Echo(picture).SequenceEqual(greeting));

        Desktop.Click(200, 412);
        // The click lands within the long text, where the caret settles between two letters, so
        // its column is searched from 190 to 209. Both heights must be dark in the same column.
        WaitForPicture("the caret", picture =>
            Enumerable.Range(190, 20).Any(x => picture.Shows(x, 402, Ground) && picture.Shows(x, 422, Ground)));
        Desktop.Tap("ctrl+a");
        Desktop.Type("worldHello,, ");
        // Left and BackSpace remove the second comma, leaving "worldHello, ". Home and five
        // shifted steps select "world"; cutting it and pasting it at the end gives "Hello, world",
        // whose echo must match the first one pixel for pixel.
        Desktop.Tap("Left", "BackSpace", "Home", "shift+Right", "shift+Right", "shift+Right", "shift+Right", "shift+Right");
        Desktop.Tap("ctrl+x", "End", "ctrl+v", "Return");
        WaitForPicture("the greeting again", picture => Echo(picture).SequenceEqual(greeting));

        static IReadOnlyList<Color32> Echo(Picture picture) => picture.Crop(280, 388, 240, 48).Pixels;
    }

    [Fact]
    public void The_list_scrolls_inside_its_mask_by_wheel_drag_and_bar()
    {
        Open();
        WaitForColor(400, 540, FirstRow);

        Desktop.Scroll(5, 5, notches: -5);
        Desktop.Scroll(400, 620, notches: -5);
        Desktop.MoveMouse(5, 5);
        // Rows 533 and 754 lie just outside the mask and must stay paper, while the last row shows
        // at 750. The border colour at (504, 745) is the bar's handle at its lower end.
        WaitForColor(400, 750, LastRow).Expect((400, 533, Paper), (400, 754, Paper), (504, 745, Border));

        Desktop.Drag((400, 560), (400, 750));
        Desktop.MoveMouse(5, 5);
        // The first row is seen at 534 and 593, its top and bottom pixels, so the list stands
        // exactly at its start.
        WaitForPicture("the list back at its top", picture =>
            picture.Shows(400, 534, FirstRow) && picture.Shows(400, 593, FirstRow));

        // With the list at its top the handle is away from here, so the click falls on the lower
        // end of the bar and must bring the last row back.
        Desktop.Click(504, 745);
        WaitForColor(400, 750, LastRow);
    }

    [Fact]
    public void The_slider_fills_the_dial_and_the_dropdown_opens_over_everything()
    {
        Open();
        var first = WaitForColor(485, 490, Ground);

        Desktop.Drag((156, 480), (356, 480));
        // The slider stops short of its end, so the fill has reached the first point of the dial
        // but not the second.
        WaitForColor(485, 490, "#40c080").Expect((490, 465, Ground));

        // The open list covers the dial at (490, 490). Once an entry is clicked the dial's green
        // shows there again, and the dropdown's own area must differ from the first picture.
        Desktop.Click(500, 344);
        WaitForColor(490, 490, "#e0e4f4").Save("showcase-dropdown");
        Desktop.Click(490, 490);
        Assert.NotEqual(first.Crop(320, 320, 200, 48).Pixels, WaitForColor(490, 490, "#40c080").Crop(320, 320, 200, 48).Pixels);
    }
}
