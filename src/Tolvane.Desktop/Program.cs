/*
 * Hands a new restaurant to the desktop host, whose result becomes the process's exit code.
 */
using Tolvane.Desktop;
using Tolvane.Restaurant;

return DesktopHost.Run(args, new HostedRestaurant());
