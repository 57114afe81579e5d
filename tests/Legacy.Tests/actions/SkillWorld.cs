/*
 * Supplies the skill and action tests with an in-memory asset database, level tables from a JSON
 * fixture, and ready-made action and skill assets. A test builds assets with Action and Skill,
 * registers them through Assets so that they can be found by GUID, and calls Forget when done,
 * because the catalog and the database are static.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;
using ValdorGame;

namespace Legacy.Tests.Actions;

/// <summary>An asset database "Data/AssetDatabase" holding the given assets under their GUIDs, and the skill level tables of the fixture.</summary>
internal static class SkillWorld
{
    /// <summary>
    /// The level data keeps its values in fields, which System.Text.Json skips by default, and the
    /// fixture may write enum values by name.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    public static void Assets(params ValdorScriptableObject[] assets)
    {
        // Both caches are dropped before anything is registered; otherwise a lookup could still
        // answer from the assets of an earlier test.
        Engine.Content.Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        // Each asset becomes a pair of GUID and path: "a1" gives ["a1", "Data/Test/a1"]. The GUID
        // goes into the JSON unescaped, so it must hold no quotes or backslashes.
        string rows = string.Join(", ", assets.Select(a => "[\"" + a.Guid + "\", \"Data/Test/" + a.Guid + "\"]"));
        string text = "{\"_typename\": \"AssetDatabase\", \"db_dictionary\": [" + rows + "], \"_typename_mapping\": { \"AssetDatabase\": \"ValdorGame.ValdorAssetDatabase, Legacy\" } }";
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", text));
        foreach (ValdorScriptableObject asset in assets)
        {
            // The loader hands out the very instance the test passed in, so changes the test makes
            // to it are seen by the code under test.
            ContentCatalog.Register(Resources.Root + "Data/Test/" + asset.Guid, () => asset);
        }
    }

    public static void Forget()
    {
        ValdorAssetDatabase.ForgetDatabase();
        Engine.Content.Assets.Reset();
    }

    /// <summary>One entry of the level-table fixture.</summary>
    public static SkillLevelGameplayData Levels(string name)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "actions", "Fixtures", "SkillLevels.json"));
        // The file is read on every call, so each caller gets its own object and may change it. An
        // unknown name throws.
        return JsonSerializer.Deserialize<Dictionary<string, SkillLevelGameplayData>>(text, s_options)![name];
    }

    /// <summary>An action asset with a timer cooldown.</summary>
    public static ValdorActionData Action(string guid, string name, float cooldown = 10f) => new()
    {
        Guid = guid,
        Name = name,
        m_cooldownType = cooldown > 0f ? CooldownType.Timer : CooldownType.None,
        m_cooldownValue = cooldown,
        m_effect = new PlainEffect(),
    };

    public static SkillData Skill(string guid, string name, string actionGuid, SkillLevelGameplayData? levels = null, SkillEffectDurationType duration = SkillEffectDurationType.ActionEffect, float customDuration = 0f) => new()
    {
        Guid = guid,
        Name = name,
        m_data = new SkillGameplayData
        {
            ActionGUID = actionGuid,
            LevelData = levels ?? new SkillLevelGameplayData(),
            EffectDurationType = duration,
            CustomDuration = customDuration,
        },
    };

    /// <summary>An effect that activates as its action starts and does nothing else.</summary>
    public sealed class PlainEffect : ActionEffect
    {
        public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new ActionEffectLogic(refAction, this);
    }
}
