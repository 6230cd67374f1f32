/*
 * Holds a skipped test that would open the demo scene in a window and check its screenshot, along
 * with all the helpers it needs. The test writes a script, and Launch finds the built program
 * through FindExecutable, runs it, under a virtual display if necessary, and returns exit code and
 * output. The nested Png record then decodes the picture and counts its colours.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;

namespace Stuntline.EndToEnd.Tests;

public class WindowDemoTests
{
    /// <summary>
    /// Given to Fact as the reason for skipping; as long as it is set there, xUnit reports the test
    /// as skipped and does not run its body.
    /// </summary>
    private const string WaitingForCommandLine =
        "Waits for the command line to open the window host (--demo-scene) and run the screenshot step of a script.";

    [Fact(Skip = WaitingForCommandLine)]
    public void The_demo_scene_in_a_window_gives_a_screenshot_that_is_not_blank()
    {
        var work = Directory.CreateTempSubdirectory("stuntline-window-");
        var shots = Path.Combine(work.FullName, "shots");
        var script = Path.Combine(work.FullName, "demo.json");
        // Elements of an object array are serialised by their runtime type, so this gives a plain
        // JSON array with one single-property object per step, the last being {"quit":0}.
        File.WriteAllText(script, JsonSerializer.Serialize(new object[]
        {
            new { wait = 1.0 },
            new { screenshot = "demo.png" },
            new { quit = 0 },
        }));

        var run = Launch(["--demo-scene", "--script", script, "--screenshot-dir", shots, "--data-dir", work.FullName]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        var png = Path.Combine(shots, "demo.png");
        // Checked before reading, so that a missing picture is reported with the program's output
        // and not as a bare file exception.
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{run.Output}");
        var image = Png.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank or one-colour frame has a handful of colours; the lit, fogged scene has hundreds.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours in {png}");
    }

    private static (int ExitCode, string Output) Launch(string[] args)
    {
        var dll = FindExecutable();
        // Only Linux without a DISPLAY needs the virtual X server; elsewhere dotnet is started
        // directly.
        bool needsDisplay = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(needsDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (needsDisplay)
        {
            // -a picks a free server number, and -s takes the server's options as one argument,
            // spaces included. The virtual screen has the 1280×720 size the test expects of the
            // picture. The closing dotnet is the command xvfb-run starts, so the program's path
            // must be added next.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; otherwise a full pipe could block it and
        // the wait below would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the program is not the direct child, so the whole tree has to be
            // killed.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        // Result waits until each stream has been read to its end, so late output is included.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string FindExecutable()
    {
        // Looks for a build of the same configuration as the tests; a base path without /Release/
        // counts as Debug.
        var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        // Climbs from the test output directory towards the root until a parent contains the built
        // file, so the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Stuntline.Desktop", "bin", config, "net10.0", "Stuntline.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Build src/Stuntline.Desktop first: Stuntline.dll was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Just enough PNG reading for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
    private sealed record Png(int Width, int Height, byte[] Rgba)
    {
        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            // Steps four bytes at a time, one pixel, and leaves alpha out of the colour.
            for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            return seen.Count;
        }

        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            int width = 0, height = 0, channels = 0;
            using var idat = new MemoryStream();
            for (int at = 8; at < bytes.Length;)
            {
                int length = bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
                var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                var data = bytes.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3];
                    height = data[4] << 24 | data[5] << 16 | data[6] << 8 | data[7];
                    // Bit depth must be 8 and, below, the interlace method 0, because the decoding
                    // assumes one byte per channel and rows in plain order.
                    Assert.Equal(8, data[8]);
                    channels = data[9] switch { 2 => 3, 6 => 4, var t => throw new NotSupportedException($"PNG colour type {t}") };
                    Assert.Equal(0, data[12]);
                }
                else if (type == "IDAT") idat.Write(data);
                at += 12 + length;
            }

            idat.Position = 0;
            using var inflated = new MemoryStream();
            using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
            var raw = inflated.ToArray();
            int stride = width * channels;
            var rows = new byte[height * stride];
            for (int y = 0; y < height; y++)
            {
                // Each inflated row has one filter byte before its pixels, hence stride + 1: an
                // RGB row 1280 pixels wide takes 3841 bytes.
                byte filter = raw[y * (stride + 1)];
                for (int x = 0; x < stride; x++)
                {
                    // Left means the same channel of the previous pixel, so the step back is 3 or
                    // 4 bytes and not 1.
                    int a = x >= channels ? rows[y * stride + x - channels] : 0;
                    int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                    int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                    int value = raw[y * (stride + 1) + 1 + x];
                    rows[y * stride + x] = (byte)(filter switch
                    {
                        0 => value,
                        1 => value + a,
                        2 => value + b,
                        3 => value + (a + b) / 2,
                        4 => value + Paeth(a, b, c),
                        _ => throw new NotSupportedException($"PNG filter {filter}"),
                    });
                }
            }
            var rgba = new byte[width * height * 4];
            for (int i = 0; i < width * height; i++)
            {
                rgba[i * 4] = rows[i * channels];
                rgba[i * 4 + 1] = rows[i * channels + 1];
                rgba[i * 4 + 2] = rows[i * channels + 2];
                // RGB images carry no alpha, so their pixels become opaque.
                rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
            }
            return new Png(width, height, rgba);
        }

        private static int Paeth(int a, int b, int c)
        {
            // Estimates the byte as a + b - c and picks the neighbour closest to it: for 50, 60
            // and 50 the estimate is 60, so b is returned.
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
