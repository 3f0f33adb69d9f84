using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// Reads the services' settings: services.json in the data folder, then the environment, which wins.
/// Nothing here stops the game: a missing file means the defaults; a file that is no JSON object is
/// moved aside like a damaged save, with one warning; a setting of the wrong kind keeps its default,
/// with a warning naming it. Each credential is checked for its form; while the services are on, one
/// that is missing or malformed gets one warning naming it, and only its service stays down. No line
/// ever shows a credential's value.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "services.json";

    /// <summary>A handful of settings; anything much larger is damage, not settings.</summary>
    public const int SizeLimit = 64 * 1024;

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static ServiceSettings Read(string dataDirectory, Func<string, string?> environment, Log log, TimeProvider? clock = null)
    {
        var raw = new RawSettings();
        ReadFile(PathIn(dataDirectory), raw, log, clock ?? TimeProvider.System);
        ReadEnvironment(environment, raw, log);
        return new ServiceSettings
        {
            IsSdkOpen = raw.IsSdkOpen,
            IsCrashTestOpen = raw.IsCrashTestOpen,
            IsEventTestOpen = raw.IsEventTestOpen,
            LevelTestNumber = raw.LevelTestNumber,
            FirebaseDependencyStatus = raw.FirebaseDependencyStatus,
            ApplovinSdkKey = Credential(CredentialForm.ApplovinSdkKey, raw.ApplovinSdkKey, raw.IsSdkOpen, log,
                "AppLovin MAX stays off, and Adjust with it, as Adjust starts when AppLovin MAX is ready"),
            AdjustAppToken = Credential(CredentialForm.AdjustAppToken, raw.AdjustAppToken, raw.IsSdkOpen, log, "Adjust stays off"),
        };
    }

    /// <summary>
    /// Keeps the services switch in services.json, leaving every other setting of the file as it is.
    /// False when it could not be written (said in the log).
    /// </summary>
    public static bool WriteServicesOpen(string dataDirectory, bool open, Log log, TimeProvider? clock = null)
    {
        var path = PathIn(dataDirectory);
        var settings = ExistingObject(path, log, clock ?? TimeProvider.System) ?? new JsonObject();
        settings[ServiceSettingNames.IsSdkOpen] = open;
        try
        {
            DurableFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(settings, new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (DurableWriteException error)
        {
            log.Error($"cannot keep the services switch in {path}: {error.Message}");
            return false;
        }
    }

    private static void ReadFile(string path, RawSettings raw, Log log, TimeProvider clock)
    {
        using var document = Parse(path, log, clock);
        if (document is null) return;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // Unknown keys are left alone: a newer game or a settings panel may have written them.
            if (!ServiceSettingNames.All.Contains(member.Name)) continue;
            if (!raw.TrySet(member.Name, member.Value)) log.Warning($"{FileName}: {member.Name} {raw.Expected(member.Name)}; it keeps its default");
        }
    }

    private static void ReadEnvironment(Func<string, string?> environment, RawSettings raw, Log log)
    {
        foreach (var setting in ServiceSettingNames.All)
        {
            var variable = ServiceSettingNames.EnvironmentVariable(setting);
            var value = environment(variable);
            if (value is null) continue;
            if (!raw.TrySet(setting, value)) log.Warning($"{variable} {raw.Expected(setting)}; it is ignored");
        }
    }

    private static ServiceCredential Credential(CredentialForm form, string? value, bool servicesOpen, Log log, string consequence)
    {
        if (!string.IsNullOrEmpty(value) && form.Fits(value)) return new ServiceCredential(value);
        // With the services off nobody needs the credential, and a warning would only be noise.
        if (!servicesOpen) return ServiceCredential.None;
        var where = $"{FileName} or {ServiceSettingNames.EnvironmentVariable(form.Setting)}";
        log.Warning(string.IsNullOrEmpty(value)
            ? $"Service setting {form.Setting} is not set (in {where}); {consequence}"
            : $"Service setting {form.Setting} is malformed: it must be {form.Description}; {consequence}");
        return ServiceCredential.None;
    }

    // The file's settings object, or null when there is none; a file that is not one is moved aside.
    private static JsonDocument? Parse(string path, Log log, TimeProvider clock)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path)) return null;
            if (Directory.Exists(path)) return SetAside(path, "a folder has its name", log, clock);
            if (info.Length > SizeLimit) return SetAside(path, $"larger than {SizeLimit} bytes", log, clock);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Service settings {path} cannot be read ({error.Message}); using the defaults");
            return null;
        }

        try
        {
            var document = JsonDocument.Parse(bytes, Lenient);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
            document.Dispose();
            return SetAside(path, "it holds no JSON object", log, clock);
        }
        catch (JsonException error)
        {
            return SetAside(path, $"not JSON: {error.Message}", log, clock);
        }
    }

    private static JsonDocument? SetAside(string path, string problem, Log log, TimeProvider clock)
    {
        var where = CorruptFileQuarantine.MoveAsideAndSay(path, clock, out _);
        log.Warning($"Service settings {path} are unreadable ({problem}); {where}; using the defaults");
        return null;
    }

    private static JsonObject? ExistingObject(string path, Log log, TimeProvider clock)
    {
        using var document = Parse(path, log, clock);
        return document is null ? null : JsonNode.Parse(document.RootElement.GetRawText()) as JsonObject;
    }

    /// <summary>The settings as they are gathered, before the credentials are checked.</summary>
    private sealed class RawSettings
    {
        public bool IsSdkOpen = ServiceSettings.Defaults.IsSdkOpen;
        public bool IsCrashTestOpen = ServiceSettings.Defaults.IsCrashTestOpen;
        public bool IsEventTestOpen = ServiceSettings.Defaults.IsEventTestOpen;
        public int LevelTestNumber = ServiceSettings.Defaults.LevelTestNumber;
        public string? AdjustAppToken;
        public string? ApplovinSdkKey;
        public DependencyStatus FirebaseDependencyStatus = ServiceSettings.Defaults.FirebaseDependencyStatus;

        public string Expected(string setting) => setting switch
        {
            ServiceSettingNames.LevelTestNumber => "must be a whole number",
            ServiceSettingNames.AdjustAppToken or ServiceSettingNames.ApplovinSdkKey => "must be text",
            ServiceSettingNames.FirebaseDependencyStatus => "must be one of " + string.Join(", ", Enum.GetNames<DependencyStatus>()),
            _ => "must be true or false",
        };

        public bool TrySet(string setting, JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => TrySetFlag(setting, value.GetBoolean()),
            JsonValueKind.Number => value.TryGetInt32(out var number) && TrySetNumber(setting, number),
            JsonValueKind.String => TrySetText(setting, value.GetString()!),
            JsonValueKind.Null => TrySetText(setting, null),
            _ => false,
        };

        // From the environment everything is text.
        public bool TrySet(string setting, string value)
        {
            switch (setting)
            {
                case ServiceSettingNames.IsSdkOpen or ServiceSettingNames.IsCrashTestOpen or ServiceSettingNames.IsEventTestOpen:
                    return TryParseFlag(value, out var flag) && TrySetFlag(setting, flag);
                case ServiceSettingNames.LevelTestNumber:
                    return int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                        && TrySetNumber(setting, number);
                default:
                    return TrySetText(setting, value);
            }
        }

        private bool TrySetFlag(string setting, bool flag)
        {
            switch (setting)
            {
                case ServiceSettingNames.IsSdkOpen: IsSdkOpen = flag; return true;
                case ServiceSettingNames.IsCrashTestOpen: IsCrashTestOpen = flag; return true;
                case ServiceSettingNames.IsEventTestOpen: IsEventTestOpen = flag; return true;
                default: return false;
            }
        }

        private bool TrySetNumber(string setting, int number)
        {
            if (setting != ServiceSettingNames.LevelTestNumber) return false;
            LevelTestNumber = number;
            return true;
        }

        // Credentials are taken exactly as given (their form is checked later); a status must be one of Firebase's names.
        private bool TrySetText(string setting, string? text)
        {
            switch (setting)
            {
                case ServiceSettingNames.AdjustAppToken: AdjustAppToken = text; return true;
                case ServiceSettingNames.ApplovinSdkKey: ApplovinSdkKey = text; return true;
                case ServiceSettingNames.FirebaseDependencyStatus:
                    if (text is null || !Enum.TryParse<DependencyStatus>(text, ignoreCase: false, out var status) || !Enum.IsDefined(status)
                        || !char.IsLetter(text[0])) return false;
                    FirebaseDependencyStatus = status;
                    return true;
                default: return false;
            }
        }

        private static bool TryParseFlag(string text, out bool flag)
        {
            switch (text.Trim().ToLowerInvariant())
            {
                case "true" or "1" or "on" or "yes": flag = true; return true;
                case "false" or "0" or "off" or "no": flag = false; return true;
                default: flag = false; return false;
            }
        }
    }
}
