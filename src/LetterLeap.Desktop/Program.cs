using System.Reflection;
using LetterLeap.Desktop;

if (!CommandLineOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"LetterLeap: {error}");
    Console.Error.WriteLine("Try '--help'.");
    return ExitCodes.UsageError;
}
if (options.Help)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return ExitCodes.Ok;
}
if (options.Version)
{
    var version = Assembly.GetExecutingAssembly().GetName().Version;
    Console.WriteLine($"LetterLeap {version?.ToString(3)}");
    return ExitCodes.Ok;
}
return GameRunner.Run(options);
