using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

/// <summary>Global data built the way the scene authors it: the fade canvas and overlay are set before it wakes.</summary>
internal static class TestGlobalData
{
    public static ValdorGlobalData Create(string name = "GlobalData", Action<ValdorGlobalData>? author = null)
    {
        var owner = new SceneObject(name);
        owner.SetActive(false);
        ValdorGlobalData data = owner.AddComponent<ValdorGlobalData>();
        data.m_fadeCanvas = owner.AddComponent<Canvas>();
        var fade = new SceneObject("Fade");
        fade.AddComponent<Image>();
        data.m_fadeOverlay = fade.AddComponent<FadeOverlay>();
        author?.Invoke(data);
        owner.SetActive(true);
        return data;
    }
}
