using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A pet's authored data; this part holds what the pet's look and movement read.</summary>
public partial class PetData : ValdorDataAsset
{
    public SceneObject? Visual;
    public Texture? Texture;
    public List<ActionVfxData>? Vfxs;
    public RuntimeAnimatorController? GameAnimationController;
    public RuntimeAnimatorController? MenuAnimationController;
    public float MaxSpeed = 8f;
    public float Radius = 1f;
}
