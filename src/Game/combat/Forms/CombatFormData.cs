using Delve.Combat.Definitions;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>An authored hit shape: whom it hits, how its time runs, its visuals and its kind's shape parameters.</summary>
public class CombatFormData : DataSheetRoot
{
    public SideMode FormSide = SideMode.ByAlignment;

    public List<CombatAlignment> AlignmentSide = new() { CombatAlignment.Enemy };

    public List<CombatSideString> SpecificSides = new();

    public bool CanHitSource;

    public bool IgnorePresence;

    public CombatStatusMatch TargetCombatStatus = CombatStatusMatch.OnlyAlive;

    public List<TargetStatusName> TargetCombatStatusMatch = new();

    public bool IsEndless;

    public bool DieWithSource;

    public bool DieWithFirstSubformDeath;

    public bool OnlyRemoveEndlessOnDeath;

    public LoopMode AnimatedVariableLoopMode = LoopMode.Clamp;

    public List<CombatFormStatusVisual> FormVisuals = new();

    public bool PrepareDisplay;

    public bool DefaultZone = true;

    public VisualEventFloorSettings.BuiltInEffect Style = VisualEventFloorSettings.BuiltInEffect.Edgy;

    public bool OverridePrepareColor;

    public Color PrepareColor = new(1f, 0f, 0f, 1f);

    public List<VisualFormData> CustomZone = new();

    public bool DefaultFadeAndCycle = true;

    public CombatFormParameters? Parameters = new EmptyCombatFormParameters();

    public enum SideMode
    {
        ByAlignment = 0,
        BySide = 1,
        Everyone = 2,
    }

    public enum CombatStatusMatch
    {
        OnlyAlive = 0,
        OnlyDead = 1,
        Custom = 2,
    }

    public enum LoopMode
    {
        Clamp = 0,
        Loop = 1,
        PingPong = 2,
        WaitForBreak = 3,
    }

    /// <summary>The kind of form the sheet makes: its parameter record's id, or "DEFAULT" without one.</summary>
    public string FormId => Parameters?.FormId ?? "DEFAULT";

    /// <summary>A combat status name accepted by a <see cref="CombatStatusMatch.Custom"/> form.</summary>
    public class TargetStatusName
    {
        public string? Status;
    }
}
