namespace Stuntline.Game.Cameras;

/// <summary>One captured framing: where the car stood and how the follow camera was set. Field order is the file's member order.</summary>
public sealed class CameraValues
{
    public int LevelNum;
    public float ZPosition;
    public float YPosition;
    public float Distance;
    public float YRotation;
    public float Height;
    public int CameraValueID;

    /// <summary>For the JSON reader.</summary>
    public CameraValues() { }

    public CameraValues(int ID, int _levelNum, float zPosition, float yPosition, float distance, float yRotation, float height)
    {
        CameraValueID = ID;
        LevelNum = _levelNum;
        ZPosition = zPosition;
        YPosition = yPosition;
        Distance = distance;
        YRotation = yRotation;
        Height = height;
    }
}
