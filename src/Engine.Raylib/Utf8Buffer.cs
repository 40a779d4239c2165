using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Raylib;

/// <summary>A NUL-terminated UTF-8 copy of a string in unmanaged memory, for the few calls made outside the frame.</summary>
internal readonly unsafe struct Utf8Buffer : IDisposable
{
    public Utf8Buffer(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Pointer = (sbyte*)NativeMemory.Alloc((nuint)bytes.Length + 1);
        Marshal.Copy(bytes, 0, (nint)Pointer, bytes.Length);
        Pointer[bytes.Length] = 0;
    }

    public sbyte* Pointer { get; }

    public void Dispose() => NativeMemory.Free(Pointer);
}
