using System.Numerics;
using Engine.Animation;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Cameras;

/// <summary>
/// An authored epic intro rig as the engine plays it: the holder with its borders and name, and a camera bone whose
/// camera clip is transform curves, started by "Start_Animation"; and one boss whose own clip replaces it.
/// </summary>
public static class EpicRigFixture
{
    public const float BossClipHeight = 8f;

    public static SceneObject Rig()
    {
        var root = new SceneObject("EpicRig");
        BossIntroEpicHolder holder = root.AddComponent<BossIntroEpicHolder>();
        holder.FOV = 60f;
        holder.BorderOffset = 100f;
        holder.BorderCurve = Curve.Linear(0f, 0f, 1f, 1f);
        holder.NameOffset = 10f;
        holder.NameCurve = Curve.Linear(0f, 0f, 1f, 1f);
        holder.Canvas = Child(root, "Canvas").AddComponent<Canvas>();
        holder.TopBorder = Child(holder.Canvas.SceneObject, "Top").AddComponent<UiRect>();
        holder.BottomBorder = Child(holder.Canvas.SceneObject, "Bottom").AddComponent<UiRect>();
        holder.BossName = Child(holder.Canvas.SceneObject, "Name").AddComponent<PlainText>();
        holder.Canvas.SceneObject.SetActive(false);

        SceneObject bone = Child(root, BossIntroEpicHolder.c_cameraBoneName);
        bone.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var defaultClip = new AnimationClip(BossIntroEpicHolder.CameraClipSlot, 4f)
            .AddCurve(TransformProperty.PositionZ, Curve.Linear(0f, 5f, 4f, 9f));
        var controller = new AnimatorController("EpicRig")
            .AddClip(defaultClip)
            .AddTrigger("Start_Animation")
            .AddState("Idle")
            .AddState("Intro", BossIntroEpicHolder.CameraClipSlot)
            .SetDefaultState("Idle")
            .AddTransition("Idle", "Intro", conditions: new AnimatorCondition("Start_Animation", AnimatorConditionMode.If));
        bone.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>The boss's own camera clip: the bone rises while it plays.</summary>
    public static AnimationClip BossClip() =>
        new AnimationClip("GolemIntro", 4f).AddCurve(TransformProperty.PositionY, Curve.Linear(0f, 0f, 4f, BossClipHeight));

    /// <summary>
    /// The golem, tracked by the first wave of the last room's spawner after <paramref name="before"/> (objects the
    /// wave tracks ahead of it); one frame passes, as before any player walks in, so the wave sees what it waits on.
    /// </summary>
    public static StandingEnemy Boss(CameraRunRig rig, EnemyBossIntroParameters parameters, params ITrackedObject[] before)
    {
        StandingEnemy boss = StandingEnemy.At("Golem", new Vector3(10f, 0f, 10f));
        boss.m_enemyData = new EnemyData { Name = "Golem", EnemyBossIntroParameters = parameters };
        ValdorSpawner spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();
        var wave = new ValdorSpawnerWave(spawner, [], 0f, false);
        foreach (ITrackedObject tracked in before)
        {
            wave.RegisterTrackedObject(tracked);
        }

        wave.RegisterTrackedObject(boss);
        spawner.StartWaves(rig.LastRoom(), [wave]);
        rig.Frame();
        return boss;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
