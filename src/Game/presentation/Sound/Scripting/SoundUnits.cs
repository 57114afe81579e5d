/*
 * Lets script flows change, cross-fade and stop sounds through the scene's SoundManagerLogic.
 * Entering a unit first defines its inputs, then runs Await, which asks the concrete unit for a
 * routine, starts it on the manager and waits on the handle; the flow exits only after that.
 * Concrete units differ in the inputs they add in Definition and in the manager call they build
 * from them. Input fields stay null until Definition has run, so each override calls its base
 * before adding its own.
 */
using System.Collections;
using Delve.Sound;
using Engine.Routines;

namespace Delve.Scripting.VisualScripting;

/// <summary>A unit whose routine runs on the scene sound manager and ends with it.</summary>
public abstract class AbstractSoundManagerUnit : WaitUnit
{
    /// <summary>A fade of 0.6 s along the default curve, as the fade inputs default to.</summary>
    public const float DefaultFadeDuration = 0.6f;

    public static SoundManagerLogic? SoundManager => SoundManagerLogic.Instance;

    protected static SoundData.FadeSettings NewDefaultFade() => SoundData.FadeSettings.Default(DefaultFadeDuration);

    /// <summary>
    /// Being an iterator, this looks up the manager when the routine is first advanced, not when
    /// Await is called, so a missing manager raises there.
    /// </summary>
    protected override IEnumerator Await(Flow flow)
    {
        SoundManagerLogic manager = SoundManagerLogic.Instance
            ?? throw new InvalidOperationException("No scene sound manager: " + GetType().Name + " needs one.");
        IEnumerator routine = GetSoundManagerRoutine(flow, manager);
        RoutineHandle handle = manager.StartRoutine(routine);
        // Waiting on the handle keeps the unit's exit back until the routine on the manager has
        // ended.
        yield return handle;
    }

    protected override void Definition()
    {
    }

    protected abstract IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager);
}

/// <summary>A unit that names a sound through its "SoundId" input.</summary>
public abstract class AbstractSoundIdUnit : AbstractSoundManagerUnit
{
    private ValueInput<string>? m_soundId;

    public ValueInput<string> SoundIdInput => m_soundId!;

    /// <summary>
    /// Falls back to the empty default only when the flow holds no "SoundId"; a null or non-string
    /// value set there raises InvalidCastException.
    /// </summary>
    public string GetSoundId(Flow flow) => flow.GetValue(m_soundId!);

    protected override void Definition()
    {
        base.Definition();
        m_soundId = AddInput("SoundId", string.Empty);
    }

    /// <summary>
    /// Reads the id once, as the routine is created, and passes it to the overload that derived
    /// units implement; sealing this one keeps that path the same for them.
    /// </summary>
    protected sealed override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager) =>
        GetSoundManagerRoutine(flow, soundManager, GetSoundId(flow));

    protected abstract IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager, string soundId);
}

/// <summary>Makes the named sound the current music with the manager's fade.</summary>
public class PlayMusicUnit : AbstractSoundIdUnit
{
    /// <summary>
    /// The two false arguments mean no stacking and no forced restart.
    /// </summary>
    protected override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager, string soundId) =>
        soundManager.PlayMusicEx(soundId, false, false, soundManager.DefaultMusicFade);
}

/// <summary>As <see cref="PlayMusicUnit"/>, optionally pausing the current music on the stack.</summary>
public class PlayMusic2Unit : AbstractSoundIdUnit
{
    private ValueInput<bool>? m_stackCurrent;

    protected override void Definition()
    {
        base.Definition();
        m_stackCurrent = AddInput("StackCurrent", false);
    }

    /// <summary>
    /// With "StackCurrent" left at false this makes the same call as PlayMusicUnit.
    /// </summary>
    protected override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager, string soundId) =>
        soundManager.PlayMusicEx(soundId, flow.GetValue(m_stackCurrent!), false, soundManager.DefaultMusicFade);
}

/// <summary>As <see cref="PlayMusic2Unit"/>, optionally restarting the music already playing.</summary>
public class PlayMusic3Unit : AbstractSoundIdUnit
{
    private ValueInput<bool>? m_stackCurrent;
    private ValueInput<bool>? m_forceRestart;

    protected override void Definition()
    {
        base.Definition();
        m_stackCurrent = AddInput("StackCurrent", false);
        m_forceRestart = AddInput("ForceRestart", false);
    }

