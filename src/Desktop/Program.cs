/*
 * Passes the command line to Host.Run, whose result becomes the exit code.
 */
namespace Tetherblade.Desktop;

public static class Program
{
    public static int Main(string[] args) => Host.Run(args);
}
