namespace Stuntline.Game.Cameras;

/// <summary>The content of one level's camera values file.</summary>
public sealed class CameraSave
{
    public List<CameraValues> CameraCoordinates = new();

    /// <summary>Appends <paramref name="_cameraValue"/> unless a capture with its id is already listed.</summary>
    public void AddCameraCoordinate(CameraValues _cameraValue)
    {
        ArgumentNullException.ThrowIfNull(_cameraValue);
        if (CameraCoordinates.Exists(c => c.CameraValueID == _cameraValue.CameraValueID)) return;
        CameraCoordinates.Add(_cameraValue);
    }
}
