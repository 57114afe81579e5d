/*
 * Checks how ResourcesHarvestAnimation flies sprites from a start point to an end point, using
 * pooled HarvestAnimationElement objects that carry images and an end burst. Build makes the scene
 * and an inactive prefab, WarmUp initializes the harvest and runs frames until its start-up work
 * is over, and Used lists the elements now flying. A test launches, then alternates Host.Step with
 * ManualUpdate, because the flight moves on through those calls. Changes to the prefab have to
 * come before WarmUp, which is when the pool builds its elements from it.
 */
using System.Numerics;
using Engine.Effects;
using Engine.SceneGraph;
using Engine.UI;
using Quill.ValdorFactory;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class ResourcesHarvestAnimationTests : MenuTestBase
{
    private static readonly Sprite Icon = new("coin", null, new Engine.Mathematics.Rect(0f, 0f, 8f, 8f), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The ratio picks a count between one and twenty, so 0 still flies one image, 0.5 flies 11 and
    /// 1 flies the whole list.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 11)]
    [InlineData(0f, 1)]
    [InlineData(1f, 20)]
    public void TheRatioChoosesHowManyOfTheTwentyImagesFly(float ratio, int flying)
    {
        (ResourcesHarvestAnimation harvest, _) = Build(initialize: false);
        WarmUp(harvest);
        // The range from 0 to 1 leaves the launch ratio as it is, so the counts above come
        // straight from the inline values.
        harvest.m_harvestAnimationData.Add(new HarvestAnimationData { Currency = "gold", Size = 40, MinRatio = 0f, MaxRatio = 1f });

        harvest.LaunchHarvestAnimation(Vector3.Zero, new Vector3(100f, 0f, 0f), "gold", ratio, Icon);

        HarvestAnimationElement element = Used(harvest).Single();
        // Comparing indexes and not just the count proves that the images are taken from the front
        // of the list in order: 11 flying means indexes 0 to 10.
        Assert.Equal(Enumerable.Range(0, flying), element.m_runningList.Select(particle => element.m_imageList.IndexOf(particle)));
        Assert.All(element.m_runningList, static particle => Assert.Equal(new Vector2(40f, 40f), particle.Image!.SceneObject.GetComponent<UiRect>()!.SizeDelta));
    }

    [Fact]
    public void AHarvestOfHalfGoesBackToThePoolOnceEveryImageLandedAndTheBurstStopped()
    {
        (ResourcesHarvestAnimation harvest, HarvestAnimationElement _) = Build(initialize: false);
        WarmUp(harvest);
        harvest.m_harvestAnimationData.Add(new HarvestAnimationData { Currency = "_default", Size = 32, MaxRatio = 1f });
        var origin = new SceneObject("Chest");
        origin.Transform.Position = new Vector3(-50f, 10f, 0f);

        // No entry is named "gems", so the "_default" entry supplies the settings.
        harvest.LaunchHarvestAnimation(origin.Transform, "gems", 0.5f, Icon);
        HarvestAnimationElement element = Used(harvest).Single();
        Assert.Equal(11, element.m_runningList.Count);
        Assert.False(element.m_particles!.IsPlaying);

        // The limit of 200 steps keeps a flight that does not land from hanging the run; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 200 && element.m_runningList.Any(static particle => particle.Enabled); i++)
        {
            Host.Step();
            harvest.ManualUpdate();
        }

        Assert.All(element.m_runningList, static particle => Assert.False(particle.Image!.SceneObject.ActiveSelf));
        Assert.True(element.m_particleStarted);
        // The images are off but the burst still plays, so this update has to leave the element in
        // use.
        harvest.ManualUpdate();
        Assert.Single(Used(harvest));

        // Stopping with a clear also removes live particles, which leaves nothing to wait for and
        // lets the next update return the element to the pool.
        element.m_particles.Stop(true, ParticleStopBehaviour.StopEmittingAndClear);
        harvest.ManualUpdate();
        Assert.Empty(Used(harvest));
        Assert.False(element.IsRunning);
    }

    [Fact]
    public void AnUnknownKeyFliesOneImageOfSizeOneAndASmallerFlightKeepsTheExtraImagesOff()
    {
        (ResourcesHarvestAnimation harvest, _) = Build(poolSize: 1);
        // This launch passes sprite, ratio and size directly and needs no data entry; clearing it
        // afterwards puts an already used element back in the pool.
        harvest.LaunchHarvestAnimation(Vector3.Zero, Vector3.One, Icon, 1f, 8);
        HarvestAnimationElement first = Used(harvest).Single();
        harvest.ClearSprites();

        harvest.LaunchHarvestAnimation(Vector3.Zero, Vector3.One, "unknown", 1f, Icon);

        HarvestAnimationElement element = Used(harvest).Single();
        Assert.Same(first, element);
        // With neither an "unknown" nor a "_default" entry the ratio of 1 has no effect: one image
        // flies at size 1, and the other 19 of the reused element must be off.
        Assert.Single(element.m_runningList);
        Assert.Equal(new Vector2(1f, 1f), element.m_runningList[0].Image!.SceneObject.GetComponent<UiRect>()!.SizeDelta);
        Assert.Equal(19, element.m_imageList.Count(static particle => !particle.Enabled));
        // The pool may grow to four, so the count staying at one comes from the null sprite and
        // not from a full pool.
        harvest.LaunchHarvestAnimation(Vector3.Zero, Vector3.One, "unknown", 1f, null);
        Assert.Single(Used(harvest));
    }

    [Fact]
    public void TheWarmUpBuildsTheImagesOfThreeElementsOverFramesAndIgnoresClearing()
    {
        (ResourcesHarvestAnimation harvest, _) = Build(initialize: false);
        harvest.Initialize();
        harvest.LaunchHarvestAnimation(Vector3.Zero, Vector3.One, Icon, 0.2f, 8);
        // No frame has run since Initialize, so the warm-up is still going and the clear must
        // leave the flight alone.
        harvest.ClearSprites();
        Assert.Single(Used(harvest));

        Host.RunFrames(5);
        Assert.False(harvest.m_initializing);
        harvest.ClearSprites();
        Assert.Empty(Used(harvest));
    }

    [Fact]
    public void TheFallbackEntryMapsTheRatioReplacesTheSpriteAndNoSpriteLaunchesNothing()
    {
        (ResourcesHarvestAnimation harvest, _) = Build(initialize: false);
        WarmUp(harvest);
        var gem = new Sprite("gem", null, new Engine.Mathematics.Rect(0f, 0f, 8f, 8f), new Vector2(0.5f, 0.5f));
        harvest.m_harvestAnimationData.Add(new HarvestAnimationData { Currency = "_default", Size = 24, MinRatio = 0.5f, MaxRatio = 1f, OverrideSprite = gem });

        // The override sprite does not stand in for a missing one: a null sprite launches nothing
        // even though the entry has its own.
        harvest.LaunchHarvestAnimation(Vector3.Zero, Vector3.One, "ruby", 0f, null);
        Assert.Empty(Used(harvest));
        harvest.LaunchHarvestAnimation(Vector3.Zero, Vector3.One, "ruby", 0f, Icon);

        HarvestAnimationElement element = Used(harvest).Single();
        // A ratio of 0 maps to the entry's MinRatio of 0.5, which gives the same 11 images as a
        // plain half.
        Assert.Equal(11, element.m_runningList.Count);
        Assert.All(element.m_runningList, particle => Assert.Same(gem, particle.Image!.Sprite));
        Assert.Equal(new Vector2(24f, 24f), element.m_runningList[0].Image!.SceneObject.GetComponent<UiRect>()!.SizeDelta);
    }

    [Fact]
    public void AnImageFollowsItsScatteredPathGrowsToFullSizeAndTheBurstWaitsAtTheEndForTheTimeParameter()
    {
        (ResourcesHarvestAnimation harvest, HarvestAnimationElement template) = Build(initialize: false);
        // One image, and ranges whose two ends are equal, take chance out of scale, speed and
        // radius. The deviance acts on Y alone with a constant strength of 1, and the path curve
        // ends at 0.5, so the image covers half the distance.
        template.m_maxParticles = 1;
        template.m_scaleRange = new Vector2(0.5f, 0.5f);
        template.m_speedRange = new Vector2(0.5f, 0.5f);
        template.m_devianceScale = new Vector2(0f, 1f);
        template.m_devianceRadius = new Vector2(10f, 10f);
        template.m_devianceAnimation = Engine.Curves.Curve.Linear(0f, 1f, 1f, 1f);
        template.m_animation = Engine.Curves.Curve.Linear(0f, 0f, 1f, 0.5f);
        WarmUp(harvest);
        var end = new Vector3(100f, 0f, 0f);

        harvest.LaunchHarvestAnimation(Vector3.Zero, end, Icon, 1f, 8);
        HarvestAnimationElement element = Used(harvest).Single();
        Assert.Equal(end, element.m_particles!.Transform.Position);
        HarvestAnimationElement.SpriteParticle image = element.m_runningList.Single();
        Host.Step();
        harvest.ManualUpdate();

        float t = image.Animation;
        // One step must leave the image in mid-flight, or the formulas below would be tested at an
        // end point.
        Assert.True(t > 0f && t < 0.9f);
        Vector3 position = image.Image!.Transform.Position;
        // At t = 0.4 the image would be at X = 100 * 0.4 * 0.5 = 20 with a scale of 0.5 + 0.5 *
        // 0.4 = 0.7. Y is 10 off to either side, hence the absolute value.
        Assert.Equal(100f * t * 0.5f, position.X, 2);
        Assert.Equal(10f, MathF.Abs(position.Y), 2);
        Assert.Equal(0.5f + (0.5f * t), image.Image.Transform.LocalScale.X, 3);

        // The flag is checked before each step, so it must stay false for every value seen below
        // 0.9 and be set by the update that reaches it.
        while (image.Animation < 0.9f)
        {
            Assert.False(element.m_particleStarted);
            Host.Step();
            harvest.ManualUpdate();
        }

        Assert.True(element.m_particleStarted);
    }

    /// <summary>
    /// Needs a harvest from Build(initialize: false), since harvest.Initialize sets up the pool
    /// itself.
    /// </summary>
    private void WarmUp(ResourcesHarvestAnimation harvest)
    {
        harvest.Initialize();
        Host.RunFrames(5);
        Assert.False(harvest.m_initializing);
    }

    private (ResourcesHarvestAnimation Harvest, HarvestAnimationElement Template) Build(bool initialize = true, int poolSize = 2)
    {
        var template = new SceneObject("Flight");
        template.AddComponent<UiRect>();
        HarvestAnimationElement element = template.AddComponent<HarvestAnimationElement>();
        var burst = new SceneObject("Burst");
        burst.Transform.SetParent(template.Transform, false);
        element.m_particles = burst.AddComponent<ParticleEmitter>();
        // Keeps the burst silent when an element is activated, so that its start can be put down
        // to the flight.
        element.m_particles.PlayOnAwake = false;
        element.m_speedRange = new Vector2(0.2f, 0.4f);
        template.SetActive(false);

        var obj = new SceneObject("Destination");
        obj.AddComponent<UiRect>();
        ResourcesHarvestAnimation harvest = obj.AddComponent<ResourcesHarvestAnimation>();
        var poolObj = new SceneObject("Pool");
        poolObj.Transform.SetParent(obj.Transform, false);
        harvest.m_pool = poolObj.AddComponent<LocalPool>();
        harvest.m_pool.Prefab = template;
        harvest.m_pool.InitialSize = poolSize;
        // Leaves room to grow: a pool that starts with one element can still reach four.
        harvest.m_pool.MaxSize = Math.Max(poolSize, 4);
        if (initialize)
        {
            harvest.m_pool.Initialize<HarvestAnimationElement>();
        }

        return (harvest, element);
    }

    /// <summary>
    /// Copies the list at the moment of the call, so call it again after each update to see the new
    /// state.
    /// </summary>
    private static List<HarvestAnimationElement> Used(ResourcesHarvestAnimation harvest) =>
        harvest.m_pool!.GetUsedElements().OfType<HarvestAnimationElement>().ToList();
}
