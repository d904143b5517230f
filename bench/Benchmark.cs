using System.Globalization;

namespace Tetherblade.Bench;

/// <summary>One benchmark: a name for --only, and a run that reports its figures.</summary>
public abstract class Benchmark
{
    public abstract string Name { get; }
    public abstract void Run(BenchContext context);
}

/// <summary>What a run knows: quick or full, and where its lines go.</summary>
public sealed class BenchContext(bool quick, TextWriter output)
{
    public bool Quick { get; } = quick;

    /// <summary>Prints one figure as "name: value unit".</summary>
    public void Report(string name, double value, string unit)
    {
        var text = Math.Abs(value) >= 100 || value == Math.Floor(value)
            ? value.ToString("0.#", CultureInfo.InvariantCulture)
            : value.ToString("0.###", CultureInfo.InvariantCulture);
        output.WriteLine($"{name}: {text} {unit}");
        output.Flush();
    }
}

/// <summary>Summaries of timing samples.</summary>
public static class Samples
{
    public static double Mean(List<double> xs)
    {
        var sum = 0.0;
        foreach (var x in xs) sum += x;
        return xs.Count == 0 ? 0 : sum / xs.Count;
    }

    /// <summary>The value below which <paramref name="p"/> (0–1) of the samples fall (nearest rank).</summary>
    public static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
