using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SlideMaze.Desktop.Devices;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Desktop.Sample;
using SlideMaze.Desktop.Ui;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.Platform;
using SlideMaze.Game.Platform.Notifications;
using SlideMaze.Game.Progression;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// One run of the game on the desktop, in a window or headless.
///
/// Start-up: data folder, its lock (a second game on it is refused) and log -> host, options and the lock into its services -> the game's installers -> the engine sample
/// scene -> a --scene that does not exist is refused -> (window, renderer, sound, input, the interface's fonts, read
/// and rasterised on a worker from the start of the window's launch) ->
/// command-line modules (<c>apply</c>) -> the first scene is chosen and loads. In a window the installers, the sample
/// scene and the --scene check run on a worker thread while the sound device opens, the window opens hidden and the
/// renderer readies (the window's anti-aliasing is read as soon as the preference store is in); then the window
/// takes its remembered place, shows, and everything after runs on this thread as before.
///
/// A windowed frame: window events of the last frame are in (full screen toggles, size, focus) -> BeginDrawing ->
/// <see cref="GameHost.RunFrame"/> with the real frame time (the host's before-frame hooks, e.g. scripted input, then
/// <see cref="World.Tick"/>) (its render phase works out which pixels may differ from the last frame, then draws
/// every camera and the interface only there (<see cref="PartialRedraw"/>), then the screenshot when due) ->
/// the end of the drawing block (<see cref="PartialRedraw.EndDrawing"/>: the frame goes to the screen, by a swap or
/// by copying only what it drew, the frame cap waits, events are polled) -> sounds.
/// While the window is minimised or unfocused and Application.runInBackground is false the world is paused: no
/// ticks, the last picture is redrawn slowly, sounds hold.
/// </summary>
public sealed class DesktopRunner
{
    public const int LogicalWidth = 540, LogicalHeight = 960;
    public const int MinFrameCap = 30, MaxFrameCap = 240;
    public const string Title = "SlideMaze";

    private readonly DesktopOptions _options;
    private readonly Action<GameHost>? _apply;
    private volatile bool _stopRequested;
    private readonly Gamepads _pads = new();
    private int _exitCode;

    public DesktopRunner(DesktopOptions options, Action<GameHost>? apply = null)
    {
        _options = options;
        _apply = apply;
    }

    /// <summary>The first scene: the asked one, else "InitializationScene", else "Lobby", else the first registered one.</summary>
    public static string? PickFirstScene(SceneSystem scenes, string? asked)
    {
        if (!string.IsNullOrWhiteSpace(asked)) return asked;
        if (scenes.HasScene("InitializationScene")) return "InitializationScene";
        if (scenes.HasScene("Lobby")) return "Lobby";
        return scenes.BuildScenes.Count > 0 ? scenes.BuildScenes[0] : null;
    }

    /// <summary>
    /// Frames per second the window is held to: the display's refresh rate, or the game's target frame rate when that
    /// is lower (frames the display cannot show are not drawn), never below 30. When the display's rate is unknown:
    /// the target within 30..240, else 60.
    /// </summary>
    public static int FrameCap(int targetFrameRate, int monitorRefresh)
    {
        if (monitorRefresh > 0)
            return Math.Max(MinFrameCap, targetFrameRate > 0 ? Math.Min(targetFrameRate, monitorRefresh) : monitorRefresh);
        return targetFrameRate > 0 ? Math.Clamp(targetFrameRate, MinFrameCap, MaxFrameCap) : 60;
    }

