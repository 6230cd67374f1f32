/*
 * Writes small configuration files into a temporary folder and loads them with
 * `RemoteConfigFile.Load`. Bad files must give a `FormatException` whose message starts with the
 * path and names the field at fault; good ones give their keys and text values. The value of
 * `devices_modules` is JSON inside a JSON string, so it is checked at both levels.
 */
using Stuntline.Services.RemoteConfig;

namespace Stuntline.Services.Tests.RemoteConfig;

/// <summary>The remote configuration file is checked whole; a bad one is refused naming the file and the field.</summary>
public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntline-remote-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rows go from the outside in: broken outer JSON, a wrong outer type, wrong or repeated
    /// fields, then faults inside the chipset text. The row with the cut-off `tr` expects a reason
    /// ending in a colon, which leaves the detail after it open.
    /// </summary>
    [Theory]
    [InlineData("""{"devices_modules": "{\"MT6762\":\"true\"}""", "not valid JSON")]
    [InlineData("""["devices_modules"]""", "must hold a JSON object of text values, not a list")]
    [InlineData("""{"devices_modules": {"MT6762": "true"}}""", "field \"devices_modules\" must be text, not an object")]
    [InlineData("""{"other": 3}""", "field \"other\" must be text, not a number")]
    [InlineData("""{"a": "x", "a": "y"}""", "field \"a\" is given twice")]
    [InlineData("""{"devices_modules": "{\"MT6762\":true}"}""", "field \"devices_modules\": chipset \"MT6762\" must be \"true\" or \"false\" as text, not true or false")]
    [InlineData("""{"devices_modules": "[\"MT6762\"]"}""", "field \"devices_modules\" must hold a JSON object of chipset names, not a list")]
    [InlineData("""{"devices_modules": "{\"MT6762\":\"tr"}""", "field \"devices_modules\" must hold a JSON object of chipset names:")]
    [InlineData("""{"devices_modules": "{\"\":\"true\"}"}""", "field \"devices_modules\" names a chipset with an empty name")]
    public void A_bad_file_is_refused_with_the_file_and_the_field_named(string text, string reason)
    {
        string path = Path.Combine(folder, "remote.json");
        File.WriteAllText(path, text);

        // Loading throws and returns nothing, so a caller never gets the good part of a bad file.
        var refused = Assert.Throws<FormatException>(() => RemoteConfigFile.Load(path));

        Assert.StartsWith($"The remote configuration {path}: ", refused.Message, StringComparison.Ordinal);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_and_a_good_one_with_comments_is_read_key_by_key()
    {
        // Never created. A missing file gives the same exception type as a bad one, so callers
        // need only one catch.
        string missing = Path.Combine(folder, "none.json");
        Assert.Contains("the file does not exist", Assert.Throws<FormatException>(() => RemoteConfigFile.Load(missing)).Message, StringComparison.Ordinal);

        string path = Path.Combine(folder, "good.json");
        // The comment line and the comma before the closing brace are both allowed, though strict
        // JSON forbids them.
        File.WriteAllText(path, """
            // hand-edited
            {"devices_modules": "{\"MT6762\":\"true\",\"MT6765\":\"false\"}", "greeting": "hi",}
            """);
        var values = RemoteConfigFile.Load(path);
        // The keys are expected in the order of the file.
        Assert.Equal(["devices_modules", "greeting"], values.Keys);
        Assert.Equal("hi", values["greeting"]);
    }
}
