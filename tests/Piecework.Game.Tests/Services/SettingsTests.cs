/*
 * Checks how service settings are put together from services.json, the environment and the
 * defaults, and which warnings bad input leaves. Most tests write the file or fill a dictionary
 * that plays the environment, then call Read, which passes both to ServiceSettingsFile.Read with
 * the test's own log. A missing credential also warns while the services are on, so tests that
 * count warnings either supply both credentials or filter by text. The closing tests cover how a
 * credential prints, saving the on/off switch, and turning it off in a running rig.
 */
using System.Text.Json.Nodes;
using Piecework.Content.Services;
using Piecework.Engine;

namespace Piecework.Game.Tests.Services;

public sealed class SettingsTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    /// <summary>
    /// Starts empty for each test, since xUnit builds a new instance each time.
    /// </summary>
    private readonly Dictionary<string, string> _environment = [];

    public SettingsTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string FilePath => ServiceSettingsFile.PathIn(_data);
    private IEnumerable<string> Warnings => _log.Lines(LogLevel.Warning);

    /// <summary>
    /// A name missing from the dictionary gives null, which the reader takes as not set, so
    /// variables of the machine running the tests have no effect. Warnings add up in _log when a
    /// test reads twice.
    /// </summary>
    private ServiceSettings Read() => ServiceSettingsFile.Read(_data, name => _environment.GetValueOrDefault(name), _log);

    private void WriteFile(string json) => File.WriteAllText(FilePath, json);

    [Fact]
    public void Without_a_file_a_desktop_player_gets_services_on_no_tests_and_a_warning_for_each_missing_credential()
    {
        var settings = Read();

        Assert.True(settings.IsSdkOpen);
        Assert.False(settings.IsCrashTestOpen);
        Assert.False(settings.IsEventTestOpen);
        Assert.Equal(0, settings.LevelTestNumber);
        Assert.Equal(DependencyStatus.Available, settings.FirebaseDependencyStatus);
        Assert.False(settings.ApplovinSdkKey.IsSet);
        Assert.False(settings.AdjustAppToken.IsSet);
        // Assert.Collection fixes both number and order: the SDK key's warning first, then the app
        // token's.
        Assert.Collection(Warnings,
            w => Assert.StartsWith("Service setting applovinSdkKey is not set (in services.json or PIECEWORK_APPLOVIN_SDK_KEY)", w),
            w => Assert.StartsWith("Service setting adjustAppToken is not set (in services.json or PIECEWORK_ADJUST_APP_TOKEN)", w));
        // Reading must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_file_sets_every_setting_and_the_environment_wins_over_it()
    {
        // The comment, the trailing comma and the unknown somethingNewer must all be accepted
        // without a warning.
        WriteFile($$"""
            {
              // hand-written files may carry comments
              "isSdkOpen": true, "isCrashTestOpen": true, "isEventTestOpen": false, "levelTestNumber": 3,
              "adjustAppToken": "{{ServiceRig.AppToken}}", "applovinSdkKey": "{{ServiceRig.SdkKey}}",
              "firebaseDependencyStatus": "UnavailableOther", "somethingNewer": [1, 2],
            }
            """);
        // Both variables contradict the file, false against true and 3 against -1, while
        // isCrashTestOpen has no variable and keeps the file's value.
        _environment["PIECEWORK_IS_EVENT_TEST_OPEN"] = "true";
        _environment["PIECEWORK_LEVEL_TEST_NUMBER"] = "-1";

        var settings = Read();

        Assert.True(settings.IsSdkOpen);
        Assert.True(settings.IsCrashTestOpen);
        Assert.True(settings.IsEventTestOpen);
        Assert.Equal(-1, settings.LevelTestNumber);
        Assert.Equal(DependencyStatus.UnavailableOther, settings.FirebaseDependencyStatus);
        Assert.Equal(ServiceRig.AppToken, settings.AdjustAppToken.Reveal());
        Assert.Equal(ServiceRig.SdkKey, settings.ApplovinSdkKey.Reveal());
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// 99999999999 is whole but beyond int's 2147483647. The quoted "3" is listed because .NET's
    /// enum parsing accepts digits, so the reader has to refuse them as well as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("isSdkOpen", "\"yes\"", "must be true or false")]
    [InlineData("levelTestNumber", "2.5", "must be a whole number")]
    [InlineData("levelTestNumber", "99999999999", "must be a whole number")]
    [InlineData("firebaseDependencyStatus", "\"Unavailable\"", "must be one of Available")]
    [InlineData("firebaseDependencyStatus", "\"3\"", "must be one of Available")]
    [InlineData("adjustAppToken", "12", "must be text")]
    public void A_setting_of_the_wrong_kind_keeps_its_default_with_one_warning_naming_it(string setting, string json, string expected)
    {
        // The valid isCrashTestOpen after the bad setting shows that one wrong value does not stop
        // the rest from being read.
        WriteFile($$"""{"{{setting}}": {{json}}, "isCrashTestOpen": true}""");

        var settings = Read();

        Assert.True(settings.IsCrashTestOpen);
        Assert.True(settings.IsSdkOpen);
        Assert.Equal(0, settings.LevelTestNumber);
        Assert.Equal(DependencyStatus.Available, settings.FirebaseDependencyStatus);
        // Filtered by prefix, because the missing credentials add warnings of their own.
        var warning = Assert.Single(Warnings, w => w.StartsWith("services.json:", StringComparison.Ordinal));
        Assert.Contains(setting, warning);
        Assert.Contains(expected, warning);
        // A file with one bad setting stays in place; only one that is no settings object is moved
        // aside.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// Lower-case "available" is refused, so status names must match in case.
    /// </summary>
    [Theory]
    [InlineData("PIECEWORK_IS_SDK_OPEN", "maybe")]
    [InlineData("PIECEWORK_LEVEL_TEST_NUMBER", "three")]
    [InlineData("PIECEWORK_FIREBASE_DEPENDENCY_STATUS", "available")]
    public void A_bad_environment_value_is_ignored_with_one_warning_naming_the_variable(string variable, string value)
    {
        _environment[variable] = value;
        // Both credentials are supplied so that the bad variable's warning is the only one.
        _environment["PIECEWORK_ADJUST_APP_TOKEN"] = ServiceRig.AppToken;
        _environment["PIECEWORK_APPLOVIN_SDK_KEY"] = ServiceRig.SdkKey;

        var settings = Read();

        Assert.True(settings.IsSdkOpen);
        Assert.Equal(DependencyStatus.Available, settings.FirebaseDependencyStatus);
        Assert.Equal(0, settings.LevelTestNumber);
        Assert.Contains(variable, Assert.Single(Warnings));
    }

    /// <summary>
    /// The cases are an object cut off before its brace, valid JSON with an array at the root, text
    /// that is not JSON, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"isSdkOpen\": false")]
    [InlineData("[false]")]
    [InlineData("isSdkOpen=false")]
    [InlineData("")]
    public void A_file_that_is_no_settings_object_is_moved_aside_with_one_warning_and_the_defaults_hold(string content)
    {
        WriteFile(content);
        _environment["PIECEWORK_ADJUST_APP_TOKEN"] = ServiceRig.AppToken;
        _environment["PIECEWORK_APPLOVIN_SDK_KEY"] = ServiceRig.SdkKey;

        var settings = Read();

        // The cut-off object says isSdkOpen false, yet the default true holds: nothing is taken
        // from the readable part.
        Assert.True(settings.IsSdkOpen);
        Assert.Contains("moved it to", Assert.Single(Warnings));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_data, "services.json.corrupt-*"));
        // The content has to survive the move, so that a player can still recover hand-written
        // settings.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_huge_file_is_moved_aside_unread()
    {
        // One byte over the limit.
        File.WriteAllBytes(FilePath, new byte[ServiceSettingsFile.SizeLimit + 1]);

        Read();

        // First rather than Single, because warnings for the two missing credentials follow.
        Assert.Contains("larger than", Warnings.First());
        Assert.Single(Directory.GetFiles(_data, "services.json.corrupt-*"));
    }

    /// <summary>
    /// The columns are the token, whether it is taken and whether a warning is due. The accepted
    /// form is twelve lower-case ASCII letters or digits. The bad rows have eleven or thirteen
    /// characters, a capital, a trailing space (so the value is not trimmed into shape), a hyphen,
    /// and a letter outside ASCII.
    /// </summary>
    public static TheoryData<string?, bool, bool> Tokens => new()
    {
        { null, false, true },
        { "", false, true },
        { ServiceRig.AppToken, true, false },
        { "q1w2e3r4t5y", false, true },
        { "q1w2e3r4t5y67", false, true },
        { "Q1w2e3r4t5y6", false, true },
        { "q1w2e3r4t5y ", false, true },
        { "q1w2e3-4t5y6", false, true },
        { "q1w2e3r4t5yé", false, true },
    };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void The_app_token_is_taken_only_in_its_form_and_a_bad_one_is_named_without_its_value(string? token, bool taken, bool warned)
    {
        // Null leaves the variable unset, while an empty string sets it to empty; both count as a
        // missing token.
        if (token is not null) _environment["PIECEWORK_ADJUST_APP_TOKEN"] = token;
        _environment["PIECEWORK_APPLOVIN_SDK_KEY"] = ServiceRig.SdkKey;

        var settings = Read();

        Assert.Equal(taken, settings.AdjustAppToken.IsSet);
        if (taken) Assert.Equal(token, settings.AdjustAppToken.Reveal());
        Assert.Equal(warned, Warnings.Any(w => w.Contains("adjustAppToken") && w.Contains("Adjust stays off")));
        // DefaultIfEmpty supplies one item when nothing matches, so Single here means at most one
        // warning about the token.
        Assert.Single(Warnings.Where(w => w.Contains("adjustAppToken")).DefaultIfEmpty("none"));
        // Trimmed, so a warning that quoted the token without its trailing space is caught too.
        // Blank tokens are skipped because every string contains the empty string.
        if (!string.IsNullOrWhiteSpace(token)) Assert.DoesNotContain(Warnings, w => w.Contains(token.Trim()));
    }

    /// <summary>
    /// The good key has 86 characters. The bad ones have 85, 87, or 86 with a hyphen or a line
    /// break at the end. The line break matters because $ in a .NET regular expression also matches
    /// just before a final one.
    /// </summary>
    public static TheoryData<string, bool> Keys => new()
    {
        { ServiceRig.SdkKey, true },
        { ServiceRig.SdkKey[..85], false },
        { ServiceRig.SdkKey + "a", false },
        { ServiceRig.SdkKey[..85] + "-", false },
        { ServiceRig.SdkKey[..85] + "\n", false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_sdk_key_is_taken_only_in_its_form(string key, bool taken)
    {
        // Built through JsonObject so that the line break is escaped; a raw one inside a string
        // would make the whole file invalid JSON.
        WriteFile(new JsonObject { ["applovinSdkKey"] = key, ["adjustAppToken"] = ServiceRig.AppToken }.ToJsonString());

        var settings = Read();

        Assert.Equal(taken, settings.ApplovinSdkKey.IsSet);
        Assert.Equal(taken ? 0 : 1, Warnings.Count());
        // Looks for the first twenty characters only, so a key quoted in part is caught as well.
        Assert.DoesNotContain(Warnings, w => w.Contains(key[..20]));
    }

    [Fact]
    public void With_the_services_off_no_credential_is_asked_for()
    {
        // With the services on, this file would give two warnings, one for the malformed token and
        // one for the missing SDK key.
        WriteFile("""{"isSdkOpen": false, "adjustAppToken": "short"}""");

        var settings = Read();

        Assert.False(settings.IsSdkOpen);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_credential_prints_only_that_it_is_set_and_its_length()
    {
        var credential = new ServiceCredential(ServiceRig.SdkKey);

        Assert.Equal("set (86 characters)", credential.ToString());
        Assert.Equal("not set", ServiceCredential.None.ToString());
        // The configuration object carries the token as well, so its printed form must not show it
        // either.
        Assert.DoesNotContain(ServiceRig.AppToken, new AdjustConfig(ServiceRig.AppToken, AdjustEnvironment.Production, true).ToString());
    }

    [Fact]
    public void The_switch_is_kept_in_the_file_beside_the_other_settings()
    {
        // isSdkOpen is absent, so the write has to add it and leave the others alone, including a
        // setting the reader does not know.
        WriteFile("""{"isCrashTestOpen": true, "somethingNewer": "kept"}""");

        Assert.True(ServiceSettingsFile.WriteServicesOpen(_data, false, _log));

        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.False(saved["isSdkOpen"]!.GetValue<bool>());
        Assert.True(saved["isCrashTestOpen"]!.GetValue<bool>());
        Assert.Equal("kept", saved["somethingNewer"]!.GetValue<string>());
        Assert.False(Read().IsSdkOpen);

        // With no file to change, the write must create one.
        File.Delete(FilePath);
        Assert.True(ServiceSettingsFile.WriteServicesOpen(_data, true, _log));
        Assert.True(Read().IsSdkOpen);
    }

    [Fact]
    public void Turning_the_services_off_stops_the_events_at_once()
    {
        using var rig = new ServiceRig().Ready();

        Assert.True(ServicesSwitch.IsOpen);
        // No frame runs between the switch and the event, so the change must take effect at once.
        ServicesSwitch.Set(rig.World, false);
        rig.Events.LevelComplete(4);

        Assert.False(ServicesSwitch.IsOpen);
        Assert.Empty(rig.Services.Calls);
        // The environment lookup returns null for every name and the default is true, so false can
        // only come from the file that Set wrote.
        Assert.False(ServiceSettingsFile.Read(rig.Host.DataDirectory, _ => null, _log).IsSdkOpen);
    }
}
