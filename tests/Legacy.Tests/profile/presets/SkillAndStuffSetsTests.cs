/*
 * Checks how the skill and stuff slots of each element start out, travel through JSON and copy
 * between sets. Reading resolves guids against skills registered through SkillWorld, whose state
 * outlives a test, so Dispose clears it after each one.
 */
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Legacy.Tests.Profile.Presets;

[Collection(LegacyStateCollection.Name)]
public sealed class SkillAndStuffSetsTests : IDisposable
{
    public void Dispose() => Legacy.Tests.Actions.SkillWorld.Forget();

    [Fact]
    public void FreshSetsHaveTheirSlotCountsAndWriteNullsForEmptySlots()
    {
        JSONNode written = new ValdorSkillSets().ToJsonNode();

        foreach (string element in new[] { "neutral", "fire", "ice", "nature" })
        {
            JSONArray slots = written[element].AsArray!;
            Assert.Equal(3, slots.Count);
            Assert.All(slots.Children, slot => Assert.Null(slot.Value));
        }

        Assert.Equal(6, new ValdorStuffSets().Fire.Length);
    }

    [Fact]
    public void ReadSetsTakeTheLengthTheyWereWrittenWithAndEmptyIdsAreEmptySlots()
    {
        var sets = new ValdorSkillSets();
        // Filled first, so that the null expected below proves that reading replaces the old
        // slots; the array also shrinks from three slots to two.
        sets.Fire[2] = new SkillData();

        // "neutral" is left out on purpose: an element absent from the JSON keeps its three slots.
        sets.FromJsonNode(JSONNode.Parse("""{"fire": ["", null], "ice": ["", "", "", ""]}""")!);

        Assert.Equal([null, null], sets.Fire);
        Assert.Equal(4, sets.Ice.Length);
        Assert.Equal(3, sets.Neutral.Length);
    }

    [Fact]
    public void SkillsAreFoundByTheirGuidAndWrittenBackAsIt()
    {
        SkillData fireball = Legacy.Tests.Actions.SkillWorld.Skill("s1", "Fireball", "a1");
        // Registered before the read, so that "s1" in the JSON has a skill to resolve to.
        Legacy.Tests.Actions.SkillWorld.Assets(fireball);

        var sets = new ValdorSkillSets().FromJsonNode(JSONNode.Parse("""{"fire": ["", "s1"]}""")!);

        Assert.Null(sets.Fire[0]);
        Assert.Equal("s1", sets.Fire[1]?.Guid);
        Assert.Equal("s1", sets.ToJsonNode()["fire"][1].Value);
    }

    [Fact]
    public void SettingFromAnotherCopiesItsSlots()
    {
        var skill = new SkillData();
        var other = new ValdorSkillSets();
        other.Nature[1] = skill;
        // One slot against the target's three: the target keeps its own length.
        other.Fire = new SkillData?[1];
        var sets = new ValdorSkillSets();
        sets.Fire[0] = new SkillData();
        sets.Fire[2] = new SkillData();

        sets.Set(other);

        Assert.Same(skill, sets.Nature[1]);

        // Slots past a shorter array of the other are emptied, not kept.
        Assert.Equal(new SkillData?[3], sets.Fire);
    }
}
