using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

// The camera values files, "Level_<n>_CameraValues.json" in the data folder; only the camera capture writes them.
public static partial class SaveManager
{
    /// <summary>Replaces the current level's camera values file with <paramref name="dataToSave"/>; empty text writes nothing.</summary>
    public static void SaveCameraData(string dataToSave)
    {
        if (string.IsNullOrEmpty(dataToSave)) return;
        var folder = CameraFolder;
        string path = CameraValuesPath(folder, CurrentLevelNumber);
        try
        {
            folder.WriteAllText(path, dataToSave, keepGenerations: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Camera values file {0} could not be written ({1})", path, FileGenerations.Short(e.Message));
        }
    }

    /// <summary>The current level's camera values file, or empty text when there is none.</summary>
    public static string GetCurrentCameraTriggerValues() => GetCameraTriggerValues(CurrentLevelNumber);

    /// <summary>The camera values file of level number <paramref name="levelNum"/> (1-based), or empty text when there is none.</summary>
    public static string GetCameraTriggerValues(int levelNum)
    {
        var folder = CameraFolder;
        string path = CameraValuesPath(folder, levelNum);
        string text = "";
        try
        {
            if (File.Exists(path)) text = folder.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Camera values file {0} could not be read ({1})", path, FileGenerations.Short(e.Message));
        }
        // The start only: a file of any size stays one short line.
        Log.Info("Existing Camera values string is: " + FileGenerations.Short(text));
        return text;
    }

    /// <summary>The file of level number <paramref name="levelNum"/> in <paramref name="folder"/>.</summary>
    public static string CameraValuesPath(DataFolder folder, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return string.Format(CultureInfo.InvariantCulture, "{0}/Level_{1}_CameraValues.json", folder.Root, levelNum);
    }

    private static DataFolder CameraFolder => Runtime.Current.Services.Get<DataFolder>();

    private static int CurrentLevelNumber => LevelAttempt.Of(Runtime.Current) is { IsRunning: true } attempt ? attempt.LevelNumber
        : throw new InvalidOperationException("Camera values belong to a level: start a level before reading or writing them.");
}
