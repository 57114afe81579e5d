/*
 * Binds the name "difficulty_modifiers" to its record type, keeping the parsed data but not the
 * JSON, without lazy loading.
 */
namespace ValdorGame;

/// <summary>The "difficulty_modifiers" configuration: the dungeon difficulty modifiers.</summary>
public sealed class DifficultyModifierOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<DifficultyModifierConfig>
{
    public DifficultyModifierOnlineConfiguration()
        : base("difficulty_modifiers", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }
}
