using Engine.Mathematics;

namespace ValdorGame;

/// <summary>
/// Picks a random loading tip among those tagged for the level being loaded. Its tables are built once, so later
/// changes of the asset are not seen.
/// </summary>
[Serializable]
public class TipsManager
{
    [Serializable]
    public class TipsData
    {
        public string[] Tags = Array.Empty<string>();
        public string? StrToLocalize;
    }

    public TipsScriptable? DataScriptable;
    private readonly Dictionary<string, List<int>> m_mapIdTips = new(StringComparer.Ordinal);
    private string?[] m_tips = Array.Empty<string>();
    private bool m_isInit;

    public void Init()
    {
        TipsData[] datas = DataScriptable?.Datas ?? Array.Empty<TipsData>();
        m_tips = new string?[datas.Length];
        m_mapIdTips.Clear();
        for (int i = datas.Length - 1; i >= 0; i--)
        {
            TipsData tip = datas[i];
            m_tips[i] = tip.StrToLocalize;
            foreach (string tag in tip.Tags ?? Array.Empty<string>())
            {
                if (!m_mapIdTips.TryGetValue(tag, out List<int>? indices))
                {
                    indices = new List<int>(1);
                    m_mapIdTips[tag] = indices;
                }

                indices.Add(i);
            }
        }

        m_isInit = true;
    }

    /// <summary>A localization key drawn evenly among the tips carrying any of the tags (each tip once), or none.</summary>
    public string? GetRandomTips(string[] tags)
    {
        if (!m_isInit)
        {
            Init();
        }

        var candidates = new List<int>();
        for (int t = tags.Length - 1; t >= 0; t--)
        {
            if (!m_mapIdTips.TryGetValue(tags[t], out List<int>? indices))
            {
                continue;
            }

            for (int i = indices.Count - 1; i >= 0; i--)
            {
                if (!candidates.Contains(indices[i]))
                {
                    candidates.Add(indices[i]);
                }
            }
        }

        return candidates.Count == 0 ? null : m_tips[candidates[GlobalRandom.Range(0, candidates.Count)]];
    }
}
