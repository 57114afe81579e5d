using Engine.Animation;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Which effect an animation event plays, and in which animator states it may keep playing.</summary>
public class AnimationVfxInfo : ValdorDataAsset
{
    public string m_characterName = string.Empty;
    public AnimationVfxData m_vfx = new();
    public bool m_stopVfxOnOtherChangingState;
    public List<string> m_animatorStateNames = [];

    /// <summary>The sound played with the effect, held or in a bundle the loading scene loads.</summary>
    public AssetBundleObject.AssetBundleSoundData? m_sfx;

    /// <summary>Adds to the set the effect templates that the controller's clip events hand over.</summary>
    public static void GetVfxTemplates(RuntimeAnimatorController controller, HashSet<SceneObject> templates)
    {
        foreach (AnimationClip clip in controller.AnimationClips)
        {
            foreach (AnimationEvent e in clip.Events)
            {
                if (e.ObjectParameter is AnimationVfxInfo { m_vfx.m_fxObject: { } template })
                {
                    templates.Add(template);
                }
            }
        }
    }
}
