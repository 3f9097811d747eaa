using LetterLeap.Desktop;

return CommandLineOptions.Invoke(args, GameRunner.Run, Console.Out, Console.Error);
