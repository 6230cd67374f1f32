using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

/// <summary>
/// The outside addresses the settings panel opens: the store page (the package identifier is appended), the privacy
/// policy, the home page and the support e-mail. They ship in content/links.json; a links.json in the data folder
/// overrides any of them. A file that cannot be read is reported and the values before it stay.
/// </summary>
public sealed class OutsideLinks
{
    public const string FileName = "links.json";

    public string StorePage { get; set; } = "https://stuntline.example/app?id=";

    public string PackageIdentifier { get; set; } = "com.stuntline.game";

    public string PrivacyPolicy { get; set; } = "https://stuntline.example/privacy";

    public string HomePage { get; set; } = "https://stuntline.example/";

    public string SupportEmail { get; set; } = "support@stuntline.example";

    /// <summary>The shipped file, then the data folder's; registered on the runtime the first time it is asked for.</summary>
    public static OutsideLinks For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.TryGet(out OutsideLinks? known)) return known;
        var links = new OutsideLinks();
        links.ReadOver(Path.Combine(AppContext.BaseDirectory, "content", FileName));
        if (runtime.Services.TryGet(out DataFolder? data)) links.ReadOver(data.GetPath(FileName));
        runtime.Services.Set(links);
        return links;
    }

    /// <summary>Members present in the file replace the values; a missing file changes nothing.</summary>
    public void ReadOver(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            Json.FromJsonOverwrite(File.ReadAllText(path), this);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("Outside links in {0} were not read: {1}", path, e.Message);
        }
    }
}
