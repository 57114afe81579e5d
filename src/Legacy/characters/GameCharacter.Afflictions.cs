using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>A character of the older game; this part holds where effects attach to it.</summary>
public partial class GameCharacter
{
    /// <summary>Attached to the named bone when the character has it, else to the character itself.</summary>
    public override VfxParamAttach GetVfxParamAttach(string? boneName, bool boundsScaled)
    {
        Transform? bone = boneName is null ? null : Transform.FindDeepChild(boneName);
        return new VfxParamAttach { UseParam = true, TargetAttach = bone ?? Transform };
    }
}
