using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Desktop;

public static class Program
{
    // TODO(desktop): command line, window host, screenshots. Headless frames only for now.
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost();
        GameBoot.Install(host.Runtime);
        host.Load(GameBoot.FirstScene);
        host.Step(300);
        return 0;
    }
}
