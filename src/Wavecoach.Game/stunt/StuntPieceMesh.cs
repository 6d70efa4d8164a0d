/*
 * Turns deck cross-sections and box dimensions into quads appended to a caller's mesh builder;
 * nothing is built or rendered until the caller does so. Decks, kerbs and rails walk neighbouring
 * pairs of sections, and each span reuses the previous span's end corners, so a bend or bank
 * leaves no cracks. Coordinates go in as given: sections carry course positions, while the prop
 * code passes boxes relative to their own node. Each public method sets the builder's tint first
 * and leaves it set, and the private helpers draw in whatever tint is current.
 */
namespace Wavecoach.Game.Stunt;

/// <summary>
/// The shapes a sky course is made of, added to a mesh builder in world space: decks swept along their sections with
/// kerb stripes painted on, rails, oriented boxes and painted strips.
/// </summary>
internal static class StuntPieceMesh
{
    /// <summary>
    /// In metres. A rail is half a kerb's width and shares its outer edge, so the inner 0.35 m of
    /// the stripe stays visible beside it.
    /// </summary>
    public const float DeckThickness = 1.2f, KerbWidth = 0.7f, KerbLength = 2f, RailHeight = 1.1f, RailWidth = 0.35f;

    /// <summary>The deck: its top, underside and edges along <paramref name="sections"/>, tinted <paramref name="deck"/>.</summary>
    public static void Deck(MeshBuilder builder, ReadOnlySpan<StuntPieceSection> sections, Color deck, float thickness = DeckThickness)
    {
        // Set once for the whole slab, end caps included. At least one section is required, since
        // the caps index the first and last even when there is no span to sweep.
        builder.Tint = deck;
        for (int i = 0; i + 1 < sections.Length; i++)
        {
            StuntPieceSection a = sections[i], b = sections[i + 1];
            Vector3 ar = a.Right * (a.Width * 0.5f), br = b.Right * (b.Width * 0.5f);
            Vector3 al = a.Position - ar, aR = a.Position + ar, bl = b.Position - br, bR = b.Position + br;
            // Thickness hangs along each section's own up, not world up, so the slab keeps its
            // depth through banks and upside down in a loop.
            Vector3 down = -a.Up * thickness, downB = -b.Up * thickness;
            Vector3 up = Vector3.Normalize(a.Up + b.Up);
            builder.AddQuadFacing(al, bl, bR, aR, up, Vector2.Zero, Vector2.One);
            builder.AddQuadFacing(al + down, aR + down, bR + downB, bl + downB, -up, Vector2.Zero, Vector2.One);
            Vector3 side = Vector3.Normalize(a.Right + b.Right);
            builder.AddQuadFacing(aR, bR, bR + downB, aR + down, side, Vector2.Zero, Vector2.One);
            builder.AddQuadFacing(al, al + down, bl + downB, bl, -side, Vector2.Zero, Vector2.One);
        }
        // Spans have no end faces, so the two ends are closed here, the first facing back along
        // the course and the last facing onward.
        Cap(builder, sections[0], -sections[0].Forward, thickness);
        Cap(builder, sections[^1], sections[^1].Forward, thickness);
    }

    private static void Cap(MeshBuilder builder, StuntPieceSection s, Vector3 facing, float thickness)
    {
        Vector3 r = s.Right * (s.Width * 0.5f), down = -s.Up * thickness;
        builder.AddQuadFacing(s.Position - r, s.Position + r, s.Position + r + down, s.Position - r + down, facing, Vector2.Zero, Vector2.One);
    }

