using System.Reflection;
using LetterLeap.Desktop;

if (!CommandLineOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"LetterLeap: {error}");
    Console.Error.WriteLine("Try '--help'.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}
if (options.Version)
{
    var version = Assembly.GetExecutingAssembly().GetName().Version;
    Console.WriteLine($"LetterLeap {version?.ToString(3)}");
    return 0;
}
return GameRunner.Run(options);
