/*
 * Hands RestaurantScene.Build to the desktop host, whose result becomes the exit code.
 */
using Tolvane.Desktop;
using Tolvane.Restaurant;

return DesktopHost.Run(args, RestaurantScene.Build);
