using System.Diagnostics;

namespace LetterLeap.Tests.Services;

/// <summary>Starts the settings helper program that the test project builds beside itself.</summary>
internal static class ChildProgram
{
    public static Process Start(string mode, string path) => Start(mode, path, new Dictionary<string, string>());

    public static Process Start(string mode, string path, IReadOnlyDictionary<string, string> environment)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LetterLeap.SettingsCrashChild.dll");
        Assert.True(File.Exists(dll), $"helper program missing: {dll}");
        // The same dotnet that runs the tests; arguments are passed as a list, never through a shell.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment) info.Environment[name] = value;
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(path);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the helper program");
    }

    /// <summary>Kills with SIGKILL (no clean-up runs in the child) and waits until it is gone.</summary>
    public static void KillHard(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already exited.
        }
        process.WaitForExit();
    }
}
