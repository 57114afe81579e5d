using Skarn;

namespace ValdorGame;

/// <summary>The pooled runtime of a spreading hit; this part holds how the spread form starts and aborts it.</summary>
public partial class SpreadController : PoolElement
{
    public virtual void ManualStart(AttackContext? attackContext, ActionEffectLogic effectLogic, SpreadForm form)
    {
    }

    public virtual void Abort(ActionEffectLogic effectLogic)
    {
    }
}
