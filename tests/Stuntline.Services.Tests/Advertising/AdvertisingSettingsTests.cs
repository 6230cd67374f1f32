/*
 * Checks that the shipped advertising settings are consistent and that a damaged copy is refused
 * with the faulty field named. The refusal test edits one field of the shipped file, writes the
 * result to a temporary folder and loads it from there, so only that field can be the cause.
 */
using Stuntline.Services.Advertising;

namespace Stuntline.Services.Tests.Advertising;

public sealed class AdvertisingSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntline-ad-settings-").FullName;

    [Fact]
    public void The_shipped_settings_name_five_distinct_units_and_the_test_units()
    {
        var settings = AdvertisingSettings.LoadShipped();

        string[] units = [settings.SmallBannerUnit, settings.LargeBannerUnit, settings.InterstitialUnit, settings.LowMemoryInterstitialUnit, settings.RewardedUnit];
        // A unit pasted into two fields would leave fewer than five distinct values.
        Assert.Equal(5, units.Distinct().Count());
        Assert.DoesNotContain(settings.TestBannerUnit, units);
        Assert.Equal(32, settings.TestDeviceId.Length);
    }

    [Theory]
    [InlineData("SmallBannerUnit", "stl-app-pub-123/0000000001", "SmallBannerUnit")]
    [InlineData("RewardedUnit", "stl-app-pub-0000000000000000-0000000001", "RewardedUnit")]
    [InlineData("TestDeviceId", "5dcaa382ea54921ce942eff23e333233", "TestDeviceId")]
    [InlineData("AppId", "", "AppId")]
    [InlineData("InterstitialUnit", null, "InterstitialUnit")]
    public void A_malformed_or_missing_identifier_is_refused_by_name(string field, string? value, string named)
    {
        // The shipped file may hold comments, which the parser rejects unless told to skip them.
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(AdvertisingSettings.ShippedPath),
            documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        // A null row removes the field altogether, which is a different case from the empty value
        // of the AppId row.
        if (value is null) json.Remove(field);
        else json[field] = value;
        string path = Path.Combine(folder, "advertising.json");
        File.WriteAllText(path, json.ToJsonString());

        var e = Assert.Throws<FormatException>(() => AdvertisingSettings.Load(path));
        // The message must name the field, so a refusal for some other reason does not pass.
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
