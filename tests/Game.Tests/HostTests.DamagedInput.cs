/*
 * Drives the executable in-process with damaged files, bad folder values and a data folder that is
 * already locked. Each test sets up its folder, calls Run from the other half of this partial
 * class, then checks the exit code and the text captured by that last call. Exit code 0 means the
 * program went on, 2 means it refused a value, and GameBootstrap.DataFolderInUse means another
 * holder has the lock. The lock tests take DataFolderLock themselves or start a real child
 * process, because a kill cannot be shown in-process.
 */
using Tetherblade.Desktop;
using Tetherblade.Engine;

namespace Tetherblade.Game.Tests;

/// <summary>The executable meets damaged files and bad values in its data folder and on its command line: it says so and goes on.</summary>
public sealed partial class HostTests
{
    private string StoreFile => Path.Combine(DataDir, PersistedStore.FileName);

    [Fact]
    public void PrintStoreLoadsTheBackupOfAFileTheJsonReaderRefusesAndKeepsTheFileAside()
    {
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir));
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir)); // the backup holds runs 1
        // This is well-formed JSON, so it is the content that gets refused, not the syntax. Its
        // value 2 differs from the backup's 1, which lets the check below tell which of the two
        // was read.
        File.WriteAllText(StoreFile, """{"runs":{"kind":2,"value":2}}""");

        Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
        Assert.Equal(1, SummaryLine().GetProperty("runs").GetProperty("value").GetInt32());
        Assert.Single(Directory.GetFiles(DataDir, PersistedStore.FileName + ".unreadable-*"));
        Assert.Contains("backup", stderr.ToString());
    }

    [Fact]
    public void TheGameStartsWithASettingsFileOfBadValuesAndNamesEachKey()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, GameSettings.FileName),
            """{"rateItDelay":"600","adSceneBanners":null,"adBannerParam":null,"adChannel":"OPPO","adChannel":"VIVO","menuRateLink":"\ud800"}""");
        Assert.Equal(0, Run("--headless", "--frames", "150", "--data-dir", DataDir)); // the boot scene, then the menu
        var err = stderr.ToString();
        foreach (var key in new[] { "rateItDelay", "adSceneBanners", "adBannerParam", "adChannel", "menuRateLink" })
            Assert.Contains($"'{key}'", err);
        // No --scene was given, so ending in the menu shows that the boot scene ran through in
        // spite of the bad settings.
        Assert.Equal("MainMenu", SummaryLine().GetProperty("scene").GetString());
    }

    [Theory]
    [InlineData("-")]
    [InlineData("--headless")]
    [InlineData("-x")]
    [InlineData("two\nlines")]
    [InlineData("tab\there")]
    public void ADataFolderThatIsAnOptionOrHoldsControlCharactersIsRefusedAndNothingIsCreated(string value)
    {
        Assert.Equal(2, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", value));
        Assert.StartsWith("error: ", stderr.ToString());
        Assert.Contains("--data-dir", stderr.ToString());
        // A relative value would be created under the current directory, so that is where the test
        // looks, not under root.
        Assert.False(Directory.Exists(Path.GetFullPath(value)));
    }

    [Fact]
    public void ADataFolderFromTheEnvironmentWithALineBreakIsRefused()
    {
        // The folder lies under root, so Dispose would clear it away if it were created after all.
        // The error has to name the variable, since no --data-dir was typed.
        var value = Path.Combine(root, "env\ndata");
        Environment.SetEnvironmentVariable(GameBootstrap.DataDirVariable, value);
        Assert.Equal(2, Run("--headless", "--scene", "TestTiny", "--frames", "1"));
        Assert.Contains(GameBootstrap.DataDirVariable, stderr.ToString());
        Assert.False(Directory.Exists(value));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndExitsWithItsOwnCodeWhilePrintStoreStillWorks()
    {
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir));
        var saved = File.ReadAllBytes(StoreFile);
        // The test itself plays the first copy. The runs below happen in this same process, so the
        // lock must also refuse a second taker within one process.
        Assert.Equal(DataFolderLockState.Held, DataFolderLock.TryTake(DataDir, out var running, out _)); // the first copy, still running
        using (running)
        {
            foreach (var args in new[] { new[] { "--headless", "--scene", "TestTiny", "--frames", "1" }, new[] { "--headless", "--soak", "1" } })
            {
                Assert.Equal(GameBootstrap.DataFolderInUse, Run([.. args, "--data-dir", DataDir]));
                Assert.Contains("another copy", stderr.ToString());
                Assert.Contains(DataDir, stderr.ToString());
                // Run replaces both writers at each call, so this covers the current pass alone. A
                // refused run prints no summary line.
                Assert.Equal("", stdout.ToString());
            }
            // Equal bytes show that neither refused run wrote to the store.
            Assert.Equal(saved, File.ReadAllBytes(StoreFile));

            Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
            Assert.Equal(1, SummaryLine().GetProperty("runs").GetProperty("value").GetInt32());
        }
        // Leaving the using block gave the lock back, so this run is let in. The count goes from 1
        // to 2, which also shows that the two refused runs were not counted.
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir));
        Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
        Assert.Equal(2, SummaryLine().GetProperty("runs").GetProperty("value").GetInt32());
    }

    [Fact]
    public void ACopyThatWasKilledLeavesNoLockBehind()
    {
        Directory.CreateDirectory(DataDir);
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The child is a separate process without the scenes this class registers, hence Sandbox
        // and not TestTiny. The huge frame count keeps it running until it is killed.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tetherblade.Desktop.dll"), "--headless", "--scene", "Sandbox", "--frames", "100000000", "--data-dir", DataDir })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = StateHome;
        using var child = System.Diagnostics.Process.Start(psi)!;
        // Both pipes are drained in the background. A full pipe would block the child on its next
        // write.
        _ = child.StandardOutput.ReadToEndAsync();
        _ = child.StandardError.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Held means this process got the lock, so the child does not have it yet. The probe
            // must be disposed in each pass, or the test would keep the child out itself. The loop
            // ends once the lock is refused here.
            while (DataFolderLock.TryTake(DataDir, out var probe, out _) == DataFolderLockState.Held)
            {
                probe!.Dispose();
                Assert.False(child.HasExited, "the child ended before it held the lock");
                Assert.True(DateTime.UtcNow < deadline, "the child did not take the lock within a minute");
                Thread.Sleep(50);
            }
            Assert.Equal(GameBootstrap.DataFolderInUse, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir));
        }
        finally
        {
            // Kill gives the child no chance to clean up, which is the case under test. Waiting
            // for the exit matters, because the next run needs the lock to be free.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // The lock file is still on disk, yet the next run succeeds: the file's presence alone
        // does not mean that the folder is in use.
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.FileName)));
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir));
    }
}
