/*
 * Exercises the carousel's turning, releasing, preloading, shuffling and synchronising, along with
 * its dots and its card and texture variants. Most tests call Build for a carousel whose elements
 * carry numbers; RecordingCarousel logs each number shown, and the tests compare that log with the
 * expected order. Time passes only when a test steps the host, and the timer tests also call
 * ManualUpdate after each step. The card and texture tests use the real variants with a controlled
 * thumbnail generator or web transport.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class CarouselTests : MenuTestBase
{
    private static readonly Color On = new(1f, 1f, 0f, 1f);
    private static readonly Color Off = new(0.2f, 0.2f, 0.2f, 1f);

    public CarouselTests()
    {
        // The clock used by synchronized carousels is shared, so time left by an earlier test
        // would shift the turns here.
        Carousel.ResetSharedClock();
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
    }

    /// <summary>
    /// The first case has a switch time but nowhere to turn to; the second has three elements but a
    /// switch time of zero, which turns the timer off.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 0f)]
    public void ACarouselOfOneOrWithoutASwitchTimeNeverTurnsOnItsOwn(int count, float switchTime)
    {
        RecordingCarousel carousel = Build(count, switchTime);
        carousel.Show();
        Run(carousel, 300);

        Assert.Equal([0], carousel.Shown);
        if (count == 1)
        {
            // With a single element even manual moves do nothing, so it is not shown a second
            // time.
            carousel.Next();
            carousel.Previous();
            Assert.Equal([0], carousel.Shown);
        }
    }

    [Fact]
    public void TheTimerTurnsToTheNextElementAndReleasesTheOneLeft()
    {
        RecordingCarousel carousel = Build(3, 1f);
        carousel.Show();
        // Sixty-one frames carry the timer past its one-second switch time once, but not twice.
        Run(carousel, 61);

        Assert.Equal([0, 1], carousel.Shown);
        Assert.False(carousel.m_carouselElement[0].IsReady);
        Assert.True(carousel.m_carouselElement[1].IsReady);
        Assert.Equal(On, Dot(carousel, 1));
        Assert.Equal(Off, Dot(carousel, 0));
    }

    [Fact]
    public void GoingBackFromTheFirstOfFourLightsTheLastDot()
    {
        RecordingCarousel carousel = Build(4, 0f);
        carousel.Show();

        // Stepping back from index 0 wraps to the last index, here 3.
        carousel.Previous();

        Assert.Equal([0, 3], carousel.Shown);
        Assert.Equal(On, Dot(carousel, 3));
        Assert.Equal(Off, Dot(carousel, 0));
    }

    /// <summary>
    /// With the reset on, hiding releases element 1 and showing starts again at 0, giving 0, 1, 0.
    /// With it off, element 1 stays ready and is shown again, giving 0, 1, 1.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 0 }, false)]
    [InlineData(false, new[] { 0, 1, 1 }, true)]
    public void AResettingCarouselReleasesItsElementsOnHideAndStartsOverOnShow(bool resetOnShow, int[] shown, bool keptReady)
    {
        RecordingCarousel carousel = Build(3, 0f);
        carousel.m_resetIndexOnShow = resetOnShow;
        carousel.Show();
        carousel.Next();

        carousel.Hide();
        // Read between Hide and Show, because showing again could make the element ready and mask
        // the release.
        bool ready = carousel.m_carouselElement[1].IsReady;
        carousel.Show();

        Assert.Equal(keptReady, ready);
        Assert.Equal(shown, carousel.Shown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void GoingBackReleasesThePreloadedNextElement(bool preload, bool keptReady)
    {
        RecordingCarousel carousel = Build(3, 0f);
        carousel.m_preloadNextElement = preload;
        carousel.Show();
        // Marked ready by hand to stand for a finished preload. Going back from 0 leads to 2, so
        // element 1 is not shown and its flag changes only if the carousel releases it.
        carousel.m_carouselElement[1].IsReady = true;

        carousel.Previous();

        Assert.Equal(keptReady, carousel.m_carouselElement[1].IsReady);
        Assert.Equal([0, 2], carousel.Shown);
    }

    [Fact]
    public void ACardCarouselWaitsForTheThumbnailGeneratorBeforeShowingItsCard()
    {
        ValdorGlobalData global = Legacy.Tests.Profile.TestGlobalData.Create();
        BusyThumbnails thumbnails = new SceneObject("Thumbnails").AddComponent<BusyThumbnails>();
        global.m_gearThumbnailGenerator = thumbnails;
        CardCarousel carousel = new SceneObject("Cards").AddComponent<CardCarousel>();
        carousel.m_dotHandler = Dots();
        carousel.m_randomizeFirstElement = false;
        carousel.m_cardSlotLoaded = new SceneObject("Loaded").AddComponent<UiRect>();
        carousel.m_cardSlotShown = new SceneObject("Shown").AddComponent<UiRect>();
        var element = new BuiltCard();
        carousel.FillCarouselElement(element);
        carousel.ManualAwake();

        carousel.Show();
        // Only the host is stepped here, without ManualUpdate, so the wait for the generator
        // proceeds with the engine's own frames.
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
        }

        // The card is built once and not again while waiting, and it is not ready as long as the
        // generator is enabled.
        Assert.Equal((1, false), (element.Builds, element.IsReady));
        thumbnails.Enabled = false;
        Host.Step();
        Host.Step();

        Assert.True(element.IsReady);
        // Once ready, the card hangs under the shown slot rather than the loading one.
        Assert.Same(carousel.m_cardSlotShown.Transform, element.Card!.Transform.Parent);
    }

    [Fact]
    public void APictureCarouselShowsTheDownloadAndGivesItsUseBackWhenHidden()
    {
        const string url = "https://cdn.example/banners/spring.png";
        using var pictures = new Legacy.Tests.Loading.WebPictureScene("carousel-cache");
        WebTextureManager manager = pictures.Manager;
        WebTransportExchange? answer = null;
        // Keeps the request instead of answering it, so the test decides when the download
        // completes.
        pictures.Transport.Then(e => answer = e);
        TextureCarousel carousel = new SceneObject("Banners").AddComponent<TextureCarousel>();
        carousel.m_dotHandler = Dots();
        carousel.m_randomizeFirstElement = false;
        carousel.m_destroyElementsOnHide = true;
        carousel.m_textureLoader = new SceneObject("Loader").AddComponent<RawImage>();
        carousel.m_textureShown = new SceneObject("Shown").AddComponent<RawImage>();
        var banner = new TextureCarousel.CarouselTextureElement { URL = url };
        carousel.FillCarouselElement(banner);
        carousel.ManualAwake();

        carousel.Show();
        // The request has to go out during these frames, or there would be no exchange to answer
        // below.
        Host.RunFrames(2);
        answer!.Answer(200, null, Legacy.Tests.TestPng.Header(16, 16));
        Host.RunFrames(4);

        Assert.True(banner.IsReady);
        Assert.Same(banner.Texture, carousel.m_textureShown.Texture);
        Assert.True(manager.LoadedTextures[url].ReferenceCount > 0);

        carousel.Hide();

        Assert.Equal((false, null), (banner.IsReady, banner.Texture));
        // Either outcome counts as giving the use back: the texture has left the table, or it is
        // still there with no references.
        Assert.False(manager.LoadedTextures.TryGetValue(url, out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);
    }

    [Fact]
    public void ResizingMakesOneDotMoreThanShownAndHidesTheRest()
    {
        CarouselDotHandler dots = Dots();
        dots.Resize(3);
        // Three are asked for and four exist, the spare one being inactive.
        Assert.Equal([true, true, true, false], dots.m_dotAvailable.Select(static dot => dot.SceneObject.ActiveSelf));

        dots.Resize(2);
        // Shrinking destroys nothing: the four dots stay and one more is switched off.
        Assert.Equal([true, true, false, false], dots.m_dotAvailable.Select(static dot => dot.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AShuffledCarouselNeverShowsTheSameElementTwiceInARowAcrossCycles()
    {
        RecordingCarousel carousel = Build(3, 0f);
        // Set before Show, so the first element already belongs to the shuffled order.
        carousel.m_randomizeSwitch = true;
        carousel.Show();
        for (int i = 0; i < 30; i++)
        {
            carousel.Next();
        }

        // One from Show and thirty from Next.
        Assert.Equal(31, carousel.Shown.Count);
        for (int i = 1; i < carousel.Shown.Count; i++)
        {
            Assert.NotEqual(carousel.Shown[i - 1], carousel.Shown[i]);
        }

        // The first three form a full cycle, each element once in some order. The loop above also
        // covers the joins between cycles, where a new shuffle could begin with the element just
        // shown.
        Assert.Equal([0, 1, 2], carousel.Shown.Take(3).Order());
    }

    [Fact]
    public void SynchronizedCarouselsTurnAtTheSameFrame()
    {
        RecordingCarousel first = Build(3, 1.5f);
        first.m_synchronizedTime = true;
        first.Show();
        // Gives the first carousel a head start of 20 frames; with separate timers the second
        // would turn that much later.
        Run(first, 20);
        RecordingCarousel second = Build(3, 1.5f);
        second.m_synchronizedTime = true;
        second.Show();

        int? firstTurn = null;
        int? secondTurn = null;
        // The limit of 400 frames ends the loop even if a carousel does not turn, and the null
        // check below then reports it.
        for (int frame = 0; frame < 400 && (firstTurn is null || secondTurn is null); frame++)
        {
            // One step serves both carousels. Calling Run for each would advance time twice per
            // round and spoil the frame comparison.
            Host.Step();
            first.ManualUpdate();
            second.ManualUpdate();
            // Keeps the first frame at which a second element had been shown; later rounds leave
            // it alone.
            firstTurn ??= first.Shown.Count > 1 ? frame : null;
            secondTurn ??= second.Shown.Count > 1 ? frame : null;
        }

        Assert.NotNull(firstTurn);
        Assert.Equal(firstTurn, secondTurn);
    }

    [Fact]
    public void UpdatingTheListKeepsTheLoadedElementsOfEqualEntries()
    {
        // Starts empty and is not shown, so the texture elements used here do not reach ShowData,
        // which accepts only Entry.
        RecordingCarousel carousel = Build(0, 0f);
        var kept = new TextureCarousel.CarouselTextureElement { URL = "a", IsReady = true };
        carousel.FillCarouselElement(kept);
        carousel.FillCarouselElement(new TextureCarousel.CarouselTextureElement { URL = "b" });

        var fresh = new TextureCarousel.CarouselTextureElement { URL = "c" };
        carousel.UpdateCarouselElement([fresh, new TextureCarousel.CarouselTextureElement { URL = "a" }]);

        Assert.Equal(2, carousel.m_carouselElement.Count);
        // The new list names c before a, but the old a object matches by URL and stays first with
        // its loaded state. The unmatched b is dropped and c is appended.
        Assert.Same(kept, carousel.m_carouselElement[0]);
        Assert.Same(fresh, carousel.m_carouselElement[1]);
    }

    /// <summary>
    /// Steps the host before each update, so the carousel sees the new frame's time.
    /// </summary>
    private void Run(Carousel carousel, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            carousel.ManualUpdate();
        }
    }

    private static Color Dot(Carousel carousel, int index) => carousel.m_dotHandler!.m_dotAvailable[index].TargetGraphic!.Color;

    /// <summary>
    /// The model is given its graphic and then hidden, so only dots switched on by a resize are
    /// visible.
    /// </summary>
    private static CarouselDotHandler Dots()
    {
        CarouselDotHandler dots = new SceneObject("Dots").AddComponent<CarouselDotHandler>();
        var model = new SceneObject("Dot");
        model.Transform.SetParent(dots.Transform, false);
        CarouselDot dot = model.AddComponent<CarouselDot>();
        dot.TargetGraphic = model.AddComponent<Image>();
        model.SetActive(false);
        dots.m_dotModel = dot;
        dots.m_indicatorOnColor = On;
        dots.m_indicatorOffColor = Off;
        return dots;
    }

    /// <summary>
    /// Elements are added before ManualAwake so that the carousel wakes with its full list. The
    /// random start is off, which makes index 0 the first one shown.
    /// </summary>
    private static RecordingCarousel Build(int count, float switchTime)
    {
        RecordingCarousel carousel = new SceneObject("Carousel").AddComponent<RecordingCarousel>();
        carousel.m_dotHandler = Dots();
        carousel.m_randomizeFirstElement = false;
        carousel.m_switchTime = switchTime;
        for (int i = 0; i < count; i++)
        {
            carousel.FillCarouselElement(new Entry(i));
        }

        carousel.ManualAwake();
        return carousel;
    }

    private sealed class Entry(int id) : CarouselElement
    {
        public int Id { get; } = id;

        /// <summary>
        /// Compares by id, so two separate entries with the same number count as one; null or
        /// another element type gives false.
        /// </summary>
        public override bool Equals(CarouselElement? element) => element is Entry other && other.Id == Id;
    }

    // Stays enabled, as while it renders requested thumbnails.
    private sealed class BusyThumbnails : GearThumbnailGenerator
    {
        /// <summary>
        /// Replaces the base update with nothing, leaving the test to end the busy state by setting
        /// Enabled.
        /// </summary>
        protected override void Update()
        {
        }
    }

    private sealed class BuiltCard : CardCarousel.CarouselCardElement
    {
        public int Builds { get; private set; }

        /// <summary>
        /// Leaves IsReady untouched, so readiness in the test comes from the carousel and not from
        /// building the card.
        /// </summary>
        public override void SetAndRefreshCard()
        {
            Builds++;
            Card = new SceneObject("Card").AddComponent<PoolElement>();
        }
    }

    private sealed class RecordingCarousel : Carousel
    {
        public List<int> Shown { get; } = new();

        /// <summary>
        /// Finishes at once, without any loading: it marks the current element ready and goes
        /// straight on to showing the data.
        /// </summary>
        public override void PrepareData(CarouselElement element)
        {
            m_currentElement!.IsReady = true;
            ShowData(element);
        }

        public override void ShowData(CarouselElement element)
        {
            // The number is logged before OnDataShown, so the log is already up to date when the
            // carousel carries on from there.
            Shown.Add(((Entry)element).Id);
            OnDataShown();
        }
    }
}
