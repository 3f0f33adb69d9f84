using BenchmarkDotNet.Running;
using Piecework.Benchmarks;

// "photo PATH [SIDE]" writes the measuring picture (a painted landscape as a JPEG) for scripts/.
if (args is ["photo", var path, ..])
{
    BenchPictures.WritePhoto(path, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : BenchPictures.PhotoSide);
    return;
}
// "cold-outlines" times the first outline generation of 1,000 pieces in this fresh process,
// "warm-outlines" the median of many after a warm-up (bench/cutting-vs-headbreaker.sh).
if (args is ["cold-outlines"])
{
    OutlineTiming.PrintCold(Console.Out);
    return;
}
if (args is ["warm-outlines"])
{
    OutlineTiming.PrintWarm(Console.Out);
    return;
}
// "earning-frames [PIECES] [CYCLES]" times the frames a cycle pays in, headless (docs/PERFORMANCE.md).
if (args is ["earning-frames", ..])
{
    var inv = System.Globalization.CultureInfo.InvariantCulture;
    EarningFrameTiming.Print(Console.Out, args.Length > 1 ? int.Parse(args[1], inv) : 5000, args.Length > 2 ? int.Parse(args[2], inv) : 30);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