    public int Run()
    {
        // The folder is taken before anything is written there: a second game on it changes nothing and says why.
        if (!DataFolder.TryClaim(_options.DataDir, new Game.Platform.Preferences.PreferenceStoreSettings().LockWait, Console.Error, out var folderLock))
            return DataFolder.InUseExitCode;
        using var heldFolder = folderLock;
        // A window's launch compiles what the last one did ahead of its use.
        if (!_options.Headless) LaunchProfile.Start(_options.DataDir);
        StartUpTimeline.Mark("data folder claimed");
        using var log = new LogSinks(_options.DataDir);
        using var cancel = ListenForStop();
        StartUpTimeline.Mark("log open");
        var content = ContentLocator.Find();
        if (!ContentCheck.Present(content))
        {
            Engine.Debug.LogError(ContentCheck.MissingMessage(content));
            return ContentCheck.MissingExitCode;
        }
        var hostOptions = new HostOptions
        {
            ContentRoot = content,
            DataPath = _options.DataDir,
            // --lang is the game's choice for this run (LangCli applies it); the system language stays what the system says.
            SystemLanguage = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable),
            ScreenWidth = LogicalWidth,
            ScreenHeight = LogicalHeight,
        };
        using var host = new GameHost(hostOptions);
        StartUpTimeline.Mark("host made");
        if (folderLock is not null) host.AddService(folderLock);
        var world = host.World;
        world.App.platform = _options.Headless ? RuntimePlatform.Headless : CurrentPlatform();
        // A run without a window never starts a browser.
        if (!_options.Headless) world.App.Device = new DesktopDevice(world.App);
        if (!_options.Headless) world.App.Clipboard = new RaylibClipboard();
        host.AddService(_options);
        host.AddService(PlatformFor(world.App, _options.Headless));
        // The game's vibration goes to the pads' rumble (the only thing on a desktop that can vibrate).
        if (!_options.Headless) host.AddService<Game.Platform.Haptics.IHapticDevice>(new PadHaptics(_pads));
        QuornLogger.Enabled = _options.Verbose;
        if (!_options.Headless) return RunWindow(host);
        return InstallGame(host, null) is { } refused ? refused : RunHeadless(host);
    }

    /// <summary>
    /// The game's installers and the engine sample scene, then the check of --scene; the exit code when the run is
    /// refused, else null. <paramref name="installed"/> hears of each installer once it has run.
    /// </summary>
    private int? InstallGame(GameHost host, Action<IGameInstaller>? installed)
    {
        GameSetup.Install(host, installed);
        StartUpTimeline.Mark("installers done");
        EngineSampleScene.Register(host);
        // A mistyped --scene is refused before any window shows; the case of its letters does not matter.
        if (_options.Scene is { } asked)
        {
            if (Cli.SceneNames.Resolve(host.World.Scenes.BuildScenes, asked) is not { } scene) return NoSuchScene(host.World, asked, _options.Debug);
            _options.Scene = scene;
        }
        return null;
    }

    /// <summary>
    /// The game installs on a worker thread while this one opens the sound device and the window (hidden) and readies
    /// the renderer: none of them touch the run's world, and the worker is the only one that does until it is
    /// done. The window's anti-aliasing, which must be known before it opens, is read by the worker as soon as the
    /// preference store is in.
    /// </summary>
    private Task<int?> StartInstall(GameHost host, TaskCompletionSource<bool> antialias) =>
        Task.Factory.StartNew(() =>
        {
            try { return InstallGame(host, i => { if (i is Game.Platform.Preferences.PreferenceStoreInstaller) antialias.TrySetResult(AntialiasingAtStart()); }); }
            finally { if (!antialias.Task.IsCompleted) antialias.TrySetResult(AntialiasingAtStart()); }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Waits for the installing worker without throwing (for the way out of a failed start).</summary>
    private static void WaitQuietly(Task install) => ((IAsyncResult)install).AsyncWaitHandle.WaitOne();

    /// <summary>The command-line modules apply their options, then the first scene is chosen; null when there is none.</summary>
    private string? ApplyAndPickFirst(GameHost host)
    {
        _apply?.Invoke(host);
        // --debug: the developer's panel over every scene.
        if (_options.Debug) Game.Screens.DevTools.DebugPanel.Enabled = true;
        var first = PickFirstScene(host.World.Scenes, _options.Scene);
        if (first is null || !host.World.Scenes.HasScene(first))
        {
            NoSuchScene(host.World, first, _options.Debug);
            return null;
        }
        QuornLogger.Log($"[DesktopRunner] Starting '{first}' {(_options.Headless ? "headless" : "in a window")}; data in {_options.DataDir}");
        return first;
    }

    private static int NoSuchScene(World world, string? name, bool debug)
    {
        var listed = Cli.SceneNames.Listed(world.Scenes.BuildScenes, debug).ToList();
        var known = listed.Count == 0 ? "none" : string.Join(", ", listed);
        Engine.Debug.LogError($"[DesktopRunner] There is no scene '{name}' (scenes: {known})");
        return 2;
    }

    /// <summary>What the desktop offers the game: in a window, dialogs and the desktop's notification display.</summary>
    public static PlatformServices PlatformFor(AppState app, bool headless) => headless
        ? PlatformServices.Headless
        : new PlatformServices
        {
            HasWindow = true,
            NotificationDisplay = new DesktopNotificationPresenter(app.productName, new LogNotificationPresenter(m => Engine.Debug.Log(m))),
        };

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    private IDisposable ListenForStop()
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            if (_stopRequested) return;      // a second Ctrl+C ends the process at once
            e.Cancel = true;
            _stopRequested = true;
        };
        Console.CancelKeyPress += onCancel;
        PosixSignalRegistration? term = null;
        try { term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; _stopRequested = true; }); }
        catch (PlatformNotSupportedException) { }
        return new Unsubscribe(() => { Console.CancelKeyPress -= onCancel; term?.Dispose(); });
    }

    private sealed class Unsubscribe(Action action) : IDisposable { public void Dispose() => action(); }

    private bool ShouldStop(World world) => _stopRequested || world.App.QuitRequested;

    private int RunHeadless(GameHost host)
    {
        var world = host.World;
        world.Audio.Backend = new SilentAudio();
        if (ApplyAndPickFirst(host) is not { } first) return 2;
        host.StartScene(first);
        float dt = _options.HeadlessFrameTime;
        var clock = Stopwatch.StartNew();
        while (!ShouldStop(world))
        {
            host.RunFrame(dt);
            int frame = host.FramesRun;
            if (_options.Frames is int n && frame >= n) break;
            if (_options.Frames is null)
            {
                // Endless runs keep real time so timers behave; counted runs go as fast as they can.
                var ahead = TimeSpan.FromSeconds(frame * (double)dt) - clock.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
        }
        world.Quit();
        return _exitCode;
    }

    private int RunWindow(GameHost host)
    {
        var antialias = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var install = StartInstall(host, antialias);
        // The interface's fonts are read and rasterised on another worker meanwhile; only their textures wait for the window.
        UiFonts.BeginRead(Path.Combine(host.ContentRoot, "Fonts"));
        // A window opened early, on the program's first thread, is taken there: the rest of the run goes on on that
        // thread, once the sound device is open (here, while that thread may still be opening the window).
        if (EarlyWindow.Current is { } early)
        {
            var sound = RaylibAudio.TryOpen(logPlays: _options.Verbose);
            StartUpTimeline.Mark("audio open");
            if (early.TryTake(w => RunWindow(host, install, antialias, w, sound), out int code)) return code;
            sound?.Dispose();
        }
        return RunWindow(host, install, antialias, null, null);
    }

    private int RunWindow(GameHost host, Task<int?> install, TaskCompletionSource<bool> antialias, EarlyWindow? early, RaylibAudio? audio)
    {
        var world = host.World;
        bool opened = false;
        string reason = "";
        bool antialiasAtStart = false;
        if (early is { Opened: true } && (early.Antialias != (antialiasAtStart = antialias.Task.GetAwaiter().GetResult()) || early.Size != _options.WindowSize))
        {
            // The records (or the command line) say otherwise than the note the window was opened by: it opens again.
            Engine.Debug.Log("[DesktopRunner] The window opened early does not have the settings of this start; it opens again");
            early.Close();
        }
        if (early is { Opened: true }) opened = true;
        else
        {
            using var probe = DisplayProbe.TryConnect(out reason);
            if (probe is not null)
            {
                // The sound device opens while the worker reads the records the window's settings come from.
                if (early is null)
                {
                    audio = RaylibAudio.TryOpen(logPlays: _options.Verbose);
                    StartUpTimeline.Mark("audio open");
                }
                antialiasAtStart = antialias.Task.GetAwaiter().GetResult();
                opened = WindowSetup.Open(_options.WindowSize, antialias: antialiasAtStart, hidden: true);
            }
        }
        // The next start opens its window as early as this one could have.
        if (opened) EarlyWindow.WriteHint(_options.DataDir, antialiasAtStart);
        if (!opened)
        {
            audio?.Dispose();
            // A mistyped --scene is still the reason given when there is no display either.
            if (install.GetAwaiter().GetResult() is { } code) return code;
            Engine.Debug.LogError($"[DesktopRunner] No window could be opened ({(reason.Length > 0 ? reason : "no display")}); --headless runs without one");
            return 3;
        }
        StartUpTimeline.Mark("window open");
        var renderer = new WorldRenderer();
        WindowMemory? memory = null;
        DisplayMode? display = null;
        bool uiReady = false, installed = false;
        try
        {
            renderer.Init();
            StartUpTimeline.Mark("renderer ready");
            var input = new RaylibInput(_pads);
            if (install.GetAwaiter().GetResult() is { } refused) return refused;
            installed = true;
            StartUpTimeline.Mark("game installed");
            // From here on this thread is the only one in the run's world.
            memory = new WindowMemory(world);
            memory.Restore(sizeAsked: _options.WindowSize is not null);
            WindowIcon.Set(host.ContentRoot);
            display = new DisplayMode(world);
            display.WindowOpened();
            world.Globals.Set(new DesktopGraphics { Textures = renderer.Textures });
            world.Audio.Backend = audio is null ? new SilentAudio() : audio;
            world.InputBackend = input;
            UpdateScreen(world);
            WindowSetup.Show();
            StartUpTimeline.Mark("window shown");
            // Fonts and real text metrics before the modules apply, so whatever they show measures right.
            UiPass.Init(world);
            uiReady = true;
            StartUpTimeline.Mark("interface fonts");
            if (ApplyAndPickFirst(host) is not { } first) return 2;
            StartUpTimeline.Mark("command-line modules applied");

            string? lastUiError = null;
            var shots = FrameShots.FromEnvironment();
            world.RenderHook = () =>
            {
                FramePhases.Mark(FramePhases.Update);
                // F12: a picture of this frame into the data folder.
                bool keyShot = world.Input.GetKeyDown(KeyCode.F12);
                // The last frame of a counted run, or the frame on which the run was asked to end.
                bool runShot = _options.Screenshot is not null && (_options.Frames is int n && host.FramesRun + 1 == n || world.App.QuitRequested);
                // A picture saved is drawn whole, whatever the frames before it left.
                DrawFrame(world, renderer, whole: keyShot || runShot, ref lastUiError);
                FramePhases.Mark(FramePhases.Interface);
                if (keyShot) SaveScreenshotKey();
                if (runShot) TakeScreenshot(_options.Screenshot!);
                shots?.Frame(host.FramesRun + 1, () => DrawFrame(world, renderer, whole: true, ref lastUiError));
                renderer.Redraw.Finish();
            };
            var stats = FrameStats.FromEnvironment();
            int? capOverride = FrameStats.CapFromEnvironment();
            var build = Stopwatch.StartNew();
            host.StartScene(first);
            stats?.SceneBuilt(build.Elapsed.TotalMilliseconds);
            StartUpTimeline.Mark("scene built");
            if (StartUpTimeline.Enabled) host.BeforeFrame += frame => { if (frame == 2) { StartUpTimeline.Mark("first frame shown"); StartUpTimeline.Write(); } };

            var clock = Stopwatch.StartNew();
            double last = 0;
            int cap = -1;
            bool fullscreen = false;
            while (!ShouldStop(world) && !Raylib.WindowShouldClose())
            {
                fullscreen = HandleFullscreen(world, fullscreen, input.FullscreenRequested);
                input.FullscreenRequested = false;
                UpdateScreen(world);
                display.Update();
                int want = capOverride ?? FrameCap(world.App.targetFrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
                if (want != cap) { cap = want; Raylib.SetTargetFPS(cap); }

                bool minimised = Raylib.IsWindowMinimized();
                memory.Track(fullscreen, minimised);
                bool focused = Raylib.IsWindowFocused() && !minimised;
                world.SetFocus(focused);
                // Counted runs (tests, screenshots) never pause: nobody is there to focus the window again.
                bool paused = !world.App.runInBackground && !focused && _options.Frames is null;
                world.SetPaused(paused);
                audio?.SetPaused(paused);
                if (paused)
                {
                    // The paused time still counts as real time; the engine caps the next frame's delta.
                    IdleWhilePaused(world, renderer, minimised, ref lastUiError);
                    continue;
                }

                double now = clock.Elapsed.TotalSeconds;
                float dt = _options.FixedFrameTime ?? (host.FramesRun == 0 ? 1f / Math.Max(1, cap) : (float)(now - last));
                last = now;
                stats?.BeginFrame();
                Raylib.BeginDrawing();
                try { host.RunFrame(dt); }
                finally
                {
                    renderer.Redraw.Finish();
                    renderer.Redraw.EndDrawing(cap);
                }
                FramePhases.Mark(FramePhases.Swap);
                shots?.Shown(host.FramesRun);
                renderer.Redraw.Swapped();
                audio?.Update();
                renderer.EndFrame();
                stats?.EndFrame();
                if (_options.Frames is int n && host.FramesRun >= n) break;
            }
            world.Quit();
            stats?.Write();
        }
        finally
        {
            // A start that failed on this thread still lets the installing worker finish before the run ends.
            WaitQuietly(install);
            // The settings the next start opens its window with (the renderer seen now, a choice made in the game).
            if (installed) EarlyWindow.WriteHint(_options.DataDir, AntialiasingAtStart());
            world.RenderHook = null;
            world.InputBackend = null;
            if (uiReady) UiPass.Shutdown();
            try { world.Audio.Backend.StopAll(); }
            catch (Exception e) { Engine.Debug.LogException(e, "[RaylibAudio] Stopping the sounds failed"); }
            world.Audio.Backend = new SilentAudio();
            audio?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            display?.Dispose();
            memory?.Dispose();
        }
        return _exitCode;
    }

    private static bool AntialiasingAtStart()
    {
        try { return DisplayMode.AtStart(() => DisplaySettings.AntiAliasing); }
        catch (InvalidOperationException e)
        {
            Engine.Debug.LogWarning($"[DesktopRunner] The display settings could not be read ({e.Message}); anti-aliasing is on");
            return true;
        }
    }

    private static void IdleWhilePaused(World world, WorldRenderer renderer, bool minimised, ref string? lastUiError)
    {
        if (minimised)
        {
            Raylib.PollInputEvents();
        }
        else
        {
            // Keep the picture up (the window may be uncovered) without running the game.
            Raylib.BeginDrawing();
            try { DrawFrame(world, renderer, whole: true, ref lastUiError); }
            finally
            {
                renderer.Redraw.Finish();
                Raylib.EndDrawing();
            }
            renderer.Redraw.Swapped();
        }
        Raylib.WaitTime(0.05);
    }

    /// <summary>
    /// Draws the world and the interface where they may differ from what the buffer drawn into holds (all of it when
    /// <paramref name="whole"/>): what changed is worked out first, then both are drawn within it.
    /// </summary>
    private static void DrawFrame(World world, WorldRenderer renderer, bool whole, ref string? lastUiError)
    {
        var redraw = renderer.Redraw;
        redraw.Begin(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), whole);
        try
        {
            renderer.Plan(world, redraw);
            bool uiPrepared = true;
            try { UiPass.Prepare(world, redraw); }
            catch (Exception e)
            {
                // An interface that could not be listed is not drawn: the next frame draws it whole.
                UiFailed(e, ref lastUiError);
                uiPrepared = false;
                redraw.AddWhole();
            }
            redraw.Decide();
            // Once into each rectangle the frame repairs: the world, then the interface over it.
            for (int pass = 0; pass < redraw.Passes; pass++)
            {
                redraw.Pass(pass);
                renderer.DrawPlanned(redraw);
                FramePhases.Mark(FramePhases.WorldMoving);
                if (!uiPrepared) continue;
                try { UiPass.DrawPrepared(redraw); }
                catch (Exception e)
                {
                    UiFailed(e, ref lastUiError);
                    redraw.Unsure();
                    uiPrepared = false;
                }
            }
            if (uiPrepared) UiPass.FrameDrawn();
        }
        catch
        {
            // Whatever this frame left in the picture is unsure: the next one is drawn whole.
            redraw.Unsure();
            UiPass.Failed();
            throw;
        }
    }

    private static void UiFailed(Exception e, ref string? lastUiError)
    {
        // One line per different failure, not one per frame.
        var msg = $"{e.GetType().Name}: {e.Message}";
        if (msg != lastUiError) Engine.Debug.LogException(e, "[DesktopRunner] Drawing the interface failed");
        lastUiError = msg;
        UiPass.Failed();
    }

    /// <summary>Where F12 puts its pictures: "Screenshots" in the data folder, one file per press, named by the time.</summary>
    public static string ScreenshotPathFor(string dataDir, DateTime now) =>
        Path.Combine(dataDir, "Screenshots", "SlideMaze-" + now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");

    private void SaveScreenshotKey()
    {
        var path = ScreenshotPathFor(_options.DataDir, DateTime.Now);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"[DesktopRunner] The screenshot folder could not be made: {e.Message}");
            return;
        }
        if (Screenshot.Save(path, out var error)) Engine.Debug.Log($"[DesktopRunner] Screenshot written to {path}");
        else Engine.Debug.LogError($"[DesktopRunner] The screenshot {path} could not be written: {error}");
    }

    private void TakeScreenshot(string path)
    {
        if (Screenshot.Save(path, out var error)) Engine.Debug.Log($"[DesktopRunner] Screenshot written to {path}");
        else
        {
            Engine.Debug.LogError($"[DesktopRunner] The screenshot {path} could not be written: {error}");
            _exitCode = 1;
        }
    }

    /// <summary>The window size for a logical size at a density scale, shrunk (same shape) to fit a monitor with room for its panels.</summary>
    public static (int w, int h) FitWindow(int logicalW, int logicalH, float scale, int monitorW, int monitorH)
    {
        float w = logicalW * scale, h = logicalH * scale;
        if (monitorW > 0 && monitorH > 0)
        {
            float fit = MathF.Min(1f, MathF.Min((monitorW - 32f) / w, (monitorH - 64f) / h));
            if (fit > 0) { w *= fit; h *= fit; }
        }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }

    /// <summary>
    /// F11 and Alt+Enter switch borderless full screen (read with the frame's input, so a script can press them);
    /// so does the game setting Screen.fullScreen.
    /// </summary>
    private static bool HandleFullscreen(World world, bool current, bool keyToggle)
    {
        bool toggle = keyToggle;
        if (!toggle && world.Screen.fullScreen != current) toggle = true;
        if (toggle) Raylib.ToggleBorderlessWindowed();
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        world.Screen.fullScreen = now;
        return now;
    }

    private static void UpdateScreen(World world)
    {
        world.Screen.width = Math.Max(1, Raylib.GetRenderWidth());
        world.Screen.height = Math.Max(1, Raylib.GetRenderHeight());
        world.Screen.dpi = 96f * Math.Max(1f, Raylib.GetWindowScaleDPI().X);
    }
}
