/*
 * Shows one sprite per skill button and turns button clicks into an event carrying the slot index.
 * Awake attaches the click listeners once, while InitWidget paints the sprites and can be
 * repeated. UpdateWidget swaps the sprite array and then repaints through InitWidget.
 */
using Engine.SceneGraph;
using Engine.UI;
using Framework;
using Skarn;

namespace ValdorGame;

/// <summary>A row of skill buttons; reports which slot was clicked.</summary>
public class UIWidget_SkillContainer : Behaviour, IUIWidget
{
    public const int c_nbSkill = 3;

    [UITweakable]
    public Sprite?[] SkillSprites = new Sprite?[c_nbSkill];

    public Button?[] m_skillButtons = [];
    public Sprite? m_noSkillSprite;

    public event Action<uint>? NotifySkillButtonClicked;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < m_skillButtons.Length; i++)
        {
            // The loop variable is shared by all the lambdas, so each needs its own copy;
            // otherwise they would all report the final value of i.
            uint index = (uint)i;
            m_skillButtons[i]?.SetOnClickListener(() => NotifySkillButtonClicked_Core(index));
        }
    }

    public void InitWidget()
    {
        for (int i = 0; i < m_skillButtons.Length; i++)
        {
            if (m_skillButtons[i]?.TargetGraphic is Image image)
            {
                // A null entry, or a button beyond the end of the sprite array, gets the no-skill
                // sprite.
                image.Sprite = (i < SkillSprites.Length ? SkillSprites[i] : null) ?? m_noSkillSprite;
            }
        }
    }

    /// <summary>The first parameter is the new sprite array.</summary>
    public void UpdateWidget(object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // A payload of another shape keeps the current sprites, and the row is still repainted.
        if (parameters.Length > 0 && parameters[0] is Sprite?[] sprites)
        {
            SkillSprites = sprites;
        }

        InitWidget();
    }

    public void DisposeWidget()
    {
    }

    public void ShowTooltip(uint buttonIndex, string? title, string? message)
    {
    }

    public void HideTooltip()
    {
    }

    public void NotifySkillButtonClicked_Core(uint index) => NotifySkillButtonClicked?.Invoke(index);
}
