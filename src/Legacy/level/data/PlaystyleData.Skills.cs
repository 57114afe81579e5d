using System.Globalization;
using Engine.Animation;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>Where a play style puts its skills' animation clips in a character's override controller.</summary>
public partial class PlaystyleData
{
    private static readonly string[] s_skillBindings = ["Cast_FireBall", "Cast_Heal", "Cast_Shield"];

    private static readonly string[] s_additionalSkillBindings =
    [
        "AdditionalSkill_EmptySlot_1", "AdditionalSkill_EmptySlot_2", "AdditionalSkill_EmptySlot_3",
        "AdditionalSkill_EmptySlot_4", "AdditionalSkill_EmptySlot_5", "AdditionalSkill_EmptySlot_6",
    ];

    public static void ApplySkillAnimation(AnimatorOverrideController controller, AnimationClip? clip, int index)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (index < 0 || index >= s_skillBindings.Length)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Wrong index[{0}] for binding length[{1}]", index, s_skillBindings.Length));
            return;
        }

        controller[s_skillBindings[index]] = clip;
    }

    /// <summary>Callers keep the index below <see cref="GetMaxAdditionalSkillCount"/>.</summary>
    public static void ApplyAdditionalSkillAnimation(AnimatorOverrideController controller, AnimationClip? clip, int index)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller[s_additionalSkillBindings[index]] = clip;
    }

    public static int GetMaxAdditionalSkillCount() => s_additionalSkillBindings.Length;
}
