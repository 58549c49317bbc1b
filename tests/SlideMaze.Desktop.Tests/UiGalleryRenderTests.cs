using System.Diagnostics;
using Raylib_cs;
using SlideMaze.Desktop.Ui;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Scenes;
using EText = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Tests;

/// <summary>A virtual screen for tests that open a real window: the one of the session, or an Xvfb of our own.</summary>
internal static class VirtualScreen
{
    private static Process? _xvfb;

    // The native side (GLFW) reads the C environment, which Environment.SetEnvironmentVariable does not change.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnv(string name, string value, int overwrite);

    public static void Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // Display numbers far above the ones xvfb-run -a hands out (from 99 up), so a screenshot run started at the same
        // time cannot take ours, or lend us one that goes away under the window.
        for (int n = 400 + Environment.ProcessId % 300; n < 999; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            // A small watcher ends the server when this test process is gone, however it ends. It runs in a session
            // of its own (setsid -f), outside this process's tree, so that the test runner ending the tree does not
            // take the watcher and leave the server behind.
            string watch = $"Xvfb :{n} -screen 0 1600x1600x24 -nolisten tcp >/dev/null 2>&1 & x=$!; " +
                           $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
            bool detached = File.Exists("/usr/bin/setsid") || File.Exists("/bin/setsid");
            var psi = detached
                ? new ProcessStartInfo("setsid", new[] { "-f", "sh", "-c", watch }) { UseShellExecute = false }
                : new ProcessStartInfo("sh", new[] { "-c", watch }) { UseShellExecute = false };
            var p = Process.Start(psi);
            if (p is null) continue;
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            if (!File.Exists($"/tmp/.X11-unix/X{n}") || (!detached && p.HasExited)) continue;
            _xvfb = detached ? null : p;
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            SetNativeEnv("DISPLAY", $":{n}", 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { _xvfb?.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } };
            return;
        }
        throw new InvalidOperationException("No virtual screen could be started (is Xvfb installed?)");
    }
}

/// <summary>
/// Draws the gallery in a real window, in-process: every font at every atlas size loads without Raylib dropping a
/// glyph, and the sample sentence of each language really puts glyph pixels inside its text rectangle, with no
/// character left without a font.
/// </summary>
public sealed class UiGalleryRenderTests
{
    private static readonly string OutDir = Path.Combine(AppContext.BaseDirectory, "ui-gallery");

    [Theory]
    [InlineData("English", 720, 1280)]
    [InlineData("Russian", 720, 1280)]
    [InlineData("Chinese", 720, 1280)]
    [InlineData("Japanese", 1280, 720)]
    [InlineData("Korean", 540, 1200)]
    public void GalleryDrawsTheSampleSentenceInEveryScript(string language, int width, int height)
    {
        VirtualScreen.Ensure();
        var log = new List<string>();
        RaylibLogCapture.Install(log);
        Raylib.InitWindow(width, height, "UiGallery test");
        // Without a window every later call would crash the test process: fail this test instead.
        Assert.True(Raylib.IsWindowReady(), "no window could be opened on the virtual screen:\n" + string.Join("\n", log));
        try
        {
            using var host = GameSetup.CreateHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
            LocalizationManager.UseLanguageForThisRun(Enum.Parse<Language>(language));
            UiPass.Init(host.World);
            host.StartScene(UiGalleryInstaller.SceneName);
            host.Step(3);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            UiPass.Draw(host.World);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Directory.CreateDirectory(OutDir);
            Raylib.ExportImage(image, Path.Combine(OutDir, $"gallery-{language}.png"));

            var fonts = UiPass.Fonts!;
            Assert.Empty(fonts.Problems);
            Assert.Equal(5, fonts.All.Count);
            Assert.DoesNotContain(log, l => l.Contains("Failed to package", StringComparison.Ordinal));
            Assert.Empty(fonts.Missing);

            var sample = GameObject.Find(UiGallery.SampleTextName)!.GetComponent<EText>()!;
            Assert.False(string.IsNullOrWhiteSpace(sample.text));
            var r = sample.rectTransform.ScreenRect;
            int glyphPixels = 0, total = 0;
            for (int y = (int)r.yMin; y < (int)r.yMax; y++)
                for (int x = (int)r.xMin; x < (int)r.xMax; x++)
                {
                    if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                    total++;
                    var c = Raylib.GetImageColor(image, x, image.Height - 1 - y);
                    // Text colour (dark violet grey) on the white card.
                    if (c.R < 120 && c.G < 120 && c.B < 140) glyphPixels++;
                }
            Raylib.UnloadImage(image);
            Assert.True(total > 1000, $"the sample's rectangle is on screen ({r})");
            Assert.True(glyphPixels > total / 50, $"{glyphPixels} text pixels of {total} in the sample sentence");
        }
        finally
        {
            UiPass.Shutdown();
            Raylib.CloseWindow();
            RaylibLogCapture.Stop();
        }
    }
}
