/*
 * Checks that a SceneObject named in three parts through SetName behaves as if given the joined
 * string. The theory plays short scripts of renames and reads, tracking the name that should hold,
 * so that a read before or after a rename cannot leave an old name behind. The other tests look at
 * the name through a component and a child search, and at a refused null part.
 */
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class SceneObjectNameTests : HeadlessTest
{
    // Each step renames the object: "=text" sets the name, "a|b|c" sets it in parts, "?" reads it (and must
    // read as the last name given).
    [Theory]
    [InlineData("Visual [|e1|]", "Visual [e1]")]
    [InlineData("a|b|c,?", "abc")]
    [InlineData("a|b|c,=plain", "plain")]
    [InlineData("=plain,a|b|c", "abc")]
    [InlineData("a|b|c,x|y|z", "xyz")]
    [InlineData("a|b|c,?,x|y|z", "xyz")]
    [InlineData("a|b|c,?,=plain,?", "plain")]
    [InlineData("||", "")]
    public void A_name_given_in_parts_reads_as_their_join_until_renamed(string steps, string expected)
    {
        var obj = new SceneObject("first");
        string last = "first";
        // For "a|b|c,?,x|y|z" the name becomes abc, is read as abc, and must then read as xyz
        // although abc was already handed out.
        foreach (string step in steps.Split(','))
        {
            if (step == "?")
            {
                Assert.Equal(last, obj.Name);
            }
            else if (step.StartsWith('='))
            {
                obj.Name = last = step[1..];
            }
            else
            {
                // A step in parts needs exactly two bars; "||" splits into three empty strings and
                // so gives an empty name.
                string[] parts = step.Split('|');
                obj.SetName(parts[0], parts[1], parts[2]);
                last = string.Concat(parts);
            }
        }

        Assert.Equal(expected, obj.Name);
        Assert.Equal(expected, obj.ToString());
        // Two reads return the same string instance, so the parts are not joined anew for each
        // read.
        Assert.Same(obj.Name, obj.Name);
    }

    [Fact]
    public void Components_and_searches_see_a_name_given_in_parts()
    {
        var obj = new SceneObject("first");
        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform, false);
        child.SetName("Visual [", "e1", "]");

        Assert.Equal("Visual [e1]", child.Transform.Name);
        Assert.Same(child.Transform, obj.Transform.Find("Visual [e1]"));
    }

    [Fact]
    public void A_null_part_is_refused_and_leaves_the_name()
    {
        var obj = new SceneObject("first");

        // The bad part is the second, so this also shows that the valid first part is not taken
        // before the refusal.
        Assert.Throws<ArgumentNullException>(() => obj.SetName("a", null!, "c"));
        Assert.Equal("first", obj.Name);
    }
}
