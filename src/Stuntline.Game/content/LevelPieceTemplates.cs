using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The pieces level files place, registered by the names the files use.</summary>
public static class LevelPieceTemplates
{
    /// <summary>A solid slab of track; its scale gives width, thickness and length.</summary>
    public const string Track = "Track";

    /// <summary>The floor under a level, in its environment's ground colour: drawn only, the car never reaches it on a good run.</summary>
    public const string Ground = "Ground";

    /// <summary>An empty point: start and finish markers are markers with their names.</summary>
    public const string Marker = "Marker";

    /// <summary>A painted arch that shows where a level starts or ends; no collider.</summary>
    public const string StartGate = "StartGate";
    public const string FinishGate = "FinishGate";

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(Track, _ =>
        {
            var go = Primitive.Create(PrimitiveType.Box, Track, ContentPalette.TrackWood, Vector3.Zero, Vector3.One, isStatic: true);
            go.Tag = TrackPieceTemplates.RoadTag;
            go.AddComponent<BoxCollider>();
            return go;
        });
        templates.Register(Ground, runtime =>
        {
            var ground = Primitive.Create(PrimitiveType.Plane, Ground, EnvironmentPalette.Of(runtime).Ground, Vector3.Zero, Vector3.One, isStatic: true);
            // Soft lighter and darker patches across the floor, so the sand is not one flat tone.
            ground.GetComponent<MeshRenderer>()!.Mesh = SandFloor.Value;
            return ground;
        });
        templates.Register(Marker, _ => new GameObject(Marker));
        templates.Register(StartGate, _ => Gate(StartGate, ContentPalette.StartGate));
        templates.Register(FinishGate, _ => Gate(FinishGate, ContentPalette.FinishGate));
        TrackPieceTemplates.Register(templates);
        CheckpointGateTemplate.Register(templates);
        CoinTemplates.Register(templates);
        ObstacleTemplates.Register(templates);
        CutSceneTemplates.Register(templates);
        PropTemplates.Register(templates);
    }

    private static readonly Lazy<Mesh> SandFloor = new(() => ShapedMeshes.PatchyPlane(48, 11, 0.14f));

    // Two posts and a beam, 8 units wide and 5 high, facing along z.
    private static GameObject Gate(string name, Material material)
    {
        var gate = new GameObject(name);
        foreach (var (part, position, scale) in new[]
        {
            ("Left post", new Vector3(-4f, 2.5f, 0f), new Vector3(0.5f, 5f, 0.5f)),
            ("Right post", new Vector3(4f, 2.5f, 0f), new Vector3(0.5f, 5f, 0.5f)),
            ("Beam", new Vector3(0f, 5f, 0f), new Vector3(8.5f, 0.8f, 0.5f)),
        })
        {
            var piece = Primitive.BevelledBox(part, material, position, scale, 0.12f, isStatic: true);
            piece.GetComponent<MeshRenderer>()!.FadesWhenInTheWay = true;
            piece.Transform.SetParent(gate.Transform, worldPositionStays: false);
        }
        return gate;
    }
}
