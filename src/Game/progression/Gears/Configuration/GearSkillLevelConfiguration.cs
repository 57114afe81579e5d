using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.GearSystem.Generators;

/// <summary>The level of an item's skills from its level, per rarity.</summary>
public class GearSkillLevelConfiguration : DataSheetRoot
{
    [JsonSerializeField]
    private Entry[]? m_skillLevelGenerators = Array.Empty<Entry>();

    public Entry[]? SkillLevelGenerators
    {
        get => m_skillLevelGenerators;
        set => m_skillLevelGenerators = value;
    }

    /// <summary>The first entry of the rarity decides; without one (or without its interpreter), the gear level, with a warning.</summary>
    public float GetSkillLevel(RarityId? rarity, int gearLevel)
    {
        foreach (Entry entry in m_skillLevelGenerators ?? Array.Empty<Entry>())
        {
            if (entry is not null && entry.Rarity is not null && entry.Rarity == rarity)
            {
                if (entry.Interpreter is { } interpreter)
                {
                    return interpreter.GetSkillLevel(gearLevel);
                }

                break;
            }
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "No {0} found for rarity {1}. Returning gear level.", nameof(IGearLevelToSkillInterpreter), rarity?.ToString() ?? "Null"));
        return gearLevel;
    }

    public class Entry
    {
        public RarityId? Rarity;

        public IGearLevelToSkillInterpreter? Interpreter;
    }
}

/// <summary>Maps an item's level to its skills' level.</summary>
public interface IGearLevelToSkillInterpreter
{
    string Preview { get; }

    float GetSkillLevel(int gearLevel);
}

/// <summary>The gear level through a scaler (by default a two-point line).</summary>
public class ScaledGearLevel : IGearLevelToSkillInterpreter
{
    public ScaledInterpreter.IScaler? Scaler = new ScaledInterpreter.Lerp();

    public string Preview => string.Format(CultureInfo.InvariantCulture, "{0} (x: gear level, y: skill level)", Scaler);

    public float GetSkillLevel(int gearLevel) => Scaler is null ? gearLevel : Scaler.Scale(gearLevel);
}
