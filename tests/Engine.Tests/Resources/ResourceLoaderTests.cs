/*
 * Exercises ResourceLoader on real files in a temporary folder: lookup by path without extension,
 * caching, clip lengths, missing and damaged files, paths outside the root, and folder listings.
 * Tests place files with Put, load them through the static loader and then read the memory log,
 * because failures come back as null or an empty list plus a warning, not as exceptions. The
 * loader's root and cache and the platform log are shared state, set up in the constructor and
 * undone in Dispose.
 */
using Engine.Platform;
using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>
/// The loader and the log are static, so this class must not run beside others that use them.
/// </summary>
[Collection("Statics")]
public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _log = new();
    private readonly string _root;

    public ResourceLoaderTests()
    {
        // The root lies one level below the temporary folder, which leaves room for a file that
        // exists but is outside the root.
        _root = Path.Combine(_temp.Path, "Resources");
        Directory.CreateDirectory(_root);
        ResourceLoader.Reset();
        ResourceLoader.Root = _root;
        PlatformLog.AddSink(_log);
    }

    public void Dispose()
    {
        // The sink is taken off first, so that this test's log hears nothing of the clean-up, and
        // the folder is deleted last.
        PlatformLog.RemoveSink(_log);
        ResourceLoader.Reset();
        _temp.Dispose();
    }

    /// <summary>
    /// Writes a file under the root and creates the folders in between, so tests can name nested
    /// paths directly.
    /// </summary>
    private void Put(string relative, byte[] data)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    [Fact]
    public void A_picture_loads_once_by_its_path_without_extension()
    {
        Put("Sprites/Kartio/0/Thumb.png", TestPng.RedBlue());

        var sprite = ResourceLoader.LoadSprite("Sprites/Kartio/0/Thumb");

        Assert.NotNull(sprite);
        Assert.Equal("Thumb", sprite.Name);
        Assert.Equal((2, 1), (sprite.PixelWidth, sprite.PixelHeight));
        Assert.Equal(new Engine.Rendering.Color32(255, 0, 0, 255), sprite.Texture.GetPixel(0, 0));
        // The same object must come back, not an equal one. Sprite and texture requests for one
        // path also share a single texture.
        Assert.Same(sprite, ResourceLoader.LoadSprite("Sprites/Kartio/0/Thumb"));
        Assert.Same(sprite.Texture, ResourceLoader.LoadTexture("Sprites/Kartio/0/Thumb"));
        Assert.True(ResourceLoader.Exists("Sprites/Kartio/0/Thumb"));

        // Assigning the root drops what was cached even when the value is the same, so the next
        // load makes a new sprite.
        ResourceLoader.Root = _root;
        Assert.NotSame(sprite, ResourceLoader.LoadSprite("Sprites/Kartio/0/Thumb"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_loaded_picture_may_free_its_pixels_and_decodes_its_file_again_for_a_reader()
    {
        Put("Sprites/Kartio/0/Thumb.png", TestPng.RedBlue());
        var texture = ResourceLoader.LoadTexture("Sprites/Kartio/0/Thumb")!;
        // A copy is needed, since the pixels are about to be released and must be compared later.
        var decoded = texture.Pixels.ToArray();

        texture.ReleasePixels();

        // Must be checked before Pixels is read: that read decodes the file again and holds the
        // result, as the last line confirms.
        Assert.False(texture.PixelsHeld);
        Assert.Equal(decoded, texture.Pixels);
        Assert.True(texture.PixelsHeld);
    }

    /// <summary>
    /// The WAV length is exact: 0.25 s at 8000 Hz is 2000 samples. The compressed files get a wider
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData("wav", 0.25, 0.0001, 8000)]
    [InlineData("ogg", 1.0, 0.01, 8000)]
    // MP3 encoders pad the stream with a frame or two.
    [InlineData("mp3", 1.0, 0.1, 22050)]
    public void A_clip_knows_its_length(string extension, double seconds, double tolerance, int frequency)
    {
        // The generated WAV has an odd-sized chunk before its data, so the length is right only if
        // the reader skips unknown chunks together with their pad byte.
        Put($"AudioClips/Kartio/0/music.{extension}",
            extension == "wav" ? Fixtures.Wav(seconds) : File.ReadAllBytes(Fixtures.File("tone." + extension)));

        var clip = ResourceLoader.LoadAudioClip("AudioClips/Kartio/0/music");

        Assert.NotNull(clip);
        Assert.Equal("music", clip.Name);
        Assert.InRange(clip.Length, seconds - tolerance, seconds + tolerance);
        Assert.Equal((1, frequency), (clip.Channels, clip.Frequency));
        Assert.Same(clip, ResourceLoader.LoadAudioClip("AudioClips/Kartio/0/music"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_resource_is_null_with_one_warning_per_path()
    {
        Put("Sprites/Kartio/0/Thumb.png", TestPng.RedBlue());

        // Nine lookups in three rounds, but only three different requests, hence three warnings
        // below. The third asks for a sound where only a picture exists, which counts as missing.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(ResourceLoader.LoadSprite("Sprites/Kartio/1/Thumb"));
            Assert.Null(ResourceLoader.LoadTexture("Sprites/Kartio/0/Nothing"));
            Assert.Null(ResourceLoader.LoadAudioClip("Sprites/Kartio/0/Thumb"));
        }
        // A mistyped path is told once, with what was looked for; asking whether something is there is not a mistake.
        Assert.Equal(3, _log.LinesAt(LogLevel.Warning).Count());
        Assert.Contains(_log.Lines, l => l.StartsWith("There is no picture 'Sprites/Kartio/1/Thumb' in ", StringComparison.Ordinal) && l.EndsWith("(looked for .png, .jpg, .jpeg).", StringComparison.Ordinal));
        Assert.Contains(_log.Lines, l => l.StartsWith("There is no sound 'Sprites/Kartio/0/Thumb' in ", StringComparison.Ordinal));
        // Cleared so that the next checks stand alone: listing an absent folder and asking Exists
        // must both stay silent.
        _log.Clear();
        Assert.Empty(ResourceLoader.LoadAllSprites("Sprites/Kartio/9/Items"));
        Assert.False(ResourceLoader.Exists("AudioClips/Kartio/0/music"));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // Random bytes with a fixed seed, so each run tests the same content.
        var noise = new byte[4000];
        new Random(7).NextBytes(noise);
        // The cut files begin correctly and then stop: 30 bytes of WAV are the 12-byte RIFF head,
        // the 8-byte chunk head and only 10 of the 16 format bytes.
        return new()
        {
            { "Items/Broken.png", "not a picture, only text"u8.ToArray() },
            { "Items/Broken.png", TestPng.RedBlue()[..40] },
            { "Items/Broken.wav", Fixtures.Wav(1)[..30] },
            { "Items/Broken.ogg", noise },
            { "Items/Broken.mp3", noise },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_null_with_one_warning_naming_it(string file, byte[] content)
    {
        Put(file, content);
        var path = Path.ChangeExtension(file, null);

        var picture = file.EndsWith(".png", StringComparison.Ordinal);
        // Loaded twice, because the failure must be remembered: the second try is null again but
        // adds no second warning.
        for (var i = 0; i < 2; i++)
            Assert.Null(picture ? ResourceLoader.LoadSprite(path) : ResourceLoader.LoadAudioClip(path));

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.GetFileName(file), warning.Line);
    }

    [Theory]
    [InlineData("../Secret")]
    [InlineData("Sprites/../../Secret")]
    [InlineData("..\\Secret")]
    [InlineData("/tmp/Secret")]
    [InlineData("C:/Secret")]
    public void A_path_that_leaves_the_root_is_refused(string path)
    {
        // A valid picture really lies where the first paths lead, so a null result means refusal
        // and not merely a missing file.
        File.WriteAllBytes(Path.Combine(_temp.Path, "Secret.png"), TestPng.RedBlue());

        Assert.Null(ResourceLoader.LoadSprite(path));
        Assert.Null(ResourceLoader.LoadAudioClip(path));
        Assert.Empty(ResourceLoader.LoadAllSprites(path));
        Assert.False(ResourceLoader.Exists(path));

        // Each of the four calls warns, including Exists, which keeps silent about a resource that
        // is only missing.
        Assert.Equal(4, _log.LinesAt(LogLevel.Warning).Count(l => l.Contains(path)));
    }

    [Fact]
    public void A_folder_lists_its_pictures_by_ordinal_name_once_each()
    {
        var png = TestPng.RedBlue();
        foreach (var name in new[] { "b.png", "a.png", "a.jpg", "C.png", "Items.png" })
            Put("Sprites/Kartio/0/Items/" + name, png);
        Put("Sprites/Kartio/0/Items/notes.txt", "x"u8.ToArray());
        Put("Sprites/Kartio/0/Items/broken.png", "x"u8.ToArray());
        Put("Sprites/Kartio/0/Items/Nested/d.png", png);

        // Ordinal order puts capitals before small letters. The two files named "a" give one path;
        // the text file and the nested folder are left out. "broken" is listed because listing
        // does not decode, which is also why the log is still empty.
        Assert.Equal(new[] { "C", "Items", "a", "b", "broken" }.Select(n => "Sprites/Kartio/0/Items/" + n),
            ResourceLoader.PicturePaths("Sprites/Kartio/0/Items/"));
        Assert.Empty(_log.Lines);
        var sprites = ResourceLoader.LoadAllSprites("Sprites/Kartio/0/Items/");

        // Loading does decode, so the broken picture drops out with one warning while the others
        // still arrive.
        Assert.Equal(new[] { "C", "Items", "a", "b" }, sprites.Select(s => s.Name));
        // Loading a folder fills the same cache as loading a single path.
        Assert.Same(sprites[2], ResourceLoader.LoadSprite("Sprites/Kartio/0/Items/a"));
        Assert.Contains("broken.png", Assert.Single(_log.Lines));
    }
}
