namespace SlideMaze.Engine.Tests;

/// <summary>The collection after a scene load runs once, at the end of the new scene's second frame (its first is on screen).</summary>
public sealed class SceneLoadCollectTests
{
    [Fact]
    public void The_collection_runs_once_after_the_first_frame_of_each_loaded_scene_is_shown_and_never_while_loading()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Scenes.CollectAfterLoad = () => log.Add("collect " + host.World.Scenes.ActiveScene.name);
        host.World.RenderHook = () => log.Add("render " + host.World.Scenes.ActiveScene.name);
        host.World.Scenes.Register("A", _ => new GameObject("A").AddComponent<Recorder>().onUpdate = r =>
        {
            if (Time.frameCount == 3) SceneManager.LoadScene("B");
        });
        host.World.Scenes.Register("B", _ => new GameObject("B"));

        host.StartScene("A");
        Assert.Empty(log);
        for (int i = 0; i < 5; i++) host.RunFrame(1f / 60f);

        // A's first two frames, then its collection; B is built at the end of frame 3 and collected in its own second frame.
        Assert.Equal(new[] { "render A", "render A", "collect A", "render A", "render B", "render B", "collect B" }, log);
    }

    [Fact]
    public void Without_the_runtime_option_nothing_is_collected_after_a_load()
    {
        using var host = new HeadlessHost();
        Assert.False(AppContext.TryGetSwitch(SceneSystem.CollectAfterLoadSwitch, out bool on) && on);
        Assert.Null(host.World.Scenes.CollectAfterLoad);
    }
}
