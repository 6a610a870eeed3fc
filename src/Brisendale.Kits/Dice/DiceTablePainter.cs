/*
 * Rebuilds the picture of the tray on each call of Paint: the scene is emptied, then filled with
 * the felt, the rails, a shadow per die and the dice themselves. Face makes each quad from a
 * centre, a rotation, half extents and a triple of normal, right and up, while Box and SideOf
 * choose the triples. One light direction drives both the shading and the side on which shadows
 * fall. The shadow texture is made once and shared by the dice.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Dice;

/// <summary>Describes the tray and its dice as lit, textured quads for the 3-D backend.</summary>
internal static class DiceTablePainter
{
    /// <summary>
    /// Points from the tray towards the light; unit length keeps its dot product with a face normal
    /// within -1 to 1.
    /// </summary>
    private static readonly Vector3 light = Vector3.Normalize(new Vector3(0.35f, 1f, -0.5f));
    private static readonly Lazy<Texture2D> shadow = new(MakeShadow);

    // (normal, picture right, picture up) of the six faces; right × up = normal
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] sides =
    [
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
    ];

    public static void Paint(Scene3D scene, DiceTable table, IReadOnlyList<Die> dice)
    {
        scene.Clear();
        // the felt, four rails of five sides, and a shadow and six faces a die: room for all at once
        scene.quads.EnsureCapacity(1 + 4 * 5 + dice.Count * (1 + DieFaces.Faces.Length));
        scene.view = table.view;
        var t = table.table;
        float w = t.halfWidth, d = t.halfDepth, rh = t.railHeight, rw = t.railWidth;
        // The half height of zero cancels the normal offset in Face, so the felt lies exactly at y
        // = 0.
        scene.quads.Add(Face(Vector3.Zero, Quaternion.Identity, new Vector3(w, 0, d), (Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ), table.feltTexture, new Rect(0, 0, 1, 1), Color.white, shade: false));

        // rail tops run their picture along the rail, so the piping follows the long edges
        var alongZ = sides[0];
        (Vector3, Vector3, Vector3) alongX = (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        // The rails along z run rw past the floor at both ends and fill the corners, while those
        // along x span only the floor's width, so the boxes meet without overlapping. The default
        // tray gives lengths of 2 × (5.6 + 0.6) = 12.4 and 6.8.
        Box(scene, new Vector3(-w - rw / 2, rh / 2, 0), new Vector3(rw / 2, rh / 2, d + rw), alongZ, table);
        Box(scene, new Vector3(w + rw / 2, rh / 2, 0), new Vector3(rw / 2, rh / 2, d + rw), alongZ, table);
        Box(scene, new Vector3(0, rh / 2, -d - rw / 2), new Vector3(w, rh / 2, rw / 2), alongX, table);
        Box(scene, new Vector3(0, rh / 2, d + rw / 2), new Vector3(w, rh / 2, rw / 2), alongX, table);

        float half = t.dieSize / 2;
        var away = Vector3.Normalize(new Vector3(-light.X, 0, -light.Z));
        // drawn in every frame: the dice are gone through by index, not through a boxed enumerator
        for (int i = 0; i < dice.Count; i++)
        {
            var p = dice[i].position;
            float lift = MathF.Max(0, p.Y - half);
            // A half extent, so a resting die of size 1 gets a shadow quad 1.9 wide. At a lift of
            // 4 it is 2.7 wide with opacity 0.45; from a lift of 6 the opacity stays at 0.225.
            float s = t.dieSize * (0.95f + 0.1f * lift);
            float a = 0.9f * Math.Clamp(1 - lift / 8f, 0.25f, 1f);
            // Raised 0.04 so it does not coincide with the felt, and slid further from the light
            // as the die rises.
            var c = new Vector3(p.X, 0.04f, p.Z) + away * (0.3f + 0.35f * lift) * t.dieSize;
            scene.quads.Add(Face(c, Quaternion.Identity, new Vector3(s, 0, s), sides[0], shadow.Value, new Rect(0, 0, 1, 1), new Color(1, 1, 1, a), shade: false));
        }
        for (int i = 0; i < dice.Count; i++)
        {
            var die = dice[i];
            var m = table.Material(die.material);
            var q = die.orientation;
            var he = new Vector3(half);
            foreach (var (n, value) in DieFaces.Faces)
            {
                var side = SideOf(n);
                scene.quads.Add(Face(die.position, q, he, side, m?.atlas, m?.FaceUv(value) ?? new Rect(0, 0, 1, 1), Color.white, shade: true));
            }
        }
    }

    private static (Vector3 n, Vector3 u, Vector3 v) SideOf(Vector3 n)
    {
        // Exact comparison works because both tables hold the same signed unit axes; the die's
        // rotation is applied later, in Face.
        foreach (var s in sides) if (s.n == n) return s;
        return sides[0];
    }

    private static void Box(Scene3D scene, Vector3 centre, Vector3 halfExtents, (Vector3, Vector3, Vector3) top, DiceTable table)
    {
        var whole = new Rect(0, 0, 1, 1);
        scene.quads.Add(Face(centre, Quaternion.Identity, halfExtents, top, table.railTopTexture ?? table.railTexture, whole, Color.white, shade: true));
        for (int i = 2; i < sides.Length; i++) // the underside lies on the floor
            scene.quads.Add(Face(centre, Quaternion.Identity, halfExtents, sides[i], table.railTexture, whole, Color.white, shade: true));
    }

    private static Quad3D Face(Vector3 centre, Quaternion q, Vector3 he, (Vector3 n, Vector3 u, Vector3 v) side, Texture2D? tex, Rect uv, Color tint, bool shade)
    {
        Vector3 Scale(Vector3 a) => a * he;
        // Each vector lies along one axis, so this stretches it to the box's half length there
        // without turning it.
        var n = Scale(side.n); var u = Scale(side.u); var v = Scale(side.v);
        Vector3 P(Vector3 local) => centre + Vector3.Transform(local, q);
        if (shade)
        {
            // Takes the unscaled normal, since the scaled one is no longer unit length. Faces
            // turned from the light keep 0.52 of their tint, and a level top gets about 0.93.
            var nw = Vector3.Transform(side.n, q);
            float k = 0.52f + 0.48f * MathF.Max(0, Vector3.Dot(nw, light));
            tint = new Color(tint.r * k, tint.g * k, tint.b * k, tint.a);
        }
        return new Quad3D(P(n - u + v), P(n - u - v), P(n + u - v), P(n + u + v), tex, uv, tint);
    }

    /// <summary>A soft round shadow, dark in the middle and fading out.</summary>
    private static Texture2D MakeShadow()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                // Blends square and round distance, giving a rounded square that reaches 1 at the
                // middle of each edge and more in the corners, so the shadow fades out before the
                // quad ends.
                float r = MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 0.55f + MathF.Sqrt(dx * dx + dy * dy) * 0.45f;
                float a = Math.Clamp(1 - r, 0, 1);
                int i = (y * n + x) * 4;
                px[i] = 4; px[i + 1] = 2; px[i + 2] = 10; px[i + 3] = (byte)(255 * a * a * (3 - 2 * a));
            }
        return Texture2D.FromPixels("dice-shadow", n, n, px);
    }
}
