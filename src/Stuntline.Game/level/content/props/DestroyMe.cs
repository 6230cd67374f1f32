using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// Holds its body still for a while and then lets it fall: <see cref="startafter"/> counts down at
/// <see cref="decreaseFactor"/> per second, and below 1 the body goes free. Optionally removes its object.
/// </summary>
public sealed class DestroyMe : ClearingBehaviour
{
    public bool isfalseonly;
    public float startafter;
    public float DestroyAfter;
    public float decreaseFactor = 1f;
    public Rigidbody? rb;

    public override void OnEnable()
    {
        if (isfalseonly) Destroy(GameObject, DestroyAfter);
        rb = GetComponent<Rigidbody>();
    }

    public override void Update()
    {
        if (rb is null) return;
        if (startafter >= 1f)
        {
            rb.IsKinematic = true;
            startafter -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            rb.IsKinematic = false;
            startafter = 0f;
        }
    }
}
