using Stuntline.Desktop.Audio;
using Stuntline.Desktop.Automation;
using Stuntline.Desktop.CommandLine;
using Stuntline.Desktop.Host;
using Stuntline.Desktop.Ui;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services;
using Stuntline.Services.Advertising;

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

        // Started now, beside the script's reading and the data folder's opening.
        var settings = ShippedSettingsReads.Start(options);
        GameBoot.PrepareInBackground();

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
        return Run(options, script, settings);
    }

    private static int Run(LaunchOptions options, Script? script, ShippedSettingsReads settings)
    {
        // Made first: it starts reading the network interfaces on a worker while the rest starts.
        var device = new DeviceInfo(new DeviceOverrides
        {
            SystemMemoryMB = options.DeviceMemoryMB,
            ProcessorCount = options.DeviceCpus,
            ProcessorType = options.DeviceProcessor,
            Network = options.Offline ? NetworkReachability.NotReachable : null,
        });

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
        catch (Exception e) when (IsUnusablePath(e) && options.LogFile is null)
        {
            // A read-only data folder still plays: the log goes to the console only, and the saves say so themselves.
            logger.Warning("The log file {0} cannot be written ({1}); logging to the console only", logPath, e.Message);
        }
        catch (Exception e) when (IsUnusablePath(e))
        {
            Console.Error.WriteLine($"Cannot write the log file {logPath}: {e.Message}");
            return ExitCodes.BadInput;
        }

        // A write cut short by a crash or a kill leaves its temporary file behind; nothing is writing yet.
        try
        {
            int stale = data.RemoveStaleTemporaryFiles();
            if (stale > 0) logger.Info("Removed {0} temporary files of interrupted saves", stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning("Temporary files of interrupted saves could not be removed: {0}", e.Message);
        }

        if (options.ExportProgress is not null || options.ImportProgress is not null)
            return TransferProgress(options, data, logger);

        if (!options.Headless && DisplayProbe.Problem() is { } noDisplay)
        {
            return Refuse(logger, $"No display: {noDisplay}. Start with --headless to run without a window.");
        }

        // What the remote configuration server holds is checked whole before the game starts.
        IReadOnlyDictionary<string, string> remoteValues;
        try
        {
            remoteValues = settings.RemoteValues;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadInput;
        }

        AdNetworkSettings adNetwork;
        try
        {
            adNetwork = settings.AdNetwork;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadInput;
        }

        using var runtime = new Runtime(logger);
        // The runner starts recording the log before the game boots, so assertLog sees every line of the run.
        string screenshotFolder = options.ScreenshotDir is { } dir ? Path.GetFullPath(dir) : data.GetPath(DefaultScreenshotFolder);
        var scriptContext = script is null ? null : new ScriptContext(runtime, new LogRecord(logger, script), data, screenshotFolder, screenshots: null);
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
        OutsideServices outside;
        try
        {
            outside = OutsideServices.Install(runtime, new OutsideServiceOptions
            {
                MediaVolume = options.MediaVolume ?? 1f,
                RemoteValues = remoteValues,
                RemoteFetchFault = options.RemoteConfigFault,
            });
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // A shipped settings file that is missing or does not check: one line naming it, not a crash.
            return Refuse(logger, e.Message);
        }
        adNetwork.ApplyTo(outside.Advertising);
        AdScreen.Install(runtime, outside.Advertising, adNetwork);
        if (options.Headless) runtime.AddSystem(new OutsideWorkPacer(outside));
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
        // Saves and recorded runs flush to disk on the folder's worker, never in a frame; the process waits for them before it ends.
        data.WritesInBackground = true;
        try
        {
            var audio = AudioSystem.Install(runtime, audioOutput);
            // Headless, nothing can sound and nothing hears the mix: the events are registered without their sounds.
            // In the window the sounds are made once and kept in the data folder for the next start.
            audio.SynthesizesBanks = !options.Headless;
            audio.BankCache = new SoundBankCache(runtime.Services.Get<DataFolder>().GetPath("cache"));
            return Play(runtime, options, runner, scriptContext, screenshotFolder);
        }
        finally
        {
            audioOutput.Close();
            data.WaitForWrites();
        }
    }

    private static int Play(Runtime runtime, LaunchOptions options, ScriptRunner? runner, ScriptContext? scriptContext, string screenshotFolder)
    {
        if (options.Headless)
        {
            if (SetUp(runtime, options, displayApplied: false) is { } refused) return refused;
            HeadlessRun.ToQuit(runtime);
            return runner?.Conclude() ?? runtime.ExitCode;
        }

        // The UI font is rasterized, and the game set up, while the window opens; the window opens with the stored
        // display settings, so they are applied first.
        var fontAtlas = FontAtlas.MakeInBackground();
        DisplaySettings.ApplyStored(runtime);
        using var pictures = new LevelPictureMaker(runtime, runtime.Services.Get<DataFolder>(), new LevelFiles());
        // The first start times its first 3D frames to pick the quality level; multisampling waits for a start that found it cheap.
        var calibration = QualityCalibration.ForFirstStart(runtime);
        runtime.Rendering().Quality.AntialiasingAllowed = QualityCalibration.AntialiasingMeasuredCheap(runtime);
        int windowExit = WindowHost.Run(runtime, new WindowHostOptions
        {
            ScreenshotFolder = screenshotFolder,
            SetUpWhileOpening = () => SetUp(runtime, options, displayApplied: true),
            PrepareContentStep = pictures.PrepareNext,
            SpriteTextures = pictures.Get,
            FrameTimed = calibration is null ? null : calibration.Frame,
            FontAtlas = fontAtlas,
            WindowReady = taker =>
            {
                if (scriptContext is not null) scriptContext.Screenshots = taker;
            },
        });
        if (windowExit != 0 && !runtime.QuitRequested) return windowExit;
        return runner?.Conclude() ?? runtime.ExitCode;
    }

    /// <summary>Registers the game's scenes and opens the first one; an exit code when the run cannot start.</summary>
    private static int? SetUp(Runtime runtime, LaunchOptions options, bool displayApplied)
    {
        try
        {
            // A window shows the splash while the sounds load on worker threads; a headless run on its virtual clock loads them at once.
            GameBoot.Configure(runtime, soundBanksOnSplash: !options.Headless, displayApplied: displayApplied);
            GameCalendar.For(runtime).FixedDate = options.Date;
        }
        catch (InvalidDataException e)
        {
            // Shipped content that cannot be played: one line naming the file and the field, not a crash.
            return Refuse(runtime.Logger, e.Message);
        }
        if (options.MemoryLog) MemoryLog.Attach(runtime, runtime.Logger);
        DemoScene.Register(runtime);
        UiShowcase.Register(runtime);
        CrashTestScene.Register(runtime);
        try
        {
            if (options.ReplayFile is not null)
                ReplayStart.Begin(runtime, options);
            else if (options.Environment is not null)
                LevelStart.Begin(runtime, options);
            else
                runtime.Scenes.LoadSceneNow(StartScene.Resolve(runtime.Scenes, options.Scene));
        }
        catch (CommandLineException e)
        {
            return UsageError(e.Message);
        }
        return null;
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>--export-progress and --import-progress: one operation on the data folder, then exit (2 when refused).</summary>
    private static int TransferProgress(LaunchOptions options, DataFolder data, Logger logger)
    {
        using var settings = new KeyValueStore(data, logger: logger);
        var authored = AuthoredGameData.Create(new LevelFiles());
        string? problem;
        string done;
        if (options.ExportProgress is { } exportFile)
        {
            problem = ProgressTransfer.Export(data, settings, authored, exportFile);
            done = $"Exported the progress and settings to {Path.GetFullPath(exportFile)}";
        }
        else
        {
            string importFile = options.ImportProgress!;
            problem = ProgressTransfer.Import(data, settings, authored, importFile);
            done = $"Imported the progress and settings from {Path.GetFullPath(importFile)}; the replaced files are kept as backups";
        }
        if (problem is null)
        {
            logger.Info(done);
            return ExitCodes.Success;
        }
        return Refuse(logger, (options.ExportProgress is null ? "Import refused, nothing was changed: " : "Export failed: ") + problem);
    }

    /// <summary>Ends a run that cannot go on: the reason once on the error stream and in the log file, exit code 2.</summary>
    private static int Refuse(Logger logger, string line)
    {
        logger.ConsoleOutput = false;
        logger.Error(line);
        Console.Error.WriteLine(line);
        return ExitCodes.BadInput;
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
