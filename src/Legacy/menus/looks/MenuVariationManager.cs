/*
 * Prepares the home menu's looks once and then applies whichever one a caller picks. ManualAwake
 * comes first: it initializes the default look, the inspect look and the looks in the four
 * difficulty arrays, then applies the default. Later calls choose a look by role, or by difficulty
 * and act, and hand the work to that look's own ApplyVariation. Looks that are not set are
 * skipped, so a partly filled setup still runs.
 */
using System.Collections;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The home menu's looks per story difficulty, each an array indexed by act.</summary>
public struct MenuVariations
{
    public MenuVariationInfo[]? Normal;
    public MenuVariationInfo[]? Hard;
    public MenuVariationInfo[]? VeryHard;
    public MenuVariationInfo[]? Nightmare;

    /// <summary>
    /// The enumerator receives a copy of this struct, so it keeps the four array references as they
    /// are now. Assigning another array to a field afterwards does not affect a walk already begun.
    /// </summary>
    public readonly IEnumerator<MenuVariationInfo[]?> GetDifficultyEnumerators() => new DifficultyEnumerator(this);

    public readonly void Initialize()
    {
        IEnumerator<MenuVariationInfo[]?> difficulties = GetDifficultyEnumerators();
        while (difficulties.MoveNext())
        {
            // A difficulty without an array counts as empty, and the walk goes on to the next one.
            foreach (MenuVariationInfo variation in difficulties.Current ?? [])
            {
                variation?.InitializeVariation();
            }
        }
    }

    /// <summary>The four arrays once, in difficulty order.</summary>
    private sealed class DifficultyEnumerator(MenuVariations variations) : IEnumerator<MenuVariationInfo[]?>
    {
        private int m_index = -1;

        public MenuVariationInfo[]? Current => m_index switch
        {
            0 => variations.Normal,
            1 => variations.Hard,
            2 => variations.VeryHard,
            3 => variations.Nightmare,
            _ => null,
        };

        object? IEnumerator.Current => Current;

        /// <summary>
        /// The index starts at -1, so the first call moves to 0 (Normal) and the fourth to 3
        /// (Nightmare). The fifth reaches 4 and returns false, and Current is then null.
        /// </summary>
        public bool MoveNext() => ++m_index < 4;

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}

/// <summary>
/// Holds the home menu's looks (default, inspect, one per difficulty and act) and the menu scene's shared
/// materials, cameras, light and sky, and applies a look on request.
/// </summary>
public class MenuVariationManager : Behaviour
{
    public MenuVariationInfo? m_defaultMenuVariation;
    public MenuVariationInfo? m_inspectMenuVariation;
    public MenuVariations m_variations;
    public Material? DisabledCastleMaterial;
    public Material? LowlightCastleMaterial;
    public Material? HighlightCastleMaterial;
    public List<Material?> CastleMaterials = new();
    public SceneObject? m_cloudsPrefab;
    public Material? CharacterMenuMaterial;
    public Material? MenuDisabledMaterial;
    public Material? VignettingMaterial;
    public Material? ForgeSceneMaterial;
    public Material? GachaSceneMaterial;
    public Material? HomeSceneMaterial;
    public Camera? m_forgeSceneCamera3D;
    public Camera? m_gachaSceneCamera3D;
    public Behaviour? Sky;
    public Light? m_directionalLight;
    public Transform? m_scene3D;
    public MenuVariationInfo? CurrentMenuVariation;

    public SceneObject? CloudsPrefab => m_cloudsPrefab;

    public Camera? ForgeSceneCamera3D => m_forgeSceneCamera3D;

    public Camera? GachaSceneCamera3D => m_gachaSceneCamera3D;

    public Light? DirectionalLight => m_directionalLight;

    public Transform? Scene3D => m_scene3D;

    public void ManualAwake()
    {
        LoadingTimesReporter.Instance.RaiseEventStarted("MenuVariationManager.Awake", string.Empty);
        // The list is rebuilt on each call with lowlight at index 0 and highlight at index 1.
        // Either entry is null when its field is not set.
        CastleMaterials = [LowlightCastleMaterial, HighlightCastleMaterial];
        m_defaultMenuVariation?.InitializeVariation();
        m_inspectMenuVariation?.InitializeVariation();
        m_variations.Initialize();
        // Applied last, so the default look has been initialized before it is used.
        ApplyDefaultMenuVariation();
        LoadingTimesReporter.Instance.RaiseEventEnded("MenuVariationManager.Awake", null);
    }

    public void ApplyDefaultMenuVariation() => m_defaultMenuVariation?.ApplyVariation();

    public void ApplyInspectMenuVariation() => m_inspectMenuVariation?.ApplyVariation();

    /// <summary>
    /// Applies the look held in CurrentMenuVariation again, and does nothing while that is null.
    /// </summary>
    public void ResetMenuVariation() => CurrentMenuVariation?.ApplyVariation();

    public void ApplyMenuVariation(StoryDifficulty storyCastleDifficulty, uint actIndex)
    {
        MenuVariationInfo[]? acts = storyCastleDifficulty switch
        {
            StoryDifficulty.NORMAL => m_variations.Normal,
            StoryDifficulty.HARD => m_variations.Hard,
            StoryDifficulty.VERYHARD => m_variations.VeryHard,
            StoryDifficulty.NIGHTMARE => m_variations.Nightmare,
            _ => throw new ArgumentOutOfRangeException(nameof(storyCastleDifficulty), "Invalid StoryCastleDifficulty " + storyCastleDifficulty),
        };
        // An act past the end is ignored, whereas an unknown difficulty throws above. With three
        // looks, actIndex 2 applies the last and 3 changes nothing. The index is unsigned, so no
        // lower bound is needed.
        if (acts is not null && actIndex < acts.Length)
        {
            acts[actIndex]?.ApplyVariation();
        }
    }

    /// <summary>
    /// Only replaces the stored camera, and null clears it. No look is applied here.
    /// </summary>
    public void ApplyForgeVariation(Camera? forgeCamera) => m_forgeSceneCamera3D = forgeCamera;

    public void ApplyGachaVariation(Camera? gachaCamera) => m_gachaSceneCamera3D = gachaCamera;
}
