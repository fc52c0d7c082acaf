/*
 * Checks how the height of a touch keyboard is measured through the Java bridge and how UIKeyboard
 * and UIKeyboardAdapter move their parts above it and back. DeviceWindow plays the Java side and
 * decides the visible height, while TouchKeyboards plays the on-screen keyboard, whose status the
 * tests set by hand. A typical test builds a layer, adds an adapter and a bar to it, begins
 * editing and steps the clock, then compares lower edges in screen pixels. The events that the bar
 * raises are gathered in one list, so their order is checked as well.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIKeyboardTests : UITest
{
    /// <summary>
    /// Creating the window registers its classes with JavaBridge, so the bridge can answer before a
    /// test body runs. xUnit makes a new instance of the class for each test case, which gives
    /// every case fresh counts.
    /// </summary>
    private readonly DeviceWindow _window = new();
    private readonly TouchKeyboards _keyboards = new();
    private readonly List<UIEventType> _events = [];

    public UIKeyboardTests()
    {
        // The height of 1920 matches the default VisibleHeight of the window, so no keyboard is
        // measured until a test lowers that value.
        Host.Display.Size = (1080, 1920);
        ScreenKeyboard.Device = _keyboards;
    }

    public enum CanvasKind
    {
        Overlay,
        ScaledOverlay,
        Camera,
    }

    /// <summary>
    /// On a screen of 1920, a visible frame of 1200 leaves out 720, which is the result when the
    /// input line is hidden. When it is not, the same frame gives 900, which is 180 more. A frame
    /// that fills the screen gives 0 with nothing added for the line.
    /// </summary>
    [Theory]
    [InlineData(1200, false, 900)]
    [InlineData(1200, true, 720)]
    [InlineData(1920, false, 0)]
    [InlineData(1919, true, 1)]
    public void The_height_is_the_screen_that_the_visible_frame_leaves_out_with_the_input_line_unless_it_is_hidden(
        int visibleHeight, bool hidesInputLine, float height)
    {
        (_window.VisibleHeight, ScreenKeyboard.HidesInputLine) = (visibleHeight, hidesInputLine);

        Assert.Equal(height, UIKeyboard.GetTouchKeyboardHeight());
        Assert.Equal(["activity", "holder", "view", "rect"], _window.HandedOut);
        Assert.Empty(_window.NotReleasedOnce);
        Assert.Equal(
            [$"GetTouchKeyboardHeight [view]", $"GetTouchKeyboardHeight [1920] [{visibleHeight}]"], Logs.Take(LogKind.Warning));
    }

    /// <summary>
    /// The second value names what was handed out before the failure. When the Rect constructor
    /// throws, for example, the view is already taken but no rect exists, so the list ends at the
    /// view.
    /// </summary>
    [Theory]
    [InlineData(JavaBridge.CurrentActivityField, "")]
    [InlineData(JavaBridge.ViewHolderField, "activity")]
    [InlineData("getView", "activity holder")]
    [InlineData(DeviceWindow.Constructor, "activity holder view")]
    [InlineData("getWindowVisibleDisplayFrame", "activity holder view rect")]
    [InlineData("height", "activity holder view rect")]
    public void A_failing_bridge_call_gives_no_height_and_releases_what_was_taken(string failingMember, string handedOut)
    {
        (_window.VisibleHeight, _window.FailingMember) = (1200, failingMember);

        Assert.Equal(0, UIKeyboard.GetTouchKeyboardHeight());
        Assert.Equal(handedOut, string.Join(' ', _window.HandedOut));
        Assert.Empty(_window.NotReleasedOnce);
        Assert.Contains(
            Logs.Take(LogKind.Warning), line => line.StartsWith("GetTouchKeyboardHeight failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_view_or_a_host_activity_there_is_no_height()
    {
        (_window.VisibleHeight, _window.HasView) = (1200, false);
        Assert.Equal(0, UIKeyboard.GetTouchKeyboardHeight());
        // A missing view must stop the measurement before the frame is asked for, hence no
        // measures and a single log line with empty brackets.
        Assert.Equal((0, "GetTouchKeyboardHeight []"), (_window.Measures, Logs.Take(LogKind.Warning).Single()));
        Assert.Empty(_window.NotReleasedOnce);

        // As on the desktop, whose bridge offers no host activity.
        Restart();
        Assert.Equal(0, UIKeyboard.GetTouchKeyboardHeight());
    }

    [Theory]
    [InlineData(CanvasKind.Overlay)]
    [InlineData(CanvasKind.ScaledOverlay)]
    [InlineData(CanvasKind.Camera)]
    public void Parts_rise_above_the_keyboard_while_it_shows_and_come_back_when_it_goes(CanvasKind kind)
    {
        var (adapter, bar) = OpenKeyboard(Layer(kind));
        Assert.Equal([UIEventType.OnActive], _events);
        // The bar is authored with "Hide", so the height is the bare 1920 - 1200 = 720.
        Assert.Equal((true, 720f), (ScreenKeyboard.HidesInputLine, bar.currentKeyboardHeight));
        Assert.Same(_keyboards.Opened, bar.currentKeyboard);
        AssertLowerEdges(100, 500);

        // The movements take the adapter time, on the real clock even while the game is paused.
        Time.Scale = 0;
        // The goal is the keyboard height plus the part's offset: 720 + 20 = 740 for the bar and
        // 720 + 300 = 1020 for the adapter. Half of the one second brings them half of the way, to
        // 100 + 320 = 420 and 500 + 260 = 760.
        Step(0.5);
        AssertLowerEdges(420, 760);
        Step(0.5);
        AssertLowerEdges(740, 1020);
        Step(0.5);
        AssertLowerEdges(740, 1020);

        // The end shows in two stages: the first step raises OnEnd and OnEndSuccess, and the next
        // one raises OnInActive, clears the height and the keyboard and starts the way back.
        _keyboards.Opened!.Shown = ScreenKeyboardStatus.Done;
        Step(0.25);
        Assert.Equal([UIEventType.OnActive, UIEventType.OnEnd, UIEventType.OnEndSuccess], _events);
        Step(0.25);
        Assert.Equal(
            (UIEventType.OnInActive, false, 0f, null),
            (_events[^1], ScreenKeyboard.HidesInputLine, bar.currentKeyboardHeight, bar.currentKeyboard));
        Step(1);
        AssertLowerEdges(100, 500);

        void AssertLowerEdges(float barEdge, float adapterEdge)
        {
            Assert.Equal(barEdge, LowerEdge(bar), 0.01f);
            Assert.Equal(adapterEdge, LowerEdge(adapter), 0.01f);
        }
    }

    [Fact]
    public void A_keyboard_that_goes_early_brings_the_parts_back_to_where_they_stood_before_it_came()
    {
        var layer = Layer(CanvasKind.Overlay);
        var adapter = AddAdapter(layer, lowerEdge: 500, offset: 300);
        var late = AddAdapter(layer, lowerEdge: 600, offset: 300);
        // Disabled before the keyboard opens, this adapter is left out of the first rise and stays
        // at 600.
        late.Enabled = false;
        var bar = AddBar(layer, lowerEdge: 100, hideInput: "None");
        _window.VisibleHeight = 1200;
        Step();

        bar.inputField!.BeginEditing();
        // The input line is not hidden here, so the height is 720 + 180 = 900 and the bar heads
        // for 920, a way of 820 from 100. The first step opens the keyboard, and the second covers
        // half of that way.
        Step(0.25);
        Step(0.5);
        Assert.Equal((900f, 100 + (0.5f * 820), 600f), (bar.currentKeyboardHeight, LowerEdge(bar), LowerEdge(late)));

        // An adapter that takes part only now has not moved up, so going back leaves it where it is.
        late.Enabled = true;

        // A height that changes while the keyboard shows is taken note of, and moves nothing.
        _window.VisibleHeight = 1000;
        Step(0.25);
        Assert.Equal((1100f, 100 + (0.75f * 820)), (bar.currentKeyboardHeight, LowerEdge(bar)));

        _keyboards.Opened!.Shown = ScreenKeyboardStatus.Cancelled;
        // The bar still climbs in the first of these frames, from 0.75 to 0.875 of its way, and
        // turns back in the second. Cancelling raises OnEnd without OnEndSuccess.
        StepFrames(2, 0.125);
        Assert.Equal([UIEventType.OnActive, UIEventType.OnEnd, UIEventType.OnInActive], _events);
        Step(0.5);
        var wentBackFrom = 100 + (0.875f * 820);
        // The way back takes the full adapter time however far the part had come, so half a second
        // later the bar is midway between its turning point and 100.
        Assert.Equal(((wentBackFrom + 100) / 2, 600f), (LowerEdge(bar), LowerEdge(late)));

        // Coming up again while the parts are on their way back keeps the places that they left first.
        bar.inputField.BeginEditing();
        // The first step lets the keyboard come up, and the second gives the movement its whole
        // second. The visible height is still 1000, so the keyboard counts as 1100 and the goals
        // are 1120 and 1400, now for the late adapter too.
        Step(0.5);
        Step(1);
        Assert.Equal((1120f, 1400f, 1400f), (LowerEdge(bar), LowerEdge(adapter), LowerEdge(late)));

        _keyboards.Opened.Shown = ScreenKeyboardStatus.Done;
        StepFrames(2, 0.125);
        Step(1);
        Assert.Equal(
            (100f, 500f, 600f, false), (LowerEdge(bar), LowerEdge(adapter), LowerEdge(late), ScreenKeyboard.HidesInputLine));
        Assert.Empty(_window.NotReleasedOnce);
    }

    [Fact]
    public void A_page_that_closes_while_the_keyboard_shows_sends_the_parts_elsewhere_back()
    {
        var (adapter, bar) = OpenKeyboard(Layer(CanvasKind.Overlay));
        Step(0.5);
        Assert.Equal(760, LowerEdge(adapter), 0.01f);

        // The page goes late in a frame in which the adapter reaches the top.
        EngineObject.Destroy(bar.SceneObject);
        Step(0.5);
        // Destroying the bar raises OnInActive before OnEnd, the reverse of a keyboard that is
        // dismissed.
        Assert.Equal([UIEventType.OnActive, UIEventType.OnInActive, UIEventType.OnEnd], _events);
        Assert.False(ScreenKeyboard.HidesInputLine);
        Step(0.5);
        // This 760 is the midpoint of the way down from 1020 to 500, not the place where the
        // adapter stood before the page closed.
        Assert.Equal(760, LowerEdge(adapter), 0.01f);
        Step(0.5);
        Assert.Equal(500, LowerEdge(adapter), 0.01f);
    }

    [Fact]
    public void Without_an_on_screen_keyboard_nothing_is_measured_or_moved_and_the_input_line_follows_the_setting()
    {
        ScreenKeyboard.Device = null;
        _window.VisibleHeight = 1200;
        var layer = Layer(CanvasKind.Overlay);
        var adapter = AddAdapter(layer, lowerEdge: 500, offset: 300);
        // The setting starts as true so that "Show" has something to override. Disabling the bar
        // at the end must then bring back true, which a reset to false would not do.
        ScreenKeyboard.HidesInputLine = true;
        var bar = AddBar(layer, lowerEdge: 100, hideInput: "Show");
        Step();
        Assert.False(ScreenKeyboard.HidesInputLine);

        bar.inputField!.BeginEditing();
        StepSeconds(1);
        Assert.Equal((0, 0f, 100f, 500f), (_window.Measures, bar.GetKeyboardHeight(), LowerEdge(bar), LowerEdge(adapter)));
        Assert.Empty(_events);

        bar.inputField.EndEditing();
        Assert.Equal([UIEventType.OnEnd], _events);
        bar.Enabled = false;
        Assert.True(ScreenKeyboard.HidesInputLine);
    }

    [Fact]
    public void Adapters_take_part_while_they_are_enabled()
    {
        var adapter = AddAdapter(Layer(CanvasKind.Overlay), lowerEdge: 500, offset: 0);
        // The registry is static and keyed by instance id, so an adapter that failed to leave it
        // would stay visible to every keyboard.
        Assert.Same(adapter, UIKeyboardAdapter.AllKeyboardAdapters[adapter.InstanceId]);

        adapter.Enabled = false;
        Assert.Empty(UIKeyboardAdapter.AllKeyboardAdapters);
        adapter.Enabled = true;
        EngineObject.Destroy(adapter.SceneObject);
        // Destroy takes effect with the frame, so the registry is looked at after a step.
        Step();
        Assert.Empty(UIKeyboardAdapter.AllKeyboardAdapters);
    }

    // A part with its lower edge at 500 and a bar at 100 on the layer, a screen of 1200 and a field that begins editing:
    // a quarter of a second later the keyboard is up and the parts are on their way.
    private (UIKeyboardAdapter Adapter, UIKeyboard Bar) OpenKeyboard(RectTransform layer)
    {
        var adapter = AddAdapter(layer, lowerEdge: 500, offset: 300);
        var bar = AddBar(layer, lowerEdge: 100, hideInput: "Hide");
        _window.VisibleHeight = 1200;
        Step();

        bar.inputField!.BeginEditing();
        Step(0.25);
        return (adapter, bar);
    }

    private static float LowerEdge(Component part)
    {
        // Going through screen space lets one set of expected numbers serve the plain, the scaled
        // and the camera layer. X does not matter, because the parts are not rotated.
        var rect = (RectTransform)part.Transform;
        return rect.LocalToScreen(new(0, rect.Rect.YMin)).Y;
    }

    /// <summary>
    /// Where the parts go: the canvas itself, a half-size layer on it, or the canvas seen through the UI camera.
    /// </summary>
    private RectTransform Layer(CanvasKind kind)
    {
        if (kind == CanvasKind.Camera)
        {
            // The camera carries the UI camera tag and is also set on the canvas, before any part
            // is placed.
            var camera = new SceneObject("Camera") { Tag = UIConstants.UICamera }.AddComponent<Camera>();
            (Canvas.WorldCamera, Canvas.Mode) = (camera, CanvasMode.Camera);
        }

        var layer = AddRect(0, 0, 1080, 1920);
        (layer.Pivot, layer.OffsetMin, layer.OffsetMax) = (Vector2.Zero, Vector2.Zero, new(1080, 1920));
        layer.LocalScale = kind == CanvasKind.ScaledOverlay ? new(0.5f, 0.5f, 1) : Vector3.One;
        return layer;
    }

    /// <summary>
    /// A bar 120 units high whose lower edge is on that screen line, with an input field and a keyboard that moves the bar.
    /// </summary>
    private UIKeyboard AddBar(RectTransform layer, float lowerEdge, string hideInput)
    {
        // The position is that of the bar's centre, hence half its height of 120 on top of the
        // edge. For a lower edge of 100 on the half-size layer this gives 100 / 0.5 + 60 = 260.
        var bar = Instantiate(
            $$"""
            { "name": "Bar", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [1080, 120],
                "anchoredPosition": [540, {{(lowerEdge / layer.LocalScale.Y) + 60}}] },
              "components": [
                { "$type": "UIEvent" },
                { "$type": "UIKeyboard", "inputField": "#Field", "hideInput": "{{hideInput}}", "uiEvent": "#Bar",
                  "adapterTime": 1, "adapterItems": [{ "tranform": "#Bar", "offset": 20 }] }],
              "children": [
                { "name": "Field", "rect": { "sizeDelta": [600, 80] },
                  "components": [{ "$type": "Image" }, { "$type": "InputField", "textComponent": "#Text" }],
                  "children": [{ "name": "Text", "rect": { "sizeDelta": [580, 60] }, "components": [{ "$type": "Text" }] }] }] }
            """,
            layer).GetComponent<UIKeyboard>()!;
        var uiEvent = bar.GetComponent<UIEvent>()!;
        foreach (var type in new[] { UIEventType.OnActive, UIEventType.OnInActive, UIEventType.OnEnd, UIEventType.OnEndSuccess })
            uiEvent.AddEventListener(type, () => _events.Add(type), forceAdd: true);
        return bar;
    }

    /// <summary>A part 100 units high, elsewhere on the layer, which every keyboard keeps that far above itself.</summary>
    private static UIKeyboardAdapter AddAdapter(RectTransform layer, float lowerEdge, float offset) => Instantiate(
        $$"""
        { "name": "Part", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [200, 100],
            "anchoredPosition": [100, {{(lowerEdge / layer.LocalScale.Y) + 50}}] },
          "components": [{ "$type": "UIKeyboardAdapter", "adapterItem": { "tranform": "#Part", "offset": {{offset}} } }] }
        """,
        layer).GetComponent<UIKeyboardAdapter>()!;

    private sealed class TouchKeyboards : IScreenKeyboardDevice
    {
        /// <summary>
        /// Holds the keyboard opened last, and each new Open replaces it, so a test that edits
        /// twice must read it again.
        /// </summary>
        public Keyboard? Opened { get; private set; }

        public Rect Area => default;

        public ScreenKeyboard Open(InputField field) => Opened = new Keyboard();
    }

    private sealed class Keyboard : ScreenKeyboard
    {
        /// <summary>
        /// A test alone changes this value, so the keyboard stays in one state for as many frames
        /// as the test wants.
        /// </summary>
        public ScreenKeyboardStatus Shown { get; set; }

        public override ScreenKeyboardStatus Status => Shown;

        /// <summary>
        /// Closing leaves Shown as it is: the component must not count on the device changing the
        /// status for it.
        /// </summary>
        public override void Close()
        {
        }
    }
}
