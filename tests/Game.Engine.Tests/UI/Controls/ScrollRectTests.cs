/*
 * Checks dragging, gliding, the wheel and the scroll bar of a ScrollRect whose 200 x 200 view
 * shows content 1000 high. Offset, the content's y position, is 0 at the top and 800 at the far
 * end, where VerticalPosition is 1 and 0. A pointer's first 10 units go into starting the drag, so
 * a pull of 110 moves the content by 100. Drags are spread over frames because the velocity is
 * measured from them.
 */
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class ScrollRectTests : UITest
{
    private static readonly Vector2 Middle = new(200, 300);

    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        _scroll = AddScrollRect(100, 200, 200, 200, new(200, 1000));
        _scroll.Horizontal = false;
        _content = _scroll.Content!;
        Step();
    }

    private float Offset => _content.AnchoredPosition.Y;

    [Fact]
    public void The_content_follows_a_drag_along_its_axis_glides_on_and_is_caught_by_a_press()
    {
        // The glide must go on although game time stands still. The 50 units sideways are lost
        // because Horizontal is off.
        Time.Scale = 0;
        DragAndHold(Middle, Middle + new Vector2(50, 110), frames: 11);
        Assert.Equal(new Vector2(0, 100), _content.AnchoredPosition);

        Release(Middle + new Vector2(50, 110));
        Assert.InRange(_scroll.Velocity.Y, 500, 600);
        StepFrames(10);
        Assert.InRange(Offset, 170, 200);

        Press(Middle);
        var caught = Offset;
        StepFrames(10);
        Assert.Equal(caught, Offset);
    }

    [Fact]
    public void A_drag_that_rested_before_its_release_throws_nothing()
    {
        DragAndHold(Middle, Middle + new Vector2(0, 110), frames: 11);
        // The speed gathered in the drag has to fade while the pointer rests, before the release
        // could turn it into a glide.
        StepSeconds(0.5);
        Release(Middle + new Vector2(0, 110));
        StepSeconds(1);

        Assert.Equal(100, Offset, 0.01f);
    }

    /// <summary>
    /// The pull goes 100 units past the top: Unrestricted follows it fully, Elastic gives way by 40
    /// and Clamped not at all. Inertia is off, so after the release only the return to the end can
    /// move the content.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Unrestricted, -100, -100)]
    [InlineData(ScrollMovement.Elastic, -40, 0)]
    [InlineData(ScrollMovement.Clamped, 0, 0)]
    public void The_movement_type_decides_what_happens_beyond_an_end(ScrollMovement movement, float held, float settled)
    {
        (_scroll.Movement, _scroll.Inertia) = (movement, false);
        DragAndHold(Middle, Middle - new Vector2(0, 110), frames: 11);
        Assert.Equal(held, Offset, 0.01f);

        Release(Middle - new Vector2(0, 110));
        StepSeconds(1.5);
        Assert.Equal((settled, Vector2.Zero), (Offset, _scroll.Velocity));
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void A_hard_throw_comes_to_rest_at_the_far_end(ScrollMovement movement)
    {
        (_scroll.Movement, _scroll.Velocity) = (movement, new(0, 5000));
        StepSeconds(3);

        Assert.Equal((800, 0, Vector2.Zero), (Offset, _scroll.VerticalPosition, _scroll.Velocity));
    }

    [Fact]
    public void Content_that_is_moved_during_a_drag_goes_on_from_there_at_the_same_speed()
    {
        DragAndHold(Middle, Middle + new Vector2(0, 110), frames: 11);
        // The content now stands at 100 + 400 = 500. Calling OnBeginDrag directly skips the
        // starting distance, so 10 units more give 510, and the jump of 400 must not count as
        // speed.
        _content.AnchoredPosition += new Vector2(0, 400);
        _scroll.OnBeginDrag(new PointerEvent { Position = Middle + new Vector2(0, 110) });
        MoveTo(Middle + new Vector2(0, 120));

        Assert.Equal(510, Offset);
        Assert.InRange(_scroll.Velocity.Y, 550, 600);
    }

    [Fact]
    public void A_second_finger_takes_the_drag_over()
    {
        // Each finger loses 10 of its 20 units, which gives 10 and then 20. The release of finger
        // 0 no longer counts, and 30 more from finger 1 make 50.
        DragAndHold(Middle, Middle + new Vector2(0, 20), frames: 2, pointer: 0);
        DragAndHold(Middle - new Vector2(0, 50), Middle - new Vector2(0, 30), frames: 2, pointer: 1);
        Release(Middle + new Vector2(0, 90), pointer: 0);
        MoveTo(Middle, pointer: 1);

        Assert.Equal(50, Offset);
    }

    [Fact]
    public void The_wheel_stops_at_the_ends_and_serves_a_sideways_view_too()
    {
        // A notch moves 60 units, so two give 120, and five back stop at 0. Sideways the range is
        // 800 - 200 = 600, of which 60 is 0.1.
        TurnWheel(Middle, -2);
        Assert.Equal(120, Offset);
        TurnWheel(Middle, 5);
        Assert.Equal(0, Offset);

        (_scroll.Horizontal, _scroll.Vertical, _content.Size) = (true, false, new(800, 200));
        TurnWheel(Middle, -1);
        Assert.Equal((new Vector2(-60, 0), 0.1f), (_content.AnchoredPosition, _scroll.HorizontalPosition));
    }

    [Fact]
    public void A_position_is_set_against_the_size_that_the_layout_is_about_to_give()
    {
        _content.SceneObject.AddComponent<VerticalLayout>();
        _content.SceneObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
        AddRect(0, 0, 10, 3000, _content);

        // No step has run since the layout was added, so the setter must bring it up to date
        // first: 3000 - 200 = 2800, where the old size would give 800.
        _scroll.VerticalPosition = 0;

        Assert.Equal(2800, Offset);
    }

    [Fact]
    public void The_scroll_bar_mirrors_and_moves_the_content_and_gives_up_its_room_when_all_fits()
    {
        var viewport = _scroll.Viewport = AddRect(0, 0, 1, 1, _scroll);
        viewport.Stretch();
        _content.SetParent(viewport);
        var bar = _scroll.VerticalScrollbar = AddWidget<Scrollbar>(0, 0, 20, 200, _scroll);
        (bar.Direction, _scroll.VerticalScrollbarVisibility) =
            (TrackDirection.BottomToTop, ScrollbarVisibility.AutoHideAndExpandViewport);
        Step();
        // The bar takes 20 of the view's 200 width, and its handle shows 200 / 1000 = 0.2. The
        // click at its middle leads to 0.5 x 800 = 400. Content of 150 fits, so the bar then hides
        // and the width returns.
        Assert.Equal((1, 0.2f, 180), (bar.Value, bar.HandleSize, viewport.Size.X));

        Click(bar);
        Assert.Equal(400, Offset, 0.01f);

        _content.SetSize(1, 150);
        StepSeconds(1.5);
        Assert.Equal((false, 200, 0), (bar.SceneObject.ActiveSelf, viewport.Size.X, Offset));
    }

    [Fact]
    public void Dragging_and_gliding_allocate_nothing()
    {
        // The button covers the whole content, so the measured drag starts on a child and not on
        // the ScrollRect itself.
        AddWidget<Button>(0, 0, 200, 1000, _content);
        _scroll.VerticalScrollbar = AddWidget<Scrollbar>(180, 0, 20, 200, _scroll);

        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            Drag(Middle, Middle + new Vector2(0, 50));
            StepFrames(5);
        }));
    }
}
