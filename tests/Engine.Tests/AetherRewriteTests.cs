/*
 * Checks the rewriter that turns four Stopwatch.Start calls in the physics assembly into pops. The
 * tests run it on the package beside the test binaries and compare the assembly before and after,
 * instruction by instruction; then they run it on packages spoiled by AlteredPackage, where it
 * must throw and leave no output. One test starts the tool as a process to check the exit code and
 * error line that a build sees. Everything written goes below a temp folder that belongs to one
 * test instance and is deleted by Dispose, so the source package stays as it was.
 */
using System.Diagnostics;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Tetherblade.Tools.AetherRewrite;

namespace Tetherblade.Engine.Tests;

/// <summary>
/// The build's rewrite of the physics package (tools/AetherRewrite), run on the package's own assembly
/// as the build copies it beside the tests, and on packages altered here to look like other versions.
/// </summary>
public sealed class AetherRewriteTests : IDisposable
{
    private static readonly string Package = Path.Combine(AppContext.BaseDirectory, "aether-package");
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so the
    /// Guid gives each case its own folder and cases cannot see each other's output.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-rewrite-" + Guid.NewGuid().ToString("N"));

    public AetherRewriteTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // Only an IOException, such as one from a file still held open, is swallowed: the folder
        // then stays behind and the test's own result stands.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private string Output => Path.Combine(root, "out");

    [Fact]
    public void OnlyTheFourStopwatchStartsBecomePopsAndTheNoticeSaysSo()
    {
        var result = AetherRewriter.Rewrite(Package, Output);
        Assert.Equal((AetherRewriter.ExpectedVersion, 4), (result.Version, result.Patched));

        // Both modules are held open together, so the names and instructions below come from the
        // two sides of the same run.
        using var before = Read(Path.Combine(Package, AetherRewriter.AssetPath));
        using var after = Read(result.Assembly);
        var changed = new List<string>();
        var beforeMethods = Methods(before);
        var afterMethods = Methods(after);
        // With equal sets of names, no method body was added or lost, and the lookup by name in
        // the loop cannot miss.
        Assert.Equal(beforeMethods.Keys.Order(), afterMethods.Keys.Order());
        foreach (var (name, original) in beforeMethods)
        {
            var rewritten = afterMethods[name];
            // A pop replaces a call one for one, so index i is the same place in both bodies.
            // Offsets would not serve here: the call takes five bytes and the pop one.
            Assert.Equal(original.Count, rewritten.Count);
            for (var i = 0; i < original.Count; i++)
                if (original[i] != rewritten[i]) changed.Add($"{name} #{i}: {original[i]} -> {rewritten[i]}");
        }
        Assert.Equal(4, changed.Count);
        // Start takes just the watch off the stack and returns nothing, so a pop leaves the stack
        // as the call did. A pop has no operand, which is why its line ends right after the
        // opcode.
        Assert.All(changed, c => Assert.EndsWith("callvirt System.Void System.Diagnostics.Stopwatch::Start() -> pop", c));
        Assert.Empty(AetherRewriter.ClockCalls(after));
        Assert.Equal(AetherRewriter.MarkerValue, AetherRewriter.Marker(after));
        // The full name holds version, culture and public key token; if it changed, code compiled
        // against the package would no longer bind to the rewritten assembly.
        Assert.Equal(before.Assembly.Name.FullName, after.Assembly.Name.FullName);

        var notice = File.ReadAllText(Path.Combine(Output, AetherRewriter.NoticeFileName));
        Assert.Contains("Microsoft Public License (Ms-PL)", notice);
        Assert.Contains("Copyright © Kastellanos Nikolaos", notice);
        Assert.Contains("Island::Solve", notice);
        Assert.Contains("became a pop of the watch", notice);
    }

    [Fact]
    public void RewritingTwiceWritesTheSameBytes()
    {
        var first = File.ReadAllBytes(AetherRewriter.Rewrite(Package, Output).Assembly);
        // The second run goes to a different folder, so neither the output path nor a fresh module
        // id may find its way into the bytes.
        var second = File.ReadAllBytes(AetherRewriter.Rewrite(Package, Path.Combine(root, "again")).Assembly);
        Assert.Equal(first, second);
    }

