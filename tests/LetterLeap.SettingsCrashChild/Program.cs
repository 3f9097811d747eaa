using System.Globalization;
using LetterLeap.Platform.Services;
using LetterLeap.SettingsCrashChild;

// Helper for the stored-settings tests, which kill it at random moments:
//   count <settings.db>   raises the stored "Counter" by one per commit, forever, printing each value once committed
//   hold-lock <folder>    takes the folder's instance lock, prints "locked" and waits until killed
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: count <settings.db> | hold-lock <folder>");
    return 2;
}

switch (args[0])
{
    case "count":
        {
            using var log = new TextWriterLog(Console.Error, LogLevel.Warning);
            using var settings = SqliteStoredSettings.Open(args[1], log, new WallClock());
            var counter = settings.GetInt("Counter");
            while (true)
            {
                counter++;
                settings.SetInt("Counter", counter);
                settings.SetString("CounterText", counter.ToString(CultureInfo.InvariantCulture));
                settings.CommitFrame();
                Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
            }
        }
    case "hold-lock":
        {
            using var held = InstanceLock.TryAcquire(args[1]);
            Console.Out.WriteLine(held == null ? "busy" : "locked");
            Thread.Sleep(Timeout.Infinite);
            return 0;
        }
    default:
        Console.Error.WriteLine($"unknown mode '{args[0]}'");
        return 2;
}
