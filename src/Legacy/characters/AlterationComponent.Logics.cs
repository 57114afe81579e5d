using Skarn;

namespace ValdorGame;

/// <summary>The alterations a character runs; this part holds how an effect ends one.</summary>
public partial class AlterationComponent
{
    /// <summary>Ends one alteration; with <paramref name="applyAlterations"/> the statistics are recomputed at once.</summary>
    public virtual void StopAlteration(InstanceId id, bool applyAlterations)
    {
    }
}
