using System.Reflection;
using System.Text;
using System.Xml.Linq;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tetherblade.Tools.AetherRewrite;

/// <summary>
/// Rewrites the Aether.Physics2D package's assembly so that its always-on diagnostics clock never runs.
/// The package compiles <c>Settings.EnableDiagnostics</c> in as a constant true: <c>World.Step</c> and
/// <c>Island.Solve</c> start and stop a <see cref="System.Diagnostics.Stopwatch"/> around the world step,
/// the joints' set-up and every joint's velocity and position solve, only to fill <c>World.UpdateTime</c>
/// and its siblings, which the game never reads. Reading the clock for every joint in every solver
/// iteration costs a large share of a battle's frame.
/// <para>
/// The rewrite turns each of those <c>Stopwatch.Start()</c> calls into a <c>pop</c> of the watch it
/// was called on. The watches never run, so their <c>Stop()</c>, <c>ElapsedTicks</c> and <c>Reset()</c>
/// read no clock and the timings read zero; no other instruction changes.
/// </para>
/// <para>
/// It is checked: the package must be <see cref="ExpectedVersion"/> under the MS-PL licence, and the
/// stopwatch starts in its assembly must be exactly <see cref="Sites"/>, each with the instructions
/// expected there. Anything else (a newer package, say) fails with a message saying what to look at,
/// so an unpatched or wrongly patched assembly never ships.
/// </para>
/// </summary>
public static class AetherRewriter
{
    public const string PackageId = "Aether.Physics2D";
    public const string ExpectedVersion = "2.2.0";
    public const string ExpectedLicense = "MS-PL";

    /// <summary>The package's assembly this rewrite reads, inside the package.</summary>
    public const string AssetPath = "lib/net8.0/Aether.Physics2D.dll";

    public const string NoticeFileName = "Aether.Physics2D-LICENSE.txt";

    /// <summary>Key of the <see cref="AssemblyMetadataAttribute"/> that marks the rewritten assembly.</summary>
    public const string MarkerKey = "Tetherblade.Rewrite";

    public const string MarkerValue = "diagnostics stopwatches never start";

    private const string World = "nkast.Aether.Physics2D.Dynamics.World";
    private const string Island = "nkast.Aether.Physics2D.Dynamics.Island";
    private const string StepMethod = "System.Void " + World + "::Step(System.Single,nkast.Aether.Physics2D.Dynamics.SolverIterations&)";
    private const string SolveMethod = "System.Void " + Island + "::Solve(nkast.Aether.Physics2D.Dynamics.TimeStep&,nkast.Aether.Physics2D.Common.Vector2&)";
    private const string StopwatchType = "System.Diagnostics.Stopwatch";
    private const string StartCall = "System.Void " + StopwatchType + "::Start()";
    private const string WorldWatch = StopwatchType + " " + World + "::_watch";
    private const string IslandWatch = StopwatchType + " " + Island + "::_watch";

    /// <summary>Every place where the package starts a diagnostics stopwatch.</summary>
    public static readonly IReadOnlyList<PatchSite> Sites =
    [
        new(StepMethod, 0x0022, WorldWatch, "the whole world step"),
        new(SolveMethod, 0x0239, IslandWatch, "the joints' set-up"),
        new(SolveMethod, 0x02a2, IslandWatch, "each joint's velocity solve"),
        new(SolveMethod, 0x0465, IslandWatch, "each joint's position solve"),
    ];

    // Members of Stopwatch that read or start the clock; a use of any of them outside Sites is unknown.
    private static readonly string[] ClockMembers = ["Start", "Restart", "StartNew", "GetTimestamp"];

    private const string WhatToLookAt =
        "Look at tools/AetherRewrite/AetherRewriter.cs: inspect the package's World.Step and Island.Solve (Mono.Cecil or an IL "
        + "viewer on the assembly in the NuGet cache), check that the diagnostics stopwatches still only time those steps, "
        + "update ExpectedVersion and Sites to match, then run the side-by-side test (tests/Game.Tests/AetherSamenessTests.cs) "
        + "and the benchmark's sim_speed_ratio_patched_over_package_* figures.";

    /// <summary>What a rewrite did: the package's version, the starts it removed, the assembly it wrote.</summary>
    public sealed record Result(string Version, int Patched, string Assembly);

