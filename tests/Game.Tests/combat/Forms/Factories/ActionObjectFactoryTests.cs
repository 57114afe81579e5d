/*
 * Covers how form objects are pooled and looked up. ActionObjectFactory keeps a pool per key,
 * hands objects out with Get, tracks those in use and resets them on Return; CombatSystem fills
 * such a factory from its table of form kinds. The last test covers CombatObjectContainer, a set
 * of registered objects that is read by copying it into a list.
 */
using Delve.Combat;

namespace Game.Tests.combat.Forms.Factories;

public sealed class ActionObjectFactoryTests
{
    /// <summary>
    /// Each delegate records its key when it runs, so the list tells when the factory really built
    /// an object and when it reused one.
    /// </summary>
    private static (ActionObjectFactory<string, CombatForm> Factory, List<string> Made) Factory()
    {
        var made = new List<string>();
        var factory = new ActionObjectFactory<string, CombatForm>();
        factory.AddFactory("Empty", () =>
        {
            made.Add("Empty");
            return new EmptyCombatForm();
        });
        factory.AddFactory("Radial", () =>
        {
            made.Add("Radial");
            return new RadialCombatForm();
        });
        return (factory, made);
    }

    [Fact]
    public void A_pool_starts_with_one_element_and_makes_another_when_it_runs_dry()
    {
        (ActionObjectFactory<string, CombatForm> factory, List<string> made) = Factory();
        // Nothing has been fetched yet: AddFactory itself builds the first element of each pool.
        Assert.Equal(new[] { "Empty", "Radial" }, made);

        CombatForm first = factory.Get("Empty");
        // The first Get takes the element built in advance, so the count stays at 2; the second
        // finds the pool empty and builds a third.
        Assert.Equal(2, made.Count);
        CombatForm second = factory.Get("Empty");

        Assert.Equal(3, made.Count);
        Assert.NotSame(first, second);
        Assert.IsType<EmptyCombatForm>(second);
    }

    [Fact]
    public void Objects_in_use_are_listed_and_a_returned_one_comes_back_reset()
    {
        (ActionObjectFactory<string, CombatForm> factory, _) = Factory();
        CombatForm a = factory.Get("Empty");
        CombatForm b = factory.Get("Radial");
        CombatForm c = factory.Get("Radial");
        var inUse = new List<CombatForm>();

        factory.GetObjects(inUse);

        Assert.Equal(3, inUse.Count);
        Assert.Contains(a, inUse);
        Assert.Contains(b, inUse);
        Assert.Contains(c, inUse);

        // Sets something on the form so that the reset on Return can be seen.
        a.Data = new CombatFormData();
        factory.Return(a);
        Assert.Null(a.Data);
        // The Empty pool holds only this form by now, so Get has to give the same instance back.
        Assert.Same(a, factory.Get("Empty"));
    }

    [Fact]
    public void Returning_twice_an_unknown_key_and_a_duplicate_pool_fail_with_their_messages()
    {
        (ActionObjectFactory<string, CombatForm> factory, _) = Factory();
        CombatForm form = factory.Get("Empty");
        factory.Return(form);

        // The first Return ended the factory's record of the form as in use, so the second finds
        // no key for it.
        Exception twice = Assert.Throws<InvalidOperationException>(() => factory.Return(form));
        Assert.Equal("no key found for " + form, twice.Message);
        Assert.Equal("no factory for key Trail", Assert.Throws<KeyNotFoundException>(() => factory.Get("Trail")).Message);
        Assert.Throws<ArgumentNullException>(() => factory.Return(null!));
        // Assert.Throws wants the exact exception type, so a derived one such as
        // ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => factory.AddFactory("Empty", () => new EmptyCombatForm()));
    }

    [Fact]
    public void The_combat_system_keys_every_form_kind_by_the_id_of_its_parameter_record()
    {
        var keys = new List<string>();
        foreach (CombatSystem.FormModuleEntry entry in CombatSystem.FormEntries)
        {
            keys.Add(entry.ID);
            // A sheet finds its pool through the FormId of its parameters, so an entry whose ID
            // differs from it could not be reached that way.
            Assert.Equal(entry.ID, entry.GetNewParam().FormId);
        }

        // The comparison includes order, so adding or moving a form kind in the table means
        // changing this list too.
        Assert.Equal(new[] { "Radial", "Rect", "Context", "Physic", "Trail", "Distance", "Empty" }, keys);
        var system = new CombatSystem();
        Assert.IsType<RadialCombatForm>(system.CombatFormFactory.Get(new CombatFormData { Parameters = new RadialCombatFormParameters() }.FormId));
        Assert.IsType<PhysicCombatForm>(system.CombatFormFactory.Get("Physic"));
    }

    [Fact]
    public void A_container_registers_once_and_filters()
    {
        var container = new CombatObjectContainer<string>();
        container.Register("a");
        container.Register("a");
        container.Register("bb");
        var all = new List<string>();
        var longOnes = new List<string>();

        container.GetObjects(all);
        container.GetObjects(static s => s.Length > 1, longOnes);
        // Removed only after the copies were taken: the list still counts "a" and "bb", so it is a
        // snapshot and not a live view.
        container.Unregister("a");

        Assert.Equal(2, all.Count);
        Assert.Equal(new[] { "bb" }, longOnes);
    }
}
