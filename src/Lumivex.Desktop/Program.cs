using Lumivex.Desktop;
using Lumivex.Desktop.Hosting;

return Launcher.Run(args, Console.Out, Console.Error);
