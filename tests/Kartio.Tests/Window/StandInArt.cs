using Engine.Resources;
using Kartio.Tests.Game;

namespace Kartio.Tests.Window;

/// <summary>
/// Fills a copy of the game's resources with plain drawn stand-ins for the shared pictures and picture sets
/// it does not hold yet, so a window run shows every part of the game. What the folder holds is kept.
/// </summary>
public static class StandInArt
{
    public static void Fill(string root, int sets)
    {
        var common = Path.Combine(root, "Sprites", "Kartio", "Common");
        Directory.CreateDirectory(common);
        Missing(Path.Combine(common, "Tray.png"), () => Draw(256, (x, y) => ((byte)255, (byte)255, (byte)255, (byte)(255 * RoundedSquare(x, y, 0.22f)))));
        Missing(Path.Combine(common, "Star.png"), () => Draw(128, Star));
        Missing(Path.Combine(common, "Sparkle.png"), () => Draw(64, (x, y) => MathF.Sqrt(MathF.Abs(x)) + MathF.Sqrt(MathF.Abs(y)) < 1f ? C(255, 252, 215) : Clear));
        Missing(Path.Combine(common, "PairMark.png"), () => Draw(128, PairMark));
        Missing(Path.Combine(common, "Celebrate.png"), () => Draw(512, Celebrate));

        // Further sets: set 0 again, its thumbnail in other colours so the sets are told apart in the menu.
        var sprites = Path.Combine(root, "Sprites", "Kartio");
        var audio = Path.Combine(root, "AudioClips", "Kartio");
        for (var n = 1; n < sets; n++)
        {
            if (Directory.Exists(Path.Combine(sprites, n.ToString()))) continue;
            Copy(Path.Combine(sprites, "0"), Path.Combine(sprites, n.ToString()));
            Copy(Path.Combine(audio, "0"), Path.Combine(audio, n.ToString()));
            var thumbPath = Path.Combine(sprites, n.ToString(), "Thumb.png");
            var thumb = ImageDecoder.Decode(File.ReadAllBytes(thumbPath), "Thumb");
            var shift = n;
            File.WriteAllBytes(thumbPath, TestPng.Draw(thumb.Width, thumb.Height, (x, y) =>
            {
                var c = thumb.GetPixel(x, y);
                return shift % 3 == 1 ? (c.G, c.B, c.R, c.A) : shift % 3 == 2 ? (c.B, c.R, c.G, c.A) : (c.R, c.B, c.G, c.A);
            }));
        }
    }

    private static readonly (byte, byte, byte, byte) White = C(255, 255, 255);

    private static (byte, byte, byte, byte) C(int r, int g, int b) => ((byte)r, (byte)g, (byte)b, 255);
    private static readonly (byte, byte, byte, byte) Clear = (0, 0, 0, 0);

    private static void Missing(string path, Func<byte[]> draw)
    {
        if (!File.Exists(path)) File.WriteAllBytes(path, draw());
    }

    /// <summary>Copies a folder with everything in it.</summary>
    public static void Copy(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>A square picture drawn from a shape over -1..1 (y up).</summary>
    private static byte[] Draw(int size, Func<float, float, (byte, byte, byte, byte)> shape) =>
        TestPng.Draw(size, size, (x, y) => shape((x + 0.5f) / size * 2 - 1, 1 - (y + 0.5f) / size * 2));

    /// <summary>How much of a rounded square covers (x, y): 1 inside, fading to 0 over its soft edge.</summary>
    private static float RoundedSquare(float x, float y, float r)
    {
        var dx = MathF.Max(MathF.Abs(x) - (1 - r), 0);
        var dy = MathF.Max(MathF.Abs(y) - (1 - r), 0);
        var outside = MathF.Sqrt(dx * dx + dy * dy) - r * 0.9f;
        return Math.Clamp(0.5f - outside / 0.04f, 0f, 1f);
    }

    /// <summary>How far out a five-pointed star reaches at the angle of (x, y), its points at <paramref name="outer"/>.</summary>
    private static float StarReach(float x, float y, float outer)
    {
        var a = MathF.Atan2(x, y);
        var sector = MathF.Tau / 5;
        var t = MathF.Abs(((a % sector) + sector) % sector / sector - 0.5f) * 2;
        return outer * (0.45f + 0.55f * t * t);
    }

    private static (byte, byte, byte, byte) Star(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var reach = StarReach(x, y, 0.98f);
        if (r > reach) return Clear;
        return r > reach - 0.14f ? C(238, 140, 20) : C(255, 212, 40);
    }

    private static (byte, byte, byte, byte) PairMark(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return Clear;
        if (r > 0.84f) return White;
        return r < StarReach(x, y, 0.62f) ? White : C(52, 170, 80);
    }

    private static (byte, byte, byte, byte) Celebrate(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        // A smiling star in a ring of coloured dots.
        var a = MathF.Atan2(y, x);
        var dot = MathF.Round(a / (MathF.Tau / 14));
        var cx = 0.86f * MathF.Cos(dot * MathF.Tau / 14);
        var cy = 0.86f * MathF.Sin(dot * MathF.Tau / 14);
        if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < 0.01f)
        {
            (byte, byte, byte, byte)[] colours = [C(240, 80, 80), C(70, 150, 240), C(80, 200, 90), C(180, 100, 230)];
            return colours[((int)dot % 4 + 4) % 4];
        }
        var reach = StarReach(x, y, 0.74f);
        if (r > reach) return Clear;
        if (r > reach - 0.07f) return C(238, 140, 20);
        var eye = MathF.Min((x + 0.16f) * (x + 0.16f), (x - 0.16f) * (x - 0.16f)) + (y - 0.08f) * (y - 0.08f);
        if (eye < 0.0036f) return C(90, 50, 20);
        var smile = MathF.Abs(MathF.Sqrt(x * x + (y + 0.02f) * (y + 0.02f)) - 0.2f);
        if (smile < 0.025f && y < -0.06f) return C(90, 50, 20);
        return C(255, 212, 40);
    }
}
