namespace AssetForge;

/// <summary>Signed distances (negative inside) of the shapes the pictures are made of, in pixels.</summary>
internal static class Shapes
{
    public static Func<float, float, float> Circle(float cx, float cy, float r) =>
        (x, y) => Length(x - cx, y - cy) - r;

    /// <summary>A thick line with round ends: the stroke of a letter.</summary>
    public static Func<float, float, float> Stroke(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        var (px, py, vx, vy) = (x - ax, y - ay, bx - ax, by - ay);
        var t = Math.Clamp((px * vx + py * vy) / (vx * vx + vy * vy), 0f, 1f);
        return Length(px - vx * t, py - vy * t) - width / 2f;
    };

    /// <summary>
    /// A thick circular arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>,
    /// counter-clockwise with y pointing up (0 is the right, 90 the top), with round ends.
    /// </summary>
    public static Func<float, float, float> Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float width) => (x, y) =>
    {
        var angle = MathF.Atan2(cy - y, x - cx) * 180f / MathF.PI;
        var span = Wrap(toDegrees - fromDegrees);
        if (Wrap(angle - fromDegrees) <= span) return MathF.Abs(Length(x - cx, y - cy) - r) - width / 2f;
        var (ex1, ey1) = PointAt(cx, cy, r, fromDegrees);
        var (ex2, ey2) = PointAt(cx, cy, r, toDegrees);
        return MathF.Min(Length(x - ex1, y - ey1), Length(x - ex2, y - ey2)) - width / 2f;
    };

    public static Func<float, float, float> Ring(float cx, float cy, float r, float width) =>
        (x, y) => MathF.Abs(Length(x - cx, y - cy) - r) - width / 2f;

    public static Func<float, float, float> RoundedBox(float cx, float cy, float halfWidth, float halfHeight, float radius) => (x, y) =>
    {
        var qx = MathF.Abs(x - cx) - halfWidth + radius;
        var qy = MathF.Abs(y - cy) - halfHeight + radius;
        return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    /// <summary>Any simple polygon, its corners in order.</summary>
    public static Func<float, float, float> Polygon(params (float X, float Y)[] corners) => (x, y) =>
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (ax, ay) = corners[j];
            var (bx, by) = corners[i];
            var (ex, ey, wx, wy) = (bx - ax, by - ay, x - ax, y - ay);
            var t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            d = MathF.Min(d, Length(wx - ex * t, wy - ey * t));
            if ((ay > y) != (by > y) && x < ax + (y - ay) * ex / ey) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>A five-pointed star standing on two points.</summary>
    public static Func<float, float, float> Star(float cx, float cy, float outer, float inner)
    {
        var corners = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = PointAt(cx, cy, r, 90f + i * 36f);
        }
        return Polygon(corners);
    }

    public static Func<float, float, float> Heart(float cx, float cy, float size)
    {
        var (r, dx, dy) = (size * 0.29f, size * 0.26f, size * 0.1f);
        var left = Circle(cx - dx, cy - dy, r);
        var right = Circle(cx + dx, cy - dy, r);
        // The sides leave the lobes along their tangents at 45 degrees and meet in the tip.
        var side = r * MathF.Sqrt(0.5f);
        var tip = Polygon((cx - dx - side, cy - dy + side), (cx, cy - dy), (cx + dx + side, cy - dy + side), (cx, cy - dy + side + dx + side));
        return Union(left, right, tip);
    }

    public static Func<float, float, float> Union(params Func<float, float, float>[] shapes) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes) d = MathF.Min(d, shape(x, y));
        return d;
    };

    /// <summary>
    /// An ellipse. The distance is an approximation that is exact on the edge and close near it, which is
    /// all the anti-aliasing and the outlines need.
    /// </summary>
    public static Func<float, float, float> Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        var (px, py) = (x - cx, y - cy);
        var k0 = Length(px / rx, py / ry);
        var k1 = Length(px / (rx * rx), py / (ry * ry));
        return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, ry);
    };

    /// <summary>Where both shapes are.</summary>
    public static Func<float, float, float> Intersect(Func<float, float, float> a, Func<float, float, float> b) =>
        (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>The first shape with the second cut out of it.</summary>
    public static Func<float, float, float> Subtract(Func<float, float, float> a, Func<float, float, float> b) =>
        (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>Two shapes melted together with a rounded waist of about <paramref name="k"/> pixels.</summary>
    public static Func<float, float, float> SmoothUnion(Func<float, float, float> a, Func<float, float, float> b, float k) => (x, y) =>
    {
        var (da, db) = (a(x, y), b(x, y));
        var h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };

    /// <summary>Everything below the line y = <paramref name="top"/> (y grows downwards).</summary>
    public static Func<float, float, float> Below(float top) => (_, y) => top - y;

    /// <summary>The shape turned clockwise on the picture by <paramref name="degrees"/> about (cx, cy).</summary>
    public static Func<float, float, float> Rotated(Func<float, float, float> shape, float cx, float cy, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (x, y) =>
        {
            var (dx, dy) = (x - cx, y - cy);
            return shape(cx + dx * cos + dy * sin, cy - dx * sin + dy * cos);
        };
    }

    /// <summary>The shape made <paramref name="factor"/> times as large about (cx, cy).</summary>
    public static Func<float, float, float> Scaled(Func<float, float, float> shape, float cx, float cy, float factor) =>
        (x, y) => shape(cx + (x - cx) / factor, cy + (y - cy) / factor) * factor;

    /// <summary>The shape mirrored left to right about the vertical line x = <paramref name="axis"/>.</summary>
    public static Func<float, float, float> Mirrored(Func<float, float, float> shape, float axis = 0f) =>
        (x, y) => shape(2f * axis - x, y);

    /// <summary>The shape grown by <paramref name="amount"/> pixels all round (an outline behind it).</summary>
    public static Func<float, float, float> Grown(Func<float, float, float> shape, float amount) => (x, y) => shape(x, y) - amount;

    public static Func<float, float, float> Moved(Func<float, float, float> shape, float dx, float dy) => (x, y) => shape(x - dx, y - dy);

    /// <summary>The point at <paramref name="degrees"/> on a circle, counter-clockwise with y pointing up.</summary>
    public static (float X, float Y) PointAt(float cx, float cy, float r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return (cx + r * MathF.Cos(a), cy - r * MathF.Sin(a));
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
