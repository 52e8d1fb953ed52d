/*
 * Builds the web application from the command line and runs it until shutdown.
 */
using Curio.Server;

var app = CurioServer.Build(args);
app.Run();
