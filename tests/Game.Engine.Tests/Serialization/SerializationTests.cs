/*
 * Checks how authored JSON becomes objects: cloning of templates, references and events, nested
 * templates, error messages, configuration assets and the lookup of component types by name. Read
 * parses text into a template whose hooks do not run; instantiating it gives live objects. Widget,
 * Slot and Tuning are the types that the JSON fills, through members marked Authored. The type
 * catalog is shared state, so the test that adds copies of this assembly depends on the order in
 * which it adds them.
 */
using System.Reflection;
using System.Runtime.Loader;
using System.Text;

namespace Game.Engine.Tests;

public sealed class SerializationTests : WorldTest
{
    /// <summary>
    /// Uses what a strict JSON parser refuses, a comment and trailing commas. "#Knob" refers to an
    /// object in the same text by name, and "#Knob:Widget" to a component on it; a field of type
    /// Widget finds the component from the object's name alone.
    /// </summary>
    private const string Gadget = """
        {
          // People write these by hand.
          "name": "Gadget",
          "components": [{
            "$type": "Widget", "count": 3, "tint": "#ff0000", "partner": "#Knob",
            "slots": [{ "mode": "Additive", "holder": "#Knob" }],
            "changed": [
              { "target": "#Knob", "method": "SetActive", "argument": false },
              { "target": "#Knob:Widget", "method": "Count" },
            ],
          }],
          "children": [{
            "name": "Knob", "rect": { "sizeDelta": [30, 40], "scale": [2, 2] }, "components": [{ "$type": "Widget", "count": 9 }],
          }],
        }
        """;

    [Fact]
    public void A_clone_has_its_own_values_and_references_before_any_hook_runs()
    {
        var template = Read(Gadget);
        // Instantiating a component clones its whole object, children included, and returns the
        // counterpart of that component in the clone.
        var widget = Template.Instantiate(template.GetComponent<Widget>()!);
        var knob = widget.Transform.GetChild(0).SceneObject;

        // The 9 shows that the partner was linked and had its own count before OnCreated ran; an
        // unlinked partner would give 0, and a hook that never ran -1.
        Assert.Equal((3, new Color(1, 0, 0), 9), (widget.Count, widget.Tint, widget.PartnerCountAtCreation));
        var slot = widget.Slots[0];
        // Loaded is true only if AfterLoad ran once Holder had been set.
        Assert.Equal((SceneLoadMode.Additive, knob, true), (slot.Mode, slot.Holder, slot.Loaded));
        // A scale of two numbers leaves z at 1.
        Assert.Equal((new Vector2(30, 40), new Vector3(2, 2, 1)), (knob.RectTransform!.Size, knob.Transform.LocalScale));

        // The first call carries its own argument, false, and ignores the 42. The second has none,
        // so the event's value is passed on and sets Count.
        widget.Changed.Invoke(42);

        Assert.Equal((false, 42), (knob.ActiveSelf, widget.Partner!.Count));
        var original = template.GetComponent<Widget>()!;
        // The template keeps its active knob and the count of 9, so the clone's references and
        // calls do not lead back into it.
        Assert.Equal((true, 9), (template.Transform.GetChild(0).SceneObject.ActiveSelf, original.Partner!.Count));
        Assert.Equal(-1, original.PartnerCountAtCreation);
    }

    [Fact]
    public void A_nested_template_can_be_changed_and_added_to()
    {
        var gadget = Read(Gadget);
        // Left starts from the Gadget template. Its Widget entry changes the existing one instead
        // of adding a second, and Knob is matched by name, while Extra matches nothing and becomes
        // a new child.
        var page = Instantiate(
            """
            { "components": [{ "$type": "Widget", "partner": "#Left/Knob" }],
              "children": [{
                "name": "Left", "template": "Gadget.prefab", "components": [{ "$type": "Widget", "count": 4 }],
                "children": [{ "name": "Knob", "components": [{ "$type": "Widget", "count": 5 }] }, { "name": "Extra" }] }] }
            """,
            assets: (_, _) => gadget);

        var left = Assert.Single(page.Transform.Find("Left")!.SceneObject.GetComponents<Widget>());
        // Count 4 comes from the page and the red tint from the template. The partner's 5 shows
        // that the template's own reference leads to the changed Knob.
        Assert.Equal((4, new Color(1, 0, 0), 5, 2), (left.Count, left.Tint, left.Partner!.Count, left.Transform.ChildCount));
        Assert.Same(left.Partner, page.GetComponent<Widget>()!.Partner);
        // Changes made by the page must stay out of the template, which other pages may share.
        Assert.Equal(3, gadget.GetComponent<Widget>()!.Count);
    }

