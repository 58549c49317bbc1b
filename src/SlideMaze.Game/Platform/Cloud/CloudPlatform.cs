namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// The cloud services of the current run: the desktop implementation unless a host or a test puts another in
/// first (<c>CloudPlatform.Current = ...</c>). The run's end disposes it, which abandons unfinished requests.
/// </summary>
public static class CloudPlatform
{
    private sealed class State : IDisposable
    {
        public ICloudServices? Services;
        public void Dispose() => (Services as IDisposable)?.Dispose();
    }

    public static ICloudServices Current
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return s.Services ??= DesktopCloudServices.Create(CloudSettings.Current, Application.persistentDataPath);
        }
        set
        {
            var s = World.Current.Globals.Get<State>();
            if (!ReferenceEquals(s.Services, value)) (s.Services as IDisposable)?.Dispose();
            s.Services = value;
        }
    }
}
