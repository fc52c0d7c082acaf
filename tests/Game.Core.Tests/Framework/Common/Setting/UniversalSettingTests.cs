/*
 * Reads one UniversalSetting with an item of each kind the tests need and checks its typed values,
 * its JSON and its clones. The constructor reads the nested setting first, because the resolver
 * passed with the outer one hands it out for "Nested.asset". xUnit builds the class anew for each
 * test, so a test may change the shared setting freely.
 */
using System.Text;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UniversalSettingTests : WorldTest
{
    private readonly UniversalSetting _setting;

    public UniversalSettingTests()
    {
        var nested = Read("""{ "name": "depth", "type": "Int", "value": "9" }""");
        // The value of "bad" looks like JSON that sets lives to 99, yet lives must stay 3 and
        // "bad" must read as 0. The comma after the last item is accepted by the reader.
        _setting = Read(
            """
            { "name": "title", "value": "a \"b\" \\ c" },
            { "name": "lives", "type": "Int", "value": "3" },
            { "name": "speed", "type": "Float", "value": "2.7" },
            { "name": "sound", "type": "Bool", "value": "1" },
            { "name": "tags", "type": "List", "values": ["x", "y"] },
            { "name": "start", "type": "VectorInt", "value": "1,x,3,4" },
            { "name": "the \"group\"", "type": "Items", "items": [
              { "name": "bad", "type": "Int", "value": "1,\"lives\":99" }, { "name": "on", "type": "Bool", "value": "true" }] },
            { "name": "more", "type": "Setting", "setting": "Nested.asset" },
            """,
            (_, _) => nested);
    }

    [Fact]
    public void Values_are_found_by_path_and_come_in_their_own_types()
    {
        string[] paths = ["lives", "speed", "sound", "start", "the \"group\".bad", "more.depth", "more", "unknown"];

        // "1,x,3,4" gives (1, 0, 3): a part that is no number counts as 0 and a fourth is ignored.
        // A nested setting has no value of its own, so "more" gives null just as "unknown" does.
        Assert.Equal([3, 2.7f, true, new VectorInt(1, 0, 3), 0, 9, null, null], paths.Select(_setting.GetValue));
        // A Bool is true for "1" but false for the word "true".
        Assert.Equal([false, 9], [_setting.GetValue("the \"group\"", "on"), _setting.GetItem("more")!.GetValue("depth")]);
        // Fewer than three parts give the default vector, not a partly filled one.
        Assert.Equal(default, UniversalSetting.ToVectorInt("1,2"));
    }

    [Fact]
    public void The_json_is_escaped_and_reads_back_despite_its_quoted_values()
    {
        // Floats are written as rounded, quoted text, so 2.7 becomes "3", and the record below
        // reads a speed of 3.
        Assert.Equal(
            """
            {"title":"a \"b\" \\ c","lives":3,"speed":"3","sound":"True","tags":["x","y"],"start":{"x":1,"y":0,"z":3},
            "the \"group\"":{"bad":0,"on":"False"},"more":{"depth":9}}
            """.ReplaceLineEndings(""),
            _setting.ToJson());
        Assert.Equal(new Options("a \"b\" \\ c", 3, 3, true, new(1, 0, 3)), _setting.ToObject<Options>());

        // An item of type Setting that has lost its setting cannot be written, and the error names
        // the item.
        _setting.GetItem("more")!.Setting = null;
        Assert.Contains("'more'", Assert.Throws<InvalidOperationException>(_setting.ToJson).Message);
    }

    [Fact]
    public void A_clone_has_its_own_items_but_shares_lists_and_can_be_copied_back()
    {
        var clone = _setting.Clone();
        // Items inside a group are cloned as well, so the original's "bad" stays 0 while the
        // clone's becomes 5.
        clone.GetItem("the \"group\"", "bad")!.Value = "5";
        clone.Items.RemoveAll(item => item.Name == "lives");

        Assert.Same(_setting.GetValue("tags"), clone.GetValue("tags"));
        Assert.Equal([0, null], [_setting.GetValue("the \"group\".bad"), clone.GetValue("the \"group\".bad")]);

        _setting.Copy(clone);
        // Copying brings over the 5 but does not remove "lives", which the clone no longer has.
        Assert.Equal([5, 3], [_setting.GetValue("the \"group\".bad"), _setting.GetValue("lives")]);
    }

    private static UniversalSetting Read(string items, AssetResolver? assets = null) => (UniversalSetting)AuthoredJson.ReadAsset(
        Encoding.UTF8.GetBytes($$"""{ "$type": "UniversalSetting", "items": [{{items}}] }"""), "Test.asset", assets);

    private sealed record Options(string Title, int Lives, float Speed, bool Sound, VectorInt Start);
}