    /// <summary>
    /// Each text is placed inside the braces of a Widget. The Gizmo row closes that component and
    /// opens another, and the row with two counts starts with a line break to shift the reported
    /// line. 1e39 is a valid number but beyond the range of a float, so it is refused instead of
    /// becoming infinity.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 1.5", "Root > Widget.count: expected a number")]
    [InlineData("\"cuont\": 1", "Root > Widget.cuont: Widget has no such field")]
    [InlineData("\"tint\": \"#12\"", "Root > Widget.tint: expected a colour")]
    [InlineData("\"slots\": null", "Root > Widget.slots: expected a list")]
    [InlineData("\"slots\": [{ \"mode\": \"Both\" }]", "Root > Widget.slots[0].mode: expected one of Single, Additive")]
    [InlineData("\"partner\": \"#Nobody\"", "Root > Widget.partner: nothing in this file has the id or name 'Nobody'")]
    [InlineData("\"partner\": \"Gone.prefab\"", "Root > Widget.partner: there is no Widget at 'Gone.prefab'")]
    [InlineData("\"changed\": [{ \"target\": \"#Root\", \"method\": \"Fly\" }]",
        "Root > Widget.changed[0]: Root (SceneObject) has no public")]
    [InlineData("}, { \"$type\": \"Gizmo\"", "Root: there is no Component called 'Gizmo'")]
    [InlineData("\"count\" 1", "line 1, column")]
    [InlineData("\n\"count\": 1,\n \"count\": 2", "line 3, column 2: the key \"count\" appears twice")]
    [InlineData("\"speed\": \"NaN\"", "Root > Widget.speed: expected a number (Single), found \"NaN\"")]
    [InlineData("\"speed\": \"-Infinity\"", "Root > Widget.speed: expected a number (Single)")]
    [InlineData("\"speed\": 1e39", "Root > Widget.speed: expected a number (Single), found 1e39")]
    [InlineData("\"size\": [1, 1e39]", "Root > Widget.size: expected [x, y], found")]
    [InlineData("\"size\": [1, -0.5]", "Root > Widget.size: expected 0 or more, found [1, -0.5]")]
    public void A_mistake_names_the_file_and_the_place(string fields, string expected)
    {
        var json = $$"""{ "name": "Root", "components": [{ "$type": "Widget", {{fields}} }] }""";
        var error = Assert.Throws<ContentException>(() => Read(json));
        // Only the start is compared, so a message may go on with details that the rows leave out.
        Assert.StartsWith($"Page.prefab: {expected}", error.Message);
    }

    [Fact]
    public void A_configuration_asset_reads_back_what_was_written()
    {
        // Values that are easily lost on the way: a letter outside ASCII, a quote, an empty
        // string, the largest float, which needs enough digits, and a nullable struct.
        var written = new Tuning
        {
            Names = ["é\"", ""],
            Limit = float.MaxValue,
            Ease = new(new(0, 0.1f, 1.9f, 1.9f), new(1, 2)),
            Area = new(1, 2, 3, 4),
        };

        var read = (Tuning)AuthoredJson.ReadAsset(Encoding.UTF8.GetBytes(AuthoredJson.Write(written)), "Assets/Speed.asset");

        // The name is not set on the written asset; it comes from the file name, Speed.asset
        // without folder and extension.
        Assert.Equal(("Speed", written.Limit, written.Area), (read.Name, read.Limit, read.Area));
        Assert.Equal(written.Names, read.Names);
        Assert.Equal(written.Ease.Keys, read.Ease.Keys);
    }

