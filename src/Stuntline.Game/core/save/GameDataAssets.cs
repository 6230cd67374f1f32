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

    /// <summary>Creates the authored records for <paramref name="runtime"/>; call once when the game starts, before any HUB exists.</summary>
    public static GameDataAssets Install(Runtime runtime, DataFolder folder, LevelFiles levels)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(folder);
        if (runtime.Services.TryGet<GameDataAssets>(out _))
            throw new InvalidOperationException("The progress records are already installed on this runtime.");
        var assets = new GameDataAssets(folder, AuthoredGameData.Create(levels), AuthoredGameData.Create(levels));
        runtime.Services.Set(assets);
        return assets;
    }

    public static GameDataAssets For(Runtime runtime) =>
        runtime.Services.TryGet<GameDataAssets>(out var assets) ? assets : throw new InvalidOperationException(
            "No progress records on this runtime: call GameDataAssets.Install(runtime, folder, levels) when the game starts.");
}