    protected override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager, string soundId) =>
        soundManager.PlayMusicEx(soundId, flow.GetValue(m_stackCurrent!), flow.GetValue(m_forceRestart!), soundManager.DefaultMusicFade);
}

/// <summary>A music change with its own fade.</summary>
public class PlayMusicExUnit : AbstractSoundIdUnit
{
    private ValueInput<bool>? m_stackCurrent;
    private ValueInput<bool>? m_forceRestart;
    private ValueInput<SoundData.FadeSettings>? m_fade;

    protected override void Definition()
    {
        base.Definition();
        m_stackCurrent = AddInput("StackCurrent", false);
        m_forceRestart = AddInput("ForceRestart", false);
        // The default fade is created once per unit, so runs that set no "Fade" share this one
        // object; changing it would affect later runs.
        m_fade = AddInput("Fade", NewDefaultFade());
    }

    protected override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager, string soundId) =>
        soundManager.PlayMusicEx(soundId, flow.GetValue(m_stackCurrent!), flow.GetValue(m_forceRestart!), flow.GetValue(m_fade!));
}

/// <summary>Fades "From" out and "To" in.</summary>
public class CrossFadeSoundsUnit : AbstractSoundManagerUnit
{
    private ValueInput<SoundInstanceId>? m_from;
    private ValueInput<SoundInstanceId>? m_to;
    private ValueInput<SoundData.FadeSettings>? m_fade;

    protected override void Definition()
    {
        base.Definition();
        m_from = AddInput("From", SoundInstanceId.Invalid);
        m_to = AddInput("To", SoundInstanceId.Invalid);
        m_fade = AddInput("Fade", NewDefaultFade());
    }

    protected override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager)
    {
        // The manager takes duration and curve separately, so the fade is read once and split.
        SoundData.FadeSettings fade = flow.GetValue(m_fade!);
        return soundManager.CrossFadeSounds(flow.GetValue(m_from!), flow.GetValue(m_to!), fade.Duration, fade.Curve);
    }
}

/// <summary>Stops the current music with the manager's fade; optionally continues only once the stopped music is recycled.</summary>
public class StopCurrentMusicUnit : AbstractSoundManagerUnit
{
    private ValueInput<bool>? m_waitUntilSoundDisabled;

    protected override void Definition()
    {
        base.Definition();
        // Not required: a flow that sets nothing gets false, and the unit then continues once the
        // stop routine ends.
        m_waitUntilSoundDisabled = AddInput("WaitUntilSoundDisabled", false, required: false);
    }

    /// <summary>
    /// The hook for a derived unit to choose another fade; StopRoutine keeps the waiting around it
    /// unchanged.
    /// </summary>
    protected virtual IEnumerator CoreStopMusicRoutine(Flow flow, SoundManagerLogic soundManager) =>
        soundManager.StopCurrentMusicEx(soundManager.DefaultMusicFade);

    protected override IEnumerator GetSoundManagerRoutine(Flow flow, SoundManagerLogic soundManager) =>
        StopRoutine(flow, soundManager, flow.GetValue(m_waitUntilSoundDisabled!));

    private IEnumerator StopRoutine(Flow flow, SoundManagerLogic soundManager, bool wait)
    {
        // Taken before the stop, so the later wait follows the music being stopped and not
        // whatever is current afterwards.
        SoundInstanceId stopped = wait ? soundManager.GetCurrentMusic() : SoundInstanceId.Invalid;
        yield return CoreStopMusicRoutine(flow, soundManager);
        // If no valid music was current there is nothing to wait for, and the unit ends with the
        // stop routine.
        if (wait && stopped.IsValid)
        {
            yield return soundManager.WaitWhileSoundIsRunning(stopped);
        }
    }
}

/// <summary>As <see cref="StopCurrentMusicUnit"/> with its own fade.</summary>
public class StopCurrentMusicExUnit : StopCurrentMusicUnit
{
    private ValueInput<SoundData.FadeSettings>? m_fade;

    protected override void Definition()
    {
        base.Definition();
        m_fade = AddInput("Fade", NewDefaultFade());
    }

    /// <summary>
    /// Called from inside StopRoutine, so "Fade" is read when that routine advances, after the wait
    /// flag was read.
    /// </summary>
    protected override IEnumerator CoreStopMusicRoutine(Flow flow, SoundManagerLogic soundManager) =>
        soundManager.StopCurrentMusicEx(flow.GetValue(m_fade!));
}
