using Engine.UI;

namespace ValdorGame;

/// <summary>The icon of the skill's gameplay data, shown on its HUD button.</summary>
public partial class SkillRuntime
{
    public Sprite? Icon { get; set; }
}
