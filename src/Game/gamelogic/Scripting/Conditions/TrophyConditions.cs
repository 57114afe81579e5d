/*
 * Checks the trophies held in the current run of the player profile. The base class collects the
 * configured trophy and the run's trophy list, passes them to the subclass's Evaluate, then flips
 * the answer if the condition is inverted.
 */
using Delve.PlayerProfile.DataSheets;
using Delve.Scripting.Conditions;
using Delve.Scripting.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trophies.Conditions;

/// <summary>A profile condition on the run's trophies.</summary>
public abstract class PlayerTrophyCondition : IPlayerProfileCondition
{
    [JsonSerializeField]
    private TrophyId? m_trophy;

    [JsonSerializeField]
    private bool m_invertCondition;

    public TrophyId? Trophy
    {
        get => m_trophy;
        set => m_trophy = value;
    }

    public bool InvertCondition
    {
        get => m_invertCondition;
        set => m_invertCondition = value;
    }

    public override bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? playerProfile)
    {
        bool result = Evaluate(flow, playerProfile, m_trophy, playerProfile?.RunProgression?.Trophies);
        // Inversion is applied here once, so subclasses return the plain answer and must not look
        // at InvertCondition themselves.
        return m_invertCondition ? !result : result;
    }

    public abstract bool Evaluate(IFlow flow, PlayerProfileData? playerProfile, TrophyId? trophy, List<TrophyId>? playerTrophies);
}

/// <summary>True when the run holds the trophy.</summary>
public class PlayerHasTrophy : PlayerTrophyCondition
{
    public override bool Evaluate(IFlow flow, PlayerProfileData? playerProfile, TrophyId? trophy, List<TrophyId>? playerTrophies)
    {
        // A missing profile or trophy throws instead of returning false, because inversion would
        // turn that false into a pass.
        ArgumentNullException.ThrowIfNull(playerProfile);
        ArgumentNullException.ThrowIfNull(trophy);
        // A null trophy list counts as holding none: the result is false, or true once inverted.
        return playerTrophies?.Any(held => Equals(held, trophy)) == true;
    }
}
