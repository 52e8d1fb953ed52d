/*
 * Hands the command line to the runner and returns its result as the exit code.
 */
using Curio.Desktop;

return DesktopRunner.Run(args);
