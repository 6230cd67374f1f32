namespace Stuntline.Game.Core;

/// <summary>Which way a scored flip turned the car: nose down first (front) or nose up first (back).</summary>
public enum FlipDirection
{
    Front = 0,
    Back = 1,
}
