using Delve.Framework.Utils;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>
/// Which loot the elites of each story dungeon can give and which gear redirects to which loot
/// ("elites_public_db_configuration"). Indices are resolved into records once loaded.
/// </summary>
[Serializable]
public class ElitesPublicDatabase
{
    public const string c_logContext = "ValdorElitesPublicDatabase.OnDeserialized";

    [JsonSerializeField]
    internal List<EliteMob>? m_eliteMobsDb = new();

    [JsonSerializeField]
    internal List<Loot>? m_lootDb = new();

    [JsonSerializeField]
    internal RedirectionReadyData? m_redirectionReadyData;

    /// <summary>No online source delivers it in this build.</summary>
    public static ElitesPublicDatabase? OnlineData => null;

    public RedirectionReadyData? RedirectionData => m_redirectionReadyData;

    public void OnConfigurationReady() => OnLoaded();

    /// <summary>Resolves the redirection data; an error is logged and what was resolved before it stays.</summary>
    public void OnLoaded()
    {
        if (m_redirectionReadyData is null)
        {
            return;
        }

        try
        {
            m_redirectionReadyData.Finalize(m_eliteMobsDb, m_lootDb);
        }
        catch (Exception e)
        {
            e.LogWithContext(c_logContext);
        }
    }

    /// <summary>((difficulty &amp; 0xFF) &lt;&lt; 16) | (index &amp; 0xFFFF).</summary>
    public static int StoryDungeonSourceToNumeral(int index, StoryDifficulty difficulty) => (((int)difficulty & 0xFF) << 16) | (index & 0xFFFF);

    [Serializable]
    public class EliteMob
    {
        public string? Id;

        [JsonSerializeField]
        internal JsonDictionary<string, string>? m_optionalData;

        public string? ID => Id;

        public bool TryGetOptionalData(string key, out string? data)
        {
            data = null;
            return m_optionalData is not null && m_optionalData.TryGetValue(key, out data);
        }
    }

    [Serializable]
    public class Loot
    {
        public string? RewardType;
        public string? DropID;
        public string? GearUrl;

        private Drop? m_drop;
        private bool m_dropBuilt;

        /// <summary>The drop of <see cref="DropID"/>, built once.</summary>
        public Drop? Drop
        {
            get
            {
                if (!m_dropBuilt)
                {
                    m_dropBuilt = true;
                    m_drop = GetDrop(false);
                }

                return m_drop;
            }
        }

        public Drop? GetDrop(bool returnDefaultItemOnError) => ValdorGame.Drop.GetDrop(DropID, 1, returnDefaultItemOnError);
    }
}
