using System.Runtime.CompilerServices;
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>The tests read the game's English texts whatever the language of the desktop they run on.</summary>
internal static class EnglishTestRuns
{
#pragma warning disable CA2255 // a test assembly is the application here: its runs start in English
    [ModuleInitializer]
    internal static void StartInEnglish() => Environment.SetEnvironmentVariable(SystemLanguage.OverrideVariable, SystemLanguage.English);
#pragma warning restore CA2255
}
