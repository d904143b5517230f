using System.Reflection;
using System.Runtime.Loader;

namespace Tetherblade.Desktop;

/// <summary>
/// The game's assemblies loaded afresh, apart from the running ones, with the physics assembly taken from
/// a file of the caller's choice: two of these run the same seeded battles on the package's Aether and on
/// the rewritten one side by side (the sameness test, the benchmark's speed ratio). Every assembly found
/// in the game's folder is loaded anew into the context, so each has its own statics; the framework's
/// are shared with the process.
/// </summary>
internal sealed class GameLoadContext : AssemblyLoadContext
{
    public const string PhysicsAssemblyName = "Aether.Physics2D";

    /// <summary>Where the build puts the package's own Aether for side-by-side checks, under the output folder.</summary>
    public const string PackagePhysicsPath = "aether-package/lib/net8.0/Aether.Physics2D.dll";

    private readonly string folder;
    private readonly string physicsPath;

    public GameLoadContext(string name, string physicsPath, string? folder = null) : base(name)
    {
        this.folder = folder ?? AppContext.BaseDirectory;
        this.physicsPath = Path.GetFullPath(physicsPath, this.folder);
        if (!File.Exists(this.physicsPath)) throw new FileNotFoundException($"no physics assembly at '{this.physicsPath}'", this.physicsPath);
    }

    /// <summary>The package's own Aether beside the running program, as the build copies it there for tests and benchmarks.</summary>
    public static string PackagePhysics(string? folder = null) => Path.Combine(folder ?? AppContext.BaseDirectory, PackagePhysicsPath);

    /// <summary>The Aether the running program uses (the rewritten one).</summary>
    public static string OwnPhysics(string? folder = null) => Path.Combine(folder ?? AppContext.BaseDirectory, PhysicsAssemblyName + ".dll");

    protected override Assembly? Load(AssemblyName name)
    {
        if (name.Name == PhysicsAssemblyName) return LoadFromAssemblyPath(physicsPath);
        var path = Path.Combine(folder, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    /// <summary>The physics assembly this context runs on (loaded on first use).</summary>
    public Assembly Physics => LoadFromAssemblyName(new AssemblyName(PhysicsAssemblyName));

    /// <summary>Calls the public static method <paramref name="type"/>.<paramref name="method"/> of <paramref name="assembly"/> as loaded in this context.</summary>
    public object? Call(string assembly, string type, string method, params object?[] args)
    {
        var loaded = LoadFromAssemblyName(new AssemblyName(assembly));
        var target = loaded.GetType(type, throwOnError: true)!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)
            ?? throw new MissingMethodException(type, method);
        try
        {
            return target.Invoke(null, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
