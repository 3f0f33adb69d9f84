/*
 * Builds the prop list for a picture from its layout and seed. One random stream runs through the
 * whole plan, into the prop constructors and AddTrees as well, so adding, removing or reordering a
 * draw changes everything planned after it. Houses and scattered trees are tried at random spots
 * and kept only if Clear accepts them. The order of the list matters little, since PropIndex sorts
 * by depth.
 */
namespace Piecework.Content.Painting;

/// <summary>Decides from the seed where the houses, trees, boats, balloons and birds stand.</summary>
internal static class PropPlanner
{
    public static List<Prop> Plan(LandscapeLayout layout, int seed)
    {
        // The long factor keeps large seeds from overflowing int.
        var random = new StableRandom(seed * 31L + 7);
        var props = new List<Prop>();
        float s = layout.Scale, w = layout.Width;
        float ground = layout.Height - layout.HorizonY;
        float sunSide = layout.SunX < w * 0.5f ? -1f : 1f;
        // Ids serve trees as noise channels, so each gets its own texture. Starting at 100 keeps
        // them above the channels of the painted layers, such as 60 to 66 in the meadow.
        uint id = 100;

        int flocks = 2 + random.Next(2);
        for (int f = 0; f < flocks; f++)
        {
            float fx = random.Range(0.08f, 0.92f) * w, fy = random.Range(0.08f, 0.4f) * layout.HorizonY;
            int birds = 3 + random.Next(4);
            for (int b = 0; b < birds; b++)
                props.Add(new Bird(fx + random.Range(-90f, 90f) * s, fy + random.Range(-50f, 50f) * s, random.Range(7f, 15f) * s, random.Range(0.4f, 0.8f)));
        }

        int balloons = 1 + random.Next(2);
        for (int b = 0; b < balloons; b++)
        {
            float bx = random.Range(0.1f, 0.9f) * w;
            // A balloon too close to the sun moves half a picture sideways, wrapping at the edge:
            // 0.7 of the width becomes 0.2.
            if (StableMath.Abs(bx - layout.SunX) < 200f * s)
                bx = (bx + w * 0.5f) % w;
            props.Add(new Balloon(bx, random.Range(0.2f, 0.55f) * layout.HorizonY, random.Range(38f, 64f) * s, ref random));
        }

        int boats = 1 + random.Next(2);
        for (int b = 0; b < boats; b++)
        {
            float bx = layout.LakeCentreX + random.Range(-0.55f, 0.55f) * layout.LakeHalfWidth;
            // The boat may lie beyond the picture's edge, so the column is clamped before it
            // indexes the lake's shoreline.
            int column = Math.Clamp((int)bx, 0, layout.Width - 1);
            // Between a quarter and 0.6 of the way from the horizon to the near shore in that
            // column.
            float water = layout.HorizonY + (layout.LakeBottom[column] - layout.HorizonY) * random.Range(0.25f, 0.6f);
            props.Add(new Sailboat(bx, water, (18f + 60f * layout.Nearness(water)) * s, ref random));
        }

        int houses = 6 + random.Next(4);
        // The limit on tries ends the loop when the village has little free ground; the picture
        // then gets fewer houses.
        for (int tries = 0; houses > 0 && tries < 200; tries++)
        {
            float hx = layout.VillageX + random.Range(-0.2f, 0.2f) * w;
            float hy = layout.VillageY + random.Range(-0.07f, 0.07f) * ground;
            float size = (40f + 200f * layout.Nearness(hy)) * s;
            if (!Clear(layout, hx, hy, size))
                continue;
            props.Add(new House(layout.Noise, hx, hy, size, ref random, id++));
            houses--;
        }

        // Two bands: 14 trees in the farthest twentieth of the ground, then 26 from there to 0.85
        // of the way down.
        AddTrees(layout, props, ref random, ref id, sunSide, 14, 0.0f, 0.05f, 30f);
        AddTrees(layout, props, ref random, ref id, sunSide, 26, 0.05f, 0.85f, 30f);
        // One large tree frames the picture near the left or right edge. It is added without the
        // Clear test.
        float edge = random.Chance(0.5f) ? 0.06f : 0.94f;
        float bigX = edge * w, bigY = layout.Height - random.Range(0.02f, 0.06f) * ground;
        props.Add(new LeafyTree(layout.Noise, bigX, bigY, random.Range(260f, 320f) * s, sunSide, ref random, id++));
        return props;
    }

    /// <summary>
    /// The random stream and the id come by reference so that the caller carries on where this
    /// method stops.
    /// </summary>
    private static void AddTrees(LandscapeLayout layout, List<Prop> props, ref StableRandom random, ref uint id,
        float sunSide, int count, float nearFrom, float nearTo, float minSize)
    {
        float s = layout.Scale, ground = layout.Height - layout.HorizonY;
        for (int tries = 0; count > 0 && tries < count * 20; tries++)
        {
            float tx = random.Range(0f, 1f) * layout.Width;
            float ty = layout.HorizonY + random.Range(nearFrom, nearTo) * ground + 3f * s;
            // With a minimum of 30 this gives 24 reference pixels at nearness 0 and 264 at
            // nearness 1.
            float size = (minSize * 0.5f + 240f * layout.Nearness(ty)) * s + minSize * s * 0.3f;
            if (!Clear(layout, tx, ty, size * 0.4f))
                continue;
            // Only the chosen constructor runs, so the id grows by one per tree.
            props.Add(random.Chance(0.45f)
                ? new PineTree(layout.Noise, tx, ty, size, sunSide, ref random, id++)
                : new LeafyTree(layout.Noise, tx, ty, size, sunSide, ref random, id++));
            count--;
        }
    }

    /// <summary>Whether something standing at (x, ground) with this half width keeps off the water and the path.</summary>
    private static bool Clear(LandscapeLayout layout, float x, float ground, float halfWidth) =>
        !layout.InLake(x - halfWidth, ground + 2f) && !layout.InLake(x + halfWidth, ground + 2f) && !layout.InLake(x, ground + 2f)
        && !layout.OnPath(x, ground, halfWidth) && x > 0 && x < layout.Width;
}
