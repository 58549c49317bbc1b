/*
 * Checks the tween components and the loading fade by running them in a headless game and reading
 * back the transforms, colours and active flags they change. A test creates its host first,
 * because game objects, scenes and time belong to the running game, then builds a tween, starts it
 * and advances frames by hand. With frames of 0.1 s, a frame count translates directly into
 * progress: the default run lasts 0.5 s, so one frame is a fifth of it. The curve test needs no
 * host, and the last class runs the loading fade from its resource template instead of one
 * assembled in the test.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Effects.Tweens;

namespace SlideMaze.Game.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// The caller owns the host and disposes it with a using declaration. Scene A is empty, so
    /// nothing but the test's own objects is in play. The frame time is set before the first step,
    /// and the expected values below depend on it being 0.1 s.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => { });
        host.StartScene("A");
        host.FrameTime = 0.1f;
        host.Step(1); // a first frame, so a run started now counts a real frame time
        return host;
    }

    private static T Make<T>(string name = "tweened") where T : SimpleTween, new()
    {
        var go = new GameObject(name);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The row at s = 0.25 with slopes of 4 works out as h10 = 0.140625, h01 = 0.15625 and h11 =
    /// -0.046875, so 0.5625 + 0.15625 - 0.1875 = 0.53125. In the last row the infinite out slope of
    /// the first key holds its value 0 until the next key is reached.
    /// </summary>
    [Theory]
    // keys (time, value, in, out)... ; time ; expected
    [InlineData(new float[] { 0, 0, 0, 1, 1, 1, 1, 0 }, 0.25f, 0.25f)]                // the default line
    [InlineData(new float[] { 0, 0, 0, 0, 1, 1, 0, 0 }, 0.25f, 0.15625f)]             // flat ends: 3s² − 2s³
    [InlineData(new float[] { 0, 0, 0, 0, 1, 1, 0, 0 }, 0.5f, 0.5f)]
    [InlineData(new float[] { 0, 0, 0, 4, 1, 1, 4, 0 }, 0.5f, 0.5f)]                  // steep slopes, symmetric point
    [InlineData(new float[] { 0, 0, 0, 4, 1, 1, 4, 0 }, 0.25f, 0.53125f)]             // h10·4 + h01 + h11·4 at s = 0.25
    [InlineData(new float[] { 0, 2, 0, 0, 2, 4, 0, 0 }, 1f, 3f)]                      // a segment of length 2
    [InlineData(new float[] { 0, 0, 0, 1, 1, 1, 1, 0 }, -1f, 0f)]                     // held before the first key
    [InlineData(new float[] { 0, 0, 0, 1, 1, 1, 1, 0 }, 3f, 1f)]                      // and after the last
    [InlineData(new float[] { 0, 0, 0, float.PositiveInfinity, 1, 1, 0, 0 }, 0.9f, 0f)] // a step
    public void CurveFollowsTheCubicHermiteForm(float[] k, float time, float expected)
    {
        // Four numbers make one key, so a row's length must be a multiple of 4; the integer
        // division would silently drop a remainder.
        var keys = Enumerable.Range(0, k.Length / 4).Select(i => new Keyframe(k[i * 4], k[i * 4 + 1], k[i * 4 + 2], k[i * 4 + 3])).ToArray();
        Assert.Equal(expected, new AnimationCurve(keys).Evaluate(time), 5);
    }

    [Fact]
    public void ForwardRunReachesTheEndOnRealTimeEvenWhenTheGameIsStopped()
    {
        using var host = NewHost();
        // With game time stopped, only unscaled time can move the tween, so any progress below
        // proves which clock it uses.
        Time.timeScale = 0f;
        var t = Make<SimpleTweenPosition>();
        int completed = 0;
        t.onComplete += () => completed++;
        t.PlayCustom(Vector3.Zero, new Vector3(10, 0, 0));
        Assert.Equal(Vector3.Zero, t.transform.localPosition);
        host.Step(3);
        Assert.Equal(6f, t.transform.localPosition.X, 4);  // 0.3 s of the 0.5 s run
        // This runs 0.8 s past the end, so the exact position shows that the value does not
        // overshoot, and the count of 1 that completion is not raised again on later frames.
        host.Step(10);
        Assert.Equal(new Vector3(10, 0, 0), t.transform.localPosition);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        Assert.Equal(0f, t.TimeElapsed);
    }

    [Fact]
    public void ReverseRunEndsExactlyAtTheStartValue()
    {
        using var host = NewHost();
        var t = Make<SimpleTweenScale>();
        t.fromScale = new Vector3(1, 1, 1);
        t.toScale = new Vector3(3, 3, 3);
        t.PlayReverse();
        // The reverse run puts the object at toScale as soon as it starts, before any frame has
        // passed.
        Assert.Equal(new Vector3(3, 3, 3), t.transform.localScale);
        host.Step(20);
        Assert.Equal(Vector3.One, t.transform.localScale);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void EndValueAppliesTheCurveToItsOwnEndValue()
    {
        using var host = NewHost();
        var t = Make<SimpleTweenPosition>();
        t.animationCurve = AnimationCurve.Linear(0, 0, 1, 0.5f); // curve(1) = 0.5, curve(0.5) = 0.25
        t.PlayCustom(Vector3.Zero, new Vector3(8, 0, 0));
        host.Step(4);
        Assert.Equal(3.2f, t.transform.localPosition.X, 4); // curve(0.8) · 8 before the end
        // The finished value is 8 · curve(curve(1)) = 8 · curve(0.5) = 2, not the 4 that a single
        // pass through the curve would give. The object therefore drops back from beyond 3.2 when
        // the run ends.
        host.Step(20);
        Assert.Equal(2f, t.transform.localPosition.X, 4);
        // Moving the object away first makes sure that SetFinal itself writes the 2, rather than
        // finding it left over from the run.
        t.transform.localPosition = Vector3.Zero;
        t.SetFinal();
        Assert.Equal(2f, t.transform.localPosition.X, 4);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 0f)]
    public void ZeroDurationJumpsToTheEndAndCompletesOnTheNextFrame(bool backwards, float expected)
    {
        using var host = NewHost();
        var t = Make<SimpleTweenPosition>();
        t.PlayCustom(Vector3.Zero, new Vector3(10, 0, 0), 0f);
        // PlayReverse takes no arguments, so it reuses the end points and the zero duration that
        // PlayCustom left behind, and lands on the start value 0.
        if (backwards) t.PlayReverse();
        int completed = 0;
        // Subscribing after the play call still catches the event, because even a run of no length
        // completes in a frame and not inside the call.
        t.onComplete += () => completed++;
        Assert.Equal(expected, t.transform.localPosition.X);
        host.Step(1);
        Assert.Equal(1, completed);
        Assert.Equal(expected, t.transform.localPosition.X);
    }

    [Fact]
    public void LoopStartsOverAndNeverCompletesUntilStopped()
    {
        using var host = NewHost();
        var t = Make<SimpleTweenPosition>();
        t.loop = true;
        int completed = 0;
        t.onComplete += () => completed++;
        t.PlayCustom(Vector3.Zero, new Vector3(10, 0, 0));
        host.Step(5);  // 0.5 s: the last update of the first round
        Assert.Equal(10f, t.transform.localPosition.X, 4);
        host.Step(1);  // time passed the duration, back to 0
        Assert.Equal(0f, t.transform.localPosition.X, 4);
        host.Step(50);
        Assert.True(t.IsActive);
        t.Stop();
        // The position is taken after Stop, so the comparison shows that the object stays where it
        // was stopped. The zero count at the end covers both the restarts and the stop.
        var at = t.transform.localPosition;
        host.Step(5);
        Assert.Equal(at, t.transform.localPosition);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// The tween compares the curve's value, not the elapsed time, with _duration. After two frames
    /// the curve is at 0.4, after three at 0.6, so a threshold of 0.5 is met on the third.
    /// </summary>
    [Theory]
    // duration, frames until the target is shown (null: never)
    [InlineData(0.5f, 3)]   // the curve reaches 0.5 halfway: the update of the third frame (0.3 s in)
    [InlineData(2f, null)]  // the default curve never reaches 2
    public void EnableTweenSwitchesWhenTheCurveReachesTheDuration(float duration, int? frames)
    {
        using var host = NewHost();
        var target = new GameObject("target");
        target.SetActive(false);
        var t = Make<SimpleTweenEnable>();
        t._target = target.transform;
        t._duration = duration;
        t.FinishState = true;
        t.Play();
        // 0 would mean that Play switched the target at once and -1 that it was not shown; the
        // loop gives up after 30 frames, which is 3 s.
        int shownAt = target.activeSelf ? 0 : -1;
        for (int f = 1; f <= 30 && shownAt < 0; f++)
        {
            host.Step(1);
            if (target.activeSelf) shownAt = f;
        }
        if (frames is null) Assert.Equal(-1, shownAt);
        else Assert.Equal(frames.Value, shownAt);
    }

    [Fact]
    public void PlayingOnAHiddenObjectMovesNothing()
    {
        using var host = NewHost();
        var t = Make<SimpleTweenPosition>();
        // A run can be started on a hidden object, but it does not advance: after 2 s it is still
        // active and the object has not moved.
        t.gameObject.SetActive(false);
        t.PlayCustom(Vector3.Zero, new Vector3(10, 0, 0));
        host.Step(20);
        Assert.Equal(Vector3.Zero, t.transform.localPosition);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void RotationBlendsBetweenEulerAnglesClamped()
    {
        using var host = NewHost();
        var t = Make<SimpleTweenRotation>();
        t.animationCurve = AnimationCurve.Linear(0, 0, 1, 2); // leaves [0, 1]; the blend is clamped
        t.PlayCustom(Vector3.Zero, new Vector3(0, 90, 0));
        // Progress 0.6 gives a curve value of 1.2; without the clamp the angle would be 108
        // instead of 90.
        host.Step(3);
        Assert.Equal(90f, t.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void PlayerPlaysWhenShownAndRestoresWhenHidden()
    {
        using var host = NewHost();
        var root = new GameObject("panel");
        // The panel is hidden while it is put together, so that showing it later is what starts
        // the tweens.
        root.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var move = child.AddComponent<SimpleTweenPosition>();
        move.fromPosition = Vector3.Zero;
        move.toPosition = new Vector3(0, 5, 0);
        var player = root.AddComponent<SimpleTweenPlayer>();
        player.CollectTweeners();
        // An empty entry in the list must not keep the other tweens from playing or being
        // restored.
        player.tweeners.Add(null);
        // Called while the child is still at zero, the position that hiding the panel must bring
        // back.
        move.GetInitial();
        root.SetActive(true);
        host.Step(10);
        Assert.Equal(new Vector3(0, 5, 0), child.transform.localPosition);
        root.SetActive(false);
        Assert.Equal(Vector3.Zero, child.transform.localPosition);
    }

    [Fact]
    public void LoadingAnimationBlocksInputWhileFadingInAndFadesOutOnSceneLoad()
    {
        using var host = NewHost();
        host.World.Scenes.Register("B", _ => { });
        var go = new GameObject("LoadingAnimation");
        EngineObject.DontDestroyOnLoad(go);
        var block = new GameObject("block");
        block.transform.SetParent(go.transform, false);
        // The object is inactive while the component is added, so blockPanel is already assigned
        // when the component first wakes.
        go.SetActive(false);
        var anim = go.AddComponent<LoadingAnimation>();
        anim.blockPanel = block;
        go.SetActive(true);
        Assert.Same(anim, LoadingAnimation.instance);
        Assert.False(block.activeSelf);
        anim.FadeIn();
        Assert.True(block.activeSelf);
        // Nothing calls a fade-out here: the scene load itself has to release the panel, and the
        // object survives the load to do so.
        SceneManager.LoadScene("B");
        host.Step(1);
        Assert.False(block.activeSelf);
    }

    [Fact]
    public void AlphaFadesAGraphicOrACanvasGroupWithinZeroToOne()
    {
        using var host = NewHost();
        var image = new GameObject("image", true).AddComponent<Image>();
        var fade = image.gameObject.AddComponent<SimpleTweenAlpha>();
        fade.animationCurve = AnimationCurve.Linear(0, 0, 1, 1.5f); // overshoots; alpha must not
        fade.PlayCustom(0f, 1f);
        host.Step(3);
        Assert.Equal(0.9f, image.color.a, 4);   // curve(0.6) = 0.9
        host.Step(5);
        Assert.Equal(1f, image.color.a);

        var panel = new GameObject("panel", true);
        var group = panel.AddComponent<CanvasGroup>();
        var groupFade = panel.AddComponent<SimpleTweenAlpha>();
        // The same component drives a CanvasGroup when the object has one; the explicit 0.2 s run
        // is well over after five frames.
        groupFade.PlayCustom(1f, 0f, 0.2f);
        host.Step(5);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void ColourBlendsEveryChannelAndAMissingTargetIsLeftAlone()
    {
        using var host = NewHost();
        var text = new GameObject("label", true).AddComponent<Text>();
        var tint = text.gameObject.AddComponent<SimpleTweenColor>();
        tint.PlayCustom(new Color(0, 0, 0, 0), new Color(1, 0.5f, 0, 1));
        host.Step(1);
        Assert.Equal(new Color(0.2f, 0.1f, 0f, 0.2f).ToVector4(), text.color.ToVector4(), new Vector4Comparer());
        // No graphic or canvas group is added here, yet the run must go through without an error
        // and end normally.
        var orphan = new GameObject("orphan", true).AddComponent<SimpleTweenAlpha>();
        orphan.PlayCustom(0f, 1f);
        host.Step(10);
        Assert.False(orphan.IsActive);
    }

    /// <summary>
    /// Compares within a small distance because blended channels carry rounding errors. Such
    /// equality gives no usable hash, so the constant 0 keeps the rule that equal values share a
    /// hash code.
    /// </summary>
    private sealed class Vector4Comparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector4 v) => 0;
    }
}

/// <summary>
/// Runs the loading fade as built from its template, measuring in seconds with RunFor since no
/// frame time is set here. It follows one load from the blocked, covered screen to the clear one.
/// </summary>
public class LoadingFadeTests
{
    [Fact]
    public void BuiltFadeCoversTheScreenBeforeALoadAndClearsAfterIt()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => { });
        host.World.Scenes.Register("B", _ => { });
        host.StartScene("A");
        var template = Resources.Load<GameObject>(LoadingAnimation.TemplatePath)!;
        var go = EngineObject.Instantiate(template);
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        var anim = LoadingAnimation.instance!;
        var veil = go.transform.Find("Veil")!.GetComponent<Image>()!;
        Assert.False(anim.blockPanel!.activeSelf);

        anim.FadeIn();
        Assert.True(anim.blockPanel.activeSelf);
        // The extra 0.1 s lets the last frame of the fade land, so that the veil can be compared
        // with exactly 1.
        host.RunFor(anim.animationTime + 0.1f);
        Assert.Equal(1f, veil.color.a);
        SceneManager.LoadScene("B");
        host.Step(1);
        Assert.False(anim.blockPanel.activeSelf);
        // Input is free one frame after the load, whereas the veil is given 0.6 s to become fully
        // clear.
        host.RunFor(0.6f);
        Assert.Equal(0f, veil.color.a);
    }
}