    // Packages that are not the one the rewrite was checked against, and what the failure must name.
    public static TheoryData<string, string> Mismatches => new()
    {
        { "newer version", "Aether.Physics2D 2.3.0 is not version 2.2.0" },
        { "other licence", "declares the licence 'MIT'" },
        { "moved start", "no stopwatch start where expected: System.Void nkast.Aether.Physics2D.Dynamics.World::Step" },
        { "other watch", "expected the watch loaded by 'ldfld System.Diagnostics.Stopwatch nkast.Aether.Physics2D.Dynamics.Island::_watch'" },
        { "new start", "a stopwatch use this rewrite does not know" },
        { "already rewritten", "already rewritten" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void APackageThatDiffersFailsWithAMessageSayingWhatToLookAt(string change, string expected)
    {
        // For "already rewritten" this runs the rewriter too, but into the folder "first", so
        // Output is still empty at this point.
        var package = AlteredPackage(change);
        AetherRewriter.Rewrite(Package, Output); // an earlier good result must not survive the failure
        var e = Assert.Throws<RewriteMismatchException>(() => AetherRewriter.Rewrite(package, Output));
        Assert.Contains(expected, e.Message);
        Assert.Contains("tools/AetherRewrite/AetherRewriter.cs", e.Message);
        Assert.False(File.Exists(Path.Combine(Output, "Aether.Physics2D.dll")), "no assembly is left for a package that differs");
        Assert.False(File.Exists(Path.Combine(Output, AetherRewriter.NoticeFileName)));
    }

    [Fact]
    public void TheToolFailsTheBuildWithAnMSBuildErrorLine()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "AetherRewrite.dll");
        // The arguments go in as a list, so paths with spaces need no quoting.
        var info = new ProcessStartInfo(Environment.ProcessPath!, [tool, AlteredPackage("newer version"), Output])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // When the tests run inside dotnet, its full path is reused; when another executable hosts
        // them, dotnet is looked up on the PATH instead.
        if (!Path.GetFileNameWithoutExtension(info.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) info.FileName = "dotnet";
        using var p = Process.Start(info)!;
        // The error stream is read to its end before the wait: waiting first could hang, with the
        // tool blocked on a full pipe.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(1, p.ExitCode);
        // MSBuild recognises the form "origin : error code: text" in a tool's output as an error.
        // The ^ matches only at the very start, so nothing may be printed before this line.
        Assert.Matches(@"^AetherRewrite : error AR001: Aether\.Physics2D cannot be rewritten: Aether\.Physics2D 2\.3\.0", error);
    }

    /// <summary>A copy of the package with one change.</summary>
    private string AlteredPackage(string change)
    {
        var dir = Path.Combine(root, "package-" + change.Replace(' ', '-'));
        // AssetPath holds folders as well as a file name, and they must exist before the assembly
        // is written or copied there.
        Directory.CreateDirectory(Path.Combine(dir, Path.GetDirectoryName(AetherRewriter.AssetPath)!));
        var nuspec = File.ReadAllText(Path.Combine(Package, "aether.physics2d.nuspec"));
        // Replace returns the text unchanged when it finds nothing, so if the real nuspec spelled
        // these elements differently, the altered package would equal the good one and its test
        // would fail for want of an exception.
        nuspec = change switch
        {
            "newer version" => nuspec.Replace("<version>2.2.0</version>", "<version>2.3.0</version>"),
            "other licence" => nuspec.Replace(">MS-PL</license>", ">MIT</license>"),
            _ => nuspec,
        };
        File.WriteAllText(Path.Combine(dir, "aether.physics2d.nuspec"), nuspec);
        var assembly = Path.Combine(dir, AetherRewriter.AssetPath);
        if (change == "already rewritten")
        {
            // The rewriter's own output becomes the input. The nuspec stays genuine here, so only
            // the assembly can tell that this package was handled before.
            AetherRewriter.Rewrite(Package, Path.Combine(root, "first"));
            File.Copy(Path.Combine(root, "first", "Aether.Physics2D.dll"), assembly);
            return dir;
        }
        // The two nuspec changes match no case below, so their module is written out again with
        // its code unaltered.
        using var module = Read(Path.Combine(Package, AetherRewriter.AssetPath));
        switch (change)
        {
            case "moved start":
                // One instruction more at the top of World.Step moves its start off the offset checked.
                var step = Method(module, AetherRewriter.Sites[0].Method);
                // A nop does nothing and takes one byte, so the method behaves the same while the
                // code after it sits one byte further on in the written file.
                step.Body.GetILProcessor().InsertBefore(step.Body.Instructions[0], Instruction.Create(OpCodes.Nop));
                break;
            case "other watch":
                // The velocity solve's watch loaded from another field of the island.
                var solve = Method(module, AetherRewriter.Sites[2].Method);
                // The instruction just before offset 0x02a2 loads the watch. Only its operand is
                // swapped, so opcode, size and offsets stay as they were and the mismatch lies in
                // the field alone. The wrong type does no harm, as the altered assembly is read
                // but never run.
                var load = solve.Body.Instructions.First(i => i.Offset == 0x02a2).Previous;
                load.Operand = solve.DeclaringType.Fields.First(f => f.Name != "_watch" && f.FieldType.FullName == "System.Int32");
                break;
            case "new start":
                // A fifth start, in the world's constructor.
                var ctor = module.GetType("nkast.Aether.Physics2D.Dynamics.World").Methods.First(m => m.IsConstructor && !m.IsStatic && m.HasBody);
                var watch = ctor.DeclaringType.Fields.Single(f => f.Name == "_watch");
                // A method found by reflection cannot be an operand as it is; the import turns it
                // into a reference that belongs to this module.
                var start = module.ImportReference(typeof(Stopwatch).GetMethod(nameof(Stopwatch.Start)));
                var ret = ctor.Body.Instructions.Last();
                var il = ctor.Body.GetILProcessor();
                // Each instruction goes directly before the final one, so they end up in the order
                // written: load this, load its watch, call Start. The call consumes the watch,
                // leaving the stack as it was.
                il.InsertBefore(ret, il.Create(OpCodes.Ldarg_0));
                il.InsertBefore(ret, il.Create(OpCodes.Ldfld, watch));
                il.InsertBefore(ret, il.Create(OpCodes.Callvirt, start));
                break;
        }
        module.Write(assembly);
        return dir;
    }

    /// <summary>
    /// Reads the whole module at once from a copy in memory, so no handle stays on the file and the
    /// output folder can be overwritten or deleted while the module is in use.
    /// </summary>
    private static ModuleDefinition Read(string path) =>
        ModuleDefinition.ReadModule(path, new ReaderParameters { ReadingMode = ReadingMode.Immediate, InMemory = true });

    /// <summary>
    /// The full name includes return and parameter types, which tells overloads apart. GetTypes
    /// covers nested types too, and Single throws when the name fits no method or more than one.
    /// </summary>
    private static MethodDefinition Method(ModuleDefinition module, string fullName) =>
        module.GetTypes().SelectMany(t => t.Methods).Single(m => m.FullName == fullName);

    /// <summary>Every method body as lines of opcode and operand, branch targets by their index (offsets move when code shrinks).</summary>
    private static Dictionary<string, List<string>> Methods(ModuleDefinition module)
    {
        var methods = new Dictionary<string, List<string>>();
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods.Where(m => m.HasBody))
            {
                var body = method.Body.Instructions;
                // A branch to the sixth instruction reads "#5" and a switch lists its targets as
                // "#3,#7". Cecil's own text for a target would contain its offset and so report a
                // change in branches the rewrite never touched.
                string Operand(object? operand) => operand switch
                {
                    Instruction target => "#" + body.IndexOf(target),
                    Instruction[] targets => string.Join(",", targets.Select(t => "#" + body.IndexOf(t))),
                    null => "",
                    _ => operand.ToString() ?? "",
                };
                methods[method.FullName] = body.Select(i => $"{i.OpCode} {Operand(i.Operand)}".TrimEnd()).ToList();
            }
        return methods;
    }
}