    /// <summary>Checks the package in <paramref name="packageDir"/> and writes the rewritten assembly and its notice to <paramref name="outputDir"/>.</summary>
    /// <exception cref="RewriteMismatchException">The package is not the one this rewrite was checked against.</exception>
    public static Result Rewrite(string packageDir, string outputDir)
    {
        // A package that fails its checks leaves no earlier result behind for a build to pick up.
        var output = Path.Combine(outputDir, Path.GetFileName(AssetPath));
        var noticePath = Path.Combine(outputDir, NoticeFileName);
        if (Directory.Exists(outputDir))
        {
            File.Delete(output);
            File.Delete(noticePath);
        }

        var manifest = CheckManifest(packageDir);
        var input = Path.Combine(packageDir, AssetPath);
        if (!File.Exists(input)) throw Mismatch($"the package has no {AssetPath}.");
        using var module = ModuleDefinition.ReadModule(input, new ReaderParameters { ReadingMode = ReadingMode.Immediate, InMemory = true });
        CheckAssembly(module);
        var starts = ClockCalls(module);
        CheckSites(starts);
        foreach (var (_, call) in starts)
        {
            call.OpCode = OpCodes.Pop;
            call.Operand = null;
        }
        Mark(module);

        Directory.CreateDirectory(outputDir);
        WriteAtomically(output, path => module.Write(path, new WriterParameters { DeterministicMvid = true }));
        CheckOutput(output);
        var notice = Notice(manifest, Copyright(module));
        WriteAtomically(noticePath, path => File.WriteAllText(path, notice));
        return new Result(manifest.Version, starts.Count, output);
    }

    private sealed record Manifest(string Id, string Version, string License, string Copyright);

    private static Manifest CheckManifest(string packageDir)
    {
        var files = Directory.Exists(packageDir) ? Directory.GetFiles(packageDir, "*.nuspec") : [];
        if (files.Length != 1) throw Mismatch($"'{packageDir}' holds {files.Length} package manifests (.nuspec), not one: is it the {PackageId} package's folder?");
        var metadata = XDocument.Load(files[0]).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        var manifest = new Manifest(Field("id"), Field("version"), Field("license"), Field("copyright"));
        if (!manifest.Id.Equals(PackageId, StringComparison.OrdinalIgnoreCase))
            throw Mismatch($"the package is '{manifest.Id}', not {PackageId}.");
        if (manifest.Version != ExpectedVersion)
            throw Mismatch($"{PackageId} {manifest.Version} is not version {ExpectedVersion}, the one whose instructions this rewrite was checked against.");
        if (manifest.License != ExpectedLicense)
            throw Mismatch($"{PackageId} {manifest.Version} declares the licence '{manifest.License}', not {ExpectedLicense}: the notice shipped beside the rewritten assembly would be wrong.");
        return manifest;
    }

    private static void CheckAssembly(ModuleDefinition module)
    {
        var name = module.Assembly.Name;
        if (name.Name != PackageId || name.Version != new Version(ExpectedVersion + ".0"))
            throw Mismatch($"the package's assembly is {name.Name} {name.Version}, not {PackageId} {ExpectedVersion}.0.");
        if (Marker(module) != null)
            throw Mismatch("the package's assembly is already rewritten: the package folder holds a copy made by this tool, not the package's own.");
    }

