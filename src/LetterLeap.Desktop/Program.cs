using LetterLeap.Desktop;
using LetterLeap.Desktop.Window;

// First, so the GL driver loads while the command line is read and the game boots.
GlDriverWarmUp.Start(args);
return CommandLineOptions.Invoke(args, GameRunner.Run, Console.Out, Console.Error);
