using Velmora.Desktop;

return DesktopApp.Run(args);
