/*
 * Ranks devices by performance; DevicePerformance casts these numbers straight to quality levels,
 * so keep them matching.
 */
namespace Stuntline.Game.Services;

public enum DevicePerformanceLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}
