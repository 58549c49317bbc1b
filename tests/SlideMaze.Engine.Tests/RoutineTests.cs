/*
 * Checks when coroutines resume and what ends them, by stepping a headless host with a set frame
 * time and comparing frame numbers or counters. Routines are started on an empty behaviour
 * attached to a game object, since their life is tied to that object. StartCoroutine runs a
 * routine up to its first yield, and each later part runs inside host.Step.
 */
using System.Collections;
using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

public sealed class Host : MonoBehaviour { }

public class RoutineTests
{
    [Fact]
    public void WaitsResumeInTheirPhasesAndNeverInTheFrameTheyBegan()
    {
        // A quarter second is exact in binary, so the half-second wait begun on frame 1 ends after
        // exactly two frames, on frame 3.
        using var host = new HeadlessHost { FrameTime = 0.25f };
        var h = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Nested()
        {
            log.Add("nested " + Time.frameCount);
            yield return null;
            log.Add("nested end " + Time.frameCount);
        }
        IEnumerator Main()
        {
            log.Add("start " + Time.frameCount);
            yield return null;
            log.Add("next " + Time.frameCount);
            yield return new WaitForSeconds(0.5f);
            log.Add("half second " + Time.frameCount);
            // The nested routine starts in the same frame, 3. Its one yield carries it to frame 4,
            // where this routine goes on without losing another frame.
            yield return Nested();
            log.Add("after nested " + Time.frameCount);
            yield return new WaitForEndOfFrame();
            log.Add("end of frame " + Time.frameCount);
            bool flag = false;
            h.StartCoroutine(SetLater(() => flag = true));
            // The flag is set on frame 6 by a routine that runs after this one, so the wait ends on frame 7.
            yield return new WaitUntil(() => flag);
            log.Add("until " + Time.frameCount);
        }
        IEnumerator SetLater(Action a) { yield return null; yield return null; a(); }

        h.StartCoroutine(Main());
        // The first part has already run before any Step, still on frame 0.
        Assert.Equal(new[] { "start 0" }, log);
        host.Step(10);
        Assert.Equal(new[] { "start 0", "next 1", "half second 3", "nested 3", "nested end 4", "after nested 4", "end of frame 4", "until 7" }, log);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        int na = 0, nb = 0;
        // The loop has no end of its own, so a counter that stops rising shows that the engine
        // stopped the routine.
        IEnumerator Count(Func<int> inc) { while (true) { inc(); yield return null; } }
        a.StartCoroutine(Count(() => ++na));
        b.StartCoroutine(Count(() => ++nb));
        host.Step();
        a.gameObject.SetActive(false);
        EngineObject.Destroy(b.gameObject);
        host.Step(3);
        a.gameObject.SetActive(true);
        host.Step(2);
        // One count at the start and one in the first step. Reactivating the object does not bring
        // the routine back, so the last two steps add nothing.
        Assert.Equal(2, na);
        // A destroyed object lives to the end of its frame, so its routine steps once more.
        Assert.Equal(3, nb);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTheTimeScale()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var h = new GameObject("h").AddComponent<Host>();
        Time.timeScale = 0;
        // -1 means the routine has not resumed.
        int gameAt = -1, realAt = -1;
        IEnumerator Game() { yield return new WaitForSeconds(0.3f); gameAt = Time.frameCount; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.3f); realAt = Time.frameCount; }
        h.StartCoroutine(Game());
        h.StartCoroutine(Real());
        host.Step(5);
        Assert.Equal(-1, gameAt);
        // Three unscaled frames of 0.1 s cover the 0.3 s wait, while scaled time stands still.
        Assert.Equal(3, realAt);
    }
}
