// The game's folders are namespaces; what uses the game sees them all.
global using Curio.Game.App;
global using Curio.Game.App.Bot;
global using Curio.Game.App.Gallery;
global using Curio.Game.Config;
global using Curio.Game.Hog;
global using Curio.Game.Meta;
global using Curio.Game.MiniGames;
global using Curio.Game.Monetization;
global using Curio.Game.Records;
global using Curio.Game.Services;
global using Curio.Game.UserInterface;
global using Curio.Game.UserInterface.Localize;
global using Curio.Game.Util;
