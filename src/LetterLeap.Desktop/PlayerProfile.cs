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
    /// Opens the profile of <paramref name="mode"/>. On failure returns null with the exit code to end with and the
    /// player-facing <paramref name="problem"/>, after the same text as an error line; a second running copy is
    /// refused before it writes anything of the profile.
    /// </summary>
    public static PlayerProfile? Open(string? dataDirOption, GameMode mode, ILog log, IClock clock, out int exitCode, out string? problem)
    {
        exitCode = ExitCodes.Ok;
        problem = null;
        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.Resolve(AppFolderName, dataDirOption);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"LetterLeap cannot use its data folder: {ex.Message}. Pick another folder with --data-dir.";
            log.Error(problem);
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }
        problem = EnsureFolder(dataDirectory);
        if (problem != null)
        {
            log.Error(problem);
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }

        InstanceLock? held = null;
        try
        {
            held = InstanceLock.TryAcquire(dataDirectory);
            if (held == null)
            {
                problem = $"Another LetterLeap is already running with the data folder '{dataDirectory}'; close it first or pick another folder with --data-dir";
                log.Error(problem);
                exitCode = ExitCodes.AlreadyRunning;
                return null;
            }
            var profileDirectory = Path.Combine(dataDirectory, ProfileFolder(mode));
            problem = EnsureFolder(profileDirectory);
            if (problem != null)
            {
                log.Error(problem);
                exitCode = ExitCodes.DataFolderUnusable;
                return null;
            }
            var settings = SqliteStoredSettings.Open(Path.Combine(profileDirectory, "settings.db"), log, clock);
            var analytics = new LocalEventLog(Path.Combine(profileDirectory, "analytics.jsonl"), clock, log);
            var profile = new PlayerProfile(dataDirectory, profileDirectory, held, settings, analytics);
            held = null;
            return profile;
        }
        catch (StoredSettingsException ex)
        {
            problem = $"{ex.Message}. Your progress in '{dataDirectory}' was left as it is.";
            log.Error(problem);
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            problem = $"Cannot use the data folder '{dataDirectory}': {ex.Message}";
            log.Error(problem);
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>
    /// Creates <paramref name="folder"/> when missing; returns what is wrong, in words a player can act on, when it
    /// cannot be a folder (the system's own "file already exists" says nothing about a dangling link or a file).
    /// </summary>
    internal static string? EnsureFolder(string folder)
    {
        try
        {
            var info = new FileInfo(folder);
            if (info.LinkTarget != null && !Directory.Exists(folder))
            {
                return $"The data folder '{folder}' is a link to '{info.LinkTarget}', which does not exist; create that folder or pick another one with --data-dir";
            }
            if (File.Exists(folder))
            {
                return $"The data folder '{folder}' is a file, not a folder; move the file away or pick another folder with --data-dir";
            }
            DataFolder.Ensure(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The data folder '{folder}' cannot be created: {ex.Message}; pick another folder with --data-dir";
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

    /// <summary>
    /// What could not be saved at the end of the run, in words for the player; null when everything is on disk.
    /// Valid after <see cref="Dispose"/>.
    /// </summary>
    public string? UnsavedProblem { get; private set; }

    /// <summary>
    /// Commits the stored settings, closes the files and releases the data folder, in that order. The event log
    /// closes even when the settings' last save failed, and never throws.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Settings.Dispose();
            if (Settings.HasUnsavedChanges)
            {
                UnsavedProblem = $"The progress of this session could not be saved to '{Settings.FilePath}': {Settings.LastCommitProblem ?? "the database did not take the changes"}.";
            }
        }
        finally
        {
            Analytics.Dispose();
            instanceLock.Dispose();
        }
    }
}
