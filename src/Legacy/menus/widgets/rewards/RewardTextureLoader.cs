using Engine.UI;

namespace ValdorGame;

/// <summary>Downloads the pictures of reward packs once per address and tells every waiting slot when one arrives.</summary>
public class RewardTextureLoader
{
    /// <summary>One address: its current picture and the slots waiting for the download.</summary>
    public class DataTextureToLoad
    {
        public Sprite? m_spr;
        public readonly HashSet<int> m_indexesToUpdate = new();
        public readonly Action<Sprite?, int> m_refreshSprite;
        public readonly Action<string, Sprite?, bool> m_onImageLoaded;

        public DataTextureToLoad(string url, Sprite? loadingSprite, Action<Sprite?, int> refreshSprite)
        {
            m_spr = loadingSprite;
            m_refreshSprite = refreshSprite;
            m_onImageLoaded = OnImageLoaded;
            if (MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } manager)
            {
                manager.RequestWebTexture(url, m_onImageLoaded, -1, true, loadingSprite);
            }
            else
            {
                // Nothing can download it: the wait ends at once with the loading picture.
                OnImageLoaded(url, loadingSprite, false);
            }
        }

        public bool HasBeenLoaded { get; private set; }

        private void OnImageLoaded(string url, Sprite? sprite, bool success)
        {
            m_spr = sprite;
            foreach (int index in m_indexesToUpdate.ToArray())
            {
                m_refreshSprite(sprite, index);
            }

            HasBeenLoaded = true;
            m_indexesToUpdate.Clear();
        }
    }

    public Sprite? m_loadingTexture;
    public readonly Dictionary<string, DataTextureToLoad> m_dicoRewardLoaded = new();
    public Action<Sprite?, int> m_refreshImage;

    public RewardTextureLoader(Action<Sprite?, int> refreshImage, Sprite? defaultTexture)
    {
        m_refreshImage = refreshImage;
        m_loadingTexture = defaultTexture;
    }

    public Sprite? GetSprite(string url, int index)
    {
        if (!m_dicoRewardLoaded.TryGetValue(url, out DataTextureToLoad? data))
        {
            data = new DataTextureToLoad(url, m_loadingTexture, m_refreshImage);
            m_dicoRewardLoaded[url] = data;
        }

        if (!data.HasBeenLoaded)
        {
            data.m_indexesToUpdate.Add(index);
        }

        return data.m_spr;
    }

    /// <summary>Forgets the waiting slots; downloaded pictures stay.</summary>
    public void Clear()
    {
        foreach (DataTextureToLoad data in m_dicoRewardLoaded.Values)
        {
            data.m_indexesToUpdate.Clear();
        }
    }
}
