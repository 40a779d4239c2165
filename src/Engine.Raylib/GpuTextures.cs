using Engine.Platform;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Uploads pictures to the GPU on first draw and again when their pixels change, then frees the pixels of
/// those that allow it. The handle lives on the picture; it carries the session it was made in, so a
/// picture kept across a closed and reopened window is uploaded anew rather than drawn from a dead handle.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private static int _sessions;

    private int _session = Interlocked.Increment(ref _sessions);
    private readonly List<Handle> _uploaded = new();

    private sealed class Handle
    {
        public RlTexture Texture;
        public int Revision;
        public int Session;
        public bool Failed;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it if needed; false when it cannot be had.</summary>
    public bool TryGet(EngineTexture texture, out RlTexture gpu)
    {
        if (texture.BackendHandle is Handle h && h.Session == _session)
        {
            if (h.Failed) { gpu = default; return false; }
            if (h.Revision != texture.Revision)
            {
                fixed (byte* pixels = texture.Pixels) Rl.UpdateTexture(h.Texture, pixels);
                h.Texture = WithMipmaps(h.Texture);
                h.Revision = texture.Revision;
                texture.ReleasePixels();
            }
            gpu = h.Texture;
            return true;
        }
        h = Upload(texture);
        texture.BackendHandle = h;
        gpu = h.Texture;
        return !h.Failed;
    }

    private Handle Upload(EngineTexture texture)
    {
        var handle = new Handle { Revision = texture.Revision, Session = _session };
        byte[] data;
        try
        {
            data = texture.Pixels;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A picture released after an earlier upload is read from its file again; that file may be gone.
            handle.Failed = true;
            PlatformLog.Warning($"The picture '{texture.Name}' could not be read again: {e.Message}; it is not drawn.");
            return handle;
        }
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle.Texture = Rl.LoadTextureFromImage(image);
        }
        if (handle.Texture.Id == 0)
        {
            handle.Failed = true;
            PlatformLog.Warning($"The picture '{texture.Name}' ({texture.Width} × {texture.Height}) could not be put on the GPU; it is not drawn.");
            return handle;
        }
        // Cards are drawn well below their size; mipmaps keep them from shimmering.
        handle.Texture = WithMipmaps(handle.Texture);
        Rl.SetTextureFilter(handle.Texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
        _uploaded.Add(handle);
        texture.ReleasePixels();
        return handle;
    }

    private static RlTexture WithMipmaps(RlTexture texture)
    {
        Rl.GenTextureMipmaps(&texture);
        return texture;
    }

    public int Count => _uploaded.Count;

    /// <summary>
    /// Frees every texture uploaded so far; a picture that is drawn again is uploaded anew (its handle belongs
    /// to the session that ends here).
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var h in _uploaded) Rl.UnloadTexture(h.Texture);
        _uploaded.Clear();
        _session = Interlocked.Increment(ref _sessions);
    }

    public void Dispose() => ReleaseAll();
}
