/*
 * Starts the built game in a child process, has it save a screenshot, and checks the decoded
 * pixels. The attribute asks Launcher whether a display can be reached and skips the test if not;
 * Shoot calls Launcher again to build the command line. Shoot then waits for the child to end,
 * checks its exit code and log, and hands the saved bytes to the nested PNG reader. The test
 * asserts on the size, the black bars and the colours of the resulting pixels. Both runs share one
 * temporary folder, removed in Dispose.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>A test that needs a display: runs under Xvfb (xvfb-run on the PATH) or on the desktop's own display, and is skipped elsewhere.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WindowScreenshotTests.Launcher() == null) Skip = "no display: neither xvfb-run nor DISPLAY is available";
    }
}

/// <summary>
/// Opens the real window (the built executable as a child process, as a player starts it) on the
/// Gallery, saves a screenshot and reads the PNG back: it must have the window's size and show the
/// scene, and a window of another shape must show the view whole between black bars.
/// </summary>
public sealed class WindowScreenshotTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-window-" + Guid.NewGuid().ToString("N"));

    public WindowScreenshotTests() => Directory.CreateDirectory(root);

    /// <summary>
    /// Only an IOException is swallowed, so a file still held open leaves the folder behind instead
    /// of failing the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>How to reach a display: xvfb-run when installed, else the display already set; null when neither.</summary>
    public static string[]? Launcher()
    {
        // An installed xvfb-run wins even when DISPLAY is set. An empty array means "start
        // directly on the current display", which callers must keep apart from null, "no display".
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb != null) return [xvfb, "-a", "-s", "-screen 0 1920x1080x24"];
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        return null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty PATH entry would combine to the bare name and so match a file in the
            // current directory.
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [DisplayFact]
    public void GalleryScreenshotsHaveTheWindowsSizeAndShowTheViewLetterboxed()
    {
        var wide = Shoot("wide.png", null);
        Assert.Equal((1280, 720), (wide.Width, wide.Height));
        AssertShowsAScene(wide, 0, 720);

        // A square window: the 16:9 view is 800 × 450 in the middle, black bars above and below.
        var square = Shoot("square.png", "800x800");
        Assert.Equal((800, 800), (square.Width, square.Height));
        // The bars are (800 - 450) / 2 = 175 rows each, so the view fills rows 175 to 624. Ends
        // are exclusive: these two checks cover rows 0 to 173 and 626 to 799, leaving one row
        // beside each edge of the view unchecked.
        Assert.True(square.IsBlack(0, 174), "the bar above the view is black");
        Assert.True(square.IsBlack(626, 800), "the bar below the view is black");
        AssertShowsAScene(square, 175, 625);
    }

    private static void AssertShowsAScene(Png png, int top, int bottom)
    {
        // Not blank: many colours (art, text, widgets), and the gallery's background behind them.
        Assert.True(png.DistinctColours(top, bottom) > 200, $"the view shows only {png.DistinctColours(top, bottom)} colours");
        var (r, g, b) = png.MostCommonColour(top, bottom);
        Assert.True(b > r && b > g && b > 40, $"the most common colour ({r}, {g}, {b}) is not the gallery's blue-violet background");
    }

    private Png Shoot(string file, string? size)
    {
        var shot = Path.Combine(root, file);
        var exe = Path.Combine(AppContext.BaseDirectory, "Tetherblade.Desktop.dll");
        // Not null here, because DisplayFact skips the test when Launcher returns null.
        var launcher = Launcher()!;
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        // Under xvfb-run, dotnet is the command to run and must follow the launcher's own options;
        // without it, dotnet is already the process's file name.
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        foreach (var a in new[] { exe, "--scene", SceneTable.Gallery.Name, "--frames", "8", "--screenshot", shot, "--data-dir", Path.Combine(root, "data") })
            psi.ArgumentList.Add(a);
        if (size != null) { psi.ArgumentList.Add("--window-size"); psi.ArgumentList.Add(size); }
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");

        using var child = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Otherwise a child that fills one would
        // block on writing and never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        // The launcher starts further processes, so the whole tree is killed, not just the direct
        // child.
        if (!child.WaitForExit(120_000)) { child.Kill(entireProcessTree: true); Assert.Fail("the window did not close within two minutes"); }
        var log = stderr.Result + stdout.Result;
        Assert.True(child.ExitCode == 0, $"exit code {child.ExitCode}:\n{log}");
        // The font loaded (no fall-back to the default font) and nothing else went wrong.
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("font: ", log);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{log}");
        return Png.Read(File.ReadAllBytes(shot));
    }

    /// <summary>Just enough of PNG to read back a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
    private sealed class Png(int width, int height, byte[] rgb)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;

        public static Png Read(byte[] file)
        {
            Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
            int w = 0, h = 0, channels = 0;
            using var idat = new MemoryStream();
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte
            // checksum, hence the step of 12 + len. The checksum is not verified. The image data
            // may be split over several IDAT chunks that form one zlib stream, so they are joined
            // before inflating.
            for (var at = 8; at < file.Length;)
            {
                var len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
                var data = file.AsSpan(at + 8, len);
                if (type == "IHDR")
                {
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    Assert.Equal(8, data[8]);
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
                    Assert.Equal(0, data[12]);
                }
                else if (type == "IDAT") idat.Write(data);
                at += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var stride = w * channels;
            // Each row is preceded by one byte naming its filter.
            var raw = new byte[(stride + 1) * h];
            z.ReadExactly(raw);
            var pixels = Unfilter(raw, w, h, channels);
            var rgb = new byte[w * h * 3];
            for (var i = 0; i < w * h; i++) { rgb[i * 3] = pixels[i * channels]; rgb[i * 3 + 1] = pixels[i * channels + 1]; rgb[i * 3 + 2] = pixels[i * channels + 2]; }
            return new Png(w, h, rgb);
        }

        /// <summary>
        /// Undoes the row filters in order from the top left, since each byte is predicted from
        /// already restored ones: a is the same channel one pixel left, b the one above, c the one
        /// above left. Neighbours outside the image count as 0.
        /// </summary>
        private static byte[] Unfilter(byte[] raw, int w, int h, int bpp)
        {
            var stride = w * bpp;
            var outp = new byte[stride * h];
            for (var y = 0; y < h; y++)
            {
                var filter = raw[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    int a = x >= bpp ? outp[y * stride + x - bpp] : 0;
                    int b = y > 0 ? outp[(y - 1) * stride + x] : 0;
                    int c = x >= bpp && y > 0 ? outp[(y - 1) * stride + x - bpp] : 0;
                    var v = raw[y * (stride + 1) + 1 + x];
                    // Sums wrap modulo 256, as the format requires: 250 + 10 gives 4.
                    outp[y * stride + x] = (byte)(filter switch
                    {
                        0 => v, 1 => v + a, 2 => v + b, 3 => v + (a + b) / 2,
                        4 => v + Paeth(a, b, c),
                        _ => throw new InvalidDataException($"filter {filter}"),
                    });
                }
            }
            return outp;
        }

        /// <summary>
        /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 50, b =
        /// 60, c = 40 the estimate is 70, the distances are 20, 10 and 30, and b is returned.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>
        /// Packs a pixel as 0xRRGGBB, so black is 0 and one int can serve as a set or dictionary
        /// key.
        /// </summary>
        private int Key(int x, int y) { var i = (y * Width + x) * 3; return rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]; }

        public bool IsBlack(int top, int bottom)
        {
            for (var y = top; y < bottom; y++)
                for (var x = 0; x < Width; x++)
                    if (Key(x, y) != 0) return false;
            return true;
        }

        public int DistinctColours(int top, int bottom)
        {
            var set = new HashSet<int>();
            for (var y = top; y < bottom; y++) for (var x = 0; x < Width; x++) set.Add(Key(x, y));
            return set.Count;
        }

        /// <summary>
        /// Rows run from top up to but not including bottom. An empty range throws, as MaxBy then
        /// has no entry to return.
        /// </summary>
        public (int R, int G, int B) MostCommonColour(int top, int bottom)
        {
            var counts = new Dictionary<int, int>();
            for (var y = top; y < bottom; y++) for (var x = 0; x < Width; x++) counts[Key(x, y)] = counts.GetValueOrDefault(Key(x, y)) + 1;
            var best = counts.MaxBy(kv => kv.Value).Key;
            return (best >> 16 & 255, best >> 8 & 255, best & 255);
        }
    }
}