    [Fact]
    public void Types_indexed_beside_the_main_thread_are_found_as_those_indexed_when_content_first_names_them()
    {
        // Copies of this assembly that nothing has indexed yet: one indexed on other threads at once, one on first use.
        var (prepared, unprepared) = (FreshCopy(), FreshCopy());
        // Four threads prepare the same assembly at once, which must give the same index as a
        // single pass.
        Parallel.For(0, 4, _ => TypeCatalog.Prepare(prepared));
        // The names cover a short name, the full name of a nested type, that name without its
        // outer class, a type that lies outside this class, and one that does not exist.
        string[] names = ["Widget", typeof(Widget).FullName!, "Game.Engine.Tests.Widget", "Transform", "Nothing"];

        // The order matters: prepared has to be added last, because the end of the test expects a
        // Widget read from content to come from it.
        var onFirstUse = Found(unprepared, names);
        Assert.Equal(onFirstUse, Found(prepared, names));
        Assert.Equal($"{typeof(Widget).FullName} in its copy", onFirstUse[0]);
        // The component is found by the name of its type, since GetComponent<Widget> asks for this
        // assembly's Widget, which is a different type from the copy's.
        var widget = Read(Gadget).GetComponents<Component>().Single(component => component.GetType().Name == nameof(Widget));
        Assert.Same(prepared, widget.GetType().Assembly);
    }

    /// <summary>
    /// Loading the same file into a new context gives a separate Assembly with types of its own. A
    /// collectible context can be unloaded once nothing refers to it.
    /// </summary>
    private static Assembly FreshCopy() =>
        new AssemblyLoadContext(null, isCollectible: true).LoadFromAssemblyPath(typeof(Widget).Assembly.Location);

    private static List<string> Found(Assembly copy, string[] names)
    {
        TypeCatalog.Add(copy);
        // The copy is written as "its copy", so that the lists of two copies can be compared
        // although their types differ.
        return
        [
            .. names.Select(name => string.Join(", ", TypeCatalog.Find(name, typeof(Component))
                .Select(type => $"{type.FullName} in {(type.Assembly == copy ? "its copy" : type.Assembly.GetName().Name)}"))),
        ];
    }

    /// <summary>
    /// The path given here is the one with which error messages begin.
    /// </summary>
    private static SceneObject Read(string json) => Template.Read(Encoding.UTF8.GetBytes(json), "Page.prefab");

    private sealed class Widget : Component
    {
        [Authored] public int Count { get; set; }

        [Authored] public Color Tint { get; set; }

        [Authored] public float Speed { get; set; }

        /// <summary>
        /// The lower bound applies to each component, so [1, -0.5] is refused because of its second
        /// number.
        /// </summary>
        [Authored(Least = 0)] public Vector2 Size { get; set; }

        [Authored] public Widget? Partner { get; set; }

        [Authored] public List<Slot> Slots { get; } = [];

        [Authored] public AuthoredEvent<int> Changed { get; } = new();

        public int PartnerCountAtCreation { get; private set; } = -1;

        /// <summary>
        /// Records what the hook could see when it ran, which is how the tests tell that values and
        /// references are set before hooks.
        /// </summary>
        protected override void OnCreated() => PartnerCountAtCreation = Partner?.Count ?? 0;
    }

    private sealed class Slot : IAuthoredHooks
    {
        [Authored] public SceneLoadMode Mode;
        [Authored] public SceneObject? Holder;

        public bool Loaded { get; private set; }

        /// <summary>
        /// Holder must be resolved before this call, or Loaded stays false.
        /// </summary>
        public void AfterLoad() => Loaded = Holder is not null;
    }

    private sealed class Tuning : ConfigAsset
    {
        [Authored] public string[] Names = [];
        [Authored] public float Limit;
        [Authored] public Curve Ease = new();
        [Authored] public Rect? Area;
    }
}
