using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Vehicle;

// What the car sounds and looks like, and the counting of its flips: all of it inside the physics step.
public sealed partial class CarController
{
    /// <summary>Degrees of accumulated pitch that score a flip; the next one in the same direction needs a further 360.</summary>
    public const float FlipAngle = 320f;

    /// <summary>A pitch change larger than this between two steps is the seam at 0/360 or a stale angle, not rotation.</summary>
    public const float MaxPitchStep = 100f;

    /// <summary>Speed (m/s) above which the speed lines show, where the car can reach it.</summary>
    public const float SpeedLinesSpeed = 35f;

    // Exhaust emission per second: idling with the gas held, and flat out.
    private const float ExhaustIdleRate = 30f;
    private const float ExhaustFullRate = 350f;
    private const float ExhaustSmoothing = 0.1f;
    private const float SkidSlip = 10f;

    public float speed;
    public float normalizedPitch;
    public float total_slip = 1f;
    public bool oneshot;
    public string f_mod_sound_name = "Flip_Car";
    public string speed_parameter_name = SoundBankPaths.SpeedParameter;
    public string skid_sound_name = SoundBankPaths.Skids;
    public float total_angle;
    public float last_angle;

    /// <summary>The coin burst created at the car for every flip.</summary>
    public Template? coin_prefab;

    // raising
    public OnFlipScored OnFlipScoredEvent = null!;

    private AudioSystem? audio;

    // Looked up once, on the first skid: the sound manager is not the way to a positional one-shot by path.
    private AudioSystem? Audio => audio ??= Runtime.GetSystem<AudioSystem>();

    /// <summary>
    /// The car's pitch in degrees, 0 to 360: 180 in level flight facing +z, growing as the nose goes down. It jumps
    /// between 0 and 360 when the car faces straight back (−z).
    /// </summary>
    public static float PitchAngle(Vector3 forward)
    {
        var back = -Vector3.UnitZ;
        float lengths = MathF.Sqrt(forward.LengthSquared() * back.LengthSquared());
        float a = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, back) / lengths, -1f, 1f)) * 180f / MathF.PI;
        float s = Vector3.Dot(Vector3.UnitX, Vector3.Cross(forward, back)) >= 0f ? 1f : -1f;
        float signed = s * a;
        return signed >= 0f ? 360f - signed : -signed;
    }

    // Flip scoring: the last of every physics step.
    private void FlipScoring()
    {
        if (!is_in_air)
        {
            front_flip_count = 0;
            back_flip_count = 0;
            return;
        }
        float angle = PitchAngle(Transform.Forward);
        float step = angle - last_angle;
        if (MathF.Abs(step) > MaxPitchStep) step = 0f;
        total_angle += step;
        last_angle = angle;
        if (total_angle > FlipAngle)
        {
            total_angle = -40f;
            front_flip_count++;
            Log.Info("frontflip Done: {0}", front_flip_count);
            FlipScored(FlipDirection.Front);
        }
        else if (total_angle < -FlipAngle)
        {
            total_angle = 40f;
            back_flip_count++;
            Log.Info("backflip Done: {0}", back_flip_count);
            FlipScored(FlipDirection.Back);
        }
    }

    private void FlipScored(FlipDirection direction)
    {
        if (SoundManager.Instance is { } sound) sound.play_oneshot(sound.GetGameplayEventInstance(), FmodEventmanager.Gameplay, f_mod_sound_name);
        if (coin_prefab is not null) EffectPool.Of(Runtime).Play(Runtime, coin_prefab, Transform.Position);
        OnFlipScoredEvent.InvokeEvent(direction);
    }

    // The engine's pitch, the slip measure and the skid; none of it while the device is muted.
    private void EngineSound(Inputs? input)
    {
        if (SoundManager.Instance is not { } sound || sound.IsDeviceMuted) return;
        bool forward = input?.forward ?? false;
        float pitch;
        if (is_in_air)
        {
            pitch = input?.gas_value == 1 ? 1f : 0.1f;
        }
        else if (forward)
        {
            speed = rigid.Velocity.Length();
            // As a share of the car's own top speed, so the motor climbs all the way up as the car gathers speed
            // rather than jumping to full pitch at walking pace.
            pitch = Math.Clamp(acceleration > 0f ? speed / acceleration : 0f, 0.1f, 0.9f);
        }
        else
        {
            pitch = 0.1f;
        }
        normalizedPitch = pitch;
        sound.GetCarEngineEventInstance().SetParameter(speed_parameter_name, pitch);

        float target = (lb.hit.Normal.Length() + lr.hit.Point.Length()) / 20f;
        total_slip = Math.Clamp(float.Lerp(total_slip, target, Math.Clamp(Time.DeltaTime, 0f, 1f)), 1f, 55f);

        if (is_in_air || total_slip <= SkidSlip || !forward || oneshot) return;
        if (sound.IsGameplayValid()) Audio?.PlayOneShot(skid_sound_name, Vector3.Zero);
        oneshot = true;
    }

    private void SpeedEffect(Inputs? input)
    {
        if (is_in_air || !(input?.forward ?? false) || speedi_effects is null) return;
        // No car's cap reaches 35 m/s: the lines then show close to the car's own top speed.
        if (speed > MathF.Min(SpeedLinesSpeed, acceleration * 0.9f))
        {
            if (!speedi_effects.IsPlaying) speedi_effects.Play();
        }
        else if (speedi_effects.IsPlaying)
        {
            speedi_effects.Stop();
        }
    }

    // Exhaust gas and smoke, inside the drive-input step: they follow the throttle while the car is in play.
    private void ExhaustParticles(Inputs? input)
    {
        if (attempt.CurrentGameState != GameState.GamePlay || (CollisionCheck.Instance?.IsCarDestroyed ?? false)) return;
        if (!IsPressingInput)
        {
            foreach (var smoke in smokeParticles) smoke.EmissionRateOverTime = 0f;
            foreach (var gas in gasParticles) gas.EmissionRateOverTime = 0f;
            return;
        }
        float target = Math.Clamp((input?.gas_value ?? 0) * ExhaustFullRate, ExhaustIdleRate, ExhaustFullRate);
        foreach (var gas in gasParticles)
        {
            if (is_in_air)
            {
                gas.EmissionRateOverTime = 0f;
                continue;
            }
            if (!gas.IsPlaying) gas.Play();
            gas.EmissionRateOverTime = Smoothed(gas.EmissionRateOverTime, target);
        }
        foreach (var smoke in smokeParticles)
        {
            if (!smoke.IsPlaying) smoke.Play();
            smoke.EmissionRateOverTime = Smoothed(smoke.EmissionRateOverTime, target);
        }
    }

    private static float Smoothed(float rate, float target) => rate + (target - rate) * ExhaustSmoothing;
}
