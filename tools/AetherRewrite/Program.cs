namespace Tetherblade.Tools.AetherRewrite;

/// <summary>
/// <c>AetherRewrite PACKAGE_DIR OUTPUT_DIR</c>: checks and rewrites the Aether.Physics2D package in
/// PACKAGE_DIR (see <see cref="AetherRewriter"/>) into OUTPUT_DIR. Run by the build; a mismatch is
/// printed as an MSBuild error and fails it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: AetherRewrite PACKAGE_DIR OUTPUT_DIR");
            return 2;
        }
        try
        {
            var result = AetherRewriter.Rewrite(args[0], args[1]);
            Console.WriteLine($"AetherRewrite: {result.Version}: {result.Patched} diagnostics stopwatch starts removed -> {result.Assembly}");
            return 0;
        }
        catch (RewriteMismatchException e)
        {
            Console.Error.WriteLine($"AetherRewrite : error AR001: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            Console.Error.WriteLine($"AetherRewrite : error AR002: the package's files could not be read or the result written: {e.Message}");
            return 1;
        }
    }
}
