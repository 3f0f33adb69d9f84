/*
 * Draws a cottage whose proportions, colours and window count are drawn once in the constructor
 * and only read afterwards. Shade picks the part a pixel belongs to by testing chimney, side roof,
 * side wall, gable and front wall in that order, and the first match wins, so the order is what
 * puts one part in front of another. The wall methods turn the pixel into fractions of their wall
 * to place door and windows, then fall back on the wall's texture. Pixels outside the house keep
 * their colour.
 */
namespace Piecework.Content.Painting;

/// <summary>
/// A cottage seen from a corner: gabled front wall with a door and window, a darker side wall
/// with a row of windows, a tiled roof and a chimney.
/// </summary>
internal sealed class House : Prop
{
    private static readonly Rgb Glass = Rgb.Hex(0x9CC6E4);
    private static readonly Rgb GlassLit = Rgb.Hex(0xFFE9A8);
    private static readonly Rgb Frame = Rgb.Hex(0xF6F1E6);
    private static readonly Rgb Door = Rgb.Hex(0x6B3E22);

    private readonly LatticeNoise _noise;
    private readonly float _x0, _front, _side, _eaves, _ground, _apex, _overhang;
    private readonly Rgb _wall, _roof;
    private readonly bool _brick;
    private readonly int _sideWindows;
    private readonly float _chimneyX;
    private readonly uint _id;

    /// <summary>
    /// Each draw moves the caller's generator on, so adding, removing or reordering draws changes
    /// this house and whatever is drawn from that generator later. At their widest the walls take
    /// 0.9 + 1.05 = 1.95 sizes, or 0.975 either side of the centre, within the 1.1 given to the
    /// base.
    /// </summary>
    public House(LatticeNoise noise, float centreX, float ground, float size, ref StableRandom random, uint id)
        : base(centreX - size * 1.1f, ground - size * 1.9f, centreX + size * 1.1f, ground, ground)
    {
        _noise = noise;
        _id = id;
        _front = size * random.Range(0.7f, 0.9f);
        _side = size * random.Range(0.8f, 1.05f);
        _x0 = centreX - (_front + _side) * 0.5f;
        _ground = ground;
        _eaves = ground - size * random.Range(0.6f, 0.8f);
        _apex = _eaves - size * random.Range(0.45f, 0.75f);
        _overhang = size * 0.08f;
        Rgb[] walls = [Rgb.Hex(0xF3E9D2), Rgb.Hex(0xF2D27A), Rgb.Hex(0xE9A9A0), Rgb.Hex(0xA9C9E8), Rgb.Hex(0xFFFFFF), Rgb.Hex(0xC98B5A)];
        Rgb[] roofs = [Rgb.Hex(0xB8432F), Rgb.Hex(0x7A3B2A), Rgb.Hex(0x4C5566), Rgb.Hex(0xA35C2A), Rgb.Hex(0x3E6B4A)];
        _wall = walls[random.Next(walls.Length)];
        _roof = roofs[random.Next(roofs.Length)];
        _brick = random.Chance(0.3f);
        _sideWindows = 1 + random.Next(3);
        _chimneyX = _x0 + _front * 0.5f + _side * random.Range(0.3f, 0.75f);
    }

    public override void Shade(int x, int y, ref Rgb colour)
    {
        float frontRight = _x0 + _front, sideRight = frontRight + _side, mid = _x0 + _front * 0.5f;
        float roofDrop = (_eaves - _apex) / (_front * 0.5f + _overhang);
        // The roof's near slope, extended back along the side: a parallelogram above the side wall.
        float slopeX = mid + (y - _apex) / roofDrop;
        // At the eaves slopeX equals frontRight plus the overhang, so the roof juts past the
        // corner. It also runs 0.4 overhangs below the eaves and, being tested before the side
        // wall, covers that wall's top edge.
        bool inRoofSide = y >= _apex && y < _eaves + _overhang * 0.4f && x >= slopeX - _overhang * 0.3f && x < slopeX + _side;
        float chimneyTop = _apex - (_eaves - _apex) * 0.15f;
        if (x >= _chimneyX && x < _chimneyX + _front * 0.16f && y >= chimneyTop && y < _apex + (_eaves - _apex) * 0.5f)
        {
            colour = Rgb.Hex(0x8A4A36) * Bricks(x, y, 0.9f);
            return;
        }
        if (inRoofSide)
        {
            colour = RoofTiles(x, y) * 0.92f;
            return;
        }
        if (x >= frontRight && x < sideRight && y >= _eaves && y < _ground)
        {
            colour = SideWall(x, y, frontRight);
            return;
        }
        // Half the gable's width at this row: zero at the apex, half the front plus the overhang
        // at the eaves.
        float halfAtRow = (y - _apex) / roofDrop;
        if (y >= _apex && y < _eaves && StableMath.Abs(x - mid) < halfAtRow)
        {
            // The gable: front wall colour, edged by the roof's rim along both slopes.
            colour = StableMath.Abs(x - mid) > halfAtRow - _overhang * 1.2f ? RoofTiles(x, y) * 0.8f : Wall(x, y) * 0.98f;
            return;
        }
        if (x >= _x0 && x < frontRight && y >= _eaves && y < _ground)
            colour = FrontWall(x, y);
    }

