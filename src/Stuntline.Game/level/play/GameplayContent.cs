using Stuntline.Engine.Core;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Level.Play;

/// <summary>What the gameplay scene places: the car templates by vehicle index and the level templates by environment.</summary>
public sealed class GameplayContent
{
    private GameplayContent(Template[] cars, Environment_Item levels, Template? propYard)
    {
        Cars = cars;
        Levels = levels;
        PropYard = propYard;
    }

    public const string PropYardName = "PropYard";
    public const string PropYardFile = "prop_yard.json";

    public Template[] Cars { get; }

    public Environment_Item Levels { get; }

    /// <summary>The prop yard, a level with every breakable prop on one road; null when its file is not shipped.</summary>
    public Template? PropYard { get; }

    /// <summary>Registers the piece and car templates and reads every shipped level file.</summary>
    public static GameplayContent Load(Runtime runtime, LevelFiles files)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        LevelPieceTemplates.Register(runtime.Templates);
        var cars = CarTemplates.Register(runtime.Templates);
        string yard = Path.Combine(files.ContentRoot, "yard", PropYardFile);
        var propYard = File.Exists(yard) ? LevelLoader.Load(PropYardName, yard, runtime.Templates) : null;
        return new GameplayContent(cars, LevelLoader.LoadAll(files, runtime.Templates), propYard);
    }
}
