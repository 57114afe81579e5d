using Engine.Input;

namespace Quill.LightFSM.Samples;

/// <summary>The keys the gun sample reads: the engine's keyboard this frame.</summary>
internal static class GunInput
{
    public static bool IsHeld(Key key) => InputSystem.State?.IsHeld(key) == true;
}
