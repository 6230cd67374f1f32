using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// Dirt kicked up behind the back wheels: the more speed, the more dirt per metre, and only while both back
/// wheels are on the road and the car runs fast. It takes the colour of the environment's ground.
/// </summary>
public sealed class ExhaustSmoke : ClearingBehaviour
{
    public ParticleSystem? dirt;
    public Rigidbody? rgdbdy;
    public CarController? car;
    public Color beachColor = Color.FromBytes(226, 208, 160);
    public Color desertColor = Color.FromBytes(214, 170, 110);
    /// <summary>Grey concrete dust on the city's asphalt, where sand would look out of place.</summary>
    public Color cityColor = Color.FromBytes(128, 130, 134);
    /// <summary>Particles per metre at top speed.</summary>
    public float curve_rate = 3f;
    /// <summary>Speed (m/s) at which the emission reaches <see cref="curve_rate"/>.</summary>
    public float MaxRigidBodyMagnitude = 30f;
    /// <summary>Forward speed (m/s) above which dirt flies.</summary>
    public float MinVelocityForEmission = 15f;

    private LevelAttempt attempt = null!;

    public override void Awake() => attempt = LevelAttempt.Of(Runtime);

    public override void Start()
    {
        dirt = GetComponent<ParticleSystem>();
        car = GetComponentInParent<CarController>();
        rgdbdy = car?.rigid;
        if (dirt is not null) dirt.StartColor = attempt.Environment switch
        {
            GameplayEnvironment.Desert => desertColor,
            GameplayEnvironment.City => cityColor,
            _ => beachColor,
        };
    }

    public override void Update()
    {
        if (dirt is null || car is null || rgdbdy is null) return;
        if (attempt.CurrentGameState != GameState.GamePlay)
        {
            dirt.Stop();
            return;
        }
        dirt.EmissionRateOverDistance = curve_rate * (car.Normalized_speed / MaxRigidBodyMagnitude);
        if (MathF.Abs(rgdbdy.Velocity.Z) > MinVelocityForEmission && car.BackWheelsGrounded)
        {
            if (!dirt.IsEmitting) dirt.Play();
        }
        else
        {
            // Dirt already in the air settles on its own.
            dirt.Stop();
        }
    }
}
