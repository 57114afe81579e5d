using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Combat.Definitions;

/// <summary>An attack, skill or perk as authored data; its sheet's name is the action's name.</summary>
public class ActionData : DataSheetRoot
{
    public const string GeneratedPackage = "Default";

    public const string GeneratedDescription = "Generated Action at runtime";

    private static readonly List<string> s_generatedActions = new();

    static ActionData() => ProcessState.Register(static () => s_generatedActions.Clear());

    public LocalizedText? LocalizedName;

    public LocalizedText? LocalizedDescription;

    public ActionUIType UIType = ActionUIType.Texture;

    public string? Texture;

    public string ShapeIcon = string.Empty;

    public string EffectIcon = string.Empty;

    public List<InclinationId> Inclinations = new();

    public List<string> Tags = new();

    public float StartDuration;

    public float PrepareDuration;

    public float ActionDuration;

    public ScalableFloat Scale = new(1f);

    public bool IsSilent;

    public bool IsEndless;

    public MultipleCallsBehaviour CanBeMultiCalled = MultipleCallsBehaviour.Allow;

    public int MultiCallLimit = 10;

    public bool UseDefaultEntitySource = true;

    public string? EntitySourceGeneratorId;

    public IParameter[]? EntitySourceGeneratorAdditionalParameters;

    public bool DetectClosestTarget;

    public ClosestDetectionParameter DetectClosestParameters = new();

    public bool HaveActionSources;

    public List<ActionSourceParameter> ActionSources = new();

    public List<CombatFormDefinition> DetectorForms = new();

    public DataSheetOptionalReference<TargetRegisterData>? DetectorRegisterBehaviour;

    public bool HaveAreaOfEffect = true;

    public List<CombatFormDefinition> Forms = new();

    public DataSheetOptionalReference<TargetRegisterData>? RegisterBehaviour;

    public bool DestroyAoEOnDetectionDies = true;

    public List<CombatEffectDefinition> Effects = new();

    public bool HavePowerScale;

    public PowerDefinition PowerScale = new();

    public List<ActionStatusVisual> Visuals = new();

    public List<ActionHitVisual> HitVisuals = new();

    public List<ActionBehaviour> Behaviours = new();

    // Cached at the first lookup; loaded sheets change nowhere else.
    [JsonNonSerialized]
    private CombatActionCooldownCondition? m_cooldownCondition;

    [JsonNonSerialized]
    private bool m_mayHaveCooldown = true;

    public bool HasTextInputs => PowerScale?.ScaleTextInputs is { Length: > 0 };

    /// <summary>The names registered by <see cref="CreateGeneratedAction"/> so far.</summary>
    public static IReadOnlyList<string> GeneratedActions => s_generatedActions;

    /// <summary>
    /// The behaviours of kind <typeparamref name="T"/> or derived from it, in list order, read from the list as it
    /// is when walked. A <c>foreach</c> walks them without an object made (every action start asks).
    /// </summary>
    public BehavioursOf<T> GetBehaviours<T>()
        where T : ActionBehaviour => new(this);

    /// <summary>The behaviours of one kind of an action, walked from its list when enumerated.</summary>
    public readonly struct BehavioursOf<T> : IEnumerable<T>
        where T : ActionBehaviour
    {
        private readonly ActionData m_action;

        internal BehavioursOf(ActionData action) => m_action = action;

        public Enumerator GetEnumerator() => new(m_action.Behaviours);

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the list as the list's own walk does: a change of the list during the walk throws.</summary>
        public struct Enumerator : IEnumerator<T>
        {
            private readonly bool m_any;
            private List<ActionBehaviour>.Enumerator m_walk;
            private T? m_current;

            internal Enumerator(List<ActionBehaviour>? behaviours)
            {
                m_any = behaviours is not null;
                m_walk = behaviours is null ? default : behaviours.GetEnumerator();
                m_current = null;
            }

            public readonly T Current => m_current!;

            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (!m_any)
                {
                    return false;
                }

                while (m_walk.MoveNext())
                {
                    if (m_walk.Current is T typed)
                    {
                        m_current = typed;
                        return true;
                    }
                }

                m_current = null;
                return false;
            }

            void System.Collections.IEnumerator.Reset() => throw new NotSupportedException();

            public void Dispose() => m_walk.Dispose();
        }
    }

    /// <summary>The first behaviour of exactly kind <typeparamref name="T"/>; a derived kind does not match.</summary>
    public bool TryGetBehaviour<T>(out T? behaviour)
        where T : ActionBehaviour
    {
        if (Behaviours is not null)
        {
            foreach (ActionBehaviour candidate in Behaviours)
            {
                if (candidate is not null && candidate.GetType() == typeof(T))
                {
                    behaviour = (T)candidate;
                    return true;
                }
            }
        }

        behaviour = null;
        return false;
    }

    /// <summary>Whether a cooldown condition sits in the start condition; looked up once per record.</summary>
    public bool HaveCooldown()
    {
        if (m_cooldownCondition is not null)
        {
            return m_mayHaveCooldown;
        }

        if (!m_mayHaveCooldown)
        {
            return false;
        }

        m_cooldownCondition = ActionHelper.GetCooldown(this);
        if (m_cooldownCondition is null)
        {
            m_mayHaveCooldown = false;
            return false;
        }

        return true;
    }

    /// <summary>The cooldown in seconds against <paramref name="stats"/>; 0 without a cooldown.</summary>
    public float GetCooldown(IStatsContext? stats) => HaveCooldown() ? m_cooldownCondition!.Cooldown?.GetScaledValue(stats) ?? 0f : 0f;

    public bool HaveSlotDistinctCooldown() => HaveCooldown() && m_cooldownCondition!.AllowDistinctCooldown;

    public bool AllowMultipleRuns() => HaveCooldown() && m_cooldownCondition!.AllowMultipleRuns;

    /// <summary>
    /// Registers an action built at run time as a virtual sheet, so lookups by name find it. The first
    /// registration under a name stays.
    /// </summary>
    public static void CreateGeneratedAction(ActionData actionData, string? name)
    {
        ArgumentNullException.ThrowIfNull(actionData);
        if (!string.IsNullOrEmpty(name))
        {
            actionData.Name = name;
        }

        string actionName = actionData.Name ?? string.Empty;
        if (s_generatedActions.Contains(actionName))
        {
            return;
        }

        var sheet = new DataSheet<ActionData> { Payload = actionData };
        sheet.Info.Name = actionName;
        sheet.Info.PackageName = GeneratedPackage;
        sheet.Info.Description = GeneratedDescription;
        sheet.Info.PayloadTypeName = nameof(ActionData);
        DataSheetManagerSingleton.Instance?.SaveVirtualDataSheet(sheet);
        s_generatedActions.Add(actionName);
    }
}
