/*
 * Hands the command line to ServerBenchmark and returns its exit code.
 */
using Curio.Bench.Server;

return await ServerBenchmark.RunAsync(args);
