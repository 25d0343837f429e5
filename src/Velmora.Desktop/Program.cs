/*
 * Runs the local server when its flag is the sole argument, otherwise the desktop app.
 */
using Velmora.Desktop;

return args is [LocalServerChild.Flag] ? await LocalServerChild.RunAsync() : DesktopApp.Run(args);
