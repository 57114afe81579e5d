/*
 * Runs the same gun cycle with handlers found by name: each key from GetStateKeys is combined with
 * OnEnter, OnUpdate or OnLeave. Handlers must stay non-public and parameterless, and a renamed one
 * would silently stop running.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM.Samples;

public sealed class SimpleGunFSM_UsingMethodNames : Quill.LightFSM.LightFSM, IGunFSM
{
    public int Magazine;
    public GunData GunData = new();

    private readonly SampleKeyboard m_keyboard;

    public SimpleGunFSM_UsingMethodNames(SampleKeyboard keyboard) => m_keyboard = keyboard;

    public override string InitialState => SimpleGunFsmStates.Reload;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    public void SetGunData(GunData data) => GunData = data;

    /// <summary>
    /// A state missing from this list would get no handlers, whatever methods exist for it.
    /// </summary>
    protected override IEnumerable<string> GetStateKeys() => SimpleGunFsmStates.GetStateKeys();

    private void OnUpdateIdle()
    {
        if (m_keyboard.IsHeld(SampleKey.Space))
        {
            SetState(SimpleGunFsmStates.Shoot);
        }
    }

    private void OnEnterShoot()
    {
        GunData.ShootEvent?.Invoke();
        OnShot();
    }

    /// <summary>
    /// Its name matches no event and key pair, so it is called only from OnEnterShoot.
    /// </summary>
    private void OnShot()
    {
        Magazine -= 1;
        SetState(Magazine > 0 ? SimpleGunFsmStates.Rearm : SimpleGunFsmStates.Reload);
    }

    private void OnUpdateRearm()
    {
        if (ElapsedTimeInState > GunData.RearmDuration)
        {
            SetState(SimpleGunFsmStates.Idle);
        }
    }

    private void OnUpdateReload()
    {
        if (ElapsedTimeInState > GunData.ReloadDuration)
        {
            // Refill before moving to Idle, where a held trigger fires on the next update and
            // spends a round.
            Magazine = GunData.MagazineSize;
            SetState(SimpleGunFsmStates.Idle);
        }
    }
}
