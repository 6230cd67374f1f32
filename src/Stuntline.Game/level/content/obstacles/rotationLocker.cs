using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Puts its object back to the rotation it had on its first frame, once, then waits a moment; nothing lasting.</summary>
public sealed class rotationLocker : ClearingBehaviour
{
    private const float SettleSeconds = 0.1f;

    private Quaternion locked = Quaternion.Identity;

    public override void Start()
    {
        locked = Transform.Rotation;
        StartCoroutine(LockOnce());
    }

    private IEnumerator LockOnce()
    {
        Transform.Rotation = locked;
        yield return new WaitForSeconds(SettleSeconds);
    }
}
