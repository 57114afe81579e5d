/*
 * Checks the event service's typed raise and listen methods through two data tables, one for
 * raising and one for listening. The raise theory fills a pooled argument with stale values,
 * releases it, raises the event and compares a copy taken in the listener, field by field, with
 * the table row. The listen theory registers a handler, triggers the hook directly and, where the
 * row has an unregister call, proves that removal works. Single tests cover leftovers between two
 * raises that share an argument class, a failing raise, computed argument properties and the hook
 * names. The tests share one context per test case, which resets the static services before and
 * after.
 */
using System.Reflection;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Quill.Localization.Definition;

namespace Game.Tests.core.Events;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the context resets and replaces process-wide state such as the script bus and the
/// service instance, which another running test would see change under it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TypedEventsTests : IDisposable
{
    /// <summary>
    /// The lists and fakes are static so that the static tables can pass them to a raise and also
    /// name them as the expected value. List&lt;T&gt; compares by reference, so a check passes only
    /// if the argument carries this very object, not a list with equal content.
    /// </summary>
    private static readonly List<string> s_source = new() { "Hero" };
    private static readonly List<string> s_target = new() { "Boss" };
    private static readonly List<string> s_skills = new() { "Fireball" };
    private static readonly List<string> s_slots = new() { "slot0" };
    private static readonly FakeDialog s_dialog = new();
    private static readonly FakeMode s_mode = new();
    /// <summary>
    /// Holds one choice, so the shot-started row can tell the raiser's list from both an empty list
    /// and the stale one, which has one choice too but is another object.
    /// </summary>
    private static readonly List<INarrationChoiceEventArgument> s_choices = new() { new FakeChoice() };
    private static readonly List<INarrationDisplayModeEventArgument> s_modes = new() { new FakeMode() };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each table row starts with a
    /// fresh context and with pools that hold nothing from earlier rows.
    /// </summary>
    private readonly EventsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Each row gives a label, the raise, the hook it must arrive on, the exact argument class and
    /// the expected fields. The dictionary keys must match the public field names of the argument
    /// class, because the test looks them up by reflection; a field left out of the dictionary is
    /// expected to hold its default. Rows that share a class matter most: "EntityDeath" expects
    /// only TargetId, while "Killed" expects the tags and skills on the same class and no TargetId.
    /// </summary>
    public static TheoryData<string, Action<IEventsService>, string, Type, Dictionary<string, object?>> Raises() => new()
    {
        {
            "GameLogicStateChanged", s => s.TriggerEventGameLogicStateChanged("logic", "Fight"),
            DelveEventHooks.DelveGameLogicStateChanged, typeof(DelveGameLogicStateChangedEventArg),
            new() { ["GameLogicId"] = "logic", ["StateName"] = "Fight" }
        },
        {
            "EntityDeath", s => s.TriggerEventEntityDeath("e1"),
            DelveEventHooks.DelveDeath, typeof(DelveDeathEventArg), new() { ["TargetId"] = "e1" }
        },
        {
            "EntityInteraction", s => s.TriggerEventEntityInteraction("src", "tgt", "variant", "chest"),
            DelveEventHooks.DelveInteraction, typeof(DelveInteractionEventArg),
            new() { ["SourceId"] = "src", ["TargetId"] = "tgt", ["TargetVariantId"] = "variant", ["TargetCategory"] = "chest" }
        },
        {
            "Killed", s => s.TriggerEventKilled(s_source, s_target, s_skills),
            DelveEventHooks.DelveDeath, typeof(DelveDeathEventArg),
            new() { ["SourceTags"] = s_source, ["TargetTags"] = s_target, ["SourceSkills"] = s_skills }
        },
        {
            "Damage", s => s.TriggerEventDamage(s_source, s_target, s_skills, "Health", 12.5, true),
            DelveEventHooks.DelveDamage, typeof(DelveStatChangedEventArg),
            new()
            {
                ["SourceTags"] = s_source, ["TargetTags"] = s_target, ["SourceSkills"] = s_skills,
                ["TargetedStat"] = "Health", ["Amount"] = 12.5, ["Critical"] = true,
            }
        },
        {
            "DialogStarted", s => s.TriggerEventNarrationDialogStarted("d1", s_dialog),
            DelveEventHooks.DelveNarrationDialogStarted, typeof(DelveNarrationDialogEventArg),
            new() { ["DialogId"] = "d1", ["Dialog"] = s_dialog }
        },
        {
            "DialogEnded", s => s.TriggerEventNarrationDialogEnded("d1", s_dialog),
            DelveEventHooks.DelveNarrationDialogEnded, typeof(DelveNarrationDialogEventArg),
            new() { ["DialogId"] = "d1", ["Dialog"] = s_dialog }
        },
        {
            "ShotEnded", s => s.TriggerEventNarrationDialogShotEnded("d1", "Hello", 3, "npc", s_dialog, s_mode),
            DelveEventHooks.DelveNarrationDialogShotEnded, typeof(DelveNarrationDialogShotEventArg),
            new()
            {
                ["DialogId"] = "d1", ["LocalizedText"] = "Hello", ["ShotIndex"] = 3, ["ActorId"] = "npc",
                ["Dialog"] = s_dialog, ["DisplayMode"] = s_mode,
            }
        },
        {
            "ShotStarted", s => s.TriggerEventNarrationDialogShotStarted("d1", "Hello", 3, "npc", s_dialog, s_mode, s_choices),
            DelveEventHooks.DelveNarrationDialogShotStarted, typeof(DelveNarrationDialogShotEventArg),
            new()
            {
                ["DialogId"] = "d1", ["LocalizedText"] = "Hello", ["ShotIndex"] = 3, ["ActorId"] = "npc",
                ["Dialog"] = s_dialog, ["DisplayMode"] = s_mode, ["Choices"] = s_choices,
            }
        },
        {
            "ChoiceDone", s => s.TriggerEventNarrationDialogChoiceDone("yes"),
            DelveEventHooks.DelveNarrationDialogChoiceDone, typeof(DelveNarrationDialogChoiceEventArg), new() { ["ChoiceId"] = "yes" }
        },
        {
            "HubSetup", s => s.TriggerEventNarrationHubSetup(),
            DelveEventHooks.DelveNarrationHubSetup, typeof(DelveNarrationHubSetupEventArg), new()
        },
        {
            "NarrationTrigger", s => s.TriggerEventNarrationTrigger("t", "f", "p"),
            DelveEventHooks.DelveNarrationTrigger, typeof(DelveNarrationTriggerEventArg),
            new() { ["TriggerName"] = "t", ["Filter"] = "f", ["Parameter"] = "p" }
        },
        {
            "ReturnToMainMenu", s => s.TriggerEventReturnToMainMenu(),
            DelveEventHooks.DelveProfileReturnToMainMenu, typeof(DelveProfileLogoutEventArg), new()
        },
        {
            "ProfileLogout", s => s.TriggerEventProfileLogout(),
            DelveEventHooks.DelveProfileLogout, typeof(DelveProfileLogoutEventArg), new()
        },
        {
            "InteractionSetup", s => s.TriggerEventNarrationInteractionSetup("d1", s_target, s_source, s_dialog, s_modes),
            DelveEventHooks.DelveNarrativeSetup, typeof(DelveNarrationSetupEventArg),
            new()
            {
                ["DialogId"] = "d1", ["InteractablesIds"] = s_target, ["ActorIds"] = s_source, ["Dialog"] = s_dialog,
                ["DisplayModes"] = s_modes, ["SetupNarrationEvent"] = FakeDialog.Setup,
            }
        },
        {
            "ProfileLoaded", s => s.TriggerEventProfileLoaded(2, "save", true),
            DelveEventHooks.DelveProfileLoaded, typeof(DelveProfileLoadedEventArg),
            new() { ["SlotIndex"] = 2, ["SaveId"] = "save", ["IsNewSave"] = true }
        },
        {
            "ProfileSaved", s => s.TriggerEventProfileSaved(2),
            DelveEventHooks.DelveProfileSaved, typeof(DelveProfileSavedEventArg), new() { ["SlotIndex"] = 2 }
        },
        {
            "ProfileListRefreshed", s => s.TriggerEventProfileListRefreshed(s_slots, true, true),
            DelveEventHooks.DelveProfileListRefreshed, typeof(DelveProfileListRefreshedEventArg),
            new() { ["Slots"] = s_slots, ["MainProfile"] = true, ["HasPref"] = true }
        },
        {
            "Flow", s => s.TriggerEventDelveFlow(DelveEventHooks.DelveFlowOnStartMainMenu),
            DelveEventHooks.DelveFlowOnStartMainMenu, typeof(DelveFlowEventArgs), new()
        },
        {
            "Dungeon", s => s.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingStart),
            DelveEventHooks.DelveFlowOnDungeonLoadingStart, typeof(DelveDungeonEventArgs), new()
        },
        {
            "NodemapFlow", s => s.TriggerDelveNodemapFlow(DelveEventHooks.DelveFlowOnOpenNodeMap, true),
            DelveEventHooks.DelveFlowOnOpenNodeMap, typeof(DelveNodemapFlowEventArgs), new() { ["InRun"] = true }
        },
        {
            "DungeonComplete", s => s.TriggerDelveDungeonComplete(DelveEventHooks.DelveFlowOnDungeonComplete, DelveDungeonCompleteEventArgs.ResultType.RunWin),
            DelveEventHooks.DelveFlowOnDungeonComplete, typeof(DelveDungeonCompleteEventArgs),
            new() { ["Result"] = DelveDungeonCompleteEventArgs.ResultType.RunWin }
        },
        {
            "ProfileDeleted", s => s.TriggerEventProfileDeleted(4),
            DelveEventHooks.DelveProfileDeleted, typeof(DelveProfileEventArg), new() { ["SlotIndex"] = 4 }
        },
        {
            "DarkHeroAvailable", s => s.TriggerEventDarkHeroAvailable("dark"),
            DelveEventHooks.DelveDarkHeroAvailable, typeof(DelveDarkHeroAvailableEventArg), new() { ["DarkHeroId"] = "dark" }
        },
        {
            "HeroUnlocked", s => s.TriggerEventHeroUnlocked("hero"),
            DelveEventHooks.DelveHeroUnlocked, typeof(DelveHeroUnlockedEventArg), new() { ["HeroId"] = "hero" }
        },
        {
            "UIEvent", s => s.TriggerUIEvent(DelveUIEventArgs.EventType.OpenPauseMenu),
            DelveEventHooks.DelveUIEvent, typeof(DelveUIEventArgs), new() { ["UIEventType"] = DelveUIEventArgs.EventType.OpenPauseMenu }
        },
    };

    // Each raise runs on an argument whose every field holds a value from an earlier use: the listener must see
    // the values the raise was given and defaults for everything else, not the leftovers.
    [Theory]
    [MemberData(nameof(Raises))]
    public void A_typed_raise_sets_every_field_of_a_reused_argument(
        string name, Action<IEventsService> raise, string hook, Type argumentClass, Dictionary<string, object?> expected)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        // Must come before the raise: it makes the pool, leaves its object full of stale values
        // and gives back the reference used to prove that the raise reuses that object.
        PooledEventArgs stale = Pollute(argumentClass);
        PooledEventArgs? received = null;
        var calls = 0;
        // Registered with the base type because the argument class is known only as a Type at run
        // time.
        m_context.Service.Register<PooledEventArgs>(hook, a =>
        {
            calls++;
            // The argument goes back to its pool by the end of the raise, so the values are kept
            // in a copy made while the listener runs. Holding the argument itself would tie the
            // later checks to whatever the pool does with it.
            received = a.Clone();
            // Guards the test itself: if the raise used a new object, its fields would hold
            // defaults anyway and the check for leftovers would prove nothing.
            Assert.Same(stale, a);
        });

        raise(m_context.Service);

        Assert.Equal(1, calls);
        // IsType wants the exact class, so a derived argument fails, and so does null when the
        // listener was not reached.
        Assert.IsType(argumentClass, received);
        // Covers inherited public fields too, but not properties. A field added to an argument
        // class is therefore checked without a change here, as long as StaleValue knows its type.
        foreach (FieldInfo field in argumentClass.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? actual = field.GetValue(received);
            if (expected.TryGetValue(field.Name, out object? value))
            {
                // The values are boxed, so Equals compares type as well as value: an expected 12.5
                // matches a double field but would not match a float field holding 12.5. Lists and
                // fakes compare by reference.
                Assert.True(Equals(value, actual), field.Name + ": expected " + value + ", got " + actual);
            }
            else if (field.Name == "Choices")
            {
                // Choices is the exception to the null default: a raise without choices must leave
                // an empty list, so that listeners can read its Count without a null check.
                Assert.Empty((List<INarrationChoiceEventArgument>)actual!);
            }
            else
            {
                // Builds the default that a cleared field should have: CreateInstance gives 0,
                // false or the zero enum value for a value type, and reference types expect null.
                // A leftover int of 99 therefore fails against 0.
                object? none = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
                Assert.True(Equals(none, actual), field.Name + " kept " + actual + " from an earlier use");
            }
        }

        // The raise must hand its argument back; a count of 1 here would mean that each raise
        // leaks one element from the pool.
        Assert.Equal(0, m_context.Pool(argumentClass).UsedElementsCount);
    }

    /// <summary>
    /// Both raises use the same hook and argument class, so the second can receive the object that
    /// the first one filled. Had the tags survived, the plain death would match the filter too and
    /// the result would be true, true.
    /// </summary>
    [Fact]
    public void A_death_after_a_kill_does_not_match_the_kill_tags()
    {
        var matched = new List<bool>();
        // The filter is evaluated inside the listener, while the argument holds the values of that
        // raise. The null skill filter does not stop the kill, which does carry skills, from
        // matching.
        m_context.Service.Register<DelveDeathEventArg>(DelveEventHooks.DelveDeath, d =>
            matched.Add(DelveDeathEventArg.ShouldTrigger(d, s_source, s_target, null)));

        m_context.Service.TriggerEventKilled(s_source, s_target, s_skills);
        m_context.Service.TriggerEventEntityDeath("e1");

        Assert.Equal(new[] { true, false }, matched);
    }

    /// <summary>
    /// Covers two risks of a reused shot argument: choices that stay visible in the next event, and
    /// a reset that empties the list object still owned by the raiser.
    /// </summary>
    [Fact]
    public void A_shot_end_after_a_shot_with_choices_offers_none_and_leaves_the_raisers_list_alone()
    {
        var choices = new List<INarrationChoiceEventArgument> { new FakeChoice(), new FakeChoice() };
        var counts = new List<int>();
        // Stores the count rather than the list, since the list on the argument may change once
        // the raise is over.
        m_context.Service.RegisterOnDialogShotStarted(a => counts.Add(a.Choices!.Count));
        m_context.Service.RegisterOnDialogShotEnded(a => counts.Add(a.Choices!.Count));

        m_context.Service.TriggerEventNarrationDialogShotStarted("d", "t", 0, "npc", s_dialog, s_mode, choices);
        m_context.Service.TriggerEventNarrationDialogShotEnded("d", "t", 0, "npc", s_dialog, s_mode);

        Assert.Equal(new[] { 2, 0 }, counts);
        // If the second raise emptied the list it found on the argument instead of replacing it,
        // the raiser's list would now hold 0 choices instead of 2.
        Assert.Equal(2, choices.Count);
    }

    [Fact]
    public void The_interaction_setup_fails_without_a_dialog_and_leaves_no_argument_handed_out()
    {
        // Makes the pool in advance and leaves it with nothing in use. Without it the pool lookup
        // below would fail if the raise threw before asking for an argument.
        m_context.Service.ReleaseEvent(m_context.Service.CreateEvent<DelveNarrationSetupEventArg>());

        Assert.Throws<ArgumentNullException>(() => m_context.Service.TriggerEventNarrationInteractionSetup("d", null, null, null!, null));
        // Holds whether the raise checks the dialog before taking an argument or gives the
        // argument back on failure; what counts is that none stays in use.
        Assert.Equal(0, m_context.Pool<DelveNarrationSetupEventArg>().UsedElementsCount);
    }

    /// <summary>
    /// Each row gives a label, the register call, the unregister call, the hook and the argument
    /// class. A null unregister makes the test skip the removal half, as in the ProfileLoaded and
    /// ProfileSaved rows. The NarrationNpcSetup row listens on DelveNarrativeSetup, the hook that
    /// the interaction setup raise uses.
    /// </summary>
    public static TheoryData<string, Action<IEventsService, Action<PooledEventArgs>>, Action<IEventsService, Action<PooledEventArgs>>?, string, Type> Listens() => new()
    {
        { "ReturnToMainMenu", (s, h) => s.RegisterOnReturnToMainMenu(h), (s, h) => s.UnregisterOnReturnToMainMenu(h), DelveEventHooks.DelveProfileReturnToMainMenu, typeof(DelveProfileLogoutEventArg) },
        { "ProfileLogout", (s, h) => s.RegisterOnProfileLogout(h), (s, h) => s.UnregisterOnProfileLogout(h), DelveEventHooks.DelveProfileLogout, typeof(DelveProfileLogoutEventArg) },
        { "ProfileListRefreshed", (s, h) => s.RegisterOnProfileListRefreshed(h), (s, h) => s.UnregisterOnProfileListRefreshed(h), DelveEventHooks.DelveProfileListRefreshed, typeof(DelveProfileListRefreshedEventArg) },
        { "EntityInteraction", (s, h) => s.RegisterOnEntityInteraction(h), (s, h) => s.UnregisterOnEntityInteraction(h), DelveEventHooks.DelveInteraction, typeof(DelveInteractionEventArg) },
        { "DialogShotStarted", (s, h) => s.RegisterOnDialogShotStarted(h), (s, h) => s.UnregisterOnDialogShotStarted(h), DelveEventHooks.DelveNarrationDialogShotStarted, typeof(DelveNarrationDialogShotEventArg) },
        { "DialogShotEnded", (s, h) => s.RegisterOnDialogShotEnded(h), (s, h) => s.UnregisterOnDialogShotEnded(h), DelveEventHooks.DelveNarrationDialogShotEnded, typeof(DelveNarrationDialogShotEventArg) },
        { "DialogStarted", (s, h) => s.RegisterOnDialogStarted(h), (s, h) => s.UnregisterOnDialogStarted(h), DelveEventHooks.DelveNarrationDialogStarted, typeof(DelveNarrationDialogEventArg) },
        { "DialogEnded", (s, h) => s.RegisterOnDialogEnded(h), (s, h) => s.UnregisterOnDialogEnded(h), DelveEventHooks.DelveNarrationDialogEnded, typeof(DelveNarrationDialogEventArg) },
        { "DialogChoiceDone", (s, h) => s.RegisterOnDialogChoiceDone(h), (s, h) => s.UnregisterOnDialogChoiceDone(h), DelveEventHooks.DelveNarrationDialogChoiceDone, typeof(DelveNarrationDialogChoiceEventArg) },
        { "NarrationTrigger", (s, h) => s.RegisterOnNarrationTrigger(h), (s, h) => s.UnregisterOnNarrationTrigger(h), DelveEventHooks.DelveNarrationTrigger, typeof(DelveNarrationTriggerEventArg) },
        { "NarrationHubSetup", (s, h) => s.RegisterOnNarrationHubSetup(h), (s, h) => s.UnregisterOnNarrationHubSetup(h), DelveEventHooks.DelveNarrationHubSetup, typeof(DelveNarrationHubSetupEventArg) },
        { "NarrationNpcSetup", (s, h) => s.RegisterOnNarrationNpcSetup(h), (s, h) => s.UnregisterOnNarrationNpcSetup(h), DelveEventHooks.DelveNarrativeSetup, typeof(DelveNarrationSetupEventArg) },
        { "ProfileLoaded", (s, h) => s.RegisterOnProfileLoaded(h), null, DelveEventHooks.DelveProfileLoaded, typeof(DelveProfileLoadedEventArg) },
        { "ProfileSaved", (s, h) => s.RegisterOnProfileSaved(h), null, DelveEventHooks.DelveProfileSaved, typeof(DelveProfileSavedEventArg) },
        { "ProfileDeleted", (s, h) => s.RegisterOnProfileDeleted(h), (s, h) => s.UnregisterOnProfileDeleted(h), DelveEventHooks.DelveProfileDeleted, typeof(DelveProfileEventArg) },
        { "DarkHeroAvailable", (s, h) => s.RegisterOnDarkHeroAvailable(h), (s, h) => s.UnregisterOnDarkHeroAvailable(h), DelveEventHooks.DelveDarkHeroAvailable, typeof(DelveDarkHeroAvailableEventArg) },
        { "HeroUnlocked", (s, h) => s.RegisterOnHeroUnlocked(h), (s, h) => s.UnregisterOnHeroUnlocked(h), DelveEventHooks.DelveHeroUnlocked, typeof(DelveHeroUnlockedEventArg) },
        { "UIEventTriggered", (s, h) => s.RegisterOnUIEventTriggered(h), (s, h) => s.UnregisterOnUIEventTriggered(h), DelveEventHooks.DelveUIEvent, typeof(DelveUIEventArgs) },
    };

    // Handlers are registered as Action<PooledEventArgs>, which converts to the typed handler by contravariance:
    // the same delegate object goes in and comes out, so unregistering matches.
    [Theory]
    [MemberData(nameof(Listens))]
    public void A_typed_listen_pair_registers_and_removes_under_its_hook(
        string name,
        Action<IEventsService, Action<PooledEventArgs>> register,
        Action<IEventsService, Action<PooledEventArgs>>? unregister,
        string hook,
        Type argumentClass)
    {
        _ = name;
        var received = new List<PooledEventArgs>();
        // The handler is the list's own Add, so the number of entries equals the number of
        // deliveries.
        Action<PooledEventArgs> handler = received.Add;
        register(m_context.Service, handler);

        // Made directly and not taken from a pool, so the test depends only on registering and
        // triggering. The argument class needs a parameterless constructor for this.
        var args = (PooledEventArgs)Activator.CreateInstance(argumentClass)!;
        m_context.Service.Trigger(hook, args);
        // A trigger on an unrelated hook must not reach the handler; otherwise the list would hold
        // two entries and Assert.Single would fail.
        m_context.Service.Trigger("Elsewhere", args);
        Assert.Same(args, Assert.Single(received));

        if (unregister is not null)
        {
            unregister(m_context.Service, handler);
            m_context.Service.Trigger(hook, args);
            // Still the one entry from before the removal; a handler left registered would have
            // added a second.
            Assert.Single(received);
        }
    }

    /// <summary>
    /// Goes through the fallbacks in turn on one argument: no display mode, a mode without a name,
    /// no actor id either, and finally a mode with a name. Each step keeps what the earlier ones
    /// set, so their order matters.
    /// </summary>
    [Fact]
    public void LocalizedName_resolves_the_actor_name_or_falls_back_to_the_actor_id()
    {
        var arg = new DelveNarrationDialogShotEventArg { ActorId = "npc" };
        Assert.Equal("[NoLoc]npc", arg.LocalizedName);

        arg.DisplayMode = new FakeMode { LocalizedActorName = null };
        Assert.Equal("[NoLoc]npc", arg.LocalizedName);

        // FakeMode reports "npc" as its own ActorId, so the bare prefix expected here also shows
        // that the fallback reads the argument's id and not the one of the mode.
        arg.ActorId = null;
        Assert.Equal("[NoLoc]", arg.LocalizedName);

        // The actor id is still null, so the resolved name is used by itself and without the
        // prefix.
        arg.DisplayMode = new FakeMode { LocalizedActorName = new LocalizedText("Old Mara") };
        Assert.Equal("Old Mara", arg.LocalizedName);
    }

    /// <summary>
    /// The property depends on whether Slots is null, not on how many slots it holds: no list gives
    /// false, a list with zero entries gives true.
    /// </summary>
    [Fact]
    public void IsLogged_is_true_for_any_slot_list_even_an_empty_one()
    {
        Assert.False(new DelveProfileListRefreshedEventArg().IsLogged);
        Assert.True(new DelveProfileListRefreshedEventArg { Slots = new List<string>() }.IsLogged);
    }

    /// <summary>
    /// Compares each public static field's value with its name, so a hook copied from another and
    /// left with the old text fails here instead of sharing that hook's listeners.
    /// </summary>
    [Fact]
    public void Every_global_hook_holds_its_own_name()
    {
        FieldInfo[] hooks = typeof(DelveEventHooks).GetFields(BindingFlags.Public | BindingFlags.Static);

        // Has to be changed along with the hook class: adding or removing a public static field
        // there fails this check until the count agrees.
        Assert.Equal(29, hooks.Length);
        foreach (FieldInfo hook in hooks)
        {
            Assert.Equal(hook.Name, hook.GetValue(null));
        }
    }

    // Takes the one pooled object of the class (making the pool), fills every public field with a non-default value, and releases it.
    private PooledEventArgs Pollute(Type argumentClass)
    {
        // CreateEvent is generic and the class is only known at run time, so the call is built by
        // reflection. GetMethod by name alone throws if CreateEvent ever gets a public overload.
        MethodInfo create = typeof(EventsService).GetMethod(nameof(EventsService.CreateEvent))!.MakeGenericMethod(argumentClass);
        var args = (PooledEventArgs)create.Invoke(m_context.Service, null)!;
        foreach (FieldInfo field in argumentClass.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(args, StaleValue(field.FieldType));
        }

        // Puts the filled object back as a free element, so the next raise of this class can be
        // handed it. The returned reference serves only to compare identity and must not be used
        // as if it were still taken.
        m_context.Service.ReleaseEvent(args);
        return args;
    }

    /// <summary>
    /// Picks a value that differs from the field type's default and, for reference types, from the
    /// shared static objects. Types are matched exactly, apart from enums.
    /// </summary>
    private static object StaleValue(Type type)
    {
        if (type == typeof(string))
        {
            return "stale";
        }

        if (type == typeof(List<string>))
        {
            // Repeats the tags and skills that the raises use, but in a new list. A leftover is
            // still noticed, since the comparison is by reference and not by content.
            return new List<string> { "Hero", "Boss", "Fireball" };
        }

        if (type == typeof(int))
        {
            return 99;
        }

        if (type == typeof(float))
        {
            // Float has its own branch because SetValue does not narrow a boxed double into a
            // float field; it would throw.
            return 9.5f;
        }

        if (type == typeof(double))
        {
            return 9.5;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type.IsEnum)
        {
            // ToObject accepts a number whether or not the enum names it. It only has to be
            // non-zero to differ from the default.
            return Enum.ToObject(type, 7);
        }

        if (type == typeof(INarrationOutputEventArgument))
        {
            // A new fake, because s_dialog would look like a correctly set field if it were left
            // over.
            return new FakeDialog();
        }

        if (type == typeof(INarrationDisplayModeEventArgument))
        {
            return new FakeMode();
        }

        if (type == typeof(List<INarrationChoiceEventArgument>))
        {
            // Holds one entry so that the check for empty Choices fails if the old list survives.
            return new List<INarrationChoiceEventArgument> { new FakeChoice() };
        }

        if (type == typeof(List<INarrationDisplayModeEventArgument>))
        {
            return new List<INarrationDisplayModeEventArgument> { new FakeMode() };
        }

        // An argument field of a new type stops the test here until a stale value is added;
        // skipping it would leave the field at its default and its reset unproved.
        throw new InvalidOperationException("No stale value for " + type);
    }

    /// <summary>
    /// Only the single setup event is filled. The interaction setup row expects that text on the
    /// argument, which shows that the raise reads it from the dialog, as it is not among the values
    /// passed in.
    /// </summary>
    private sealed class FakeDialog : INarrationOutputEventArgument
    {
        public const string Setup = "OnSetup";

        public string? NarrationId => "narration";

        public string? SetupNarrationEvent => Setup;

        public List<string>? SetupNarrationEvents => null;

        public string? InitNarrationEvent => null;

        public List<string>? InitNarrationEvents => null;
    }

    private sealed class FakeMode : INarrationDisplayModeEventArgument
    {
        public string? ActorId => "npc";

        public string? VariantId => null;

        public string? DisplayTypeName => null;

        /// <summary>
        /// Null unless a test sets it, which is the case where the localized name falls back to the
        /// actor id.
        /// </summary>
        public LocalizedText? LocalizedActorName { get; init; }
    }

    /// <summary>
    /// Has no content because the tests only count choices or compare the lists that hold them.
    /// </summary>
    private sealed class FakeChoice : INarrationChoiceEventArgument
    {
    }
}
