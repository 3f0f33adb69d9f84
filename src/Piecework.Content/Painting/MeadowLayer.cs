/*
 * Colours a ground pixel from the row's nearness and the shared noise. Shade turns the pixel into
 * ground-plane coordinates, mixes grass, blends in distant fields from FieldPatch, and lets
 * PathColour replace the result where the path runs. Nothing is stored between pixels, so they can
 * be shaded in any order.
 */
namespace Piecework.Content.Painting;

/// <summary>
/// The ground below the horizon: a patchwork of fields in the distance, grass that grows
/// coarser towards the viewer, and the dirt path. Textures are laid on ground-plane
/// coordinates so they shrink with distance.
/// </summary>
internal sealed class MeadowLayer(LandscapeLayout layout)
{
    private static readonly Rgb[] Fields =
    [
        Rgb.Hex(0xD9C068), Rgb.Hex(0x8DB04A), Rgb.Hex(0x557F2E), Rgb.Hex(0xA8A060),
        Rgb.Hex(0xC99A4B), Rgb.Hex(0x6E9E3C), Rgb.Hex(0xB7C25A),
    ];

    private static readonly Rgb Hedge = Rgb.Hex(0x2F5220);
    private static readonly Rgb Dirt = Rgb.Hex(0xA78458);
    private static readonly Rgb DirtDark = Rgb.Hex(0x6E5436);
    private static readonly Rgb Pebble = Rgb.Hex(0xD8CBB0);

    private readonly Rgb _farGrass = Rgb.Mix(Rgb.Hex(0x8BB453), Rgb.Hex(0x6FAE62), layout.GrassHue);
    private readonly Rgb _nearGrass = Rgb.Mix(Rgb.Hex(0x3F8A1E), Rgb.Hex(0x2E7A35), layout.GrassHue);

    public Rgb Shade(int x, int y)
    {
        float s = layout.Scale;
        var noise = layout.Noise;
        float near = layout.Nearness(y);
        // The 0.06 keeps this finite where nearness is 0: distance is then about 16.7, against
        // 0.94 at nearness 1. Multiplying the sideways offset by it packs the pattern tighter far
        // away.
        float distance = 1f / (near + 0.06f);
        float groundX = (x - layout.Width * 0.5f) / layout.Width * distance;

        float clumps = noise.Fbm(groundX * 7f, distance * 3f, 3, 60);
        Rgb grass = Rgb.Mix(_farGrass, _nearGrass, near) * (0.8f + 0.4f * clumps);
        // Dividing the row by a term that grows with nearness stretches the blades taller in the
        // foreground.
        float blades = noise.Value(x * 0.45f / s, y * 0.06f / s / (0.25f + near), 61);
        grass *= 1f - near * 0.35f + blades * near * 0.5f;

        // Pure fields up to nearness 0.22, an even mix at 0.32, pure grass from 0.42, so skipping
        // the fields beyond that leaves no seam.
        if (near < 0.42f)
            grass = Rgb.Mix(FieldPatch(groundX, distance, near), grass, StableMath.Smoothstep(0.22f, 0.42f, near));

        // A half width of zero means no path on this row, and the test also guards the division
        // below.
        float halfWidth = layout.PathHalfWidth[y];
        if (halfWidth > 0f)
        {
            float across = (x - layout.PathCentre[y]) / halfWidth;
            float edge = 1f + (noise.Value(x * 0.1f / s, y * 0.1f / s, 62) - 0.5f) * 0.25f;
            if (StableMath.Abs(across) < edge)
                return PathColour(x, y, across);
        }
        return grass;
    }

    private Rgb FieldPatch(float groundX, float distance, float near)
    {
        var noise = layout.Noise;
        // Noise below 1 times 7 fields times 1.6 gives 0 to 11.2, so the index wraps: noise 0.7
        // gives 7.84, which is field 0 with fraction 0.84.
        float patch = noise.Fbm(groundX * 1.6f + 3f, distance * 0.55f, 2, 63) * Fields.Length * 1.6f;
        int index = (int)patch % Fields.Length;
        float fraction = patch - MathF.Floor(patch);
        Rgb field = Fields[index];
        float rows = StableMath.Wave(groundX * (14f + index * 3f) + distance * index * 0.4f);
        field *= 0.92f + 0.08f * rows;
        field *= 0.9f + 0.2f * noise.Value(groundX * 25f, distance * 8f, 64);
        // The fraction is near 0 or 1 just where the index changes, so hedges follow the borders
        // between fields.
        float hedge = StableMath.Smoothstep(0.08f, 0.0f, fraction) + StableMath.Smoothstep(0.92f, 1f, fraction);
        return Rgb.Mix(field, Hedge, hedge * (0.5f + near));
    }

    private Rgb PathColour(int x, int y, float across)
    {
        float s = layout.Scale;
        var noise = layout.Noise;
        float grain = noise.Fbm(x * 0.08f / s, y * 0.15f / s, 3, 65);
        Rgb dirt = Rgb.Mix(DirtDark, Dirt, 0.35f + grain * 0.9f);
        // Distance from the nearer of two wheel tracks, each 0.45 of the half width from the
        // centre; the dirt darkens within 0.12 of them.
        float rut = StableMath.Abs(StableMath.Abs(across) - 0.45f);
        dirt *= 1f - 0.18f * StableMath.Smoothstep(0.12f, 0f, rut);
        float stones = noise.Value(x * 0.3f / s, y * 0.45f / s, 66);
        dirt = Rgb.Mix(dirt, Pebble, StableMath.Smoothstep(0.8f, 0.9f, stones) * 0.8f);
        return Rgb.Mix(dirt, dirt * 0.75f, StableMath.Smoothstep(0.75f, 1f, StableMath.Abs(across)));
    }
}
