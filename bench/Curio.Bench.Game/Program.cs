using System.Globalization;
using Curio.Bench.Game;

// --kills N [--seed S]: the crash-safety run (see CrashBench); --memory [N] [--seed S]: memory over N levels
// (see MemoryBench); --analytics [F]: a frame's analytics cost over F frames (see AnalyticsBench); otherwise the
// record and boot figures.
if (args.Length >= 2 && args[0] == CrashBench.ChildOption)
{
    return CrashBench.Child(args[1]);
}

var kills = Array.IndexOf(args, "--kills");
if (kills >= 0)
{
    var seedAt = Array.IndexOf(args, "--seed");
    var seed = seedAt >= 0 ? int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture) : 1;
    return CrashBench.Run(int.Parse(args[kills + 1], CultureInfo.InvariantCulture), seed);
}

var memory = Array.IndexOf(args, MemoryBench.Option);
if (memory >= 0)
{
    var seedAt = Array.IndexOf(args, "--seed");
    var seed = seedAt >= 0 ? int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture) : 1;
    var levels = memory + 1 < args.Length && int.TryParse(args[memory + 1], CultureInfo.InvariantCulture, out var n) ? n : 150;
    return MemoryBench.Run(levels, seed);
}

var analytics = Array.IndexOf(args, AnalyticsBench.Option);
if (analytics >= 0)
{
    var frames = analytics + 1 < args.Length && int.TryParse(args[analytics + 1], CultureInfo.InvariantCulture, out var f) ? f : 2000;
    return AnalyticsBench.Run(frames);
}

var code = RecordBench.Run(args);
code = code != 0 ? code : BootBench.Run();
return code != 0 ? code : PlayBench.Run();
