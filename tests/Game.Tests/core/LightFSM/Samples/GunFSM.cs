/*
 * Runs a gun whose four states are objects that hold a reference to their machine. It starts in
 * Reload with an empty magazine; a finished reload fills it and goes through Rearm to Idle, where
 * the held keys lead to Shoot or back to Reload. Entering Shoot fires at once and moves on to
 * Rearm or Reload. The states keep no data of their own and share Magazine, GunData and the
 * keyboard through the gun.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM.Samples;

/// <summary>The gun as state objects: no reflection when its states are built.</summary>
public sealed class GunFSM : Quill.LightFSM.LightFSM, IGunFSM
{
    public int Magazine;
    /// <summary>
    /// The states read this through the gun at each use, so replacing it takes effect without
    /// rebuilding them.
    /// </summary>
    public GunData GunData = new();

    private readonly SampleKeyboard m_keyboard;
    private readonly SampleKey m_shootInput;
    private readonly SampleKey m_reloadInput;
    private readonly IdleState m_idle;
    private readonly ShootState m_shoot;
    private readonly RearmState m_rearm;
    private readonly ReloadState m_reload;

    public GunFSM(SampleKeyboard keyboard, SampleKey shootInput = SampleKey.Space, SampleKey reloadInput = SampleKey.R)
    {
        m_keyboard = keyboard;
        m_shootInput = shootInput;
        m_reloadInput = reloadInput;
        m_idle = new IdleState(this);
        m_shoot = new ShootState(this);
        m_rearm = new RearmState(this);
        m_reload = new ReloadState(this);
    }

    public override string InitialState => SimpleGunFsmStates.Reload;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.StateDefinitions;

    public void SetGunData(GunData data) => GunData = data;

    public void OnShot()
    {
        // Spend the round before choosing the next state: going from 2 to 1 leads to Rearm, from 1
        // to 0 to Reload.
        Magazine -= 1;
        SetState(Magazine > 0 ? SimpleGunFsmStates.Rearm : SimpleGunFsmStates.Reload);
    }

    public void OnReloaded(int magazineSize)
    {
        Magazine = magazineSize;
        SetState(SimpleGunFsmStates.Rearm);
    }

    protected override IEnumerable<KeyValuePair<string, LightFSM_State<string>>> GetStateDefinitions() =>
    [
        new(SimpleGunFsmStates.Idle, m_idle),
        new(SimpleGunFsmStates.Shoot, m_shoot),
        new(SimpleGunFsmStates.Rearm, m_rearm),
        new(SimpleGunFsmStates.Reload, m_reload),
    ];

    private sealed class IdleState(GunFSM gun) : LightFSM_State
    {
        public override void Update()
        {
            // The trigger is tested first, so it wins when both keys are held.
            if (gun.m_keyboard.IsHeld(gun.m_shootInput))
            {
                SetState(SimpleGunFsmStates.Shoot);
            }
            else if (gun.m_keyboard.IsHeld(gun.m_reloadInput))
            {
                SetState(SimpleGunFsmStates.Reload);
            }
        }
    }

    private sealed class ShootState(GunFSM gun) : LightFSM_State
    {
        public override void Enter()
        {
            gun.GunData.ShootEvent?.Invoke();
            // Runs inside the transition into Shoot and changes state again, so Shoot never waits
            // for an update.
            gun.OnShot();
        }
    }

    private sealed class RearmState(GunFSM gun) : LightFSM_State
    {
        public override void Update()
        {
            if (ElapsedTimeInState > gun.GunData.RearmDuration)
            {
                SetState(SimpleGunFsmStates.Idle);
            }
        }
    }

    private sealed class ReloadState(GunFSM gun) : LightFSM_State
    {
        public override void Update()
        {
            // Inclusive, unlike Rearm's check: with a duration of 1 and frames of 0.25, reloading
            // ends on the fourth frame, and the fifth is spent in Rearm.
            if (ElapsedTimeInState >= gun.GunData.ReloadDuration)
            {
                gun.OnReloaded(gun.GunData.MagazineSize);
            }
        }
    }
}
