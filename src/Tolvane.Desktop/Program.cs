using Tolvane.Desktop;
using Tolvane.Restaurant;

return DesktopHost.Run(RestaurantScene.Build, args);
