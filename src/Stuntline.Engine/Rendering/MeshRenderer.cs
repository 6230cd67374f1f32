using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform, sub-mesh i with material i (the last material covers any
/// sub-meshes beyond the list). A renderer marked static promises its object never moves: the host
/// merges all such renderers into a few batched meshes per material. One that moves anyway is taken
/// out of its batch and drawn on its own from then on.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [new Material("Default")];

    public Mesh? Mesh { get; set; }

    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value is { Length: > 0 } ? value : throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            MaterialsVersion++;
        }
    }

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 1) Materials = [value];
            else
            {
                var copy = (Material[])materials.Clone();
                copy[0] = value;
                Materials = copy;
            }
        }
    }

    private bool isStatic;

    /// <summary>This object never moves, so its geometry may be merged into a static batch.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (IsActiveAndEnabled) Runtime.Rendering().MarkBatchesDirty();
        }
    }

    private bool fadesWhenInTheWay;

    /// <summary>
    /// Drawn see-through (at <see cref="RenderWorld.InTheWayAlpha"/>) while it stands between the main camera
    /// and <see cref="RenderWorld.ViewFocus"/>, so a gate or a tall prop never hides the car. Such a renderer is
    /// drawn on its own, never merged into a static batch.
    /// </summary>
    public bool FadesWhenInTheWay
    {
        get => fadesWhenInTheWay;
        set
        {
            if (fadesWhenInTheWay == value) return;
            fadesWhenInTheWay = value;
            if (IsActiveAndEnabled && isStatic) Runtime.Rendering().MarkBatchesDirty();
        }
    }

    /// <summary>Bumped whenever <see cref="Materials"/> is assigned, so batches notice a swap.</summary>
    internal int MaterialsVersion { get; private set; }

    /// <summary>True while this renderer is drawn as part of a static batch.</summary>
    public bool IsBatched => Batch is not null;

    internal StaticBatchSet? Batch { get; set; }

    /// <summary>A static renderer that moved after batching; it stays unbatched.</summary>
    internal bool MovedAfterBatching { get; set; }

    public Material MaterialFor(int subMesh) => materials[Math.Min(subMesh, materials.Length - 1)];

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    public override void OnEnable() => Runtime.Rendering().Add(this);

    public override void OnDisable() => Runtime.Rendering().Remove(this);
}
