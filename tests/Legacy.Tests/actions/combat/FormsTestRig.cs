/*
 * Gives tests of action forms and zones a ready scene and records what reaches the effect. Bind
 * prepares a form's logic and StartZone starts a zone, both under the caster's attack context, and
 * Step then advances the host frame by frame. The one shared RecordingHits gathers applications
 * and journal entries for the whole life of the rig, so results of several zones add up.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Combat;

/// <summary>
/// The combat rig with a caster (monster side, attacking humans), characters registered as targetables, an effect
/// that records every application and an action instance context.
/// </summary>
internal sealed class FormsTestRig : IDisposable
{
    /// <summary>
    /// A quarter of a second is exact in binary, so four frames add up to one second without
    /// rounding error.
    /// </summary>
    public const float Frame = 0.25f;

    private readonly CombatTestRig m_rig = new();

    public FormsTestRig()
    {
        Caster = Character("Caster", ValdorTargetableSide.Monster, Vector3.Zero);
        Caster.CharacterInfo!.AttackSide = ValdorTargetableSide.Human;
        // Needs the caster's info, so the caster must be created first.
        AttackContext = new AttackContext { SourceInfo = Caster.CharacterInfo };
        Effect.Context = Context;
    }

    public RecordingCharacter Caster { get; }

    public AttackContext AttackContext { get; }

    public RecordingHits Effect { get; } = new();

    public ValdorActionInstanceContext Context { get; } = new();

    public CombatTestRig Combat => m_rig;

    public RecordingCharacter Character(string name, ValdorTargetableSide side, Vector3 position, float radius = 0f)
    {
        RecordingCharacter character = m_rig.Character(name, side: side);
        character.Transform.Position = position;
        character.SetRadius(radius);
        // Registered last, once position and radius are final.
        ValdorTargetManager.RegisterTargetable(character);
        return character;
    }

    /// <summary>The form's logic bound to the caster's attack context and the instance context.</summary>
    public T Bind<T>(ActionForm form)
        where T : ActionFormLogic
    {
        var logic = (T)form.CreateActionFormLogic();
        logic.SetAttackContext(AttackContext);
        logic.SetContext(Context);
        logic.CreateSpawnedTemplatePools();
        return logic;
    }

    public ZoneEffect StartZone(ZoneEffectData data, Vector3 position, Quaternion? rotation = null, ValdorActionInstanceContext? context = null)
    {
        // The lookup can return null for a shape, which would fail on the next line.
        ZoneEffect zone = ZoneEffect.GetZoneEffect(data.ShapeType)!;
        zone.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        // The context is null unless passed in; the rig's own Context is not used by default.
        zone.StartZoneEffect(data, Effect, AttackContext, context);
        return zone;
    }

    public void Step(int frames = 1) => m_rig.Host.RunFrames(frames, Frame);

    public void Dispose() => m_rig.Dispose();
}

/// <summary>An effect that keeps, per application, the names of its targets and the report.</summary>
internal sealed class RecordingHits : ActionEffectLogic
{
    public List<string> Journal { get; } = new();

    public List<(string[] Targets, ActionFormReport Report)> Applications { get; } = new();

    /// <summary>
    /// Counts applications, not targets: a name listed twice in one application counts once.
    /// </summary>
    public int HitsOn(string name) => Applications.Count(a => a.Targets.Contains(name));

    public override void OnEffectStarted() => Journal.Add("started");

    public override void OnEffectEnded() => Journal.Add("ended");

    public override void ApplyActionEffectToTargets(ActionFormReport report) =>
        Applications.Add(([.. m_effectTargets.Select(t => t.Character!.Name)], report));

    /// <summary>
    /// Two targets give, for example, "abort plain Foe,Ally"; without targets the text ends in a
    /// space.
    /// </summary>
    public override void Abort(ActionFormReport report) =>
        Journal.Add("abort " + (report.IsChanneled ? "channelled " : "plain ") + string.Join(",", m_effectTargets.Select(t => t.Character!.Name)));
}

/// <summary>A decal that keeps how it was started.</summary>
public sealed class RecordingZoneDecal : Decal
{
    public List<(float Duration, ValdorTargetableSide Side, ZoneEffectData? Data)> Starts { get; } = new();

    /// <summary>
    /// Only records; the base animation is not started.
    /// </summary>
    public override void StartAnimation(float duration, ValdorTargetableSide side, ZoneEffectData? zoneData) => Starts.Add((duration, side, zoneData));
}
