using Engine.Animation;
using Engine.SceneGraph;
using ValdorGame.Vfx;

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

    /// <summary>Adds to the set the effect templates that the controller's clip events start.</summary>
    public static void GetVfxTemplatesFromAnimator(RuntimeAnimatorController controller, HashSet<SceneObject> templates)
    {
        ArgumentNullException.ThrowIfNull(controller);
        foreach (AnimationClip clip in controller.AnimationClips)
        {
            GetVfxTemplatesFromClip(clip, templates);
        }
    }

    /// <summary>Only the two effect-starting events count: a template handed over as such, or the one a bone effect names.</summary>
    public static void GetVfxTemplatesFromClip(AnimationClip clip, HashSet<SceneObject> templates)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(templates);
        foreach (AnimationEvent e in clip.Events)
        {
            if (e.Function is not (ListenerAnimationVfx.START_ANIMATION_VFX or ListenerAnimationVfx.START_ANIMATION_VFX_ON_BONE))
            {
                continue;
            }

            if (e.ObjectParameter is SceneObject template)
            {
                templates.Add(template);
            }
            else if (e.ObjectParameter is AnimationVfxInfo { m_vfx.m_fxObject: { } boneTemplate })
            {
                templates.Add(boneTemplate);
            }
        }
    }
}
