/*
 * Checks that ActionTexts.ActionTags, which hands out shared tag lists, reads the same as the list
 * ActionEntityCreator.ComputeActionTags makes for the same action and power. The random test
 * changes names and tags between calls, so a list kept too long would show. The other two tests
 * check by reference when a list is reused, that a list handed out keeps its contents, and that
 * the effects from GenerateEffects carry it.
 */
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Forms;

public sealed class SharedActionTagsTests
{
    [Fact]
    public void The_shared_list_reads_as_a_made_one_over_random_actions_and_powers()
    {
        var random = new Random(62);
        // Null and empty names, a duplicate tag and a NaN power are among the draws, so the shared
        // list has to match the made one on these as well.
        string?[] names = [null, string.Empty, "Slash", "Bolt"];
        string[] tags = ["Melee", "Ranged", "Fire", "Melee"];
        float[] powers = [0f, -0f, 1f, 1.5f, 2f, float.NaN];
        var actions = new List<ActionData>();
        for (int i = 0; i < 6; i++)
        {
            actions.Add(new ActionData { Name = names[random.Next(names.Length)] });
        }

        for (int i = 0; i < 3000; i++)
        {
            ActionData data = actions[random.Next(actions.Count)];
            switch (random.Next(8))
            {
                // A guard that fails leaves the action unchanged, as do draws 6 and 7. Once draw 4
                // has set Tags to null, draw 5 is the one that gives it a list again.
                case 0 when data.Tags is not null:
                    data.Tags.Add(tags[random.Next(tags.Length)]);
                    break;
                case 1 when data.Tags is { Count: > 0 }:
                    data.Tags.RemoveAt(random.Next(data.Tags.Count));
                    break;
                case 2:
                    data.Name = names[random.Next(names.Length)];
                    break;
                case 3 when data.Tags is { Count: > 0 }:
                    data.Tags[random.Next(data.Tags.Count)] = tags[random.Next(tags.Length)];
                    break;
                case 4:
                    data.Tags = null!;
                    break;
                case 5 when data.Tags is null:
                    data.Tags = new List<string>();
                    break;
            }

            float power = powers[random.Next(powers.Length)];
            List<string> made = ActionEntityCreator.ComputeActionTags(data, power);
            List<string> shared = ActionTexts.ActionTags(data, power);

            Assert.Equal(made, shared);
        }
    }

    [Fact]
    public void A_list_handed_out_is_handed_again_and_never_rewritten_when_the_action_changes()
    {
        var data = new ActionData { Name = "Slash" };
        data.Tags.Add("Melee");

        List<string> first = ActionTexts.ActionTags(data, 1f);
        Assert.Same(first, ActionTexts.ActionTags(data, 1f));
        Assert.NotSame(first, ActionTexts.ActionTags(data, 2f));
        // Asking for power 2 in between must not push out the list kept for power 1.
        Assert.Same(first, ActionTexts.ActionTags(data, 1f));

        data.Tags.Add("Heavy");
        List<string> second = ActionTexts.ActionTags(data, 1f);

        // The first list was made before Heavy was added and must still hold five entries; the
        // change leads to a new list with six.
        Assert.Equal(new[] { "Source", "!ActionName:Slash", "Slash", "!ActionPower:1", "Melee" }, first);
        Assert.Equal(new[] { "Source", "!ActionName:Slash", "Slash", "!ActionPower:1", "Melee", "Heavy" }, second);
    }

    [Fact]
    public void The_effects_of_an_action_carry_its_shared_tag_list()
    {
        var data = new ActionData { Name = "Slash" };
        data.Tags.Add("Melee");
        data.Effects.Add(new CombatEffectDefinition());
        data.Effects.Add(new CombatEffectDefinition());

        List<CombatEffectSourceParameter> effects = ActionEntityCreator.GenerateEffects(null, data, null, 1f);

        Assert.Same(ActionTexts.ActionTags(data, 1f), effects[0].Parameter!.ActionSourceTags);
        Assert.Same(effects[0].Parameter!.ActionSourceTags, effects[1].Parameter!.ActionSourceTags);
    }
}
