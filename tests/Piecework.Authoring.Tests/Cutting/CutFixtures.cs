/*
 * Makes each named cut on first request and hands the same instance to every later caller, so
 * tests must treat it as read-only. Names feeds theories, and each entry needs a matching arm in
 * Make.
 */
using Piecework.Authoring.Cutting;

namespace Piecework.Authoring.Tests.Cutting;

/// <summary>Cuts shared by the cutter tests, made once: grids of several shapes, sizes and seeds.</summary>
public static class CutFixtures
{
    private static readonly Dictionary<string, JigsawCut> Cache = new();

    public static TheoryData<string> Names => new() { "10x10 landscape", "4x5 square", "2x2 smallest", "20x50 stretched", "31x32 large" };

    public static JigsawCut Get(string name)
    {
        // Held while cutting too, so tests running in parallel wait for one cut instead of making
        // it twice. A name that throws leaves no entry.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out JigsawCut? cut))
                Cache[name] = cut = Make(name);
            return cut;
        }
    }

    private static JigsawCut Make(string name) => name switch
    {
        "10x10 landscape" => JigsawCutter.Cut(new CutSettings(10, 10, Seed: 1), 2048, 1536),
        "4x5 square" => JigsawCutter.Cut(new CutSettings(4, 5, Seed: 42), 2048, 2048),
        "2x2 smallest" => JigsawCutter.Cut(new CutSettings(2, 2, Seed: -7), 64, 64),
        "20x50 stretched" => JigsawCutter.Cut(new CutSettings(20, 50, Seed: 9), 2048, 1536),
        "31x32 large" => JigsawCutter.Cut(new CutSettings(31, 32, Seed: 1234, PieceSize: 2f, Thickness: 0.08f), 2048, 2048),
        _ => throw new ArgumentException(name),
    };
}
