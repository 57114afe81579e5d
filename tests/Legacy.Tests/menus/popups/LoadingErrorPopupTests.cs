/*
 * Checks the loading error popup, whose WaitForAnswer is a routine that a loader waits on until
 * the player presses retry or back. Each test starts such a routine on the headless host, moves
 * time on with Steps, clicks a button and sees when the loader goes on and what answer it finds.
 * Process-wide state is reset before and after each test, so that a MainProcess made by one does
 * not reach the next.
 */
using System.Collections;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class LoadingErrorPopupTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public LoadingErrorPopupTests() => ProcessState.Reset();

    public void Dispose()
    {
        ProcessState.Reset();
        m_host.Dispose();
    }

    /// <summary>
    /// Stands in for code that waits on the popup: Done turns true only when the nested routine has
    /// run to its end.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public bool Done;

        public IEnumerator Run(IEnumerator wait)
        {
            yield return wait;
            Done = true;
        }
    }

    private static ValdorLoadingErrorPopup Popup()
    {
        var obj = new SceneObject("LoadingError");
        ValdorLoadingErrorPopup popup = obj.AddComponent<ValdorLoadingErrorPopup>();
        popup.retryButton = new SceneObject("Retry").AddComponent<Button>();
        popup.backButton = new SceneObject("Back").AddComponent<Button>();
        popup.contentText = obj.AddComponent<PlainText>();
        // The popup starts hidden, so finding it active later proves that the wait itself opened
        // it.
        obj.SetActive(false);
        return popup;
    }

    private void Steps(int count, float dt = 0.25f)
    {
        for (int i = 0; i < count; i++)
        {
            m_host.Step(dt);
        }
    }

    /// <summary>
    /// The lock is tried both held and free beforehand, because the popup must restore the earlier
    /// value and not simply release it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_comes_back_a_second_later_and_the_always_unlock_lock_is_put_back(bool heldBefore)
    {
        MainProcess process = new SceneObject("Main").AddComponent<MainProcess>();
        process.SetEventSystemLock(MainProcess.LockId.AlwaysUnlock, heldBefore);
        ValdorLoadingErrorPopup popup = Popup();
        Loader loader = new SceneObject("Loader").AddComponent<Loader>();
        loader.StartRoutine(loader.Run(popup.WaitForAnswer("No network", canGoBack: false)));
        // A step is a quarter of a second by default, so these two make half a second.
        Steps(2);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.backButton!.SceneObject.ActiveSelf);
        Assert.Equal("No network", popup.contentText!.Text);
        Assert.True(process.GetEventSystemLock(MainProcess.LockId.AlwaysUnlock));

        popup.retryButton!.OnClick.Invoke();
        // Half a second after the click the popup is gone and the lock is restored, but the loader
        // still waits. The four steps further on bring it to 1.5 seconds, past the one-second
        // delay.
        Steps(2);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(heldBefore, process.GetEventSystemLock(MainProcess.LockId.AlwaysUnlock));
        Assert.False(loader.Done);
        Steps(4);

        Assert.True(loader.Done);
        Assert.True(popup.Retry);
        Assert.Equal(1, popup.NumError);
    }

    [Fact]
    public void Going_back_answers_no_retry_and_an_error_outside_the_table_is_refused()
    {
        ValdorLoadingErrorPopup popup = Popup();
        Loader loader = new SceneObject("Loader").AddComponent<Loader>();
        loader.StartRoutine(loader.Run(popup.WaitForAnswer("Bundle failed", canGoBack: true)));
        Steps(1);
        Assert.True(popup.backButton!.SceneObject.ActiveSelf);

        popup.backButton.OnClick.Invoke();
        // Eight steps are 2 seconds, enough to pass the delay between click and answer.
        Steps(8);

        Assert.True(loader.Done);
        Assert.False(popup.Retry);
        // The routine is never started here, so the exception must come from the call itself. If
        // the lookup sat inside an iterator body it would not run until the first step, and
        // nothing would be thrown.
        Assert.Throws<IndexOutOfRangeException>(() => popup.WaitForAnswer((ValdorLoadingErrorPopup.Error)3, false));
    }
}
