/*
 * Adjusts the native heap before the launcher runs, whose result becomes the process's exit code.
 */
using Lumivex.Desktop;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Platform;

NativeHeap.KeepLargeBlocksMapped();
return Launcher.Run(args, Console.Out, Console.Error);