    /// <summary>Every call in the module to a Stopwatch member that starts or reads the clock, with the method it is in.</summary>
    internal static List<(MethodDefinition Method, Instruction Call)> ClockCalls(ModuleDefinition module)
    {
        var calls = new List<(MethodDefinition, Instruction)>();
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods)
            {
                if (!method.HasBody) continue;
                foreach (var i in method.Body.Instructions)
                    if ((i.OpCode == OpCodes.Call || i.OpCode == OpCodes.Callvirt) && i.Operand is MethodReference m
                        && m.DeclaringType.FullName == StopwatchType && ClockMembers.Contains(m.Name))
                        calls.Add((method, i));
            }
        return calls;
    }

    private static void CheckSites(List<(MethodDefinition Method, Instruction Call)> calls)
    {
        PatchSite? SiteOf(MethodDefinition method, Instruction call) => Sites.FirstOrDefault(s => s.Method == method.FullName && s.Offset == call.Offset);
        var unknown = calls.Where(c => SiteOf(c.Method, c.Call) == null).Select(c => $"{c.Method.FullName} at IL_{c.Call.Offset:x4} calls {c.Call.Operand}").ToList();
        var missing = Sites.Where(s => !calls.Any(c => SiteOf(c.Method, c.Call) == s)).Select(s => s.Describe()).ToList();
        if (unknown.Count > 0 || missing.Count > 0)
        {
            var found = unknown.Count > 0 ? $"{string.Join("; ", unknown)}: a stopwatch use this rewrite does not know." : "";
            var expected = missing.Count > 0 ? $"no stopwatch start where expected: {string.Join("; ", missing)}." : "";
            throw Mismatch(string.Join(" ", new[] { found, expected }.Where(t => t.Length > 0)));
        }
        foreach (var (method, call) in calls)
        {
            var site = SiteOf(method, call)!;
            if (call.Operand is not MethodReference m || m.FullName != StartCall || call.OpCode != OpCodes.Callvirt)
                throw Mismatch($"{site.Describe()}: expected 'callvirt {StartCall}', found '{call.OpCode} {call.Operand}'.");
            var load = call.Previous;
            if (load == null || load.OpCode != OpCodes.Ldfld || (load.Operand as FieldReference)?.FullName != site.WatchField)
                throw Mismatch($"{site.Describe()}: expected the watch loaded by 'ldfld {site.WatchField}' before the call, found '{load}'.");
            var self = load.Previous;
            if (self == null || self.OpCode != OpCodes.Ldarg_0)
                throw Mismatch($"{site.Describe()}: expected 'ldarg.0' before the watch's load, found '{self}'.");
        }
    }

    private static void Mark(ModuleDefinition module)
    {
        var types = module.TypeSystem;
        var attribute = new TypeReference("System.Reflection", nameof(AssemblyMetadataAttribute), module, types.CoreLibrary);
        var constructor = new MethodReference(".ctor", types.Void, attribute) { HasThis = true };
        constructor.Parameters.Add(new ParameterDefinition(types.String));
        constructor.Parameters.Add(new ParameterDefinition(types.String));
        var mark = new CustomAttribute(constructor);
        mark.ConstructorArguments.Add(new CustomAttributeArgument(types.String, MarkerKey));
        mark.ConstructorArguments.Add(new CustomAttributeArgument(types.String, MarkerValue));
        module.Assembly.CustomAttributes.Add(mark);
    }

    /// <summary>The value of the rewrite's mark on <paramref name="module"/>'s assembly; null when it has none.</summary>
    public static string? Marker(ModuleDefinition module) =>
        module.Assembly.CustomAttributes
            .Where(a => a.AttributeType.FullName == typeof(AssemblyMetadataAttribute).FullName && a.ConstructorArguments.Count == 2)
            .Where(a => (string)a.ConstructorArguments[0].Value == MarkerKey)
            .Select(a => (string)a.ConstructorArguments[1].Value)
            .FirstOrDefault();

    // Reads what was written: no stopwatch start is left and the mark is there.
    private static void CheckOutput(string output)
    {
        using var module = ModuleDefinition.ReadModule(output, new ReaderParameters { ReadingMode = ReadingMode.Immediate, InMemory = true });
        var left = ClockCalls(module);
        if (left.Count > 0 || Marker(module) != MarkerValue)
            throw new InvalidOperationException($"the rewritten assembly '{output}' still starts {left.Count} stopwatches or lacks its mark");
    }

    private static string Copyright(ModuleDefinition module) =>
        module.Assembly.CustomAttributes
            .Where(a => a.AttributeType.FullName == typeof(AssemblyCopyrightAttribute).FullName && a.ConstructorArguments.Count == 1)
            .Select(a => (string)a.ConstructorArguments[0].Value)
            .FirstOrDefault() ?? "";

    private static string Notice(Manifest manifest, string assemblyCopyright)
    {
        var text = new StringBuilder();
        text.AppendLine($"{PackageId} {manifest.Version}");
        foreach (var line in new[] { manifest.Copyright, assemblyCopyright }.Where(l => l.Length > 0).Distinct())
            text.AppendLine(line);
        text.AppendLine($"Licensed under the Microsoft Public License ({manifest.License}); its text follows below.");
        text.AppendLine();
        text.AppendLine($"This copy of {Path.GetFileName(AssetPath)} was changed from the package's {AssetPath} by Tetherblade's");
        text.AppendLine("build (tools/AetherRewrite): the diagnostics stopwatches never start. At each place below the call");
        text.AppendLine("Stopwatch.Start() became a pop of the watch, so World.UpdateTime and the other step timings read zero;");
        text.AppendLine("no other instruction was changed.");
        foreach (var site in Sites) text.AppendLine($"  - {site.Describe()}");
        text.AppendLine();
        text.AppendLine("----------------------------------------------------------------------------------------------------");
        text.AppendLine();
        using var license = typeof(AetherRewriter).Assembly.GetManifestResourceStream("MS-PL.txt")
            ?? throw new InvalidOperationException("the tool carries no MS-PL.txt");
        text.Append(new StreamReader(license).ReadToEnd());
        return text.ToString();
    }

    // A build stopped halfway never leaves half a file that a later build would take as up to date.
    private static void WriteAtomically(string path, Action<string> write)
    {
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            write(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static RewriteMismatchException Mismatch(string what) =>
        new($"{PackageId} cannot be rewritten: {what} {WhatToLookAt}");
}
