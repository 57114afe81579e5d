/*
 * Copies a source material for each renderer on enable, choosing by whether ValdorBaseGame has
 * been created, and destroys the copies on disable.
 */
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Gives its renderers their gameplay material during a run and their menu material elsewhere, as copies it owns.</summary>
public class MaterialsSwitcher : Behaviour
{
    public List<MaterialsSwitcherData> m_dataToSwitch = [];

    private List<Material> m_matsToDestroy = [];

    protected override void OnEnable()
    {
        m_matsToDestroy = [];
        bool inRun = ValdorBaseGame.IsCreated();
        foreach (MaterialsSwitcherData data in m_dataToSwitch)
        {
            // An entry without a renderer, or without a material for the current case, leaves its
            // renderer as it is.
            if (data.Target is null || (inRun ? data.GameplayMat : data.MenuMat) is not { } source)
            {
                continue;
            }

            var copy = new Material(source);
            data.Target.SharedMaterial = copy;
            m_matsToDestroy.Add(copy);
        }
    }

    protected override void OnDisable()
    {
        // Only the copies are listed, so the authored materials are not destroyed; a copy that is
        // already gone is skipped.
        foreach (Material material in m_matsToDestroy)
        {
            if (material.IsAlive())
            {
                World.DestroyImmediate(material);
            }
        }

        m_matsToDestroy.Clear();
    }

    [Serializable]
    public class MaterialsSwitcherData
    {
        public Renderer? Target;
        public Material? MenuMat;
        public Material? GameplayMat;
    }
}
