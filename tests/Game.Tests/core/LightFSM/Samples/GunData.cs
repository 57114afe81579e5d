namespace Game.Tests.core.LightFSM.Samples;

public sealed class GunData
{
    public int MagazineSize = 10;
    public float RearmDuration = 0.15f;
    public float ReloadDuration = 1f;

    /// <summary>Invoked on every shot; may be absent.</summary>
    public Action? ShootEvent;
}
