/*
 * Adapts one EpicIntroSequence to two kinds of caller, with the differences given as options and
 * delegates. BossIntroEpicCamera is a camera state: Start begins the sequence and ManualUpdate
 * steps it, and its end callback shows the health bar and completes the boss intro.
 * CameraLegacyBossIntro offers the sequence as a frame routine that reports every step to an
 * ILegacyCameraPosition. Its end callback does nothing, so its caller learns of the end from the
 * routine finishing or from IsFinished.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The epic boss intro: the staged cut-scene on the boss, then back to the game with the boss health bar shown.</summary>
public sealed class BossIntroEpicCamera : AbstractBossIntroState
{
    private readonly EpicIntroSequence m_sequence;

    public BossIntroEpicCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        var manager = cameraManager as ValdorCameraManager
            ?? throw new InvalidOperationException("The epic boss intro needs the game's camera manager");
        // The boss is found through a delegate, so the entities manager is asked when the sequence
        // calls it and not during construction. Without a manager the delegate returns null.
        m_sequence = new EpicIntroSequence(manager, new EpicIntroSequence.Options
        {
            Enemies = m_enemies,
            BossTransform = () => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.GetBossTransform() : null,
            RigAnchor = boss => boss,
            AnimationKey = boss => boss.SceneObject.GetComponent<Enemy>()?.m_enemyData?.Name,
            BossName = parameters => EpicIntroSequence.ResolveName(parameters, null),
            OnEnd = OutFreeze,
        });
    }

    public SceneObject? AnimationObject => m_sequence.AnimationObject;

    public float AnimationDuration => m_sequence.AnimationDuration;

    /// <summary>The running step: "FadeIn", "Zoom", "NameDisplay", "FadeOut" or "None".</summary>
    public string CurrentStateName => m_sequence.CurrentStateName;

    public float NameProgress => m_sequence.NameProgress;

    public void AddBossIntro(AnimationClip clip, string name) => m_sequence.AddBossIntro(clip, name);

    public void ApplyBossIntroAnimation(string name) => m_sequence.ApplyBossIntroAnimation(name);

    /// <summary>
    /// Neither reference is written here, so the camera keeps the caller's position until the first
    /// ManualUpdate.
    /// </summary>
    public override void Start(ref Vector3 newPos, ref Vector3 newTarget) => m_sequence.Begin();

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_sequence.Update(linkedEntity, ref newPos, ref newTarget);
        return ControllCameraMode.NormalFlow;
    }

    private static void OutFreeze()
    {
        // Without a canvas only the health bar is skipped; the intro is still completed, so the
        // game gets its hand-back.
        RunCanvasHost.Current()?.ShowBossHealthBar();
        CompleteBossIntro();
    }
}

/// <summary>Where a legacy camera phase wants the camera: read by the custom intro, written by the phases.</summary>
public interface ILegacyCameraPosition
{
    Vector3 LegacyCamPosition { get; }

    Vector3 LegacyTargetPosition { get; }

    void SetPosition(Vector3 position, Vector3 target);
}

/// <summary>
/// The epic boss cut-scene as a plain object for the custom intro's boss phases: no opening fade, the rig on the
/// boss's focus bone when it has one, and each frame's camera reported to a receiver.
/// </summary>
public sealed class CameraLegacyBossIntro
{
    public const string c_boneBossIntroFocusName = "Bone_Boss_Intro_Focus";

    private readonly EpicIntroSequence m_sequence;
    private readonly ILegacyCameraPosition m_receiver;
    private readonly Transform? m_focusBone;

    public CameraLegacyBossIntro(CameraManager cameraManager, SceneObject? linkedEntity, ILegacyCameraPosition receiver)
    {
        var manager = cameraManager as ValdorCameraManager
            ?? throw new InvalidOperationException("The legacy boss intro needs the game's camera manager");
        m_receiver = receiver;
        // Searched once, at construction, under the linked entity. When there is no live entity or
        // no such bone it stays null, and the rig is anchored on the boss's own transform.
        m_focusBone = linkedEntity.IsAlive() ? FindChild(linkedEntity.Transform, c_boneBossIntroFocusName) : null;
        m_sequence = new EpicIntroSequence(manager, new EpicIntroSequence.Options
        {
            OpeningFade = false,
            BossTransform = () => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.CurrentBossInfo?.CharTrans : null,
            RigAnchor = boss => m_focusBone ?? boss,
            AnimationKey = boss => boss.SceneObject.Name,
            BossName = parameters => EpicIntroSequence.ResolveName(parameters, WorldBossName()),
            OnNameDisplay = holder =>
            {
                // Only when both bones exist does the rig's camera bone take the focus bone's
                // local scale; otherwise it keeps its own.
                if (m_focusBone is not null && FindChild(holder.Transform, EpicIntroSequence.c_cameraBoneName) is { } bone)
                {
                    bone.LocalScale = m_focusBone.LocalScale;
                }
            },
            OnEnd = () => { },
        });
    }

    public bool IsFinished => m_sequence.IsFinished;

    /// <summary>The parameters used when the boss carries none of its own.</summary>
    public EnemyBossIntroParameters? Parameters
    {
        // Passes straight through to the sequence's settings, so no second copy is kept here that
        // could fall out of step.
        get => m_sequence.Settings.FallbackParameters;
        set => m_sequence.Settings.FallbackParameters = value;
    }

    public void AddBossIntro(AnimationClip clip, string name) => m_sequence.AddBossIntro(clip, name);

    /// <summary>
    /// As an iterator it runs nothing until first stepped, so Begin happens then and not at the
    /// call. Position and target are its own variables: each update starts from the previous
    /// result, and callers get values only through the receiver.
    /// </summary>
    public IEnumerator LegacyAnimEnum(SceneObject? linkedEntity, Vector3 position, Vector3 target)
    {
        m_sequence.Begin();
        while (!m_sequence.IsFinished)
        {
            m_sequence.Update(linkedEntity, ref position, ref target);
            // Reported before the yield and before IsFinished is tested again, so the step that
            // ends the sequence is delivered too.
            m_receiver.SetPosition(position, target);
            yield return null;
        }
    }

    public void Clear() => m_sequence.Clear();

    /// <summary>
    /// Null outside the world boss mode or without a base game; ResolveName receives that null as
    /// its second argument.
    /// </summary>
    private static string? WorldBossName() =>
        ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_gameMode == GameModes.WorldBoss ? ValdorBaseGame.Instance.GetCurrentBossName() : null;

    /// <summary>
    /// Searches depth first and returns the first match, so a match deep under an earlier child
    /// wins over a later direct child. The parent itself isn't tested.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
