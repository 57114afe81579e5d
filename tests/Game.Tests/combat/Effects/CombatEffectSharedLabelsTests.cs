using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using static Game.Tests.combat.Effects.Effects;

namespace Game.Tests.combat.Effects;

/// <summary>Effects of one sheet hand out one labels array while the sheet's texts stay; a kept array never changes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectSharedLabelsTests : IDisposable
{
    private readonly EffectTarget m_source = new("S1");
    private readonly EffectTarget m_target = new("T1");

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Effects_of_a_sheet_share_labels_until_its_texts_change_and_held_labels_keep_their_texts()
    {
        CombatEffectData burn = Sheet(new EmptyCombatEffectParameters(), "Burn", 1f, "Fire", "Dot");
        CombatEffectData slow = Sheet(new EmptyCombatEffectParameters(), "Slow", 1f, "Ice");
        EmptyCombatEffect first = Make<EmptyCombatEffect>(burn, ContextOf(m_source, m_target));
        EmptyCombatEffect second = Make<EmptyCombatEffect>(burn, ContextOf(m_source, m_target));
        EmptyCombatEffect other = Make<EmptyCombatEffect>(slow, ContextOf(m_source, m_target));

        string[] held = first.GetLabels()!;
        Assert.Same(held, second.GetLabels());
        Assert.Equal(new[] { "Slow", "Ice" }, other.GetLabels());

        // The sheet's tags change: a later effect of it reads the new texts, the held labels the old ones.
        burn.Tags.Add("Area");
        EmptyCombatEffect third = Make<EmptyCombatEffect>(burn, ContextOf(m_source, m_target));
        Assert.Equal(new[] { "Burn", "Fire", "Dot", "Area" }, third.GetLabels());
        Assert.Equal(new[] { "Burn", "Fire", "Dot" }, held);
        Assert.Same(held, first.GetLabels());

        // A pooled effect used for another sheet, then for the first again.
        first.OnElementReturned();
        first.OnElementPicked();
        first.Initialize(ContextOf(m_source, m_target), slow, null);
        Assert.Same(other.GetLabels(), first.GetLabels());
        first.OnElementReturned();
        first.OnElementPicked();
        first.Initialize(ContextOf(m_source, m_target), burn, null);
        Assert.Same(third.GetLabels(), first.GetLabels());
    }
}
