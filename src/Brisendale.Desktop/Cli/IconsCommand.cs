using System.CommandLine;
using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Rendering;

[assembly: Subcommand(typeof(IconsCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>
/// "icons": writes the icon files a release packs beside the program (tools/publish.sh runs it).
/// Hidden from the help: it is for making releases, not for playing.
/// </summary>
public sealed class IconsCommand : ISubcommand
{
    public Command Create()
    {
        var output = new Option<string>("--out") { Description = "Folder to write brisendale.png, .ico and .icns into", Required = true, HelpName = "DIR" };
        var cmd = new Command("icons", "Write the game's icon files") { output };
        cmd.Hidden = true;
        cmd.SetAction(p =>
        {
            using var svg = new SvgRasterizer(new FontFiles(null, null, "built-in"), p.InvocationConfiguration.Error.WriteLine);
            return AppIcon.WriteFiles(svg, p.GetValue(output)!, p.InvocationConfiguration.Error) ? 0 : 2;
        });
        return cmd;
    }
}
