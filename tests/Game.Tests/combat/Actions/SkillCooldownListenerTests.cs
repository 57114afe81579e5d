/*
 * Checks which cooldown listeners are removed by holder alone, or by holder, skill and slot
 * together. Each case registers the same five listeners, removes some, then sets the cooldowns and
 * steps one frame, so that the listeners still registered report themselves. A listener is written
 * as "holder:skill:slot", where "*" stands for a null slot.
 */
using Delve.Combat.Definitions;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class SkillCooldownListenerTests : IDisposable
{
    private readonly ActionTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// A null slot removes the skill in every slot, so the first row loses three Fireball listeners
    /// of hero. Slot a in the second row removes just that one and keeps the listener without a
    /// slot. Frost in slot b, and the holder ghost, match nothing and leave all five.
    /// </summary>
    [Theory]
    [InlineData("hero", "Fireball", "*", "hero:Frost:a imp:Fireball:a")]
    [InlineData("hero", "Fireball", "a", "hero:Fireball:* hero:Frost:a imp:Fireball:a hero:Fireball:b")]
    [InlineData("hero", "Frost", "b", "hero:Fireball:* hero:Fireball:a hero:Frost:a imp:Fireball:a hero:Fireball:b")]
    [InlineData("hero", null, null, "imp:Fireball:a")]
    [InlineData("imp", null, null, "hero:Fireball:* hero:Fireball:a hero:Frost:a hero:Fireball:b")]
    [InlineData("ghost", null, null, "hero:Fireball:* hero:Fireball:a hero:Frost:a imp:Fireball:a hero:Fireball:b")]
    public void Unlistening_removes_the_matching_listeners_and_keeps_the_others_in_order(string holder, string? skill, string? slot, string kept)
    {
        // The same ActionData objects serve for listening and for unlistening.
        var skills = new Dictionary<string, ActionData> { ["Fireball"] = Action("Fireball"), ["Frost"] = Action("Frost") };
        var ready = new List<string>();
        foreach (string listener in "hero:Fireball:* hero:Fireball:a hero:Frost:a imp:Fireball:a hero:Fireball:b".Split(' '))
        {
            string[] parts = listener.Split(':');
            // All listeners watch the cooldowns of the one source, even those held by imp, so the
            // holder only matters for the removal. The callback notes the listener's own text.
            m_context.Manager.ListenSkillCooldown(parts[0], m_context.Source.Actions, skills[parts[1]], parts[2] == "*" ? null : parts[2], _ => ready.Add(listener));
        }

        if (skill is null)
        {
            m_context.Manager.UnlistenSkillCooldown(holder);
        }
        else
        {
            m_context.Manager.UnlistenSkillCooldown(holder, skills[skill], slot == "*" ? null : slot);
        }

        // Both skills are set, so each listener that was kept is told in the next frame, and one
        // that is missing from the result must have been removed.
        m_context.Source.Actions.Cooldowns["Fireball"] = 1f;
        m_context.Source.Actions.Cooldowns["Frost"] = 1f;
        m_context.Frame(0.1f);

        // The listeners are told last first.
        ready.Reverse();
        Assert.Equal(kept, string.Join(" ", ready));
    }
}
