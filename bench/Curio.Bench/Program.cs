/*
 * Hands the command-line sprite counts to EngineBench and returns its exit code.
 */
using Curio.Bench;

return EngineBench.Run(args);
