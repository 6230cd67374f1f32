using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// The two progress-record assets of one run and the folder their file lives in. Every <see cref="HUB"/>
/// of the run refers to these same records, so all scenes read and change one live record.
/// </summary>
public sealed class GameDataAssets
{
    private GameDataAssets(DataFolder folder, GameData database, GameData defaultData)
    {
        Folder = folder;
        Database = database;
        DefaultData = defaultData;
    }

    /// <summary>The persistent data folder that holds the save file.</summary>
    public DataFolder Folder { get; }

    /// <summary>The live record.</summary>
    public GameData Database { get; }

    /// <summary>The record written to the file of a fresh install.</summary>
    public GameData DefaultData { get; }

    /// <summary>Why progress is not being saved this run; null while saves go through.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Set once the player has been shown <see cref="SaveProblem"/>, so the notice comes up once a run.</summary>
    public bool SaveProblemShown { get; set; }

    /// <summary>The last save this run handed to the data folder's worker; cleared when that write fails.</summary>
    internal WrittenSave? LastWritten;

    /// <summary>True when the save file could not be read in place: it is never written over this run.</summary>
    internal bool SaveFileUntouchable { get; set; }

    /// <summary>
    /// Says once, in one line and through <see cref="OnSaveUnavailable"/>, that progress is not being saved;
    /// the game plays on. Later failures stay quiet.
    /// </summary>
    internal void ReportSaveProblem(Runtime runtime, string reason)
    {
        if (SaveProblem is not null) return;
        SaveProblem = reason;
        Log.Error("Progress cannot be saved ({0}); the game plays on without saving", reason);
        GameEvents.For(runtime).Get<OnSaveUnavailable>().InvokeEvent(reason);
    }

    /// <summary>A save went through after a failure: saving is back.</summary>
    internal void SaveSucceeded()
    {
        if (SaveProblem is null) return;
        SaveProblem = null;
        SaveProblemShown = false;
        Log.Info("Progress is saved again");
    }

    /// <summary>Creates the authored records for <paramref name="runtime"/>; call once when the game starts, before any HUB exists.</summary>
    public static GameDataAssets Install(Runtime runtime, DataFolder folder, LevelFiles levels)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(folder);
        if (runtime.Services.TryGet<GameDataAssets>(out _))
            throw new InvalidOperationException("The progress records are already installed on this runtime.");
        SaveFileJson.PrepareInBackground(levels);
        var assets = new GameDataAssets(folder, AuthoredGameData.Create(levels), AuthoredGameData.Create(levels));
        runtime.Services.Set(assets);
        return assets;
    }

    public static GameDataAssets For(Runtime runtime) =>
        runtime.Services.TryGet<GameDataAssets>(out var assets) ? assets : throw new InvalidOperationException(
            "No progress records on this runtime: call GameDataAssets.Install(runtime, folder, levels) when the game starts.");
}

/// <summary>A save file's path and the text handed to the worker for it.</summary>
internal sealed record WrittenSave(string Path, string Json);
