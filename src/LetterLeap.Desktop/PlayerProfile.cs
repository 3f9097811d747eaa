using LetterLeap.Game;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;

namespace LetterLeap.Desktop;

/// <summary>
/// The player's data on this machine: the data folder (<c>--data-dir</c>, else <c>$XDG_DATA_HOME/letterleap</c>,
/// else <c>~/.local/share/letterleap</c>), held by this process alone for the run, and inside it one profile folder
/// per game variant with the stored settings (<c>settings.db</c>) and the local analytics log
/// (<c>analytics.jsonl</c>).
/// </summary>
internal sealed class PlayerProfile : IDisposable
{
    public const string AppFolderName = "letterleap";

    private readonly InstanceLock instanceLock;

    private PlayerProfile(string dataDirectory, string profileDirectory, InstanceLock instanceLock, SqliteStoredSettings settings, LocalEventLog analytics)
    {
        DataDirectory = dataDirectory;
        ProfileDirectory = profileDirectory;
        this.instanceLock = instanceLock;
        Settings = settings;
        Analytics = analytics;
    }

    public string DataDirectory { get; }

    public string ProfileDirectory { get; }

    public SqliteStoredSettings Settings { get; }

    public LocalEventLog Analytics { get; }

    /// <summary>
    /// Opens the profile of <paramref name="mode"/>. On failure returns null with the exit code to end with, after a
    /// clear error line; a second running copy is refused before it writes anything of the profile.
    /// </summary>
    public static PlayerProfile? Open(string? dataDirOption, GameMode mode, ILog log, IClock clock, out int exitCode)
    {
        exitCode = ExitCodes.Ok;
        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.Ensure(DataFolder.Resolve(AppFolderName, dataDirOption));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Cannot use the data folder: {ex.Message}");
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }

        InstanceLock? held = null;
        try
        {
            held = InstanceLock.TryAcquire(dataDirectory);
            if (held == null)
            {
                log.Error($"Another LetterLeap is already running with the data folder '{dataDirectory}'; close it first or pick another folder with --data-dir");
                exitCode = ExitCodes.AlreadyRunning;
                return null;
            }
            var profileDirectory = DataFolder.Ensure(Path.Combine(dataDirectory, ProfileFolder(mode)));
            var settings = SqliteStoredSettings.Open(Path.Combine(profileDirectory, "settings.db"), log, clock);
            var analytics = new LocalEventLog(Path.Combine(profileDirectory, "analytics.jsonl"), clock, log);
            var profile = new PlayerProfile(dataDirectory, profileDirectory, held, settings, analytics);
            held = null;
            return profile;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            log.Error($"Cannot use the data folder '{dataDirectory}': {ex.Message}");
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>Registers analytics services that write to this profile's event log.</summary>
    public void RegisterAnalytics(ServiceSet services)
    {
        services.Register<IPrimaryAnalyticsSdk>(new LocalPrimaryAnalyticsSdk(Analytics));
        services.Register<ISecondaryAnalyticsSdk>(new LocalSecondaryAnalyticsSdk(Analytics));
    }

    /// <summary>
    /// Registers stand-ins of the social, attribution and ad services: nothing leaves the machine, each notes in this
    /// profile's event log what it was asked (never a key), and no ad is ever shown.
    /// </summary>
    public void RegisterOutsideServices(ServiceSet services)
    {
        services.Register<IAdMediationSdk>(new LocalAdMediationSdk(Analytics));
        services.Register<ISocialSdk>(new LocalSocialSdk(Analytics));
        services.Register<IAttributionSdk>(new LocalAttributionSdk(Analytics));
        services.Register<IInstallTrackingSdk>(new LocalInstallTrackingSdk(Analytics));
    }

    public static string ProfileFolder(GameMode mode) => mode == GameMode.Demolish ? "demolish" : "wordrace";

    /// <summary>Commits the stored settings, closes the files and releases the data folder, in that order.</summary>
    public void Dispose()
    {
        try
        {
            Settings.Dispose();
            Analytics.Dispose();
        }
        finally
        {
            instanceLock.Dispose();
        }
    }
}
