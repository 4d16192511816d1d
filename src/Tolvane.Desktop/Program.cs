using Tolvane.Desktop;

return DesktopHost.Run(DemoScene.Build);
