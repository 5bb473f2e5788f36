using Tarvo.Desktop.Hosting;

return GameStartup.Run(args, Console.Out, Console.Error);
