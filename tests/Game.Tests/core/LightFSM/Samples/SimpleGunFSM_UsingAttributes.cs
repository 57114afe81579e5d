/*
 * Runs the gun with handlers bound by their StateMethod tags, so the method names are free and the
 * tags decide when each one runs. It starts in Reload with an empty magazine, fills it once the
 * reload time has passed, then cycles through Idle, Shoot and Rearm until the last round sends it
 * back.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM.Samples;

public sealed class SimpleGunFSM_UsingAttributes : Quill.LightFSM.LightFSM, IGunFSM
{
    public int Magazine;
    public GunData GunData = new();

    private readonly SampleKeyboard m_keyboard;

    public SimpleGunFSM_UsingAttributes(SampleKeyboard keyboard) => m_keyboard = keyboard;

    public override string InitialState => SimpleGunFsmStates.Reload;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodAttributes;

    public void SetGunData(GunData data) => GunData = data;

    [StateMethod(StateMethodAttribute.EventType.OnUpdate, SimpleGunFsmStates.Idle)]
    private void OnUpdateIdle()
    {
        if (m_keyboard.IsHeld(SampleKey.Space))
        {
            SetState(SimpleGunFsmStates.Shoot);
        }
    }

    [StateMethod(StateMethodAttribute.EventType.OnEnter, SimpleGunFsmStates.Shoot)]
    private void OnEnterShoot()
    {
        GunData.ShootEvent?.Invoke();
        // Changes state from within Shoot's enter handler, so no update handler is needed for
        // Shoot.
        OnShot();
    }

    /// <summary>
    /// Carries no tag, so it is only a helper and not a handler.
    /// </summary>
    private void OnShot()
    {
        Magazine -= 1;
        SetState(Magazine > 0 ? SimpleGunFsmStates.Rearm : SimpleGunFsmStates.Reload);
    }

    [StateMethod(StateMethodAttribute.EventType.OnUpdate, SimpleGunFsmStates.Rearm)]
    private void OnUpdateRearm()
    {
        if (ElapsedTimeInState > GunData.RearmDuration)
        {
            SetState(SimpleGunFsmStates.Idle);
        }
    }

    [StateMethod(StateMethodAttribute.EventType.OnUpdate, SimpleGunFsmStates.Reload)]
    private void OnUpdateReload()
    {
        // Strictly greater: with a duration of 1 and frames of 0.25, the fourth frame reaches
        // exactly 1 and waits, and the fifth ends the reload.
        if (ElapsedTimeInState > GunData.ReloadDuration)
        {
            Magazine = GunData.MagazineSize;
            SetState(SimpleGunFsmStates.Idle);
        }
    }
}
