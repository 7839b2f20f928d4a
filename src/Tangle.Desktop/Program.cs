/*
 * Ignores its arguments, prints a notice to standard error and returns failure code 1.
 */
namespace Tangle.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("Tangle: the desktop front end is not built yet.");
        return 1;
    }
}
