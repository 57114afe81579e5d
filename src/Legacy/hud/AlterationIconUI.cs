using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>One pooled alteration icon with its progress mask and stack count.</summary>
public class AlterationIconUI : PoolElement
{
    public Image? AlterationIcon;
    public Image? AlterationIconMask;
    public TextGraphic? AlterationStackText;
}
