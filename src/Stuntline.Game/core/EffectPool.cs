using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Core;

/// <summary>
/// One-shot particle effects (a coin's sparks) played again from a finished copy instead of built anew, so a
/// pickup frame makes no garbage. A finished copy switches itself off and waits in the level; copies that went
/// with their level are forgotten.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<Template, List<(GameObject Holder, ParticleSystem Effect)>> copies = new();

    public static EffectPool Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new EffectPool());
    }

    /// <summary>
    /// Makes idle copies of <paramref name="template"/>'s effect until there are <paramref name="count"/>, so the
    /// frames that play them later build nothing.
    /// </summary>
    public void Prepare(Runtime runtime, Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(template);
        var list = Copies(template);
        while (list.Count < count)
        {
            if (Make(runtime, template, Vector3.Zero) is not { } copy) return;
            copy.Effect.Stop(ParticleStopBehavior.StopEmittingAndClear);
            copy.Holder.SetActive(false);
        }
    }

    /// <summary>Plays <paramref name="template"/>'s effect at <paramref name="position"/>, from an idle copy where there is one.</summary>
    public void Play(Runtime runtime, Template template, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(template);
        var list = Copies(template);
        foreach (var (holder, effect) in list)
        {
            if (holder.ActiveSelf) continue;
            holder.Transform.Position = position;
            holder.SetActive(true);
            effect.Play();
            return;
        }
        Make(runtime, template, position);
    }

    private List<(GameObject Holder, ParticleSystem Effect)> Copies(Template template)
    {
        if (!copies.TryGetValue(template, out var list)) copies[template] = list = new();
        list.RemoveAll(static copy => copy.Holder.IsDestroyed);
        return list;
    }

    private (GameObject Holder, ParticleSystem Effect)? Make(Runtime runtime, Template template, Vector3 position)
    {
        var made = runtime.Templates.Instantiate(template, position, Quaternion.Identity);
        // An effect without particles is left as its template made it: nothing here would switch it off.
        if (made.GetComponent<ParticleSystem>() is not { } system) return null;
        system.StopAction = ParticleStopAction.Disable;
        var copy = (made, system);
        Copies(template).Add(copy);
        return copy;
    }
}
