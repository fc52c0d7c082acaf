/*
 * Exercises the helper components that sit beside an input field: saved text, emoji filtering, a
 * width limit, a mouse monitor and key bindings. The field tests build their scene through Page,
 * which parses a JSON prefab, shows its assembly and returns the field. They then drive it with
 * simulated clicks and typing from the base class and read the outcome from the field, the helper
 * or local storage. A click has to come before typing, because it gives the field its focus.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class InputHelperTests : UITest
{
    [Theory]
    [InlineData("Panel", "", "Panel/Name")]
    [InlineData("", "", "Name")]
    [InlineData("Panel", "nickname", "nickname")]
    public void A_saved_field_is_keyed_by_the_names_below_its_page_root(string panel, string authoredKey, string key)
    {
        // With no authored key the path is built from the object names under the page root: panel
        // "Panel" and field "Name" give "Panel/Name", and without a panel just "Name". An authored
        // key replaces the whole path.
        var field = Page(panel, $$"""{ "$type": "UIAutoSaveInputField", "localKey": "{{authoredKey}}" }""");

        Assert.Equal(key, field.GetComponent<UIAutoSaveInputField>()!.localKey);
    }

    [Fact]
    public void A_saved_field_gets_its_text_back_on_the_next_run()
    {
        const string Saver = """{ "$type": "UIAutoSaveInputField" }""";
        var field = Page("Panel", Saver);
        Click(field);
        Type("Ada");
        // Checking the store before the restart separates a failure to save from a failure to
        // load.
        Assert.Equal("Ada", GameLocalStorage.INSTANCE.GetValue("Panel/Name"));

        Restart();

        Assert.Equal("Ada", Page("Panel", Saver).Text);
    }

    [Fact]
    public void Emoji_are_filtered_out_of_what_is_typed_and_the_basic_plane_stays()
    {
        var field = Page("", """{ "$type": "UIInputFieldEmojiFilter" }""");
        Click(field);

        // The emoji takes two UTF-16 units, a surrogate pair, while ß and 中 take one each, so a
        // filter that dropped everything beyond ASCII would fail here too.
        Type("a😀ß中");

        Assert.Equal("aß中", field.Text);
    }

    [Fact]
    public void A_width_limit_refuses_the_character_that_would_overflow_it()
    {
        var field = Page("", """{ "$type": "UIInputFieldWidthLimiter" }""");
        var limiter = field.GetComponent<UIInputFieldWidthLimiter>()!;
        var advance = limiter.CalcTextLength("m", field.TextComponent);
        // The limit equals ten advances exactly, so the tenth character must still fit and the
        // eleventh must not.
        limiter.inputWidthLimit = advance * 10;
        Click(field);

        Type("mmmmmmmmmm");
        Type("m");
        Type("mm");

        Assert.Equal(new string('m', 10), field.Text);
        Assert.Equal(advance * 10, limiter.CalcTextLength(field.Text, field.TextComponent));
    }

    [Fact]
    public void The_mouse_monitor_tells_whether_a_press_or_release_fell_inside_its_area()
    {
        List<string> heard = [];
        var monitor = Spawn<UIMouseMonitor>(configure: monitor => (monitor.MouseDown, monitor.MouseUp) = (true, true));
        monitor.SetArea(AddRect(100, 100, 50, 50));
        monitor.SetMouseDownListener(inside => heard.Add($"down {inside}"));
        monitor.SetMouseUpListener(inside => heard.Add($"up {inside}"));

        Press(new Vector2(10, 10));
        Release(new Vector2(120, 120));
        // With MouseUp off, the click below reports its press and not its release, which is why
        // three entries are heard and not four.
        monitor.MouseUp = false;
        Click(new Vector2(125, 125));

        Assert.Equal(["down False", "up True", "down True"], heard);
    }

    [Fact]
    public void Key_bindings_keep_their_field_keys_and_event_lists_as_authored()
    {
        var field = Page("", """
            { "$type": "UIKeyCodeInput", "inputField": "#Name", "eventCount": 2, "eventList": [
                { "keyCode": "Enter", "evt": [{ "target": "#Text", "method": "SetActive", "argument": false }] },
                { "keyCode": "Escape" } ] }
            """);
        var bindings = field.GetComponent<UIKeyCodeInput>()!;

        Assert.Same(field, bindings.inputField);
        Assert.Equal(2, bindings.eventCount);
        Assert.Equal([Key.Enter, Key.Escape], bindings.eventList.Select(binding => binding.keyCode));
        // The call runs SetActive(false) on the Text object, which proves that target, method and
        // argument were all read from the JSON.
        bindings.eventList[0].evt.Invoke();
        Assert.False(field.TextComponent!.SceneObject.ActiveSelf);
    }

    /// <summary>A page root with an input field named Name, inside a panel of that name or straight under the root.</summary>
    private InputField Page(string panel, string helper)
    {
        // The two dollar signs make doubled braces the holes, so the single braces of the JSON
        // stay literal. The helper text goes in as one more entry of the component array.
        var field = $$"""
            { "name": "Name", "rect": { "sizeDelta": [400, 60] },
              "components": [{ "$type": "Image" }, { "$type": "InputField", "textComponent": "#Text" }, {{helper}}],
              "children": [{ "name": "Text", "rect": { "sizeDelta": [380, 50] }, "components": [{ "$type": "Text" }] }] }
            """;
        var page = Instantiate($$"""
            { "name": "Page", "rect": {}, "components": [{ "$type": "UIAssembly" }],
              "children": [{{(panel == "" ? field : $$"""{ "name": "{{panel}}", "rect": {}, "children": [{{field}}] }""")}}] }
            """, Canvas.Transform);
        page.GetComponent<UIAssembly>()!.Show();
        return page.GetComponentInChildren<InputField>()!;
    }
}
