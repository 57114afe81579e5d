using Skarn;
using ValdorGame.Form.Spread;

namespace ValdorGame;

/// <summary>Starts a pooled spread controller and ends at once; without a template it applies nothing.</summary>
public class SpreadFormLogic : ActionFormLogic
{
    public SpreadForm m_spreadForm;

    public SpreadController? m_spreadController;

    public SpreadFormLogic(SpreadForm form)
        : base(form) => m_spreadForm = form;

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        base.StartForm(effectLogic);
        // Without a template nothing is applied; the form stays bound until its action starts again or resets.
        if (m_spreadForm.SpreadEffectTemplate is not { } template)
        {
            return;
        }

        m_spreadController = ValdorGamePoolManager.GetFreeElement<SpreadController>(template, null);
        m_spreadController?.ManualStart(m_attackContext, effectLogic, m_spreadForm);
        OnFormEnded();
    }

    /// <summary>The controller pool; the two effects' own pools come with the effect runtime.</summary>
    public override void CreateSpawnedTemplatePools()
    {
        if (m_spreadForm.SpreadEffectTemplate is { } template)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 3, 10, PoolEmptyError.Nothing);
        }

        m_spreadForm.VFXTarget?.CreatePools(PoolFillStrategy.Extend_Double, 10, 20);
        m_spreadForm.VFXOnStartBounce?.CreatePools(PoolFillStrategy.Extend_Double, 10, 20);
    }

    public override void StartDecal(float animationDuration)
    {
    }

    public override void StopDecal()
    {
    }

    public override void Abort(ActionEffectLogic effectLogic)
    {
        m_spreadController?.Abort(effectLogic);
        OnFormEnded();
    }
}
