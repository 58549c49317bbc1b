using SlideMaze.Engine;
using SlideMaze.Game;

namespace SlideMaze.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost();
        GameSetup.Install(host);
        host.Step(1);
        return 0;
    }
}
