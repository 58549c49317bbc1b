/*
 * Checks how pad state becomes key codes and how each feedback becomes a rumble, with no pad
 * attached. Map feeds buttons and a stick position straight into a GamepadMapper and returns the
 * keys it reports as held. The mapper remembers the stick's direction between calls, so the table
 * tests take a new one per row, while the held-stick test passes one mapper through a run of
 * frames.
 */
using System.Numerics;
using SlideMaze.Desktop.Devices;
using SlideMaze.Engine;
using SlideMaze.Game.Platform.Haptics;

namespace SlideMaze.Desktop.Tests;

/// <summary>The pad layer without a pad: buttons and sticks to the game's keys, and the rumble of each feedback.</summary>
public class GamepadTests
{
    private static HashSet<KeyCode> Map(GamepadMapper mapper, PadButtons buttons, float x = 0, float y = 0)
    {
        var held = new HashSet<KeyCode>();
        mapper.Map(buttons, new Vector2(x, y), held);
        return held;
    }

    [Theory]
    [InlineData(PadButtons.South, KeyCode.PadSouth)]
    [InlineData(PadButtons.East, KeyCode.PadEast)]
    [InlineData(PadButtons.Start, KeyCode.PadStart)]
    [InlineData(PadButtons.Up, KeyCode.PadUp)]
    [InlineData(PadButtons.Left, KeyCode.PadLeft)]
    [InlineData(PadButtons.RightShoulder, KeyCode.PadRightShoulder)]
    public void Each_button_is_its_pad_key(PadButtons button, KeyCode key)
        => Assert.Equal(new[] { key }, Map(new GamepadMapper(), button));

    /// <summary>
    /// In the NaN row y is at full lean and still no key is expected: one unusable axis voids the
    /// whole stick reading.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, KeyCode.PadRight)]
    [InlineData(-0.6f, 0.2f, KeyCode.PadLeft)]
    [InlineData(0.2f, -0.7f, KeyCode.PadUp)]       // pads report up as negative
    [InlineData(0.3f, 0.8f, KeyCode.PadDown)]
    [InlineData(0.4f, 0.4f, KeyCode.None)]         // inside the dead zone
    [InlineData(float.NaN, 1f, KeyCode.None)]
    public void The_stick_leans_into_one_direction_past_its_dead_zone(float x, float y, KeyCode expected)
    {
        var held = Map(new GamepadMapper(), PadButtons.None, x, y);
        Assert.Equal(expected == KeyCode.None ? Array.Empty<KeyCode>() : new[] { expected }, held);
    }

    [Fact]
    public void A_held_stick_lets_go_only_well_inside_so_it_slides_once()
    {
        var mapper = new GamepadMapper();
        // ToList runs the Select once and in order, which matters because each call changes the
        // mapper. From rest 0.4 presses nothing in the table above, yet 0.35 keeps a held
        // direction here.
        var frames = new[] { 0.6f, 0.45f, 0.35f, 0.55f, 0.2f, 0.6f }.Select(x => Map(mapper, PadButtons.None, x).Contains(KeyCode.PadRight)).ToList();
        // 0.45 and 0.35 stay held (above the release), 0.2 lets go, 0.6 presses again.
        Assert.Equal(new[] { true, true, true, true, false, true }, frames);
        // Leaning the other way while held takes the new direction only once the old one lets go.
        Assert.Contains(KeyCode.PadRight, Map(mapper, PadButtons.None, 0.5f, 0.9f));
        // With x down to 0.1 the right lean ends and down is taken in the same call, with no empty
        // frame between.
        Assert.Contains(KeyCode.PadDown, Map(mapper, PadButtons.None, 0.1f, 0.9f));
        mapper.Reset();
        Assert.Equal(KeyCode.None, mapper.StickDirection);
    }

    /// <summary>
    /// Both sides are sorted because a HashSet promises no order.
    /// </summary>
    [Fact]
    public void The_d_pad_and_the_stick_together_give_both_keys()
        => Assert.Equal(new[] { KeyCode.PadUp, KeyCode.PadSouth, KeyCode.PadRight }.Order(), Map(new GamepadMapper(), PadButtons.Up | PadButtons.South, 1f, 0f).Order());

    [Fact]
    public void Every_feedback_rumbles_within_the_motors_range_and_failures_last_longest()
    {
        // The list comes from the enum itself, so a newly added feedback is checked without
        // editing this test.
        var all = Enum.GetValues<HapticFeedback>().Select(f => (f, r: PadHaptics.RumbleFor(f))).ToList();
        Assert.All(all, p => Assert.True(p.r.Left is > 0 and <= 1 && p.r.Right is > 0 and <= 1 && p.r.Seconds is > 0 and < 1, $"{p.f}: {p.r}"));
        Assert.Equal(HapticFeedback.NotificationError, all.MaxBy(p => p.r.Seconds).f);
        Assert.False(new PadHaptics(new Gamepads()).CanVibrate);   // nothing attached, nothing polled
    }
}
