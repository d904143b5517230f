using System.Reflection;
using Tetherblade.Engine;

namespace Tetherblade.Game.Drivers;

/// <summary>
/// Which build of the game this is, as a replay names it: the game's version and a fingerprint of the
/// compiled engine, game and physics. Any change to their code changes the fingerprint, so a replay
/// recorded by another build is refused instead of played differently.
/// </summary>
public static class GameBuild
{
    public static string Version { get; } = Compute();

    private static string Compute()
    {
        var game = typeof(GameBuild).Assembly;
        var version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        var plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        ulong h = 14695981039346656037UL;
        foreach (var asm in new[] { typeof(EngineRuntime).Assembly, game, typeof(EngineRuntime).Assembly.GetReferencedAssemblies().Select(TryLoad).FirstOrDefault(a => a?.GetName().Name?.Contains("Aether") == true) })
        {
            if (asm == null) continue;
            foreach (var b in asm.ManifestModule.ModuleVersionId.ToByteArray()) h = (h ^ b) * 1099511628211UL;
        }
        return $"{version}+{h:x16}";
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try { return Assembly.Load(name); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { return null; }
    }
}
