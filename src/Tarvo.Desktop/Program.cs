using Tarvo.Desktop.Hosting;
using Tarvo.Engine.Logging;

// A console that cannot be written (closed, a full device) must not stop the game; the log file keeps the lines.
return GameStartup.Run(args, new QuietWriter(Console.Out), new QuietWriter(Console.Error));