    /// <summary>
    /// Here u runs from 0 to 1 across the wall and v from 0 at the eaves to 1 at the ground. The
    /// door has no lower limit on v, so it stands on the ground; its dark line at 0.7 is the middle
    /// of 0.56 to 0.84.
    /// </summary>
    private Rgb FrontWall(int x, int y)
    {
        float u = (x - _x0) / _front, v = (y - _eaves) / (_ground - _eaves);
        if (u > 0.56f && u < 0.84f && v > 0.35f)
            return Door * (0.85f + 0.25f * _noise.Value(x * 0.6f, y * 0.05f, _id)) * (StableMath.Abs(u - 0.7f) < 0.01f ? 0.6f : 1f);
        if (u > 0.14f && u < 0.46f && v > 0.2f && v < 0.62f)
            return Window((u - 0.14f) / 0.32f, (v - 0.2f) / 0.42f, x, y);
        return Wall(x, y);
    }

    private Rgb SideWall(int x, int y, float frontRight)
    {
        // Scaling u by the window count makes its fraction restart once per window. With three
        // windows, halfway along the wall gives u = 1.5 and cellU = 0.5, the middle of the second
        // one.
        float u = (x - frontRight) / _side * _sideWindows, v = (y - _eaves) / (_ground - _eaves);
        float cellU = u - MathF.Floor(u);
        if (cellU > 0.25f && cellU < 0.75f && v > 0.2f && v < 0.62f)
            return Window((cellU - 0.25f) / 0.5f, (v - 0.2f) / 0.42f, x, y) * 0.85f;
        return Wall(x, y) * 0.72f;
    }

    /// <summary>
    /// Takes u and v as fractions of the window itself, so one set of limits draws the border and
    /// the crossbars at whatever size the wall gives it.
    /// </summary>
    private Rgb Window(float u, float v, int x, int y)
    {
        if (u < 0.12f || u > 0.88f || v < 0.1f || v > 0.9f || StableMath.Abs(u - 0.5f) < 0.06f || StableMath.Abs(v - 0.5f) < 0.06f)
            return Frame;
        // Keyed on a 64-pixel column and the house's id rather than on the pixel, so neighbouring
        // pixels agree on whether the light is on.
        bool lit = _noise.Hash((int)(x / 64f), (int)_id, 80) < 0.3f;
        Rgb glass = lit ? GlassLit : Rgb.Mix(Glass, Rgb.Hex(0x3E5F80), v);
        return glass * (0.9f + 0.2f * _noise.Value(x * 0.2f, y * 0.2f, 81));
    }

    private Rgb Wall(int x, int y) =>
        _brick ? _wall * Bricks(x, y, 0.85f) : _wall * (0.9f + 0.14f * _noise.Fbm(x * 0.15f, y * 0.15f, 2, 82));

    /// <summary>
    /// Returns a brightness factor, not a colour; the caller multiplies its own colour by it. Rows
    /// are counted from the top of the picture, and odd rows shift by half a brick to stagger the
    /// joints.
    /// </summary>
    private Rgb Bricks(int x, int y, float mortar)
    {
        float rowHeight = MathF.Max(2f, _front * 0.06f);
        float row = y / rowHeight;
        int rowIndex = (int)MathF.Floor(row);
        float brickX = x / (rowHeight * 2.2f) + (rowIndex & 1) * 0.5f;
        bool joint = row - rowIndex < 0.18f || brickX - MathF.Floor(brickX) < 0.08f;
        // The hash takes the brick's column and row, so a whole brick shares one tone.
        return joint ? new Rgb(mortar, mortar, mortar) * 1.1f : new Rgb(1f, 1f, 1f) * (0.85f + 0.25f * _noise.Hash((int)MathF.Floor(brickX), rowIndex, _id));
    }

    private Rgb RoofTiles(int x, int y)
    {
        float rowHeight = MathF.Max(2f, (_eaves - _apex) * 0.12f);
        float row = y / rowHeight;
        int rowIndex = (int)MathF.Floor(row);
        float tileX = x / (rowHeight * 1.4f) + (rowIndex & 1) * 0.5f;
        // Each row brightens from 0.8 at its top to nearly 1.1 at its lower edge, which makes the
        // rows look overlapped.
        float shade = 0.8f + 0.3f * (row - rowIndex);
        if (tileX - MathF.Floor(tileX) < 0.1f)
            shade *= 0.8f;
        return _roof * shade * (0.9f + 0.2f * _noise.Hash((int)MathF.Floor(tileX), rowIndex, _id + 1));
    }
}
