using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Reads a level's camera values file for the capture. A file that is not a list of captures with finite numbers is
/// kept aside, like an unreadable save, with a short reason in the log; the newest backup that reads is used
/// instead, or none, so a broken file never stops a later capture.
/// </summary>
public static class CameraValuesFile
{
    public const string Label = "Camera values file";

    /// <summary>The captures stored for level number <paramref name="levelNum"/>; empty when there is no readable file.</summary>
    public static CameraSave Read(Runtime runtime, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var folder = runtime.Services.Get<DataFolder>();
        var stored = new CameraSave();
        FileGenerations.LoadNewest(folder, SaveManager.CameraValuesPath(folder, levelNum), Label, text =>
        {
            if (text.Length == 0) return null;
            CameraSave? candidate;
            try
            {
                candidate = Json.FromJson<CameraSave>(text);
            }
            catch (JsonException e)
            {
                return e.Message;
            }
            if ((candidate is null ? "the file holds null instead of a record" : Problem(candidate)) is { } problem) return problem;
            stored = candidate!;
            return null;
        }, runtime.Logger);
        return stored;
    }

    private static string? Problem(CameraSave stored)
    {
        if (stored.CameraCoordinates is null) return "\"CameraCoordinates\" is missing or null";
        for (int i = 0; i < stored.CameraCoordinates.Count; i++)
        {
            if (stored.CameraCoordinates[i] is not { } c) return $"\"CameraCoordinates\"[{i}] is null";
            if (!float.IsFinite(c.ZPosition) || !float.IsFinite(c.YPosition) || !float.IsFinite(c.Distance)
                || !float.IsFinite(c.YRotation) || !float.IsFinite(c.Height))
                return $"\"CameraCoordinates\"[{i}] holds a number that is not finite";
        }
        return null;
    }
}
