using System.Diagnostics;

namespace Tetherblade.Bench;

/// <summary>
/// Runs this benchmark program again as a child ("child MODE ARGS…"): for figures that need a fresh
/// process (memory), a process that may be killed (the store crash check) or a window of its own.
/// </summary>
internal static class ChildProcess
{
    public const string Verb = "child";

    /// <summary>Start information for "this program child ARGS…", whether it was started as an executable or through dotnet.</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot find its own executable");
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = path;
            info.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }
        else
        {
            info.FileName = path;
        }
        info.ArgumentList.Add(Verb);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The same child started through another program first (xvfb-run, say).</summary>
    public static ProcessStartInfo Wrapped(string wrapper, IEnumerable<string> wrapperArgs, ProcessStartInfo child)
    {
        var info = new ProcessStartInfo
        {
            FileName = wrapper,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in wrapperArgs) info.ArgumentList.Add(a);
        info.ArgumentList.Add(child.FileName);
        foreach (var a in child.ArgumentList) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs a child to its end; its stdout lines go to <paramref name="onLine"/>, its stderr to ours.</summary>
    public static int Run(ProcessStartInfo info, Action<string> onLine, TimeSpan timeout)
    {
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) onLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return -1;
        }
        p.WaitForExit(); // drains the redirected streams
        return p.ExitCode;
    }

    /// <summary>Finds a program on PATH.</summary>
    public static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
