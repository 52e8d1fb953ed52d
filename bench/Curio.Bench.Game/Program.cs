using Curio.Bench.Game;

return RecordBench.Run(args);
