using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// The car's burnt look after a spring hit or a wreck, and the way back to its own paint at a respawn.
/// The body is built from several parts, so each renderer in <see cref="renderers"/> counts as one
/// material slot of the body, in order.
/// </summary>
public sealed class ChangeMaterials : ClearingBehaviour
{
    public MeshRenderer[] renderers = [];
    public Material?[] mats = [];
    public Material?[] _normal_mats = [];
    public Material? burnt_mat;

    // listening to
    public OnUserHitObstacle OnUserHitObstacleEvent = null!;

    public static ChangeMaterials? Instance => LiveInstance.Current<ChangeMaterials>();

    public override void Awake() => OnUserHitObstacleEvent ??= GameEvents.For(Runtime).Get<OnUserHitObstacle>();

    public override void OnEnable() => OnUserHitObstacleEvent.GameEvent += HandleUserHitObstacle;

    public override void OnDisable() => OnUserHitObstacleEvent.GameEvent -= HandleUserHitObstacle;

    public override void Start()
    {
        LiveInstance.Of<ChangeMaterials>(Runtime).Set(this);
        _normal_mats = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) _normal_mats[i] = renderers[i].Material;
        Log.Info("Material count for : {0} is {1} while normal material counts is {2}", Name, renderers.Length, _normal_mats.Length);
    }

    public void HandleUserHitObstacle(PropType _proptype)
    {
        if (_proptype == PropType.Spring) change_texture_cars_blast(false);
    }

    /// <summary>True puts the car's own materials back; false paints every slot with the burnt material.</summary>
    public void change_texture_cars_blast(bool isnormal)
    {
        // An empty slot ends the list: the slots after it keep whatever they show.
        for (int i = 0; i < mats.Length && mats[i] is not null; i++)
            mats[i] = isnormal ? (i < _normal_mats.Length ? _normal_mats[i] : mats[i]) : burnt_mat;
        for (int i = 0; i < renderers.Length && i < mats.Length; i++)
            if (mats[i] is { } material) renderers[i].Material = material;
    }
}
