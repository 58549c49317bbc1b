using System.Numerics;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>Where the kept depth is copied: round the projected boxes of what is drawn over the kept picture.</summary>
public class DepthCoverTests
{
    // Viewport 100 x 200 pixels at (10, 20); under the identity, world x and y -1..1 span it.
    private const int Vx = 10, Vy = 20, Vw = 100, Vh = 200;

    [Theory]
    // One box: x -0.5..0.5 -> pixels 35..85, y -0.5..0.5 -> 70..170, padded by two pixels.
    [InlineData(new[] { -0.5f, -0.5f, 0.5f, 0.5f }, true, 33, 68, 54, 104)]
    // Two boxes: their union.
    [InlineData(new[] { -0.5f, -0.5f, -0.4f, -0.4f, 0.2f, 0.1f, 0.3f, 0.5f }, true, 33, 68, 44, 104)]
    // Across the viewport's edge: cut at it.
    [InlineData(new[] { 0.75f, -2f, 3f, -0.875f }, true, 95, 20, 15, 15)]
    // Wholly outside the viewport: nothing.
    [InlineData(new[] { 3f, 3f, 4f, 4f }, false, 0, 0, 0, 0)]
    // Nothing drawn: nothing.
    [InlineData(new float[0], false, 0, 0, 0, 0)]
    public void The_rectangle_holds_every_box_and_no_more_than_its_padding(float[] boxes, bool any, int x, int y, int w, int h)
    {
        var cover = new DepthCover(Matrix4x4.Identity, Vx, Vy, Vw, Vh);
        for (int i = 0; i + 3 < boxes.Length; i += 4)
            cover.Add(new Bounds(new Vector3(boxes[i], boxes[i + 1], 0f), new Vector3(boxes[i + 2], boxes[i + 3], 0.5f)));
        Assert.Equal(any, cover.TryRect(out int rx, out int ry, out int rw, out int rh));
        if (any) Assert.Equal((x, y, w, h), (rx, ry, rw, rh));
    }

    [Fact]
    public void A_box_reaching_behind_a_perspective_camera_or_a_later_camera_testing_depth_needs_all_of_it()
    {
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5f, 0.1f, 100f);
        var ahead = new DepthCover(perspective, Vx, Vy, Vw, Vh);
        ahead.Add(new Bounds(new Vector3(-0.1f, -0.1f, -5.1f), new Vector3(0.1f, 0.1f, -4.9f)));
        Assert.True(ahead.TryRect(out _, out _, out int aw, out int ah));
        Assert.True(aw < Vw / 2 && ah < Vh / 2, $"a small box ahead covers {aw} x {ah}");

        var across = new DepthCover(perspective, Vx, Vy, Vw, Vh);
        across.Add(new Bounds(new Vector3(-0.1f, -0.1f, -1f), new Vector3(0.1f, 0.1f, 1f)));
        var whole = new DepthCover(perspective, Vx, Vy, Vw, Vh);
        whole.AddWhole();
        foreach (var c in new[] { across, whole })
        {
            Assert.True(c.Whole);
            Assert.True(c.TryRect(out int x, out int y, out int w, out int h));
            Assert.Equal((Vx, Vy, Vw, Vh), (x, y, w, h));
        }
    }
}
