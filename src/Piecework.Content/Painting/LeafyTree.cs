/*
 * Paints one broad-leaved tree, a pixel at a time. The constructor makes the random choices once
 * and stores them, so Shade gives the same answer for a pixel in whatever order pixels are
 * visited. Shade looks for a leafy clump first and falls back to the trunk; a pixel that hits
 * neither keeps the colour it came with.
 */
namespace Piecework.Content.Painting;

/// <summary>A broad-leaved tree: a trunk under a crown of overlapping leafy clumps, lit from the sun's side.</summary>
internal sealed class LeafyTree : Prop
{
    private static readonly Rgb Bark = Rgb.Hex(0x5B3F2A);

    private readonly LatticeNoise _noise;
    private readonly float _x, _ground, _trunkHalf, _crownY;
    private readonly float[] _blobX, _blobY, _blobR;
    private readonly Rgb _leaf;
    private readonly float _sunSide;
    private readonly uint _id;

    /// <summary>
    /// The box must hold the widest crown: 0.35 offset plus 0.42 radius times 1.12 for the ragged
    /// edge is about 0.82 of the size, inside 0.85. Raising a random range below means widening the
    /// box too, or the crown is cut off straight.
    /// </summary>
    public LeafyTree(LatticeNoise noise, float x, float ground, float size, float sunSide, ref StableRandom random, uint id)
        : base(x - size * 0.85f, ground - size * 2.25f, x + size * 0.85f, ground, ground)
    {
        _noise = noise;
        _id = id;
        _x = x;
        _ground = ground;
        _sunSide = sunSide;
        _trunkHalf = size * random.Range(0.06f, 0.09f);
        _crownY = ground - size * random.Range(1.2f, 1.4f);
        int blobs = 5 + random.Next(4);
        _blobX = new float[blobs];
        _blobY = new float[blobs];
        _blobR = new float[blobs];
        for (int i = 0; i < blobs; i++)
        {
            _blobR[i] = size * random.Range(0.28f, 0.42f);
            _blobX[i] = x + random.Range(-0.35f, 0.35f) * size;
            _blobY[i] = _crownY + random.Range(-0.35f, 0.3f) * size;
        }
        Rgb[] leaves = [Rgb.Hex(0x3E8A2E), Rgb.Hex(0x2F7034), Rgb.Hex(0x5E9A2A), Rgb.Hex(0x7FA23A), Rgb.Hex(0x2C5E2A)];
        _leaf = leaves[random.Next(leaves.Length)];
    }

    public override void Shade(int x, int y, ref Rgb colour)
    {
        // The first hit wins, so going from last to first puts later clumps in front.
        for (int i = _blobX.Length - 1; i >= 0; i--)
        {
            float dx = (x - _blobX[i]) / _blobR[i], dy = (y - _blobY[i]) / _blobR[i];
            float d2 = dx * dx + dy * dy;
            // Ranges from 0.75 to 1.25 and is compared with a squared distance, so the outline
            // wanders between about 0.87 and 1.12 of the radius.
            float ragged = 1f + (_noise.Value(x * 0.22f, y * 0.22f, _id) - 0.5f) * 0.5f;
            if (d2 < ragged)
            {
                // Rows grow downwards, so subtracting dy brightens the top. Odd clumps are 0.1
                // lighter, which keeps overlapping ones apart.
                float lit = 0.72f + 0.3f * (dx * _sunSide - dy) * 0.5f + 0.1f * (i & 1);
                float clumps = _noise.Fbm(x * 0.12f, y * 0.12f, 2, _id + 1);
                colour = _leaf * (lit * (0.75f + 0.5f * clumps));
                return;
            }
        }
        // Flares from the plain half width, four half widths above the ground, to 1.6 times that
        // at the foot.
        float half = _trunkHalf * (1f + 0.6f * StableMath.Clamp01((y - (_ground - _trunkHalf * 4f)) / (_trunkHalf * 4f)));
        if (StableMath.Abs(x - _x) < half && y > _crownY && y <= _ground)
        {
            float bark = _noise.Value(x * 0.8f, y * 0.08f, _id + 2);
            colour = Bark * ((0.75f + 0.4f * bark) * ((x - _x) * _sunSide > 0 ? 1.15f : 0.85f));
        }
    }
}
