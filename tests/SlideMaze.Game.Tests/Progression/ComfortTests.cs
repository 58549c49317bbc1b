/*
 * Checks that the comfort settings take effect as soon as they are set. Each test starts from
 * NewHost and then sets a static ComfortSettings property or loads a piece's look, and reads the
 * result from the interface colours, the stored value or a running tween.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Effects.Tweens;
using SlideMaze.Game.Maze.Obstacles;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Tests.Progression;

/// <summary>Accessibility: colour symbols on every red and blue piece, high contrast, slide speed, reduced motion.</summary>
public class ComfortTests
{
    /// <summary>
    /// An empty scene is enough here. Frames last a tenth of a second, which the tween test counts
    /// on.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => { });
        host.StartScene("A");
        host.FrameTime = 0.1f;
        host.Step(1);
        return host;
    }

    [Theory]
    [InlineData("Appearable")]
    [InlineData("Button")]
    public void Every_red_piece_carries_a_cross_and_every_blue_one_a_dot(string look)
    {
        using var host = NewHost();
        var piece = Resources.Load<GameObject>(ObstacleLooks.StylePath + look)!;
        var g = piece.GetComponent<AppearableTileGraphics>()!;
        // Needed because Assert.All passes on an empty list. The searches below pass true to
        // include inactive children, so a hidden symbol is found too.
        Assert.NotEmpty(g.viewStyle_Red);
        Assert.All(g.viewStyle_Red, part => Assert.Contains(part.GetComponentsInChildren<Transform>(true), t => t.gameObject.Name == "RedSymbol"));
        Assert.All(g.viewStyle_Blue, part => Assert.Contains(part.GetComponentsInChildren<Transform>(true), t => t.gameObject.Name == "BlueSymbol"));
        Assert.All(g.viewStyle_Red, part => Assert.DoesNotContain(part.GetComponentsInChildren<Transform>(true), t => t.gameObject.Name == "BlueSymbol"));
    }

    [Fact]
    public void High_contrast_reaches_the_interface_at_once_and_pushes_its_colours_apart()
    {
        using var host = NewHost();
        var muted = UiTheme.TextMuted;
        // With the setting off, a colour comes back unchanged.
        Assert.Equal(muted, UiContrast.Apply(muted));
        int raised = 0;
        ComfortSettings.OnChanged += () => raised++;
        ComfortSettings.HighContrast = true;
        Assert.Equal(1, raised);
        Assert.True(ComfortSettings.HighContrast, "stored");
        Assert.True(UiContrast.High, "interface");
        var strong = UiContrast.Apply(muted);
        Assert.True(strong.r < muted.r && strong.g < muted.g, $"a pale text should darken, {muted} became {strong}");
        // White is already at the far end and has nowhere to go.
        Assert.Equal(Color.white, UiContrast.Apply(Color.white));
        Assert.True(UiContrast.Apply(new Color(0, 0, 0, 0.45f)).a > 0.45f);   // veils deepen
        ComfortSettings.HighContrast = false;
        Assert.False(UiContrast.High);
    }

    /// <summary>
    /// 7 is cut to the upper limit of 2, and NaN, which no comparison could clamp, becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(7f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void The_slide_speed_is_kept_within_its_range(float asked, float kept)
    {
        using var host = NewHost();
        ComfortSettings.SlideSpeed = asked;
        Assert.Equal(kept, ComfortSettings.SlideSpeed);
        // The stored number is the corrected one, not just what the getter returns.
        Assert.Equal(kept, SecureStorage.Get<float>(ComfortSettings.SlideSpeedKey));
    }

    [Fact]
    public void Reduced_motion_lets_moves_jump_to_their_end_but_fades_still_play()
    {
        using var host = NewHost();
        // Set before the tween starts; one frame then takes it to its end and finishes it.
        ComfortSettings.ReducedMotion = true;
        var move = new GameObject("moved").AddComponent<SimpleTweenPosition>();
        move.PlayCustom(Vector3.Zero, new Vector3(10, 0, 0));
        host.Step(1);
        Assert.Equal(new Vector3(10, 0, 0), move.transform.localPosition);
        Assert.False(move.IsActive);

        var img = UiFactory.Panel(Canvas.Create().transform, "Panel");
        var fade = img.gameObject.AddComponent<SimpleTweenAlpha>();
        fade._target = img;
        fade.PlayCustom(0f, 1f, 0.5f);
        // Two frames are 0.2 of the fade's 0.5 seconds, so it must be under way but not done. The
        // wide range leaves room for easing.
        host.Step(2);
        Assert.InRange(img.color.a, 0.05f, 0.95f);      // a fade is gentle already: it runs its time
    }
}
