namespace Tetherblade.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "art") return ArtSheet.Run(args.Length >= 2 ? args[1] : "art-review");
        if (args.Length >= 1 && args[0] == "balance") return Balance.Run(args[1..]);
        return 0;
    }
}
