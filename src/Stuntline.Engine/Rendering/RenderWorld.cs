using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Everything one runtime draws: its cameras, renderers, light and particle systems, the render,
/// quality and screen settings, and the static batches. It joins the runtime on first use
/// (<c>runtime.Rendering()</c>) and takes its turn just before drawing: it steps the particle
/// systems and rebuilds the static batches when the set of static renderers changed.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly Runtime runtime;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<ParticleSystem> stepping = new();
    private StaticBatchSet batches = new();
    private bool batchesDirty;

    private RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The runtime's render world, made and added to it on first use.</summary>
    public static RenderWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.GetSystem<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld(runtime);
            runtime.AddSystem(world);
        }
        return world;
    }

    public RenderSettings Settings { get; } = new();

    public QualitySettings Quality { get; } = new();

    public ScreenSettings Screen { get; } = new();

    /// <summary>Written by the host after each frame it draws.</summary>
    public FrameStats LastFrame { get; set; }

    /// <summary>
    /// A point the main camera must keep in sight (the follow camera sets it to the car): renderers that
    /// <see cref="MeshRenderer.FadesWhenInTheWay"/> and stand between the camera and it draw see-through.
    /// </summary>
    public System.Numerics.Vector3? ViewFocus { get; set; }

    /// <summary>How opaque a renderer in the way of the view focus is drawn.</summary>
    public const float InTheWayAlpha = 0.3f;

    /// <summary>Metres round a renderer's bounds that count as in the way: about half a car's length.</summary>
    public const float InTheWayMargin = 1.6f;

    /// <summary>Whether static renderers are merged; the draw benchmark turns it off to compare.</summary>
    public bool StaticBatching { get; set; } = true;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled light, or none (ambient light only).</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The merged static renderers, brought up to date when asked.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches
    {
        get
        {
            RefreshBatches();
            return batches.Batches;
        }
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(ParticleSystem p) => particleSystems.Add(p);

    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        if (r.IsStatic) batchesDirty = true;
    }

    internal void Remove(MeshRenderer r)
    {
        renderers.Remove(r);
        if (r.IsBatched) batchesDirty = true;
    }

    internal void MarkBatchesDirty() => batchesDirty = true;

    void IEngineSystem.OnBeforeDraw()
    {
        StepParticles(runtime.Time.DeltaTime);
        // The batches are for drawing: a run that draws nothing (headless) never builds them, and a draw list asks for them itself.
        if (runtime.Draw is not null) RefreshBatches();
    }

    /// <summary>Rebuilds the batches now if static renderers came, went, moved or changed.</summary>
    public void RefreshBatches()
    {
        if (!StaticBatching)
        {
            if (batches.Batches.Count > 0) { batches.Release(); batches = new StaticBatchSet(); }
            return;
        }
        // Always ask: the check also marks static renderers that moved, so the build leaves them out.
        bool stale = batches.IsStale();
        if (!batchesDirty && !stale) return;
        batchesDirty = false;
        batches.Release();
        batches = StaticBatchSet.Build(renderers);
    }

    private void StepParticles(float dt)
    {
        // A system may destroy or switch off its object when it finishes, which edits the list.
        stepping.AddRange(particleSystems);
        foreach (var p in stepping)
        {
            try { p.Simulate(dt); }
            catch (Exception e) { runtime.ReportFailure(e, $"ParticleSystem on '{p.GameObject.Name}'"); }
        }
        stepping.Clear();
    }

    /// <summary>
    /// Fills <paramref name="list"/> with what <paramref name="camera"/> sees, the static batches of
    /// every visible cell and every other renderer, nearest first.
    /// </summary>
    public void BuildDrawList(Camera camera, DrawList list)
    {
        if (runtime.Draw is null) RefreshBatches();
        list.Clear();
        int culled = 0;
        var eye = camera.Transform.Position;
        var all = batches.Batches;
        for (int i = 0; i < all.Count; i++)
        {
            var batch = all[i];
            var b = batch.Mesh.Bounds;
            float radius = b.Extents.Length();
            if (camera.CanSee(b.Center, radius)) list.Add(batch.Mesh, 0, batch.Material, System.Numerics.Matrix4x4.Identity, NearestDistance(eye, b.Center, radius), batched: true);
            else culled++;
        }
        foreach (var r in renderers)
        {
            if (r.IsBatched || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var b = mesh.Bounds.Transformed(world);
            float radius = b.Extents.Length();
            if (!camera.CanSee(b.Center, radius))
            {
                culled++;
                continue;
            }
            float distance = NearestDistance(eye, b.Center, radius);
            float alpha = r.FadesWhenInTheWay && ViewFocus is { } focus && SegmentHits(eye, focus, b) ? InTheWayAlpha : 1f;
            for (int s = 0; s < mesh.SubMeshCount; s++)
                if (mesh.GetTriangles(s).Length > 0) list.Add(mesh, s, r.MaterialFor(s), world, distance, alpha);
        }
        list.Culled = culled;
        list.SortNearToFar();
    }

    // Slab test of the segment from a to b against the box, grown by the half length of a bus, so a post
    // that covers only the car's nose or tail counts as in the way too.
    private static bool SegmentHits(System.Numerics.Vector3 a, System.Numerics.Vector3 b, Bounds box)
    {
        var min = box.Min - new System.Numerics.Vector3(InTheWayMargin);
        var max = box.Max + new System.Numerics.Vector3(InTheWayMargin);
        var d = b - a;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float t0 = (lo - start) / delta, t1 = (hi - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    private static float NearestDistance(System.Numerics.Vector3 eye, System.Numerics.Vector3 center, float radius) =>
        MathF.Max(0f, System.Numerics.Vector3.Distance(eye, center) - radius);
}
