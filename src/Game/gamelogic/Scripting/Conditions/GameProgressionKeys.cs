/*
 * Gives scripted conditions a way to say which progression counter they read, as a category plus a
 * name. Three abstract bases differ in where the target comes from: a fixed "Default", a plain
 * string that can be written, or the text of a typed data-sheet key. The concrete classes supply
 * the category text and, where it helps, a readable alias or typed field for the target.
 * RequireProgressionValue holds one of these keys and passes CategoryId and Name to the counter
 * lookup, while TargetId goes into its label. The category strings are therefore lookup keys, and
 * changing one makes conditions read a different counter.
 */
using Quill.DataSheets.Definitions;

namespace Delve.Scripting.Conditions.GameProgressionKeys;

/// <summary>Names a progression counter by category and target.</summary>
public interface IProgressionKey
{
    /// <summary>
    /// First half of the counter lookup. It is a literal in the concrete classes, so renaming a
    /// class does not move its counter.
    /// </summary>
    string CategoryId { get; }

    /// <summary>
    /// Second half of the counter lookup. The bases here derive it, so it is changed through the
    /// target and not directly.
    /// </summary>
    string? Name { get; }

    /// <summary>
    /// Settable on the interface for all keys, but only string-target keys keep what is written;
    /// the other two bases accept the assignment and ignore it without an exception.
    /// </summary>
    string? TargetId { get; set; }
}

/// <summary>A key without target: its target and name read "Default".</summary>
public abstract class IProgressionKeyWithoutTarget : IProgressionKey
{
    public abstract string CategoryId { get; }

    public string? Name => "Default";

    public string? TargetId
    {
        get => "Default";
        // Discards the value so that code working through IProgressionKey can assign a target to
        // any key. Reading back still gives "Default".
        set
        {
        }
    }
}

/// <summary>A key with a text target; its name is the target.</summary>
public abstract class IProgressionKeyWithTarget : IProgressionKey
{
    public abstract string CategoryId { get; }

    /// <summary>
    /// Single storage for the target. Name and the aliases in derived classes go through this
    /// property, so an override is seen by them as well.
    /// </summary>
    public virtual string? TargetId { get; set; }

    public string? Name => TargetId;
}

/// <summary>A key whose target is a typed data-sheet key; the target reads the key's text and cannot be written.</summary>
public abstract class IProgressionKeyWithTypedTarget : IProgressionKey
{
    public abstract string CategoryId { get; }

    /// <summary>
    /// Read again on each access to TargetId, so replacing the typed field of a derived key changes
    /// the target at once.
    /// </summary>
    protected abstract object? TypedKey { get; }

    public string? TargetId
    {
        // A missing typed key, or one whose ToString gives null, reads as the text "Null", so Name
        // is never null for these keys and the lookup then uses "Null" as the counter name.
        get => TypedKey?.ToString() ?? "Null";
        // Writes are dropped; to change the target, assign the typed field of the derived class.
        set
        {
        }
    }

    public string? Name => TargetId;
}

/// <summary>
/// Shared base of the keys counted per hero. HeroId is another name for TargetId with no storage of
/// its own: setting HeroId to "a" makes TargetId and Name "a" too, and the last write through
/// either one wins.
/// </summary>
public abstract class HeroCondition : IProgressionKeyWithTarget
{
    public string? HeroId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

/// <summary>
/// Groups the encounter outcome keys. It adds no alias, so the encounter is set through TargetId.
/// </summary>
public abstract class EncounterFamily : IProgressionKeyWithTarget
{
}

/// <summary>
/// One counter for all heroes together; HeroUnlocked is the version that is counted per hero.
/// </summary>
public class AnyHeroUnlocked : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "AnyHeroUnlocked";
}

public class VictoriousHero : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "VictoriousHero";
}

public class NodeDepth : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "NodeDepth";
}

public class RegionDepth : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "RegionDepth";
}

public class RunFinished : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "RunFinished";
}

public class RunSuccess : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "RunSuccess";
}

public class RunFailed : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "RunFailed";
}

/// <summary>
/// Has no target, unlike NpcInteraction, which names one NPC through NpcId.
/// </summary>
public class AnyNpcInteraction : IProgressionKeyWithoutTarget
{
    public override string CategoryId => "AnyNpcInteraction";
}

public class GearDiscovered : IProgressionKeyWithTarget
{
    public override string CategoryId => "GearDiscovered";

    public string? GearId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

public class FeatureUnlocked : IProgressionKeyWithTarget
{
    public override string CategoryId => "FeatureUnlocked";

