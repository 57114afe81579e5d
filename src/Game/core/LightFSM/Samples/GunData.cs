namespace Quill.LightFSM.Samples;

/// <summary>What the gun sample's machines read; set in the editor.</summary>
public sealed class GunData
{
    public int MagazineSize = 10;
    public float RearmDuration = 0.15f;
    public float ReloadDuration = 1f;

    /// <summary>Invoked on every shot; may be absent.</summary>
    public Action? ShootEvent;
}
