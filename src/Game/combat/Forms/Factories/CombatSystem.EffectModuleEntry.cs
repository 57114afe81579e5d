using Delve.Combat.Definitions;

namespace Delve.Combat;

public partial class CombatSystem
{
    /// <summary>An effect kind, keyed by the effect id of its parameter record.</summary>
    public class EffectModuleEntry : ModuleEntry<CombatEffect, CombatEffectParameters>
    {
        public EffectModuleEntry(Type paramType, Func<CombatEffect> creator, string description)
            : base(paramType, creator, description)
        {
        }

        public override string GetParamId() => GetNewParam().EffectId;
    }
}
