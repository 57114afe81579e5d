/*
 * Pins the hook names that events are raised and listened under, and the lists built from them.
 * Reflection compares the constants with their field names, while the lists are checked by count,
 * position or full content, so adding, renaming or reordering a hook means updating the
 * expectations here.
 */
using System.Reflection;
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Game.Tests.core.EntityEvents;

public class EntityEventHooksTests
{
    [Fact]
    public void Every_entity_hook_holds_its_own_name()
    {
        // Constants count as static fields, so this finds them; the expected total keeps the loop
        // below from passing on an incomplete set.
        FieldInfo[] hooks = typeof(EntityEventHooks).GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(55, hooks.Length);
        foreach (FieldInfo hook in hooks)
        {
            Assert.Equal(hook.Name, hook.GetValue(null));
        }

        Assert.Equal(
            new[] { "DelveInteraction", "DelveDeath", "DelveDamage" },
            new[] { Hooks.DelveInteraction, Hooks.DelveDeath, Hooks.DelveDamage });
    }

    [Fact]
    public void Hook_sets_list_their_hooks_in_order_and_are_new_each_call()
    {
        var perks = new List<string>(EntityEventHooks.GetPerkHooks());
        Assert.Equal(15, perks.Count);
        Assert.Equal(EntityEventHooks.OnStatChanged, perks[0]);
        Assert.Equal(EntityEventHooks.OnLevelFinished, perks[13]);
        Assert.Equal(DelveEventHooks.DelveDeath, perks[14]);
        // Separate objects mean that a caller changing its list cannot alter what the next caller
        // gets.
        Assert.NotSame(EntityEventHooks.GetPerkHooks(), EntityEventHooks.GetPerkHooks());

        Assert.Equal(
            new[] { "OnAnyHit", "OnPhysicalHit", "OnMagicalHit", "OnAnyHitReceived", "OnPhysicalHitReceived", "OnMagicalHitReceived" },
            EntityEventHooks.GetActionTriggersHooks());
        Assert.Equal(new[] { "OnSkillUsed", "OnAllSkillUsed", "OnSkillReady", "OnAllSkillReady" }, EntityEventHooks.GetSkillTriggersHooks());
        Assert.Equal(new[] { "OnEffectApplied", "OnActiveEffectChanged", "OnEffectRemoved" }, EntityEventHooks.GetEffectHooks());
    }
}
