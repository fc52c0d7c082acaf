using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

/// <summary>A list of five item objects, 100 wide and 10 apart, with the template slot in the middle.</summary>
public abstract class SlideListTest : UITest
{
    protected const int ObjectCount = 5;
    protected const int TemplateSlot = 2;
    protected const float SlotStep = 110;

    protected UISlideList List { get; private set; } = null!;

    protected float StartPosition { get; private set; }

    /// <summary>Every entry that a callback was given.</summary>
    protected List<int> Filled { get; } = [];

    protected List<string> Heard { get; } = [];

    protected IEnumerable<UISlideListItem> Items => List.content!.GetComponentsInChildren<UISlideListItem>(includeInactive: true);

    /// <summary>The shown objects' entries, by slot from the left; a slot is null where no object stands.</summary>
    protected int?[] Shown(int firstSlot = 0, int lastSlot = ObjectCount - 1) =>
        [.. Enumerable.Range(firstSlot, lastSlot - firstSlot + 1).Select(slot => (int?)Items
            .FirstOrDefault(item => item.SceneObject.ActiveSelf && Math.Abs(SlotOf(item) - slot) < 1e-3)?.itemIndex)];

    /// <summary>The objects whose "Clicked" object a click has shown, by their names at set-up.</summary>
    protected IEnumerable<string> Clicked => Enumerable.Range(0, ObjectCount)
        .Where(i => List.Transform.Find($"Clicked{i}")!.SceneObject.ActiveSelf).Select(i => $"I{i}");

    protected float SlotOf(UISlideListItem item) => (item.position - StartPosition) / SlotStep;

    /// <summary>The entry in the template slot, or the nearest one to it while running; -1 with none shown.</summary>
    protected int AtTemplate => Items.Where(item => item.SceneObject.ActiveSelf)
        .MinBy(item => Math.Abs(SlotOf(item) - TemplateSlot))?.itemIndex ?? -1;

    /// <summary>
    /// Builds the list with that many entries and entry 0 selected. A click on an object shows its "Clicked" object.
    /// </summary>
    /// <remarks>The options are further authored fields of the list, the components further ones of its object: JSON that
    /// starts with a comma.</remarks>
    protected void Build(int entries, string options = "", string components = "")
    {
        var items = string.Join(",", Enumerable.Range(0, ObjectCount).Select(i => $$"""
            { "name": "I{{i}}", "rect": { "sizeDelta": [100, 100] }, "components": [
                { "$type": "Image" },
                { "$type": "UISlideListItem",
                  "clickEvent": [{ "target": "#Clicked{{i}}", "method": "SetActive", "argument": true }] } ] }
            """));
        var clicked = string.Join(
            ",", Enumerable.Range(0, ObjectCount).Select(i => $$"""{ "name": "Clicked{{i}}", "active": false }"""));
        List = Instantiate($$"""
            { "name": "List", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [700, 100] },
              "components": [
                { "$type": "Image" },
                { "$type": "UISlideList", "content": "#Content", "selectTemplateIndex": {{TemplateSlot}} {{options}} }
                {{components}} ],
              "children": [{{clicked}}, {
                "name": "Content", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [540, 100] },
                "components": [{ "$type": "HorizontalLayout", "spacing": 10 }],
                "children": [{{items}}] }] }
            """, Canvas.Transform).GetComponent<UISlideList>()!;

        List.Init(
            (item, _, entry, _) => Filled.Add(entry),
            (item, entry, _) => Filled.Add(entry),
            (item, entry) => Heard.Add($"select {entry}"),
            null,
            (name, entry, id) => Heard.Add($"{name} {entry} {id}"));
        StartPosition = Items.First().position;
        List.SetListItemCount(entries, 0, true);
    }

    /// <summary>Runs frames until the run ends, and returns the entry in the template slot at each of them.</summary>
    protected List<int> RunToEnd()
    {
        List<int> passed = [];
        for (var frames = 0; List.IsRunning() && frames < 600; frames++)
        {
            Step();
            if (passed.Count == 0 || passed[^1] != AtTemplate)
                passed.Add(AtTemplate);
        }

        return passed;
    }
}
