using Stuntline.Desktop.Audio;
using Stuntline.Desktop.Automation;
using Stuntline.Desktop.CommandLine;
using Stuntline.Desktop.Host;
using Stuntline.Desktop.Ui;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game;
using Stuntline.Services;

namespace Stuntline.Desktop;

public static class Program
{
    private const string DefaultLogFile = "logs/stuntline.log";
    private const string DefaultScreenshotFolder = "screenshots";

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            return UsageError(e.Message);
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLineParser.Usage());
            return ExitCodes.Success;
        }

        // A broken script is reported before anything of the game runs.
        Script? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try
            {
                script = ScriptParser.Load(scriptFile);
            }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.BadInput;
            }
        }
        return Run(options, script);
    }

    private static int Run(LaunchOptions options, Script? script)
    {
        DataFolder data;
        try
        {
            data = new DataFolder(options.DataDir);
            _ = data.Root;
        }
        catch (Exception e) when (IsUnusablePath(e))
        {
            Console.Error.WriteLine($"Cannot use the data folder: {e.Message}");
            return ExitCodes.BadInput;
        }

        using var logger = new Logger();
        string logPath = options.LogFile ?? data.GetPath(DefaultLogFile);
        try
        {
            logger.OpenFile(logPath);
        }
        catch (Exception e) when (IsUnusablePath(e))
        {
            Console.Error.WriteLine($"Cannot write the log file {logPath}: {e.Message}");
            return ExitCodes.BadInput;
        }

        // What the remote configuration server holds is checked whole before the game starts.
        IReadOnlyDictionary<string, string> remoteValues;
        try
        {
            remoteValues = OutsideServices.LoadRemoteValues(options.RemoteConfigFile is { } remoteFile ? Path.GetFullPath(remoteFile) : OutsideServices.ShippedRemoteValuesPath);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadInput;
        }

        var device = new DeviceInfo(new DeviceOverrides
        {
            SystemMemoryMB = options.DeviceMemoryMB,
            ProcessorCount = options.DeviceCpus,
            ProcessorType = options.DeviceProcessor,
            Network = options.Offline ? NetworkReachability.NotReachable : null,
        });

        using var runtime = new Runtime(logger);
        // The runner starts recording the log before the game boots, so assertLog sees every line of the run.
        string screenshotFolder = options.ScreenshotDir is { } dir ? Path.GetFullPath(dir) : data.GetPath(DefaultScreenshotFolder);
        var scriptContext = script is null ? null : new ScriptContext(runtime, new LogRecord(logger), data, screenshotFolder, screenshots: null);
        using var runner = script is null ? null : new ScriptRunner(script, scriptContext!);
        if (runner is not null)
            runtime.AddSystem(runner);

        using var preferences = new KeyValueStore(data, logger: logger);
        runtime.Services.Set(data);
        runtime.Services.Set(preferences);
        runtime.Services.Set(device);
        runtime.Services.Set(new AddressOpener(logger: logger));
        runtime.Services.Set(new NativeBridge());
        // Stand-ins for the outside SDKs and native plug-ins, with the shipped ad settings and the remote values.
        var outside = OutsideServices.Install(runtime, new OutsideServiceOptions
        {
            MediaVolume = options.MediaVolume ?? 1f,
            RemoteValues = remoteValues,
            RemoteFetchFault = options.RemoteConfigFault,
        });
        // A failure that escapes the engine ends the process: the crash reporter writes it down first.
        UnhandledExceptionEventHandler crashed = (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) outside.CrashReporter.Report(exception, "unhandled");
        };
        AppDomain.CurrentDomain.UnhandledException += crashed;
        using var stopReporting = new Unsubscribe(() => AppDomain.CurrentDomain.UnhandledException -= crashed);

        logger.Info("Data folder: {0}", data.Root);
        logger.Info("Device: {0} MB memory, {1} processors, network {2}", device.SystemMemorySize, device.ProcessorCount, device.InternetReachability);

        IAudioOutput audioOutput = options.Headless ? new NullAudioOutput() : new RaylibAudioOutput(logger);
        audioOutput.Open();
        try
        {
            AudioSystem.Install(runtime, audioOutput);
            return Play(runtime, options, runner, scriptContext, screenshotFolder);
        }
        finally
        {
            audioOutput.Close();
        }
    }

    private static int Play(Runtime runtime, LaunchOptions options, ScriptRunner? runner, ScriptContext? scriptContext, string screenshotFolder)
    {
        GameBoot.Configure(runtime);
        DemoScene.Register(runtime);
        UiShowcase.Register(runtime);
        CrashTestScene.Register(runtime);
        try
        {
            if (options.Environment is not null)
                LevelStart.Begin(runtime, options);
            else
                runtime.Scenes.LoadSceneNow(StartScene.Resolve(runtime.Scenes, options.Scene));
        }
        catch (CommandLineException e)
        {
            return UsageError(e.Message);
        }

        if (options.Headless)
        {
            new HeadlessHost(runtime).RunToQuit();
        }
        else
        {
            int windowExit = WindowHost.Run(runtime, new WindowHostOptions
            {
                ScreenshotFolder = screenshotFolder,
                WindowReady = taker =>
                {
                    if (scriptContext is not null) scriptContext.Screenshots = taker;
                },
            });
            if (windowExit != 0 && !runtime.QuitRequested) return windowExit;
        }
        return runner?.Conclude() ?? runtime.ExitCode;
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static bool IsUnusablePath(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException;

    private static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine();
        Console.Error.Write(CommandLineParser.Usage());
        return ExitCodes.BadInput;
    }
}
