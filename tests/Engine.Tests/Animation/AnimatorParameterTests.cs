/*
 * Pins down how an Animator stores and guards the parameters its controller declares: defaults,
 * access by name or hash, triggers, wrong kinds, unknown names, copies and reassignment. A fresh
 * controller with one parameter of each kind, and an animator on an object called "Visual", are
 * built for each test case. A memory sink joined to the global log captures warnings, since a bad
 * access is reported there and not thrown. The controller has no states or transitions, so nothing
 * but the test itself changes or consumes a value.
 */
using Engine.Animation;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.Animation;

/// <summary>
/// The log's sinks and filter level are global, so the class joins a collection whose tests don't
/// run in parallel with one another.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class AnimatorParameterTests : HeadlessTest, IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly LogLevel m_previousLevel;
    private readonly AnimatorController m_controller;
    private readonly Animator m_animator;

    public AnimatorParameterTests()
    {
        // The old level is saved before it is lowered, so that Dispose can put it back for later
        // tests.
        m_previousLevel = Log.FilterLevel;
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(m_log);
        m_controller = new AnimatorController("Character")
            .AddFloat("MoveSpeed", 1.5f)
            .AddInt("IdleBreakIndex", 2)
            .AddBool("IsAlerted", true)
            .AddTrigger("Act");
        // The object's name matters: the wrong-kind test looks for "Visual" in the warning.
        m_animator = new SceneObject("Visual").AddComponent<Animator>();
        m_animator.Controller = m_controller;
    }

    /// <summary>
    /// Naming IDisposable again on the class routes interface calls here instead of to the base
    /// class, so the base clean-up has to be called by hand. The sink and level are restored first.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.RemoveSink(m_log);
        Log.FilterLevel = m_previousLevel;
        base.Dispose();
    }

    [Fact]
    public void ParametersStartAtTheControllersDefaultsAndTriggersStartUnset()
    {
        Assert.Equal(1.5f, m_animator.GetFloat("MoveSpeed"));
        Assert.Equal(2, m_animator.GetInteger("IdleBreakIndex"));
        Assert.True(m_animator.GetBool("IsAlerted"));
        // GetBool also reads triggers, which is how the tests look at one without consuming it.
        Assert.False(m_animator.GetBool("Act"));
        Assert.Equal(4, m_animator.ParameterCount);
        Assert.True(m_animator.HasParameter("Act"));
        Assert.True(m_animator.HasParameter(Animator.StringToHash("MoveSpeed")));
        Assert.False(m_animator.HasParameter("Missing"));
    }

    /// <summary>
    /// The four rows pair both ways of writing with both ways of reading, so a value set by hash
    /// must be found by name and the reverse. The values written differ from the defaults, so a
    /// lost write would show.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ANameAndItsHashAddressTheSameParameter(bool setById, bool getById)
    {
        int speed = Animator.StringToHash("MoveSpeed");
        int index = Animator.StringToHash("IdleBreakIndex");
        int alerted = Animator.StringToHash("IsAlerted");
        if (setById)
        {
            m_animator.SetFloat(speed, 0.25f);
            m_animator.SetInteger(index, -7);
            m_animator.SetBool(alerted, false);
        }
        else
        {
            m_animator.SetFloat("MoveSpeed", 0.25f);
            m_animator.SetInteger("IdleBreakIndex", -7);
            m_animator.SetBool("IsAlerted", false);
        }

        Assert.Equal(0.25f, getById ? m_animator.GetFloat(speed) : m_animator.GetFloat("MoveSpeed"));
        Assert.Equal(-7, getById ? m_animator.GetInteger(index) : m_animator.GetInteger("IdleBreakIndex"));
        Assert.False(getById ? m_animator.GetBool(alerted) : m_animator.GetBool("IsAlerted"));
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ATriggerStaysSetAcrossFramesUntilConsumedOnce()
    {
        m_animator.SetTrigger("Act");
        // Three frames pass with no transition to use the trigger, so it must still be pending.
        Host.RunFrames(3);
        Assert.True(m_animator.GetBool("Act"));

        Assert.True(m_animator.ConsumeTrigger(Animator.StringToHash("Act")));
        Assert.False(m_animator.GetBool("Act"));
        // The first call took the trigger, so a second one finds nothing and returns false.
        Assert.False(m_animator.ConsumeTrigger(Animator.StringToHash("Act")));
    }

    [Fact]
    public void ResetTriggerClearsAPendingTrigger()
    {
        m_animator.SetTrigger(Animator.StringToHash("Act"));
        m_animator.ResetTrigger("Act");

        Assert.False(m_animator.GetBool("Act"));
        Assert.False(m_animator.ConsumeTrigger(Animator.StringToHash("Act")));
    }

    [Fact]
    public void BoolsAndTriggersShareOneKindOfValue()
    {
        // Setting a trigger as a bool, and resetting a bool as a trigger, are accepted without a
        // warning, unlike the pairs in Mismatches.
        m_animator.SetBool("Act", true);
        m_animator.ResetTrigger("IsAlerted");
        Assert.True(m_animator.GetBool("Act"));
        Assert.False(m_animator.GetBool("IsAlerted"));

        // Only triggers are consumed.
        Assert.False(m_animator.ConsumeTrigger(Animator.StringToHash("IsAlerted")));
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The written values would alter the parameter if they got through, for instance 0 on a bool
    /// that starts true, so unchanged defaults prove the write was refused.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Mismatches => new()
    {
        { "SetFloat on an int", a => a.SetFloat("IdleBreakIndex", 9f) },
        { "SetInteger on a float", a => a.SetInteger("MoveSpeed", 9) },
        { "SetBool on a float", a => a.SetBool("MoveSpeed", false) },
        { "SetTrigger on an int", a => a.SetTrigger("IdleBreakIndex") },
        { "SetFloat on a bool", a => a.SetFloat("IsAlerted", 0f) },
        { "SetInteger on a trigger", a => a.SetInteger("Act", 1) },
        { "SetFloat by id on an int", a => a.SetFloat(Animator.StringToHash("IdleBreakIndex"), 9f) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void AWriteOfTheWrongKindChangesNothingAndWarnsOnce(string caseName, Action<Animator> write)
    {
        // The same bad write is made twice, yet one warning is expected, so code that errs in
        // every frame doesn't flood the log.
        write(m_animator);
        write(m_animator);

        Assert.Equal(1.5f, m_animator.GetFloat("MoveSpeed"));
        Assert.Equal(2, m_animator.GetInteger("IdleBreakIndex"));
        Assert.True(m_animator.GetBool("IsAlerted"));
        Assert.False(m_animator.GetBool("Act"));
        string warning = Assert.Single(m_log.Messages(LogLevel.Warning));
        Assert.Contains("Visual", warning);
        Assert.Contains(", not ", warning);
        // The label just tells the cases apart in the test's name; the discard marks the parameter
        // as used.
        _ = caseName;
    }

    [Fact]
    public void AReadOfTheWrongKindGivesTheDefaultOfTheKindAsked()
    {
        Assert.Equal(0f, m_animator.GetFloat("IdleBreakIndex"));
        Assert.Equal(0, m_animator.GetInteger("MoveSpeed"));
        // The third mismatched read raises no third warning: MoveSpeed was already reported by
        // GetInteger, so the limit goes by parameter and not by the kind asked for.
        Assert.False(m_animator.GetBool("MoveSpeed"));

        List<string> warnings = m_log.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'IdleBreakIndex' is of type Int, not Float", warnings[0]);
        Assert.Contains("'MoveSpeed' is of type Float, not Int", warnings[1]);
    }

    [Fact]
    public void AnUnknownParameterIsIgnoredWithOneWarningNamingIt()
    {
        // Six writes to two unknown parameters, plus the read below, must leave two warnings in
        // all.
        for (int frame = 0; frame < 3; frame++)
        {
            m_animator.SetFloat("MoveSpeedMultiplier", 0.4f);
            m_animator.SetTrigger(Animator.StringToHash("AbortAction"));
        }

        Assert.Equal(0f, m_animator.GetFloat("MoveSpeedMultiplier"));
        List<string> warnings = m_log.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'MoveSpeedMultiplier' does not exist in controller 'Character'", warnings[0]);
        // A parameter addressed by hash has no name to print, so the warning shows the number
        // after a '#'.
        Assert.Contains("'#" + Animator.StringToHash("AbortAction"), warnings[1]);
    }

    [Fact]
    public void WithoutAControllerEveryParameterIsAbsent()
    {
        Animator bare = new SceneObject("Bare").AddComponent<Animator>();

        bare.SetBool("IsAlerted", true);
        bare.SetBool("IsAlerted", true);

        Assert.False(bare.GetBool("IsAlerted"));
        Assert.Equal(0, bare.ParameterCount);
        // Two writes and a read on the bare animator share a single warning about the absent
        // controller.
        Assert.Contains("has no controller", Assert.Single(m_log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AssigningTheControllerAgainPutsEveryParameterBackToItsDefault()
    {
        m_animator.SetFloat("MoveSpeed", 4f);
        m_animator.SetTrigger("Act");

        // This is the same instance as before, so assignment must reset the values even when the
        // controller doesn't change.
        m_animator.Controller = m_controller;

        Assert.Equal(1.5f, m_animator.GetFloat("MoveSpeed"));
        Assert.False(m_animator.GetBool("Act"));
    }

    [Fact]
    public void ACopiedAnimatorKeepsTheValuesButNotTheirStorage()
    {
        m_animator.SetFloat("MoveSpeed", 3f);

        Animator copy = World.Instantiate(m_animator.SceneObject).GetComponent<Animator>()!;
        // Written after the copy was made: the original still reading 3 shows that the two don't
        // share storage, while the controller remains one shared object.
        copy.SetFloat("MoveSpeed", 7f);

        Assert.Equal(3f, m_animator.GetFloat("MoveSpeed"));
        Assert.Equal(7f, copy.GetFloat("MoveSpeed"));
        Assert.Same(m_controller, copy.Controller);
    }

    [Fact]
    public void AnimatorsOfOneControllerOrItsOverridesKeepTheirOwnValuesAndSeeAParameterAddedOnlyOnceAssignedAfterIt()
    {
        Animator other = new SceneObject("Other").AddComponent<Animator>();
        other.Controller = new AnimatorOverrideController(m_controller);
        other.SetFloat("MoveSpeed", 5f);
        Assert.Equal(1.5f, m_animator.GetFloat("MoveSpeed"));

        // Added after m_animator and other took their parameters. Only a later assignment picks it
        // up, so later counts 5 while other stays at 4.
        m_controller.AddBool("Open", true);
        Animator later = new SceneObject("Later").AddComponent<Animator>();
        later.Controller = m_controller;

        Assert.True(later.GetBool("Open"));
        Assert.Equal(5, later.ParameterCount);
        Assert.Equal(4, other.ParameterCount);
        Assert.False(other.HasParameter("Open"));
        // Assigning anew brings in the fifth parameter but also drops the 5 written to MoveSpeed,
        // which falls back to 1.5.
        other.Controller = new AnimatorOverrideController(m_controller);
        Assert.True(other.GetBool("Open"));
        Assert.Equal(1.5f, other.GetFloat("MoveSpeed"));
    }

    /// <summary>
    /// Both expected hashes exceed int.MaxValue, so unchecked is needed to wrap them into negative
    /// ints.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)2166136261))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    public void StringToHashIsFnv1aOverTheCharacters(string text, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(text));
    }

    [Fact]
    public void StatesAreNotPlayedYet()
    {
        int state = Animator.StringToHash("Base Layer.Idle");

        // With no states in the controller, these calls must pass without throwing and leave the
        // parameters alone.
        m_animator.Play("Base Layer.Idle");
        m_animator.Play(state, 0, 0.5f);
        m_animator.CrossFade(state, 0.25f);
        Host.Step();

        Assert.False(m_animator.HasState(0, state));
        Assert.Equal(1.5f, m_animator.GetFloat("MoveSpeed"));
        Assert.NotEqual(state, Animator.StringToHash("Base Layer.Run"));
    }

    [Fact]
    public void AControllerRefusesTwoParametersWithOneId()
    {
        var controller = new AnimatorController("C").AddBool("Open");

        // Ids come from names, so the second "Open" clashes although its kind differs. The count
        // below shows that the refused parameter was not added.
        var error = Assert.Throws<ArgumentException>(() => controller.AddTrigger("Open"));
        Assert.Contains("'Open'", error.Message);
        Assert.Single(controller.Parameters);
    }
}