    /// <summary>Red-and-white (or theme) blocks painted along both edges, every <see cref="KerbLength"/> metres.</summary>
    public static void Kerbs(MeshBuilder builder, ReadOnlySpan<StuntPieceSection> sections, Color first, Color second, ref float distance)
    {
        for (int i = 0; i + 1 < sections.Length; i++)
        {
            StuntPieceSection a = sections[i], b = sections[i + 1];
            float step = Vector3.Distance(a.Position, b.Position);
            // The span's starting distance picks one colour for all of it: at 3 m, 3 / 2 truncates
            // to 1, odd, so second; at 4 m it is 2, so first. Blocks therefore change only at
            // sections, and a span longer than a block stays one colour. Passing the same distance
            // on to the next call continues the pattern.
            builder.Tint = ((int)(distance / KerbLength) & 1) == 0 ? first : second;
            distance += step;
            foreach (float edge in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Raised 3 cm so the paint does not flicker against the deck's top.
                Vector3 ao = a.Position + a.Right * (edge * a.Width * 0.5f) + a.Up * 0.03f, bo = b.Position + b.Right * (edge * b.Width * 0.5f) + b.Up * 0.03f;
                // Multiplying by the edge's sign moves both sides towards the centre: on a 10 m
                // deck, from -5 to -4.3 and from 5 to 4.3.
                Vector3 ai = ao - a.Right * (edge * KerbWidth), bi = bo - b.Right * (edge * KerbWidth);
                builder.AddQuadFacing(ao, bo, bi, ai, a.Up, Vector2.Zero, Vector2.One);
            }
        }
    }

    /// <summary>A low rail along each edge, standing on the deck's rim.</summary>
    public static void Rails(MeshBuilder builder, ReadOnlySpan<StuntPieceSection> sections, Color color)
    {
        builder.Tint = color;
        for (int i = 0; i + 1 < sections.Length; i++)
        {
            StuntPieceSection a = sections[i], b = sections[i + 1];
            foreach (float edge in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 ao = a.Position + a.Right * (edge * a.Width * 0.5f), bo = b.Position + b.Right * (edge * b.Width * 0.5f);
                Vector3 ai = ao - a.Right * (edge * RailWidth), bi = bo - b.Right * (edge * RailWidth);
                Vector3 ah = a.Up * RailHeight, bh = b.Up * RailHeight;
                Vector3 inward = -a.Right * edge;
                // Inner, outer and top faces only; the bottom rests on the deck.
                builder.AddQuadFacing(ai, bi, bi + bh, ai + ah, inward, Vector2.Zero, Vector2.One);
                builder.AddQuadFacing(ao, ao + ah, bo + bh, bo, -inward, Vector2.Zero, Vector2.One);
                builder.AddQuadFacing(ai + ah, bi + bh, bo + bh, ao + ah, a.Up, Vector2.Zero, Vector2.One);
            }
        }
    }

    /// <summary>A box centred at <paramref name="centre"/> with its axes along <paramref name="right"/>, <paramref name="up"/> and <paramref name="forward"/>.</summary>
    public static void Box(MeshBuilder builder, Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, Vector3 size, Color color)
    {
        builder.Tint = color;
        // Half-extents, so the axes passed in must be unit length and square to each other for the
        // size to hold.
        Vector3 x = right * (size.X * 0.5f), y = up * (size.Y * 0.5f), z = forward * (size.Z * 0.5f);
        Face(builder, centre + z, z, x, y);
        Face(builder, centre - z, -z, x, y);
        Face(builder, centre + x, x, z, y);
        Face(builder, centre - x, -x, z, y);
        Face(builder, centre + y, y, x, z);
        Face(builder, centre - y, -y, x, z);
    }

    /// <summary>
    /// Spans the centre by plus and minus two half-extents, corners in order round the rim.
    /// Opposite faces get the same order, so only the normal tells them apart; it is a half-extent
    /// too, not a unit vector.
    /// </summary>
    private static void Face(MeshBuilder builder, Vector3 centre, Vector3 normal, Vector3 a, Vector3 b) =>
        builder.AddQuadFacing(centre - a - b, centre + a - b, centre + a + b, centre - a + b, normal, Vector2.Zero, Vector2.One);

    /// <summary>A strip painted on the deck at <paramref name="section"/>, <paramref name="length"/> long, its texture running along the deck.</summary>
    public static void Strip(MeshBuilder builder, StuntPieceSection section, float width, float length, Color color, float repeat = 1f, float lift = 0.05f)
    {
        builder.Tint = color;
        // The strip starts at the section and runs forward from it, rather than being centred
        // there. It is one flat quad, so it suits a straight stretch; the default lift puts it 2
        // cm above the kerbs.
        Vector3 r = section.Right * (width * 0.5f), f = section.Forward * length, c = section.Position + section.Up * lift;
        builder.AddQuadFacing(c - r, c - r + f, c + r + f, c + r, section.Up, Vector2.Zero, new Vector2(repeat, 1f));
    }
}
