using Tangle.Desktop.CommandLine;

namespace Tangle.Desktop.App;

public static class DesktopApp
{
    public static int Run(CommandLineOptions o) => 1;
}
