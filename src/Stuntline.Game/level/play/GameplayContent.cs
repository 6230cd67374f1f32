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
        // The files are read on workers while the templates they name are registered.
        string yard = Path.Combine(files.ContentRoot, "yard", PropYardFile);
        var yardRead = File.Exists(yard) ? LevelFileReads.Read(yard) : null;
        var levelReads = LevelFileReads.Start(files);
        LevelPieceTemplates.Register(runtime.Templates);
        var cars = CarTemplates.Register(runtime.Templates);
        var propYard = yardRead is null ? null : LevelLoader.FromFile(PropYardName, yardRead.GetAwaiter().GetResult(), yard, runtime.Templates);
        return new GameplayContent(cars, LevelLoader.LoadAll(levelReads, runtime.Templates), propYard);
    }
}
