using System.CommandLine;

namespace Tetherblade.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- [--quick] [--only NAME]</c>.
/// Each prints lines "name: value unit". A new benchmark is one class and one entry in <see cref="All"/>.
/// </summary>
public static class Program
{
    private static readonly Benchmark[] All =
    [
        new EngineOverheadBenchmark(),
        new WindowBenchmark(),
    ];

    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "window" && args[1] == "pages") return WindowBenchmark.RunPages(args[2]);
        if (args.Length >= 1 && args[0] == "art") return ArtSheet.Run(args.Length >= 2 ? args[1] : "art-review");
        if (args.Length >= 1 && args[0] == "balance") return Balance.Run(args[1..]);
        var quick = new Option<bool>("--quick") { Description = "Fewer rounds: a fast smoke run with rougher figures." };
        var only = new Option<string>("--only")
        {
            Description = "Run only the benchmark NAME: " + string.Join(", ", All.Select(b => b.Name)) + ".",
            HelpName = "NAME",
        };
        only.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name != null && All.All(b => b.Name != name))
                r.AddError($"no benchmark is named '{name}'; there are: {string.Join(", ", All.Select(b => b.Name))}");
        });
        var root = new RootCommand("Tetherblade benchmarks; each prints lines 'name: value unit'.") { quick, only };
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var e in parse.Errors) Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (parse.Action != null) return parse.Invoke();

        var context = new BenchContext(parse.GetValue(quick), Console.Out);
        var name = parse.GetValue(only);
        foreach (var b in All)
        {
            if (name != null && b.Name != name) continue;
            b.Run(context);
        }
        return 0;
    }
}