    public string? FeatureId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

public class HeroDiscovered : HeroCondition
{
    public override string CategoryId => "HeroDiscovered";
}

public class HeroUnlocked : HeroCondition
{
    public override string CategoryId => "HeroUnlocked";
}

public class HeroPlayed : HeroCondition
{
    public override string CategoryId => "HeroPlayed";
}

public class HeroQuestCompleted : HeroCondition
{
    public override string CategoryId => "HeroQuestCompleted";
}

public class AllHeroQuestCompleted : HeroCondition
{
    public override string CategoryId => "AllHeroQuestCompleted";
}

public class HeroGearSetDiscovered : HeroCondition
{
    public override string CategoryId => "HeroGearSetDiscovered";
}

public class HeroGearDiscovered : HeroCondition
{
    public override string CategoryId => "HeroGearDiscovered";
}

public class DarkHeroAvailable : HeroCondition
{
    public override string CategoryId => "DarkHeroAvailable";
}

public class NarrationHeroEncounter : HeroCondition
{
    public override string CategoryId => "NarrationHeroEncounter";
}

/// <summary>
/// Its target is a gear slot and not a hero, which is why it does not derive from HeroCondition.
/// </summary>
public class AnyHeroGearSlotDiscovered : IProgressionKeyWithTarget
{
    public override string CategoryId => "AnyHeroGearSlotDiscovered";

    public string? GearSlotId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

/// <summary>
/// Shared base of the region keys; RegionId reads and writes TargetId, so subclasses only add their
/// category.
/// </summary>
public abstract class RegionKey : IProgressionKeyWithTarget
{
    public string? RegionId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

public class Region : RegionKey
{
    public override string CategoryId => "Region";
}

public class RegionDiscovered : RegionKey
{
    public override string CategoryId => "RegionDiscovered";
}

public class RegionEntered : RegionKey
{
    public override string CategoryId => "RegionEntered";
}

public class RegionFirstTimeEntered : RegionKey
{
    public override string CategoryId => "RegionFirstTimeEntered";
}

public class NpcInteraction : IProgressionKeyWithTarget
{
    public override string CategoryId => "NpcInteraction";

    public string? NpcId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

/// <summary>An NPC kill counts as the success of the encounter named by the NPC id.</summary>
public class NpcKilled : IProgressionKeyWithTarget
{
    /// <summary>
    /// Same category as the EncounterSuccess key. NpcKilled with NpcId "x" and EncounterSuccess
    /// with TargetId "x" therefore read one and the same counter.
    /// </summary>
    public override string CategoryId => "EncounterSuccess";

    public string? NpcId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

public class Encounter : EncounterFamily
{
    public override string CategoryId => "Encounter";
}

public class EncounterSuccess : EncounterFamily
{
    public override string CategoryId => "EncounterSuccess";
}

public class EncounterFailure : EncounterFamily
{
    public override string CategoryId => "EncounterFailure";
}

public class DialogPlayed : IProgressionKeyWithTarget
{
    public override string CategoryId => "DialogPlayed";

    /// <summary>
    /// The target is the id under which a played dialog is counted. RequireFirstPlay looks up the
    /// same kind of counter with the dialog's NarrationId.
    /// </summary>
    public string? EncounterId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

public class ActorEncounter : IProgressionKeyWithTarget
{
    public override string CategoryId => "ActorEncounter";

    public string? ActorId
    {
        get => TargetId;
        set => TargetId = value;
    }
}

public class GearInclinationProposed : IProgressionKeyWithTypedTarget
{
    /// <summary>
    /// Starts as a fresh instance, so TypedKey is not null until someone assigns null here.
    /// </summary>
    public InclinationId Inclination = new();

    /// <summary>
    /// The category text has no "Gear" prefix, so it cannot be derived from the class name.
    /// </summary>
    public override string CategoryId => "InclinationProposed";

    protected override object? TypedKey => Inclination;
}

public class GearInclinationEquiped : IProgressionKeyWithTypedTarget
{
    public InclinationId Inclination = new();

    /// <summary>
    /// As with the proposed variant, the text differs from the class name, and its spelling is part
    /// of the lookup key.
    /// </summary>
    public override string CategoryId => "InclinationEquiped";

    protected override object? TypedKey => Inclination;
}

public class GearRankProposed : IProgressionKeyWithTypedTarget
{
    public RarityId Rank = new();

    public override string CategoryId => "GearRankProposed";

    protected override object? TypedKey => Rank;
}

public class GearRankEquiped : IProgressionKeyWithTypedTarget
{
    public RarityId Rank = new();

    public override string CategoryId => "GearRankEquiped";

    protected override object? TypedKey => Rank;
}

public class GearSlotProposed : IProgressionKeyWithTypedTarget
{
    public GearSlot Slot = new();

    public override string CategoryId => "GearSlotProposed";

    protected override object? TypedKey => Slot;
}

public class GearSlotEquiped : IProgressionKeyWithTypedTarget
{
    public GearSlot Slot = new();

    public override string CategoryId => "GearSlotEquiped";

    protected override object? TypedKey => Slot;
}

public class CurrencyGained : IProgressionKeyWithTypedTarget
{
    /// <summary>
    /// The field carries the name of its type; TypedKey turns it into the target text.
    /// </summary>
    public CurrencyId CurrencyId = new();

    public override string CategoryId => "CurrencyGained";

    protected override object? TypedKey => CurrencyId;
}

public class CurrencyProposed : IProgressionKeyWithTypedTarget
{
    public CurrencyId CurrencyId = new();

    public override string CategoryId => "CurrencyProposed";

    protected override object? TypedKey => CurrencyId;
}

public class TalentProgression : IProgressionKeyWithTypedTarget
{
    public TalentId TalentId = new();

    public override string CategoryId => "TalentProgression";

    protected override object? TypedKey => TalentId;
}
